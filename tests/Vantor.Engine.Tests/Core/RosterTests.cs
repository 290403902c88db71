/*
 * Exercises a roster that is changed while it is being walked and between walks. One test keeps a
 * single roster through all its changes, so each expected list builds on the one before.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests.Core;

public sealed class RosterTests
{
    private sealed class Probe : Behaviour;

    [Fact]
    public void Entries_are_stepped_in_joining_order_once_each_through_removals_inside_and_outside_walks()
    {
        var fx = new EngineFixture();
        var roster = new Roster<Probe>();
        var probes = Enumerable.Range(0, 12).Select(i => fx.Create($"p{i}").AddComponent<Probe>()).ToArray();
        foreach (var p in probes) roster.Add(p);
        // Adding a member again is ignored, so p3 appears once and keeps its place.
        roster.Add(probes[3]);

        string[] Walk(Action<Probe>? during = null)
        {
            var seen = new List<string>();
            roster.StepEach(fx.World, 0, (p, _) =>
            {
                seen.Add(p.SceneObject.Name);
                during?.Invoke(p);
            });
            return seen.ToArray();
        }

        // Removed during a walk: those not reached yet are skipped; one added waits for the next walk.
        var added = fx.Create("late").AddComponent<Probe>();
        Assert.Equal(new[] { "p0", "p1", "p2", "p3", "p5", "p6", "p7", "p8", "p9", "p10", "p11" }, Walk(p =>
        {
            if (p == probes[2]) { roster.Remove(probes[4]); roster.Add(added); }
        }));

        // Enough removals outside a walk to close the holes, a re-added entry going to the end.
        foreach (var i in new[] { 0, 7, 8, 4 }) roster.Remove(probes[i]);
        roster.Add(probes[0]);
        // Cloned from a probe that is in the roster; the clone must still count as a newcomer and
        // join at the end.
        var copy = fx.World.Instantiate(probes[1].SceneObject).GetComponent<Probe>()!;
        copy.SceneObject.Name = "copy";
        roster.Add(copy);
        roster.Remove(probes[10]);
        Assert.Equal(new[] { "p1", "p2", "p3", "p5", "p6", "p9", "p11", "late", "p0", "copy" }, Walk());

        foreach (var p in probes) roster.Remove(p);
        roster.Remove(copy);
        Assert.Equal(new[] { "late" }, Walk());
        // Count includes slots left empty by removals, so this bounds the leftover holes.
        Assert.True(roster.Count <= 2, $"{roster.Count} slots left for one entry");
    }
}
