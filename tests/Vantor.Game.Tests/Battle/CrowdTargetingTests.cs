using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>Large fights choose exactly the targets of the plain rule: each monster sorting its enemies by distance, or its allies by health.</summary>
public sealed class CrowdTargetingTests
{
    private static readonly string[] Kinds = ["M1", "M2", "M3", "M4", "M5", "M6", "M7", "M8"];

    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 90)]
    [InlineData(3, 160)]
    public void A_crowd_with_ties_and_heights_gets_the_targets_a_stable_sort_gives_frame_after_frame(int seed, int perSide)
    {
        using var h = GameHarness.Boot(seed: seed);
        h.ClearOpponentArmy();
        var random = new Random(seed);
        var players = Enumerable.Range(0, perSide).Select(i => h.PlacePlayer(Kinds[i % Kinds.Length], Vector3.Zero)).ToList();
        var opponents = Enumerable.Range(0, perSide)
            .Select(i => h.PlaceOpponent(i % 20 == 19 ? "ChestBlue" : Kinds[(i + 3) % Kinds.Length], Vector3.Zero)).ToList();
        h.StartFight();
        var registry = h.Game.targetManager!;
        Assert.Equal(perSide, registry.allPlayerMonsters.Count);

        for (var frame = 0; frame < 4; frame++)
        {
            Scatter(random, registry.allPlayerMonsters, perSide);
            Scatter(random, registry.allAiMonsters, perSide);
            registry.SetTargets();
            foreach (var m in registry.allPlayerMonsters.Concat(registry.allAiMonsters.Where(a => !a.isChest)))
                Assert.Same(Expected(registry, m), m.target);

            // Between frames (a spell's chain, say) the answers still follow the monsters where they stand now.
            var caster = registry.allPlayerMonsters[random.Next(registry.allPlayerMonsters.Count)];
            caster.Transform.Position += new Vector3(3, 0, 0);
            var excluded = registry.allAiMonsters[random.Next(registry.allAiMonsters.Count)].Transform;
            Assert.Same(Nearest(registry.allAiMonsters, caster, excluded), registry.GetAiMonster(caster.Transform, excluded));
            Assert.Same(Nearest(registry.allAiMonsters, caster, null), registry.GetAiMonster(caster.Transform, null));

            // Every other frame one of each side dies; in between the lists keep their length and only move.
            if (frame % 2 == 0) continue;
            registry.RemoveMe(registry.allPlayerMonsters[random.Next(registry.allPlayerMonsters.Count)]);
            registry.RemoveMe(registry.allAiMonsters[random.Next(registry.allAiMonsters.Count)]);
        }
        Assert.Contains(players, p => p.target is not null);
        Assert.Contains(opponents, o => o.target is not null);
    }

    // The opponent's monsters look for the player's through the same query a caster asks, which logs each time.
    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    public void Each_opponent_that_looks_for_a_target_logs_the_query_once(int perSide)
    {
        using var h = GameHarness.Boot(seed: 3);
        h.ClearOpponentArmy();
        var random = new Random(perSide);
        for (var i = 0; i < perSide; i++) h.PlacePlayer(Kinds[i % Kinds.Length], Vector3.Zero);
        for (var i = 0; i < perSide; i++) h.PlaceOpponent(i % 20 == 19 ? "ChestBlue" : Kinds[(i + 3) % Kinds.Length], Vector3.Zero);
        h.StartFight();
        var registry = h.Game.targetManager!;
        Scatter(random, registry.allPlayerMonsters, perSide);
        Scatter(random, registry.allAiMonsters, perSide);
        h.World.Log.ClearHistory();

        registry.SetTargets();

        var seeking = registry.allAiMonsters.Count(m => !m.isChest && m.GetUnitType() != Unit.Healer);
        Assert.Equal(seeking, h.World.Log.Recent.Count(l => l == TargetManager.TARGET_LOG));
    }

    public enum Layout { Apart, Line, Column, OneSpot, HuddleAndSpread }

    // The shapes a side's spots can take that a field shared by both does not show: armies facing each other
    // across the middle, a side in one line along either axis, all on one spot, and a huddle asked from far off.
    [Theory]
    [InlineData(Layout.Apart, 150)]
    [InlineData(Layout.Line, 70)]
    [InlineData(Layout.Column, 70)]
    [InlineData(Layout.OneSpot, 40)]
    [InlineData(Layout.HuddleAndSpread, 120)]
    public void Armies_in_any_shape_get_the_targets_a_stable_sort_gives(Layout layout, int perSide)
    {
        using var h = GameHarness.Boot(seed: 5);
        h.ClearOpponentArmy();
        var random = new Random(perSide);
        for (var i = 0; i < perSide; i++) h.PlacePlayer(Kinds[i % Kinds.Length], Vector3.Zero);
        for (var i = 0; i < perSide; i++) h.PlaceOpponent(Kinds[(i + 3) % Kinds.Length], Vector3.Zero);
        h.StartFight();
        var registry = h.Game.targetManager!;
        for (var frame = 0; frame < 3; frame++)
        {
            Place(random, registry.allPlayerMonsters, layout, side: -1);
            Place(random, registry.allAiMonsters, layout, side: 1);
            registry.SetTargets();
            foreach (var m in registry.allPlayerMonsters.Concat(registry.allAiMonsters))
                Assert.Same(Expected(registry, m), m.target);
        }
    }

    // Whole-number and half spots, so many distances are equal.
    private static void Place(Random random, List<Monster> list, Layout layout, int side)
    {
        var half = (int)MathF.Sqrt(list.Count) + 2;
        foreach (var m in list)
        {
            float Spot(int range) => random.Next(-2 * range, 2 * range + 1) / 2f;
            m.Transform.Position = layout switch
            {
                Layout.Apart => new Vector3(Spot(half), random.Next(8) == 0 ? 1 : 0, side * (half + 2) + Spot(half / 2)),
                Layout.Line => new Vector3(Spot(3 * half), 0, side * 2),
                Layout.Column => new Vector3(side * 1.5f, random.Next(5) == 0 ? 2 : 0, Spot(3 * half)),
                Layout.OneSpot => new Vector3(side, 0, 0),
                _ => side < 0 ? new Vector3(Spot(1), 0, Spot(1)) : new Vector3(Spot(4 * half) + 40, 0, Spot(4 * half) - 25),
            };
            m._health = random.Next(1, 6);
        }
    }

    // Whole-number spots on a small field give many equal distances; some monsters share a spot, a few stand higher.
    private static void Scatter(Random random, List<Monster> list, int perSide)
    {
        var half = (int)MathF.Sqrt(perSide);
        foreach (var m in list)
        {
            var spot = random.Next(8) == 0 && list.Count > 1
                ? list[random.Next(list.Count)].Transform.Position
                : new Vector3(random.Next(-half, half + 1), random.Next(6) == 0 ? random.Next(1, 4) : 0, random.Next(-half, half + 1));
            m.Transform.Position = spot;
            m._health = random.Next(1, 6);
        }
    }

    private static Monster? Expected(TargetManager registry, Monster m)
    {
        if (m.GetUnitType() == Unit.Healer)
            return (m.isAi ? registry.allAiMonsters : registry.allPlayerMonsters)
                .Where(a => a.GetUnitType() != Unit.Healer && !a.isChest)
                .OrderBy(a => a.GetHealth())
                .FirstOrDefault();
        return Nearest(m.isAi ? registry.allPlayerMonsters : registry.allAiMonsters, m, exclude: null);
    }

    private static Monster? Nearest(List<Monster> enemies, Monster m, Transform? exclude)
    {
        var from = m.Transform.Position;
        return enemies
            .Where(e => !ReferenceEquals(e.Transform, exclude))
            .OrderBy(e => Vector3.Distance(e.Transform.Position, from))
            .FirstOrDefault();
    }
}
