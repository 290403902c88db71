using System.Globalization;

namespace Vantor;

/// <summary>One authored rune: the stat it raises, by how much, the figure shown for it and how it is unlocked.</summary>
public sealed class RuneRecord
{
    /// <summary>The rune item whose stored flag unlocks it, also its picture.</summary>
    public required ItemType Item { get; init; }
    public required RuneType Type { get; init; }
    public required float Bonus { get; init; }
    /// <summary>The percentage shown to the player.</summary>
    public required float Percentage { get; init; }
    /// <summary>A free rune is always usable and never locked.</summary>
    public bool Free { get; init; }

    /// <summary>The shown percentage, written the same way on every machine: "+17.5%".</summary>
    public static string FormatPercentage(float percentage) => "+" + percentage.ToString("0.##", CultureInfo.InvariantCulture) + "%";

    /// <summary>The stat a rune item raises, by its name: the attack, health and speed items come in the order of the stats.</summary>
    public static RuneType StatOf(ItemType item) => (RuneType)((item - ItemType.RuneAttackT1) / 4);
}
