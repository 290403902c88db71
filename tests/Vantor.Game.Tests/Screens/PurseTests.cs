/*
 * Changes the stored currencies and grants items through the player, then checks where each change
 * arrives. Gems set the purse, the inventory entry and the stored record together. Gold is
 * followed to the lobby's counter, and other kinds to a stored flag or an inventory slot.
 */
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The stored currencies, their change figures and the items the purse grants.</summary>
public sealed class PurseTests
{
    [Fact]
    public void Gems_are_mirrored_in_the_inventory_and_every_change_is_announced()
    {
        using var h = GameHarness.Boot();
        var changes = new List<int>();
        h.Player.onGemChange += changes.Add;
        h.Player.gem = 50;
        h.Player.gem = 30;
        h.Player.gem = 30;

        // The event carries the difference, not the new total: 0 to 50, 50 to 30, then 30 to 30,
        // which is still announced as 0.
        Assert.Equal(new[] { 50, -20, 0 }, changes);
        Assert.Equal(30, h.Game.menuLobby!.inventory!.ContainItem(ItemType.Gem)!.quantity);
        Assert.Contains("\"type\":12,\"quantity\":30", h.Store.GetString("INVENTORY1", ""));
    }

    [Theory]
    [InlineData(100, "100", true)]
    [InlineData(0, "0", false)]
    [InlineData(5100, "5,100", true)]
    public void The_change_figure_is_yellow_for_gains_and_red_otherwise(int gain, string text, bool yellow)
    {
        using var h = GameHarness.Boot();
        // Looks for the counter below the lobby menu, since other screens may have one; Single
        // fails unless there is exactly one there.
        var counter = h.World.Scene.FindAll<RefreshMoney>().Single(c => c.Transform.IsChildOf(h.Game.menuLobby!.Transform));
        h.Player.UnlockItem(ItemType.Gold, gain);
        Assert.Equal(gain, h.Player.gold);
        Assert.Equal(text, counter.tChangeMoney!.Text);
        // A gain of 0 counts as no gain, so its figure must have red 1 and green 0.
        Assert.Equal(yellow ? RefreshCounter.GainColor.R : 1f, counter.tChangeMoney.Color.R);
        Assert.Equal(yellow ? RefreshCounter.GainColor.G : 0f, counter.tChangeMoney.Color.G, 3);
        Assert.Equal(text, counter.tMoney!.Text);
    }

    [Fact]
    public void Items_go_where_their_kind_belongs()
    {
        using var h = GameHarness.Boot();
        h.Player.UnlockItem(ItemType.SpellFire, 7);
        h.Player.UnlockItem(ItemType.ChestGold, 2);
        h.Player.UnlockItem(ItemType.RuneSpeedT2, 3);
        h.Player.UnlockItem(ItemType.Gem, 4);

        // Spells and runes end as a yes-or-no flag, so the quantities 7 and 3 are not checked;
        // chests and gems keep their number.
        Assert.True(ADataManager.GetBool("SpellFire", false));
        Assert.True(ADataManager.GetBool("RuneSpeedT2", false));
        Assert.Equal(2, h.Game.menuLobby!.inventory!.ContainItem(ItemType.ChestGold)!.quantity);
        Assert.Equal(4, h.Player.gem);
        Assert.Null(h.Game.menuLobby.inventory.ContainItem(ItemType.SpellFire));
    }
}
