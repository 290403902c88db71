/*
 * Loads the runes and the holder count, and holds each rune's authored type to the one its item
 * implies. Runes keep their file order, and not every rune item has to be listed.
 */
namespace Vantor;

/// <summary>content/runes.json: the runes of the rune screen and how many holders it has.</summary>
public sealed class RuneContent
{
    public const string FILE = "runes.json";

    public required int Holders { get; init; }
    public required IReadOnlyList<RuneRecord> Runes { get; init; }

    public static RuneContent Read(ContentRecord root)
    {
        var runes = new List<RuneRecord>();
        foreach (var r in root.Records("runes"))
        {
            var item = r.Enum<ItemType>("item");
            // This must precede StatOf, which casts whatever number it computes without a check.
            if (!RuneIcons.IsRune(item)) throw r.Fail("item", $"'{item}' is not a rune item (RuneAttackT1 … RuneSpeedT4)");
            if (runes.Any(x => x.Item == item)) throw r.Fail("item", $"'{item}' is given twice");
            var type = r.Enum<RuneType>("type");
            // StatOf divides the distance from RuneAttackT1 by 4 in whole numbers: a distance of 5
            // gives 1, the RuneType with value 1.
            if (type != RuneRecord.StatOf(item)) throw r.Fail("type", $"'{type}' does not match the item '{item}', which raises {RuneRecord.StatOf(item)}");
            runes.Add(new RuneRecord
            {
                Item = item,
                Type = type,
                Bonus = r.Float("bonus", 0.0001f, 10_000),
                Percentage = r.Float("percentage", 0, 1000),
                Free = r.Bool("free", false),
            });
        }
        if (runes.Count == 0) throw root.Fail("runes", "needs at least one rune");
        return new RuneContent { Holders = root.Int("holders", 1, 8), Runes = runes };
    }
}
