namespace Vantor;

/// <summary>Reads content/items.json: one entry of details for every item kind, none for the group markers.</summary>
public static class ItemRecords
{
    public const string FILE = "items.json";

    /// <summary>Every kind that is an item, in value order: the markers between the groups are left out.</summary>
    public static readonly IReadOnlyList<ItemType> Kinds = Enum.GetValues<ItemType>().Where(IsItem).ToArray();

    public static bool IsItem(ItemType type) => type is not (ItemType.SPELLLIMIT or ItemType.ITEMSLIMIT or ItemType.RUNESLIMIT);

    public static List<ItemDetails> Read(ContentRecord root)
    {
        var items = new List<ItemDetails>();
        foreach (var r in root.Records("items"))
        {
            var kind = r.Enum<ItemType>("kind");
            if (!IsItem(kind)) throw r.Fail("kind", $"'{kind}' marks the end of a group and is not an item");
            if (items.Any(i => i.itemType == kind)) throw r.Fail("kind", $"'{kind}' is given twice");
            items.Add(new ItemDetails
            {
                itemType = kind,
                rarity = r.Enum<ItemRarity>("rarity"),
                itemName = r.String("name", allowEmpty: false),
                details = r.String("details", allowEmpty: false),
                sellingPrice = r.Int("sellingPrice", 1, 1_000_000),
            });
        }
        var missing = Kinds.Except(items.Select(i => i.itemType)).ToList();
        if (missing.Count > 0) throw root.Fail("items", "needs an entry for " + string.Join(", ", missing));
        return items.OrderBy(i => i.itemType).ToList();
    }
}
