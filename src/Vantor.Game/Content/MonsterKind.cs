namespace Vantor;

/// <summary>One authored monster kind: its shared record and what its template is built from.</summary>
public sealed class MonsterKind
{
    public required MonstersScriptable Data { get; init; }
    /// <summary>The card position that sells this kind ("M1" …).</summary>
    public required string Card { get; init; }
    /// <summary>The card's upgraded face rather than its base face.</summary>
    public required bool Upgraded { get; init; }
    /// <summary>Flight time of this kind's shots, in seconds.</summary>
    public required float ProjectileSpeed { get; init; }
    /// <summary>Turn rate toward the target, per second.</summary>
    public required float LerpValue { get; init; }

    public string Name => Data.name;
}
