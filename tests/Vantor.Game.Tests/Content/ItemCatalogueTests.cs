/*
 * Checks item art in a booted headless game and checks the loader's refusal of a damaged item
 * table. The sprite tests read pixels and frames from the game's resource manager, while names and
 * rarities come from a separate load of the default content folder. The refusal test boots no
 * game: it edits a disposable copy of the table and passes that folder to the loader.
 */
using Newtonsoft.Json.Linq;

namespace Vantor.GameTests;

/// <summary>The item catalogue: every item kind has its own icon and a rarity frame, and content that leaves one out does not start.</summary>
public sealed class ItemCatalogueTests
{
    public static TheoryData<ItemType> Items() => new(ItemRecords.Kinds);

    [Theory]
    [MemberData(nameof(Items))]
    public void Every_item_kind_has_its_own_drawn_icon_and_a_frame_for_its_rarity(ItemType kind)
    {
        using var h = GameHarness.Boot();
        var catalogue = h.Game.resourcesManager;
        var icon = catalogue.GetItemSpriteByName(kind.ToString());
        Assert.NotNull(icon);
        Assert.Equal(kind.ToString(), icon.Name);
        // Takes bytes 3, 7, 11 and so on as alpha, so a single pixel that is not fully transparent
        // is enough to pass.
        Assert.Contains(icon.Pixels.Where((_, i) => i % 4 == 3), alpha => alpha > 0); // not blank
        // Gold is left out because it would be compared with itself.
        if (kind != ItemType.Gold)
            Assert.NotEqual(catalogue.GetItemSpriteByName(nameof(ItemType.Gold))!.Pixels, icon.Pixels); // not the coin stand-in

        var details = GameContent.Load(ContentFolder.Default()).Items.Single(i => i.itemType == kind);
        Assert.False(string.IsNullOrWhiteSpace(details.itemName));
        var frame = catalogue.GetInventorySlotQuality((int)details.rarity);
        Assert.NotNull(frame);
        Assert.Equal("Rarity" + details.rarity, frame.Name);
    }

    [Fact]
    public void The_icons_of_different_kinds_differ_and_every_rarity_has_a_frame()
    {
        using var h = GameHarness.Boot();
        var catalogue = h.Game.resourcesManager;
        // Base64 turns each pixel array into a string, so Distinct compares contents; on the
        // arrays themselves it would compare references.
        var pictures = ItemRecords.Kinds.Select(k => Convert.ToBase64String(catalogue.GetItemSpriteByName(k.ToString())!.Pixels));
        Assert.Equal(ItemRecords.Kinds.Count, pictures.Distinct().Count());
        foreach (var rarity in Enum.GetValues<ItemRarity>()) Assert.NotNull(catalogue.GetInventorySlotQuality((int)rarity));
    }

    [Theory]
    [InlineData("RuneSpeedT3")]
    [InlineData("ChestGold")]
    [InlineData("Gold")]
    public void An_item_kind_left_out_of_the_table_stops_the_start_naming_the_file_and_field(string left)
    {
        using var folder = new ContentCopy();
        var path = folder.PathOf(ItemRecords.FILE);
        var root = JObject.Parse(File.ReadAllText(path));
        var items = (JArray)root["items"]!;
        // Single throws unless exactly one entry has this kind, so the test cannot go on with an
        // unedited table.
        items.Single(i => (string?)i["kind"] == left).Remove();
        File.WriteAllText(path, root.ToString());

        var e = Assert.Throws<ContentException>(() => GameContent.Load(new ContentFolder(folder.Root)));
        Assert.Equal("content/items.json", e.File);
        Assert.Equal("items", e.Field);
        Assert.Contains(left, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
