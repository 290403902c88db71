using System.Numerics;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// A mixed crowd in the game's own registry: bare monsters (no model or body, only their battle values)
/// strewn over a field that grows with the crowd, a tenth of them raised, some on exactly the same spot
/// or mirrored across the middle (equal distances), healers, a few chests, and health values that repeat.
/// </summary>
public sealed class TargetCrowd : IDisposable
{
    private readonly BattleScene _scene;
    private readonly Random _random;
    private readonly float _half;

    private TargetCrowd(BattleScene scene, int perSide, int seed)
    {
        _scene = scene;
        _random = new Random(seed);
        _half = MathF.Sqrt(perSide * 1.5f);
        var world = scene.World;
        var players = world.CreateObject("BenchPlayers").Transform;
        var opponents = world.CreateObject("BenchOpponents").Transform;
        Registry.allPlayerMonsters = Fill(players, perSide, ai: false);
        Registry.allAiMonsters = Fill(opponents, perSide, ai: true);
    }

    public TargetManager Registry => _scene.Game.targetManager!;

    public static TargetCrowd Create(int perSide, int seed = 7) => new(BattleScene.Boot(), perSide, seed);

    private List<Monster> Fill(Transform parent, int count, bool ai)
    {
        var list = new List<Monster>(count);
        for (var i = 0; i < count; i++)
        {
            var obj = _scene.World.CreateObject((ai ? "O" : "P") + i, parent);
            var chest = ai && i % 25 == 24;
            var m = chest ? obj.AddComponent<Chest>() : obj.AddComponent<Monster>();
            m.isAi = ai;
            m.isChest = chest;
            m._unitType = i % 4 == 3 ? Unit.Healer : (Unit)(i % 3);
            obj.Transform.Position = list.Count > 0 && _random.Next(20) == 0 ? Echo(list) : RandomSpot();
            list.Add(m);
        }
        Hurt(list, count);
        return list;
    }

    private Vector3 RandomSpot() => new(
        (_random.NextSingle() * 2 - 1) * _half,
        _random.Next(10) == 0 ? _random.NextSingle() * 3 : 0,
        (_random.NextSingle() * 2 - 1) * _half);

    // An earlier monster's spot, or its mirror image: either ties with it for some caster.
    private Vector3 Echo(List<Monster> list)
    {
        var p = list[_random.Next(list.Count)].Transform.Position;
        return _random.Next(2) == 0 ? p : new Vector3(-p.X, p.Y, p.Z);
    }

    private void Hurt(List<Monster> list, int count)
    {
        for (var i = 0; i < count; i++) list[_random.Next(list.Count)]._health = _random.Next(1, 60);
    }

    /// <summary>A frame of fighting: a third of the crowd steps, a few are hurt, and one of each side dies.</summary>
    public void Churn()
    {
        foreach (var list in new[] { Registry.allPlayerMonsters, Registry.allAiMonsters })
        {
            foreach (var m in list)
                if (_random.Next(3) == 0) m.Transform.Position += new Vector3(_random.NextSingle() - 0.5f, 0, _random.NextSingle() - 0.5f);
            Hurt(list, list.Count / 10);
            if (list.Count > 1) Registry.RemoveMe(list[_random.Next(list.Count)]);
        }
    }

    /// <summary>A frame of moving only: a third of each side steps up to <paramref name="step"/> metres; no one is hurt or dies.</summary>
    public void Drift(float step)
    {
        foreach (var list in new[] { Registry.allPlayerMonsters, Registry.allAiMonsters })
            foreach (var m in list)
                if (_random.Next(3) == 0)
                    m.Transform.Position += new Vector3((_random.NextSingle() * 2 - 1) * step, 0, (_random.NextSingle() * 2 - 1) * step);
    }

    public void Dispose() => _scene.Dispose();
}
