/*
 * Checks how items enter, show in and leave the inventory, comparing the grid, the details panel,
 * the purse and the stored JSON after each change. InventoryHands wraps a booted game and opens
 * the screen, selects a slot, sells, and reads back the grid and the record. Some tests start
 * empty and grant items through the player; others boot from a saved list, so that order and
 * quantities are known beforehand. Gems live both in the purse and in the list, so their tests
 * follow the two together.
 */
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The inventory screen through its buttons: slots in stored order, the details panel, selling, and the stored record.</summary>
public sealed class InventoryTests
{
    [Fact]
    public void Two_grants_stack_in_one_slot_and_the_record_holds_one_element()
    {
        using var h = GameHarness.Boot();
        var inv = new InventoryHands(h).Open();
        Assert.True(inv.Inventory.emptyHint!.ActiveSelf);

        h.Player.UnlockItem(ItemType.ChestBlue, 1);
        h.Player.UnlockItem(ItemType.ChestBlue, 1);
        h.Step();

        Assert.Equal(new[] { ItemType.ChestBlue }, inv.Grid());
        var slot = inv.Inventory.ContainItem(ItemType.ChestBlue)!.slot!;
        Assert.True(slot.tCount!.Enabled);
        Assert.Equal("2", slot.tCount.Text);
        Assert.Equal("[{\"type\":6,\"quantity\":2}]", inv.Stored);
        // Two log lines of quantity 1 show that the stack of 2 came from two separate additions.
        Assert.Equal(2, h.World.Log.Recent.Count(l => l.Contains("ADD ChestBlue QUANTITY 1")));
        Assert.False(inv.Inventory.emptyHint.ActiveSelf);
    }

    /// <summary>
    /// The first two rows fail on quantity alone, zero and negative. The others have a valid
    /// quantity but a limit marker or an undefined number as their kind.
    /// </summary>
    [Theory]
    [InlineData(ItemType.KeyBlue, 0)]
    [InlineData(ItemType.KeyBlue, -4)]
    [InlineData(ItemType.SPELLLIMIT, 1)]
    [InlineData(ItemType.ITEMSLIMIT, 1)]
    [InlineData(ItemType.RUNESLIMIT, 1)]
    [InlineData((ItemType)99, 1)]
    public void Nothing_below_one_and_no_marker_reaches_the_inventory_or_the_flags(ItemType kind, int quantity)
    {
        using var h = GameHarness.Boot();
        var inv = new InventoryHands(h);
        // One real key is granted first, so a refused grant has something to damage: -4 applied to
        // it would change the stored quantity of 1.
        h.Player.UnlockItem(ItemType.KeyBlue, 1);

        h.Player.UnlockItem(kind, quantity);
        // The same pair is offered twice, through the player and straight to the inventory, so
        // both entrances must refuse it.
        inv.Inventory.AddItem(kind, quantity);

        Assert.Equal("[{\"type\":9,\"quantity\":1}]", inv.Stored);
        // The key is the kind's name followed by 1, such as KeyBlue1. For KeyBlue this also shows
        // that the valid grant above left no flag.
        Assert.False(h.Store.HasKey(kind + "1"));
    }

    [Fact]
    public void A_stored_list_loads_once_in_its_order_and_the_details_show_the_selected_kind()
    {
        // The types 11, 6, 12 are out of numeric order on purpose of the check: a sorted grid
        // would differ from the stored one. The purse gets 4 gems to agree with the list.
        using var h = GameHarness.Boot(InventoryHands.Save("[{\"type\":11,\"quantity\":1},{\"type\":6,\"quantity\":3},{\"type\":12,\"quantity\":4}]", gems: 4));
        var inv = new InventoryHands(h).Open();
        // Loads the list again after the screen is open; if loading appended, the grid would hold
        // six slots instead of three.
        inv.Inventory.LoadInventory();
        h.Step();

        Assert.Equal(new[] { ItemType.KeyGold, ItemType.ChestBlue, ItemType.Gem }, inv.Grid());
        Assert.Equal(3, inv.Count(ItemType.ChestBlue));

        inv.Select(ItemType.ChestBlue);
        Assert.True(inv.Stats.IsDisplayed);
        Assert.Equal("Blue Chest", inv.Stats.tName!.Text);
        Assert.Equal("Common", inv.Stats.tRarity!.Text);
        Assert.Equal("x3", inv.Stats.tCount!.Text);
        Assert.Equal("10", inv.Stats.tPrice!.Text);
        Assert.False(inv.Stats.iconAd!.ActiveSelf);
        // No blue key: use is shown but cannot be pressed, and says why.
        Assert.False(inv.Chest.bUse!.IsInteractable());
        Assert.Equal("Needs a Blue Key", inv.Chest.tReason!.Text);

        inv.Select(ItemType.KeyGold);
        Assert.True(inv.Stats.iconAd.ActiveSelf);
        Assert.True(inv.Inventory.ContainItem(ItemType.KeyGold)!.slot!.selection!.ActiveSelf);
        Assert.False(inv.Inventory.ContainItem(ItemType.ChestBlue)!.slot!.selection!.ActiveSelf);

        h.Click(inv.Inventory.bBack);
        Assert.False(inv.Inventory.IsDisplayed);
        Assert.False(inv.Stats.IsDisplayed);
    }

    [Fact]
    public void Selling_the_last_unit_pays_its_price_removes_the_slot_and_hides_the_panel()
    {
        using var h = GameHarness.Boot(InventoryHands.Save("[{\"type\":9,\"quantity\":2}]"));
        var inv = new InventoryHands(h).Open();
        inv.Select(ItemType.KeyBlue);

        inv.Sell();
        Assert.Equal(5, h.Player.gold);
        Assert.Equal("x1", inv.Stats.tCount!.Text);
        // With one unit left the label's text is x1 but the label is switched off, so both are
        // checked.
        Assert.False(inv.Stats.tCount.Enabled);
        inv.Sell();
        h.Step();

        // Two blue keys at 5 gold each make 10.
        Assert.Equal(10, h.Player.gold);
        Assert.Empty(inv.Grid());
        Assert.False(inv.Stats.IsDisplayed);
        Assert.Null(inv.Stats.selectedItem);
        Assert.Equal("[]", inv.Stored);
        Assert.Equal(2, inv.Chest.itemsSold);
    }

    [Fact]
    public void Using_gems_opens_the_upgrade_screen_and_a_sale_takes_one_from_the_purse_and_refreshes_the_panel()
    {
        using var h = GameHarness.Boot(InventoryHands.Save("[{\"type\":12,\"quantity\":2}]", gems: 2));
        var inv = new InventoryHands(h).Open();
        inv.Select(ItemType.Gem);
        h.Click(inv.Chest.bUse);
        Assert.True(h.Game.menuLobby!.upgrade!.SceneObject.ActiveSelf);
        Assert.False(h.Game.menuLobby.inventory!.SceneObject.ActiveSelf);
        // Using the gems swapped the inventory for the upgrade screen, so that screen is hidden
        // before the inventory is opened again.
        h.Game.menuLobby.upgrade.Hide();

        inv.Open();
        inv.Select(ItemType.Gem);

        inv.Sell();
        // Each sale trades one gem for one gold: from 2 gems and 0 gold to (1, 1), then (0, 2).
        Assert.Equal((1, 1), (h.Player.gem, h.Player.gold));
        Assert.Equal(1, inv.Count(ItemType.Gem));
        Assert.Equal(1, inv.Stats.selectedItem!.quantity);
        Assert.False(inv.Stats.tCount!.Enabled);

        inv.Sell();
        h.Step();
        Assert.Equal((0, 2), (h.Player.gem, h.Player.gold));
        Assert.False(inv.Stats.IsDisplayed);
        Assert.Equal("[]", inv.Stored);

        // A panel left on gems the purse no longer has pays nothing.
        inv.Stats.Display();
        inv.Stats.DisplayItem(ItemType.Gem, 1);
        Assert.False(inv.Chest.bSell!.IsInteractable());
        // Calls the sale directly, past the disabled button, so SellItem itself has to refuse when
        // the purse holds no gems.
        inv.Chest.SellItem();
        Assert.Equal((0, 2), (h.Player.gem, h.Player.gold));
    }
}
