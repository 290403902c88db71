namespace Vantor;

/// <summary>What the monsters of one kind on one side did in a fight (or the spells, with no kind).</summary>
public sealed class FightTally
{
    public const string SPELLS = "Spells";

    public required bool isAi;
    /// <summary>The kind's display name, or <see cref="SPELLS"/>.</summary>
    public required string kind;
    /// <summary>The class of the kind; null for spells.</summary>
    public Unit? type;
    public int fielded;
    public float damage;
    public float healing;
    public int kills;
}
