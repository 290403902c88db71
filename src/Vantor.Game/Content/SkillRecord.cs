namespace Vantor;

/// <summary>An unlockable skill: the card it opens and the share of the unlock each victory adds.</summary>
public sealed class SkillRecord
{
    public required string Label { get; init; }
    public required float AddAmout { get; init; }
}
