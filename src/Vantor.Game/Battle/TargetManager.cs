using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The registry of the monsters fighting in the current fight, one list per side. Every frame of play it
/// gives each monster its target: the nearest enemy, or for a healer the weakest ally.
/// </summary>
public sealed class TargetManager : VTBehaviour
{
    public const string TARGET_LOG = "Trying to get Target !";

    public List<Monster> allPlayerMonsters = new();
    public List<Monster> allAiMonsters = new();
    public float speedAccelerationCoeff = 1f;
    public float animatorAccelerationCoeff = 1f;

    private readonly List<Monster> _scratch = new();

    /// <summary>Takes both armies from the scene: the player's under the trash, the opponent's under its parent.</summary>
    public void SetMonstersList()
    {
        allPlayerMonsters = ActiveMonstersUnder(game.trash);
        allAiMonsters = ActiveMonstersUnder(game.ai?.aiMonsterParent);
    }

    private List<Monster> ActiveMonstersUnder(Transform? parent)
    {
        var list = new List<Monster>();
        if (!parent.IsAlive()) return list;
        _scratch.Clear();
        parent.SceneObject.GetComponentsInChildren(_scratch);
        list.AddRange(_scratch);
        return list;
    }

    /// <summary>The fight-start boost: once per fight, on the animation speed only.</summary>
    public void SetMonstersboost()
    {
        foreach (var m in allPlayerMonsters) BoostMonsterSpeedAndAnimation(m, m.datas!.attackSpeed);
        foreach (var m in allAiMonsters) BoostMonsterSpeedAndAnimation(m, animatorAccelerationCoeff);
    }

    public void BoostMonsterSpeedAndAnimation(Monster monster, float animCoeff)
    {
        if (monster.animator is { } animator) animator.Speed *= animCoeff;
    }

    protected override void Update()
    {
        if (game.state == Game.States.Playing) SetTargets();
    }

    public void SetTargets()
    {
        foreach (var m in allPlayerMonsters) m.target = m.GetTarget();
        foreach (var m in allAiMonsters)
            if (!m.isChest) m.target = m.GetTarget();
    }

    public Monster? GetPlayerMonster(Transform caster)
    {
        World.Log.Debug(TARGET_LOG);
        return Nearest(allPlayerMonsters, caster, null);
    }

    public Monster? GetAiMonster(Transform caster, Transform? exclude) => Nearest(allAiMonsters, caster, exclude);

    // One pass keeping the first minimum: the same monster a stable sort by distance would put first.
    private static Monster? Nearest(List<Monster> list, Transform caster, Transform? exclude)
    {
        var from = caster.Position;
        Monster? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var m in list)
        {
            if (exclude is not null && ReferenceEquals(m.Transform, exclude)) continue;
            var d = System.Numerics.Vector3.DistanceSquared(m.Transform.Position, from);
            if (d < bestDistance || best is null)
            {
                best = m;
                bestDistance = d;
            }
        }
        return best;
    }

    public Monster? GetPlayerAllyToHeal(Monster caster) => Weakest(allPlayerMonsters);

    public Monster? GetAiAllyToHeal(Monster caster) => Weakest(allAiMonsters);

    private static Monster? Weakest(List<Monster> list)
    {
        Monster? best = null;
        foreach (var m in list)
        {
            if (m.GetUnitType() == Unit.Healer || m.isChest) continue;
            if (best is null || m.GetHealth() < best.GetHealth()) best = m;
        }
        return best;
    }

    public void RemoveMe(Monster deadMonster)
    {
        if (deadMonster.isAi) allAiMonsters.Remove(deadMonster);
        else allPlayerMonsters.Remove(deadMonster);
    }

    /// <summary>Empties both lists; the next fight fills them again.</summary>
    public void ClearLists()
    {
        allPlayerMonsters.Clear();
        allAiMonsters.Clear();
    }
}
