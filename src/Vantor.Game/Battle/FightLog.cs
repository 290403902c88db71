namespace Vantor;

/// <summary>
/// The record of the current (or last) fight: from the Battle press to the outcome, the damage dealt, the
/// healing given and the kills made, per side and monster kind, and how long it lasted in game seconds.
/// Damage and healing are counted as they land, capped by what the target had to lose or to gain.
/// </summary>
public sealed class FightLog : VTBehaviour
{
    private readonly List<FightTally> _rows = new();
    private double _startedAt;
    private double? _endedAt;

    public bool InFight { get; private set; }
    public IReadOnlyList<FightTally> Rows => _rows;

    /// <summary>Game seconds from the Battle press to the outcome (to now while the fight goes on).</summary>
    public float Seconds => (float)((_endedAt ?? World.Time.Time) - _startedAt);

    protected override void Start()
    {
        if (game is { } g) g.onStateChanged += OnStateChanged;
    }

    protected override void OnDestroy()
    {
        if (GAME is { } g) g.onStateChanged -= OnStateChanged;
        base.OnDestroy();
    }

    private void OnStateChanged(Game.States state)
    {
        if (InFight && state != Game.States.Playing) End();
    }

    /// <summary>Starts a new record with the monsters standing on both sides.</summary>
    public void Begin(IEnumerable<Monster> fighters)
    {
        _rows.Clear();
        foreach (var m in fighters)
            if (!m.isChest && m.datas is not null) Row(m).fielded++;
        _startedAt = World.Time.Time;
        _endedAt = null;
        InFight = true;
    }

    /// <summary>Forgets the last fight: a new level has none yet.</summary>
    public void Clear()
    {
        _rows.Clear();
        _startedAt = World.Time.Time;
        _endedAt = _startedAt;
        InFight = false;
    }

    public void End()
    {
        if (!InFight) return;
        _endedAt = World.Time.Time;
        InFight = false;
    }

    /// <summary>Damage that landed on <paramref name="target"/>; a null caster is a spell of the target's opponent.</summary>
    public void Damage(Monster? caster, Monster target, float amount)
    {
        if (!InFight || amount <= 0) return;
        (caster is null ? Spells(!target.isAi) : Row(caster)).damage += amount;
    }

    /// <summary>Health given back to <paramref name="target"/>; a null healer is a spell of the target's side.</summary>
    public void Heal(Monster? healer, Monster target, float amount)
    {
        if (!InFight || amount <= 0) return;
        (healer is null ? Spells(target.isAi) : Row(healer)).healing += amount;
    }

    public void Kill(Monster? killer, Monster victim)
    {
        if (!InFight || victim.isChest) return;
        (killer is null ? Spells(!victim.isAi) : Row(killer)).kills++;
    }

    public float Total(bool isAi, Func<FightTally, float> what) => _rows.Where(r => r.isAi == isAi).Sum(what);

    private FightTally Row(Monster m)
    {
        var kind = m.datas?.monsterName ?? m.SceneObject.Name;
        return Find(m.isAi, kind) ?? Add(new FightTally { isAi = m.isAi, kind = kind, type = m.datas?.type });
    }

    private FightTally Spells(bool isAi) => Find(isAi, FightTally.SPELLS) ?? Add(new FightTally { isAi = isAi, kind = FightTally.SPELLS });

    private FightTally? Find(bool isAi, string kind)
    {
        foreach (var r in _rows) if (r.isAi == isAi && r.kind == kind) return r;
        return null;
    }

    private FightTally Add(FightTally row)
    {
        _rows.Add(row);
        return row;
    }
}
