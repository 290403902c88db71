namespace Vantor;

/// <summary>A chest kind that stands in an opponent army: its item and the record that gives it health.</summary>
public sealed class ChestRecord
{
    public required ItemType Kind { get; init; }
    public required MonstersScriptable Data { get; init; }

    public static readonly ItemType[] Kinds = { ItemType.ChestBlue, ItemType.ChestSilver, ItemType.ChestGold };
}
