using System.Numerics;

namespace Vantor.Bench;

/// <summary>
/// Target choice done the plain way: every monster stable-sorts the enemy list by 3D distance (a healer,
/// its allies by health, leaving out healers and chests) and takes the first entry.
/// </summary>
public static class SortingTargetReference
{
    /// <summary>The targets of one frame, in the registry's order: the player's monsters, then the opponent's that are not chests.</summary>
    public static void ChooseAll(TargetManager registry, List<Monster?> targets)
    {
        targets.Clear();
        foreach (var m in registry.allPlayerMonsters) targets.Add(Choose(registry, m));
        foreach (var m in registry.allAiMonsters)
            if (!m.isChest) targets.Add(Choose(registry, m));
    }

    /// <summary>One frame of the registry's choice against this one; throws, naming the first monster whose targets differ.</summary>
    public static void AssertSameTargets(TargetManager registry, List<Monster?> scratch, int frame)
    {
        ChooseAll(registry, scratch);
        registry.SetTargets();
        var k = 0;
        foreach (var m in registry.allPlayerMonsters.Concat(registry.allAiMonsters.Where(a => !a.isChest)))
        {
            if (!ReferenceEquals(m.target, scratch[k]))
                throw new InvalidOperationException($"frame {frame}: {m.Name} targets {m.target?.Name ?? "none"}, the reference {scratch[k]?.Name ?? "none"}");
            k++;
        }
    }

    public static Monster? Choose(TargetManager registry, Monster m)
    {
        var allies = m.isAi ? registry.allAiMonsters : registry.allPlayerMonsters;
        var enemies = m.isAi ? registry.allPlayerMonsters : registry.allAiMonsters;
        if (m.GetUnitType() == Unit.Healer)
            return First(allies.Where(a => a.GetUnitType() != Unit.Healer && !a.isChest).OrderBy(a => a.GetHealth()).ToList());
        if (m.isAi) registry.World.Log.Debug(TargetManager.TARGET_LOG);
        var from = m.Transform.Position;
        return First(enemies.OrderBy(e => Vector3.Distance(e.Transform.Position, from)).ToList());
    }

    private static Monster? First(List<Monster> sorted) => sorted.Count > 0 ? sorted[0] : null;
}
