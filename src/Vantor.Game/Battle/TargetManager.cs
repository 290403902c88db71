using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The registry of the monsters fighting in the current fight, one list per side. Every frame of play it
/// gives each monster its target: the nearest enemy, or for a healer the weakest ally.
/// </summary>
public sealed class TargetManager : VTBehaviour
{
    public const string TARGET_LOG = "Trying to get Target !";
    public const string LOG_STALEMATE = "Stalemate: no monster of either side can hurt the other; the pools decide";
    /// <summary>Seconds a stalemate must last before the pools decide the fight, time enough for a spell to change it.</summary>
    public const float STALEMATE_SECONDS = 10f;
    public const string LOG_NO_PROGRESS = "No progress: neither army's health has fallen to a new low for a minute; the pools decide";
    /// <summary>Game seconds in which neither pool falls below its lowest and no monster dies, after which a fight is decided by the pools.</summary>
    public const float NO_PROGRESS_SECONDS = 60f;

    public List<Monster> allPlayerMonsters = new();
    public List<Monster> allAiMonsters = new();
    public float speedAccelerationCoeff = 1f;
    public float animatorAccelerationCoeff = 1f;

    // Up to this many entries a plain scan beats building a grid.
    private const int LinearScanLimit = 32;

    private readonly List<Monster> _scratch = new();
    private MonsterGrid _playerGrid = new();
    private MonsterGrid _aiGrid = new();
    // Each side's places in list order, taken as SetTargets starts.
    private Vector3[] _playerPositions = [];
    private Vector3[] _aiPositions = [];
    private int[] _playerSeeks = [];
    private int[] _aiSeeks = [];
    private bool _inSetTargets;
    private WeakestAlly? _playerWeakest;
    private WeakestAlly? _aiWeakest;
    private bool _fighting;
    private float _stalemateFor;
    private float _stillFor;
    private (float Player, float Ai) _lows;
    private int _standing;

    // The grids are working state: a copy of the registry must not share them with its original.
    protected override void OnCopied()
    {
        base.OnCopied();
        _playerGrid = new MonsterGrid();
        _aiGrid = new MonsterGrid();
        _playerPositions = [];
        _aiPositions = [];
        _playerSeeks = [];
        _aiSeeks = [];
    }

    /// <summary>Takes both armies from the scene: the player's under the trash, the opponent's under its parent.</summary>
    public void SetMonstersList()
    {
        allPlayerMonsters = ActiveMonstersUnder(game.trash);
        allAiMonsters = ActiveMonstersUnder(game.ai?.aiMonsterParent);
        _fighting = allPlayerMonsters.Count + allAiMonsters.Count > 0;
        _stalemateFor = 0;
        _stillFor = 0;
        _lows = (float.PositiveInfinity, float.PositiveInfinity);
        _standing = -1;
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
        if (game.state != Game.States.Playing) return;
        SetTargets();
        DecideStalemate();
        DecideNoProgress();
    }

    /// <summary>
    /// Fighters that can hurt each other but never do (held apart in a corner, slowed to a standstill), or
    /// whose healers mend every blow, would leave a fight running for ever: once neither pool has fallen below
    /// its lowest and no monster has died for <see cref="NO_PROGRESS_SECONDS"/> of game time, the larger pool wins it.
    /// </summary>
    private void DecideNoProgress()
    {
        if (!_fighting) return;
        var (playerPool, aiPool) = (player.health, game.ai?.health ?? 0);
        var standing = allPlayerMonsters.Count + allAiMonsters.Count;
        if (playerPool < _lows.Player || aiPool < _lows.Ai || standing != _standing)
        {
            _lows = (MathF.Min(playerPool, _lows.Player), MathF.Min(aiPool, _lows.Ai));
            _standing = standing;
            _stillFor = 0;
            return;
        }
        _stillFor += World.Time.DeltaTime;
        if (_stillFor < NO_PROGRESS_SECONDS) return;
        DecideByPools(LOG_NO_PROGRESS);
    }

    /// <summary>
    /// A fight in which no monster of either side can hurt the other any more (healers only, or no one
    /// left to hit) would never empty a pool: once that has lasted <see cref="STALEMATE_SECONDS"/>, the
    /// larger pool wins it.
    /// </summary>
    private void DecideStalemate()
    {
        if (!_fighting || CanHurt(allPlayerMonsters, allAiMonsters) || CanHurt(allAiMonsters, allPlayerMonsters))
        {
            _stalemateFor = 0;
            return;
        }
        _stalemateFor += World.Time.DeltaTime;
        if (_stalemateFor < STALEMATE_SECONDS) return;
        DecideByPools(LOG_STALEMATE);
    }

    private void DecideByPools(string why)
    {
        _fighting = false;
        var playerPool = player.health;
        var aiPool = game.ai?.health ?? 0;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        World.Log.Info($"{why} (player {playerPool.ToString("0.##", inv)}, opponent {aiPool.ToString("0.##", inv)})");
        if (playerPool > aiPool) game.Win();
        else game.Lose();
    }

    // A side hurts the other while one of its fighters (not a healer, not a chest) stands and someone is there to hit.
    private static bool CanHurt(List<Monster> side, List<Monster> others)
    {
        if (others.Count == 0) return false;
        foreach (var m in side)
            if (m.isAlive && !m.isChest && m.GetUnitType() != Unit.Healer) return true;
        return false;
    }

    /// <summary>
    /// Every fighting monster's target for this frame. Nothing moves, heals or dies while it runs, so the
    /// queries it makes share one snapshot of each side: every monster's place read once, a grid over
    /// it for the nearest enemy, and the weakest ally worked out once.
    /// </summary>
    public void SetTargets()
    {
        _playerGrid.Invalidate();
        _aiGrid.Invalidate();
        _inSetTargets = true;
        try
        {
            _playerWeakest = Snapshot(allPlayerMonsters, ref _playerPositions, ref _playerSeeks, chestsAim: true);
            _aiWeakest = Snapshot(allAiMonsters, ref _aiPositions, ref _aiSeeks, chestsAim: false);
            SeekNearest(allPlayerMonsters, _playerPositions, _playerSeeks, _playerGrid, allAiMonsters, _aiGrid, _aiPositions);
            SeekNearest(allAiMonsters, _aiPositions, _aiSeeks, _aiGrid, allPlayerMonsters, _playerGrid, _playerPositions);
            Aim(allPlayerMonsters, _playerPositions, _playerSeeks, allAiMonsters);
            Aim(allAiMonsters, _aiPositions, _aiSeeks, allPlayerMonsters);
        }
        finally
        {
            _inSetTargets = false;
            _playerWeakest = _aiWeakest = null;
        }
    }

    // Each monster's place and what it asks for (the opponent's chests ask for nothing), and the side's
    // weakest, for its healers, in the same walk over its monsters.
    private WeakestAlly Snapshot(List<Monster> list, ref Vector3[] positions, ref int[] seeks, bool chestsAim)
    {
        if (positions.Length < list.Count) positions = new Vector3[Math.Max(list.Count, positions.Length * 2)];
        if (seeks.Length < list.Count) seeks = new int[Math.Max(list.Count, seeks.Length * 2)];
        var weakest = new WeakestSoFar();
        for (var i = 0; i < list.Count; i++)
        {
            // A large crowd's monsters and transforms lie far apart: each is asked for ahead of its turn.
            Prefetch.Ahead(list, i, Monster.PREFETCH_LINES);
            var m = list[i];
            positions[i] = m.Transform.Position;
            seeks[i] = !chestsAim && m.isChest ? Seek.Nothing
                : !ReferenceEquals(m._targetManager, this) || m.GetUnitType() == Unit.Healer ? Seek.AskHere
                : Seek.Nearest;
            weakest.Offer(m);
        }
        return new WeakestAlly(list, list.Count, weakest.Monster);
    }

    /// <summary>
    /// The nearest enemy of each monster that asks for one, as an index into <paramref name="enemies"/> left
    /// in <paramref name="seeks"/>. A large side asks in the order of its own grid's cells, so that one query
    /// after another reads the same few cells of the enemies' grid rather than cells strewn over all of it.
    /// </summary>
    private void SeekNearest(List<Monster> side, Vector3[] positions, int[] seeks, MonsterGrid own,
        List<Monster> enemies, MonsterGrid enemyGrid, Vector3[] enemyPositions)
    {
        if (enemies.Count <= LinearScanLimit || side.Count <= LinearScanLimit) return;
        if (!enemyGrid.IsBuiltFor(enemies)) enemyGrid.Build(enemies, enemyPositions.AsSpan(0, enemies.Count));
        if (!enemyGrid.Usable) return;
        if (!own.IsBuiltFor(side)) own.Build(side, positions.AsSpan(0, side.Count));
        if (!own.Usable) return;
        // An opponent's question is the one a caster asks for the nearest of the player's monsters, logged as such.
        var asked = 0;
        for (var k = 0; k < side.Count; k++)
        {
            var i = own.IndexAt(k);
            if (seeks[i] != Seek.Nearest) continue;
            asked++;
            seeks[i] = enemyGrid.Nearest(own.PositionAt(k));
        }
        // Nothing else logs while the queries run, so their lines can be written together.
        if (ReferenceEquals(enemies, allPlayerMonsters)) World.Log.Debug(TARGET_LOG, asked);
    }

    // In list order: what SeekNearest found, or the question asked here.
    private void Aim(List<Monster> side, Vector3[] positions, int[] seeks, List<Monster> enemies)
    {
        for (var i = 0; i < side.Count; i++)
        {
            var m = side[i];
            var seek = seeks[i];
            if (seek == Seek.Nothing) continue;
            m.target = seek >= 0 ? enemies[seek]
                : seek == Seek.NoneLeft ? null
                : ReferenceEquals(m._targetManager, this) ? TargetOf(m, positions[i]) : m.GetTarget();
        }
    }

    // What each monster of a snapshot asks for; once answered, the index of the enemy found, or NoneLeft.
    private static class Seek
    {
        public const int NoneLeft = -1, Nearest = -2, AskHere = -3, Nothing = -4;
    }

    /// <summary>What <paramref name="monster"/>, standing at <paramref name="from"/>, goes for: a healer the weakest ally, any other the nearest enemy.</summary>
    public Monster? TargetOf(Monster monster, Vector3 from)
    {
        if (monster.GetUnitType() == Unit.Healer) return monster.isAi ? GetAiAllyToHeal(monster) : GetPlayerAllyToHeal(monster);
        return monster.isAi ? PlayerMonsterNear(from) : Nearest(allAiMonsters, _aiGrid, _aiPositions, from, null);
    }

    public Monster? GetPlayerMonster(Transform caster) => PlayerMonsterNear(caster.Position);

    private Monster? PlayerMonsterNear(Vector3 from)
    {
        World.Log.Debug(TARGET_LOG);
        return Nearest(allPlayerMonsters, _playerGrid, _playerPositions, from, null);
    }

    public Monster? GetAiMonster(Transform caster, Transform? exclude) => Nearest(allAiMonsters, _aiGrid, _aiPositions, caster.Position, exclude);

    // The same monster a stable sort by distance would put first. Outside SetTargets (a spell, say) the
    // positions may have moved since any snapshot, so only the plain scan is trusted there; so it is for a
    // question that leaves one out (a chain's next link), which only spells ask.
    private Monster? Nearest(List<Monster> list, MonsterGrid grid, Vector3[] positions, Vector3 from, Transform? exclude)
    {
        if (list.Count == 0) return null;
        if (!_inSetTargets || exclude is not null || list.Count <= LinearScanLimit || !IsFinite(from)) return NearestByScan(list, from, exclude);
        if (!grid.IsBuiltFor(list)) grid.Build(list, positions.AsSpan(0, list.Count));
        if (!grid.Usable) return NearestByScan(list, from, exclude);
        var i = grid.Nearest(from);
        return i < 0 ? null : list[i];
    }

    // One pass keeping the first minimum under the sort's own order (float comparison, NaN first).
    private static Monster? NearestByScan(List<Monster> list, Vector3 from, Transform? exclude)
    {
        Monster? best = null;
        var bestDistance = 0f;
        foreach (var m in list)
        {
            if (exclude is not null && ReferenceEquals(m.Transform, exclude)) continue;
            var d = Vector3.Distance(m.Transform.Position, from);
            if (best is null || d.CompareTo(bestDistance) < 0)
            {
                best = m;
                bestDistance = d;
            }
        }
        return best;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public Monster? GetPlayerAllyToHeal(Monster caster) => WeakestOf(allPlayerMonsters, _playerWeakest);

    public Monster? GetAiAllyToHeal(Monster caster) => WeakestOf(allAiMonsters, _aiWeakest);

    // Inside SetTargets the snapshot's walk has found each side's weakest; outside it, the side is walked again.
    private Monster? WeakestOf(List<Monster> list, WeakestAlly? found) =>
        _inSetTargets && found is { } f && ReferenceEquals(f.List, list) && f.Count == list.Count ? f.Monster : Weakest(list);

    private static Monster? Weakest(List<Monster> list)
    {
        var weakest = new WeakestSoFar();
        foreach (var m in list) weakest.Offer(m);
        return weakest.Monster;
    }

    // The first of the lowest health, healers and chests left out.
    private struct WeakestSoFar
    {
        private float _lowest;

        public Monster? Monster { get; private set; }

        public void Offer(Monster m)
        {
            if (m.GetUnitType() == Unit.Healer || m.isChest) return;
            var health = m.GetHealth();
            if (Monster is null || health.CompareTo(_lowest) < 0) (Monster, _lowest) = (m, health);
        }
    }

    private readonly record struct WeakestAlly(List<Monster> List, int Count, Monster? Monster);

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
        _fighting = false;
    }
}
