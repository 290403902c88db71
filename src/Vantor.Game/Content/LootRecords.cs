namespace Vantor;

/// <summary>Reads content/loot.json: the chances of the kinds a chest can pay besides gold.</summary>
public static class LootRecords
{
    public const string FILE = "loot.json";

    public static List<ItemChance> Read(ContentRecord root)
    {
        var chances = new List<ItemChance>();
        foreach (var r in root.Records("itemChances"))
        {
            var kind = r.Enum<ItemType>("kind");
            // Gold is what an empty draw pays; the markers are no items.
            if (!ItemRecords.IsItem(kind) || kind == ItemType.Gold) throw r.Fail("kind", $"'{kind}' is not a kind a chest can draw");
            if (chances.Any(c => c.type == kind)) throw r.Fail("kind", $"'{kind}' is given twice");
            chances.Add(new ItemChance { type = kind, chance = r.Int("chance", 0, 100) });
        }
        if (!chances.Any(c => c.chance > 0)) throw root.Fail("itemChances", "can draw nothing: it needs an entry with a chance above 0");
        return chances;
    }
}
