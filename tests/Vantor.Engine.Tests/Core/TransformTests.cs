/*
 * Checks how transforms combine down a hierarchy, how they react to reparenting and to changes
 * above them, and that the MathEx rotation helpers agree with each other. The hierarchy tests
 * build their objects in a fresh EngineFixture, change a transform, then read world values back,
 * since a stale stored value would show up in that read. The last test repeats move and read in
 * several worlds at once. Apart from that loop's exact check, positions are compared through Near.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Rotations leave small rounding errors, so points count as equal when less than 0.0001 apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_through_the_hierarchy()
    {
        var f = new EngineFixture();
        var parent = f.Create("p");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalRotation = MathEx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = f.Create("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // A yaw of 90° turns +Z toward +X; scale 2 doubles the offset.
        Near(new Vector3(3, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Setting the world position must solve for the local one: (1, 4, 0) less the parent's (1,
        // 0, 0) is (0, 4, 0), the yaw leaves Y alone, and dividing by scale 2 gives (0, 2, 0).
        child.Transform.Position = new Vector3(1, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_placement(bool worldStays)
    {
        var f = new EngineFixture();
        var a = f.Create("a");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        var obj = f.Create("o");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.SetParent(a.Transform, worldStays);
        // With worldStays the object remains at (1, 2, 3); without it those numbers stay local and
        // the parent's 10 is added to X, giving 11.
        Near(worldStays ? new Vector3(1, 2, 3) : new Vector3(11, 2, 3), obj.Transform.Position);
        Assert.DoesNotContain(obj, f.World.Scene.GetRootObjects());

        // Without a parent the object must be listed among the scene's roots again, and not drop
        // out of the scene.
        obj.Transform.SetParent(null);
        Assert.Contains(obj, f.World.Scene.GetRootObjects());
        Assert.True(obj.IsInScene);
    }

    /// <summary>
    /// The ways the child's world position can change without its own local position being set.
    /// </summary>
    public enum Change { MoveGrandparent, TurnParent, ScaleParent, ReparentUnderMoved, ReparentToTop, MoveNewParentLater }

    // Moves take effect when read: a child read before and after any change above it must follow it.
    [Theory]
    [InlineData(Change.MoveGrandparent, 6, 2, 1)]
    [InlineData(Change.TurnParent, 5, 0, -1)]
    [InlineData(Change.ScaleParent, 5, 0, 2)]
    [InlineData(Change.ReparentUnderMoved, 20, 0, 1)]
    [InlineData(Change.ReparentToTop, 0, 0, 1)]
    [InlineData(Change.MoveNewParentLater, 23, 0, 1)]
    public void A_child_read_after_a_change_above_it_follows_the_change(Change change, float x, float y, float z)
    {
        var f = new EngineFixture();
        var grand = f.Create("g");
        var parent = f.Create("p", grand.Transform);
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        var child = f.Create("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        var other = f.Create("o");
        other.Transform.LocalPosition = new Vector3(20, 0, 0);
        // This read comes before the change on purpose: without it the later read could pass
        // merely because nothing had been worked out yet.
        Near(new Vector3(5, 0, 1), child.Transform.Position);
        // Read the other branch too, so both sides hold built values when the change comes.
        Near(new Vector3(20, 0, 0), other.Transform.Position);

        switch (change)
        {
            // The grandparent's (1, 2, 0) plus the parent's (5, 0, 0) and the child's (0, 0, 1)
            // gives the expected (6, 2, 1).
            case Change.MoveGrandparent: grand.Transform.Position = new Vector3(1, 2, 0); break;
            // Half a turn about Y sends the child's offset from +Z to -Z, hence (5, 0, -1).
            case Change.TurnParent: parent.Transform.LocalRotation = MathEx.Euler(0, 180, 0); break;
            case Change.ScaleParent: parent.Transform.LocalScale = new Vector3(2, 2, 2); break;
            case Change.ReparentUnderMoved: child.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case Change.ReparentToTop: child.Transform.SetParent(null, worldPositionStays: false); break;
            case Change.MoveNewParentLater:
                child.Transform.SetParent(other.Transform, worldPositionStays: false);
                // Reading here builds the child's value under its new parent, so the move on the
                // next line has something to make stale.
                Near(new Vector3(20, 0, 1), child.Transform.Position);
                other.Transform.Position = new Vector3(23, 0, 0);
                break;
        }
        Near(new Vector3(x, y, z), child.Transform.Position);
        // Moving the old chain afterwards moves only what is still under it.
        var before = child.Transform.Position;
        grand.Transform.Position += new Vector3(0, 0, 100);
        // False for the three cases that reparent the child, which must then stay put; true for
        // the other three, where it moves 100 along Z.
        var moved = child.Transform.IsChildOf(grand.Transform);
        Near(moved ? before + new Vector3(0, 0, 100) : before, child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        var back = MathEx.Euler(MathEx.ToEuler(q));
        // The rotations are compared, not the angles, because different angle triples can describe
        // the same rotation, such as 350 and -10 degrees about one axis.
        Assert.True(MathEx.Angle(q, back) < 0.1f);
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0, -1));
        var q = MathEx.LookRotation(dir);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // The direction lies level, so up must remain up; the forward check alone would also
        // accept a rotation rolled about that direction.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    // Each world moves a parent and reads its child's place, on threads of their own at once: a world's reads
    // must see its own moves whatever the other world does meanwhile.
    [Fact]
    public void Worlds_stepped_side_by_side_on_other_threads_keep_their_children_placed()
    {
        // One counter per world. A worker writes only to its own slot, so the counts need no lock,
        // and Parallel.For returns after all of them are done.
        var misplaced = new int[4];
        Parallel.For(0, misplaced.Length, new ParallelOptions { MaxDegreeOfParallelism = misplaced.Length }, w =>
        {
            var f = new EngineFixture();
            var parent = f.Create("p");
            var child = f.Create("c", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0, 1);
            for (var i = 0; i < 200_000; i++)
            {
                parent.Transform.LocalPosition = new Vector3(i, 0, 0);
                // Exact comparison works here: the child adds 0 to X, and a float holds whole
                // numbers up to 199,999 without rounding.
                if (child.Transform.Position.X != i) misplaced[w]++;
            }
        });
        Assert.Equal(new int[misplaced.Length], misplaced);
    }
}
