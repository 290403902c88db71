using System.Numerics;

namespace Vantor;

/// <summary>One opponent monster (or chest) laid out on a map.</summary>
public sealed class ArmyEntry
{
    /// <summary>A monster kind's name, or a chest kind (ChestBlue, ChestSilver, ChestGold).</summary>
    public required string Kind { get; init; }
    public required Vector3 Position { get; init; }
    public bool Boss { get; init; }
    public bool Shield { get; init; }
    public ItemType? Chest { get; init; }
}
