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
