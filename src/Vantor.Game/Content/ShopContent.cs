/*
 * Reads the shop's sections and offers and checks them against each other and against the rune
 * list. The sections come first because each offer refers to one by index, and the runes must
 * already be loaded because a rune offer is looked up among them. A last pass makes sure that no
 * section is left empty.
 */
namespace Vantor;

/// <summary>content/shop.json: the sections of the shop, in tab order (the runes third), and the offers.</summary>
public sealed class ShopContent
{
    public const string FILE = "shop.json";
    /// <summary>The section the rune screen opens the shop on.</summary>
    public const int RUNE_SECTION = 2;

    public required IReadOnlyList<string> Sections { get; init; }
    public required IReadOnlyList<ShopOfferRecord> Offers { get; init; }

    public static ShopContent Read(ContentRecord root, RuneContent runes)
    {
        var sections = root.Strings("sections");
        // Later checks index sections[RUNE_SECTION] directly and rely on this minimum.
        if (sections.Count <= RUNE_SECTION) throw root.Fail("sections", $"needs at least {RUNE_SECTION + 1} sections, the runes third");
        // FindIndex gives -1 when no entry is blank; otherwise blank is the zero-based position of
        // the first one.
        if (sections.FindIndex(string.IsNullOrWhiteSpace) is var blank and >= 0) throw root.Fail("sections", $"entry {blank} is blank");

        var offers = new List<ShopOfferRecord>();
        foreach (var r in root.Records("offers"))
        {
            var kind = r.Enum<ItemType>("kind");
            if (!ItemRecords.IsItem(kind) || kind == ItemType.Gold) throw r.Fail("kind", $"'{kind}' cannot be sold for gold");
            var once = r.Bool("unlockOnce", false);
            var owned = OwnedOnce(kind);
            // The authored flag has to agree with the kind both ways, so it confirms the rule and
            // cannot override it.
            if (once != owned) throw r.Fail("unlockOnce", owned ? $"'{kind}' is owned once: the offer must be one-time" : $"'{kind}' is held in numbers: the offer cannot be one-time");
            var section = r.Int("section", 0, sections.Count - 1);
            // Comparing two booleans catches both mistakes: a rune offered in section 1 and a
            // non-rune offered in section 2.
            if (RuneIcons.IsRune(kind) != (section == RUNE_SECTION))
                throw r.Fail("section", RuneIcons.IsRune(kind) ? $"runes are sold in section {RUNE_SECTION} ({sections[RUNE_SECTION]})" : $"section {RUNE_SECTION} ({sections[RUNE_SECTION]}) sells runes only");
            // The var pattern also matches null, so a rune missing from the list gets into the
            // brackets and is refused there, as a free one is.
            if (RuneIcons.IsRune(kind) && runes.Runes.FirstOrDefault(x => x.Item == kind) is var rune && (rune is null || rune.Free))
                throw r.Fail("kind", rune is null ? $"'{kind}' is no rune of {ContentFolder.DisplayName(RuneContent.FILE)}" : $"'{kind}' is a free rune");
            // Only one-time offers are limited to one per kind; a kind held in numbers may be sold
            // in several quantities, such as 1 and 10.
            if (once && offers.Any(o => o.Kind == kind)) throw r.Fail("kind", $"'{kind}' is sold twice as a one-time offer");
            offers.Add(new ShopOfferRecord
            {
                Kind = kind,
                Quantity = once ? r.Int("quantity", 1, 1) : r.Int("quantity", 1, 1000),
                Price = r.Int("price", 1, 1_000_000),
                UnlockOnce = once,
                Video = r.Bool("video", false),
                Section = section,
            });
        }
        // All is true for an empty list, so a shop without offers fails at section 0.
        for (var s = 0; s < sections.Count; s++)
            if (offers.All(o => o.Section != s)) throw root.Fail("sections", $"'{sections[s]}' has no offer");
        return new ShopContent { Sections = sections, Offers = offers };
    }

    /// <summary>Spells and runes are owned once, through their stored flag; everything else is held in numbers.</summary>
    public static bool OwnedOnce(ItemType kind) => kind < ItemType.SPELLLIMIT || RuneIcons.IsRune(kind);
}
