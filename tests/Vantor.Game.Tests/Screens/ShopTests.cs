/*
 * Sets the player's gold, presses offers and tabs through the harness, and checks what the shop
 * shows, takes, grants and saves. An offer shows one of several buttons: the gold button when the
 * price is covered, otherwise a video button if it has one, or a button that only explains the
 * shortage. One-time offers are covered once their item is owned, whether bought here or obtained
 * elsewhere, and then leave the count behind the Home notification. Tests boot their own game, and
 * set the gold before pressing because a fresh game's purse is not what they are about.
 */
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The shop through its buttons: markers, the Home notification, purchases for gold and for a video, one-time offers.</summary>
public sealed class ShopTests
{
    // The offers priced at most 499 in content/shop.json: two blue-key offers, a silver key, a blue chest and the first speed rune.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(149, 0)]
    [InlineData(150, 1)]
    [InlineData(499, 5)]
    [InlineData(500, 7)]
    public void Markers_and_the_home_notification_follow_the_gold_before_the_shop_is_ever_opened(int gold, int buyable)
    {
        // The shop stays closed throughout, so the markers and the count have to be kept up to
        // date without its screen being displayed.
        using var h = GameHarness.Boot();
        h.Player.gold = gold;
        h.Step();
        var shop = h.Shop();
        Assert.False(shop.IsDisplayed);
        Assert.Equal(buyable > 0, shop.notification!.ActiveInHierarchy);
        // The number is read only when something can be bought; at a count of zero the badge is
        // hidden and its text does not matter.
        if (buyable > 0) Assert.Equal(buyable.ToString(), shop.tNotification!.Text);

        // Fire costs 500 and has no video to fall back on: at 499 it shows the short button, at
        // 500 the gold one. That is also why the count jumps from 5 to 7 there, as two offers
        // share that price.
        var fire = h.Offer(ItemType.SpellFire);
        Assert.Equal(gold >= 500, fire.buttonGold!.ActiveSelf);
        Assert.Equal(gold < 500, fire.buttonShort!.ActiveSelf);
        // The blue key costs 150 and can be had for a video, so below that price the video button
        // takes the place of the short one.
        var key = h.Offer(ItemType.KeyBlue);
        Assert.Equal(gold < 150, key.buttonAd!.ActiveSelf);
        Assert.Equal(gold >= 150, key.buttonGold!.ActiveSelf);
        Assert.Equal("1,500", h.Offer(ItemType.SpellGiant).tPrice!.Text);
    }

    [Theory]
    [InlineData(ItemType.SpellFire, 1, 500, "+1 Fire Spell")]
    [InlineData(ItemType.RuneAttackT2, 1, 600, "+1 Attack Rune II")]
    [InlineData(ItemType.KeyBlue, 3, 400, "+3 Blue Key")]
    public void A_purchase_takes_the_price_and_grants_the_item_in_one_commit_and_a_one_time_offer_is_then_covered(ItemType kind, int quantity, int price, string said)
    {
        var store = new RecordingStore();
        using var h = GameHarness.Boot(store);
        h.Player.gold = 2000;
        h.OpenShop();
        var offer = h.Offer(kind, quantity);
        var before = h.Shop().BuyableCount();
        // Booting and opening the shop may already have written to the store; those writes are
        // skipped when the purchase is examined.
        var writes = store.Writes.Count;
        h.Buy(offer);

        Assert.Equal(2000 - price, h.Player.gold);
        Assert.Equal(said, h.Shop().tReason!.Text);
        var purchase = store.Writes.Skip(writes).Select(w => w.Commit).Distinct().ToList();
        // The writes made by the purchase must share one commit. If gold and item were saved
        // separately, an interruption between them could keep one without the other.
        Assert.Single(purchase);
        Assert.Equal(1, h.Shop().purchases);
        // The two sorts of offer save their item differently: a one-time item as a flag of 1 under
        // its name followed by 1, a stackable one as a quantity in the inventory.
        var once = offer.unlockOnce;
        if (once) Assert.Equal(1, h.Store.GetInt(kind + "1", 0));
        else Assert.Equal(quantity, h.Game.menuLobby!.inventory!.ContainItem(kind)!.quantity);
        Assert.Equal(once, offer.hidder!.SceneObject.ActiveSelf);
        Assert.Equal(!once, offer.button!.Interactable);

        // A second press: a covered offer cannot be bought again; the others can.
        h.Click(offer.button);
        // Three blue keys at 400 go from 2000 to 1600 and then 1200, while a covered fire spell
        // stays at 1500 after both presses.
        Assert.Equal(once ? 2000 - price : 2000 - 2 * price, h.Player.gold);
        // The item must be usable at once elsewhere in the same session: the rune can be carried,
        // and the spell has its button in the bar.
        if (kind == ItemType.RuneAttackT2) Assert.True(h.Rune(kind).isInteractable);
        if (kind == ItemType.SpellFire) Assert.True(h.Game.menuGame!.menuSpell!.spells[0].button!.SceneObject.ActiveSelf);
        Assert.True(h.Shop().BuyableCount() <= before);
    }

    [Theory]
    [InlineData(ItemType.RuneHealthT2)]
    [InlineData(ItemType.SpellIce)]
    public void An_item_obtained_elsewhere_covers_its_offer_and_leaves_the_notification_count(ItemType kind)
    {
        using var h = GameHarness.Boot();
        // Enough gold for either tested offer, so both are in the count to begin with and owning
        // one must lower it by exactly one.
        h.Player.gold = 600;
        h.Step();
        var before = h.Shop().BuyableCount();
        h.Player.UnlockItem(kind, 1); // as a chest, the wheel or the daily reward gives it
        var offer = h.Offer(kind);
        Assert.True(offer.hidder!.SceneObject.ActiveSelf);
        Assert.False(offer.button!.Interactable);
        Assert.Equal(before - 1, h.Shop().BuyableCount());
        Assert.Equal((before - 1).ToString(), h.Shop().tNotification!.Text);

        h.OpenShop();
        // Even with enough gold, pressing a covered offer must neither take gold nor count as a
        // purchase.
        h.Buy(offer);
        Assert.Equal(600, h.Player.gold);
        Assert.Equal(0, h.Shop().purchases);
    }

    // The stamp of an owned offer reads over its buy button; the name and the picture above stay uncovered.
    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    public void An_owned_offer_is_stamped_over_its_price_not_over_its_name(int width, int height)
    {
        using var h = GameHarness.Boot(screen: new System.Numerics.Vector2(width, height));
        h.Player.UnlockItem(ItemType.SpellIce, 1);
        h.OpenShop();
        h.Step();
        var offer = h.Offer(ItemType.SpellIce);
        var card = offer.hidder!.Transform.Parent!;
        var stamp = offer.hidder.SceneObject.GetComponentsInChildren<Label>().Single(l => l.Text == "OWNED");
        var name = card.Find("Name")!.SceneObject.GetComponent<Label>()!;
        var stampRect = RectTransform.Of(stamp.SceneObject).GetScreenRect();
        var nameRect = RectTransform.Of(name.SceneObject).GetScreenRect();
        var buyRect = RectTransform.Of(offer.button!.SceneObject).GetScreenRect();

        // Only the Y spans are compared: the stamp has to end before the name begins or begin
        // after it ends.
        Assert.True(stampRect.YMax <= nameRect.Y || stampRect.Y >= nameRect.YMax, $"the stamp {stampRect} covers the name {nameRect}");
        // The centre alone has to lie on the button, so the stamp may be wider or taller than it.
        Assert.True(buyRect.Contains(stampRect.Center), $"the stamp {stampRect} is not over the buy button {buyRect}");
    }

    /// <summary>
    /// The ways a video can turn out: seen to the end, closed after half a second of its two, or
    /// not offered by the network at all.
    /// </summary>
    public enum Viewing { Watched, ClosedEarly, Unavailable }

    [Theory]
    [InlineData(Viewing.Watched, 1)]
    [InlineData(Viewing.ClosedEarly, 0)]
    [InlineData(Viewing.Unavailable, 0)]
    public void Short_of_gold_a_video_offer_gives_its_item_only_for_a_watched_video_and_keeps_the_gold(Viewing viewing, int keys)
    {
        using var h = GameHarness.Boot(ads: n =>
        {
            n.VideoLength = 2;
            // With a fill rate of 0 the network has no video to give, so the press on the offer
            // below cannot start one.
            if (viewing == Viewing.Unavailable) n.FillRate = 0;
        });
        h.StepSeconds(1);
        // Below the key's price of 150, so the press goes to the video and not to the purse.
        h.Player.gold = 100;
        h.OpenShop();
        h.Buy(h.Offer(ItemType.KeyBlue));
        if (viewing == Viewing.Watched) h.WatchAd();
        else if (viewing == Viewing.ClosedEarly)
        {
            h.StepSeconds(0.5f);
            h.CloseAd();
        }
        h.Step();
        Assert.Equal(100, h.Player.gold);
        // A kind that was never obtained has no inventory entry, and the missing entry counts as
        // zero keys.
        Assert.Equal(keys, h.Game.menuLobby!.inventory!.ContainItem(ItemType.KeyBlue)?.quantity ?? 0);
        Assert.Equal(keys, h.Shop().purchases);
    }

    [Fact]
    public void Short_of_gold_without_a_video_a_press_only_says_why()
    {
        using var h = GameHarness.Boot();
        // One short of the fire spell's price, the nearest case that must still be refused.
        h.Player.gold = 499;
        h.OpenShop();
        h.Buy(h.Offer(ItemType.SpellFire));
        Assert.Equal(499, h.Player.gold);
        Assert.False(h.Store.HasKey("SpellFire1"));
        Assert.Equal("Not enough gold", h.Shop().tReason!.Text);

        // Read over the foot of the list, not under the banner below it, and gone a little later.
        h.Step();
        var shop = h.Shop();
        var line = RectTransform.Of(shop.tReason!.SceneObject).GetScreenRect();
        var list = shop.scrollCenter!.maskTransform!.GetScreenRect();
        Assert.True(line.Y >= list.Y && line.YMax <= list.YMax, $"the line {line} is not over the list {list}");
        Assert.Equal(1, shop.gReason!.Alpha);
        h.StepSeconds(2);
        Assert.Equal(0, shop.gReason.Alpha);
    }

    [Fact]
    public void Each_tab_centres_the_list_on_its_section()
    {
        using var h = GameHarness.Boot();
        h.OpenShop();
        var shop = h.Shop();
        var view = shop.scrollCenter!.maskTransform!;
        // Starts at 1, so the first tab is not pressed here.
        for (var j = 1; j < shop.bTabs.Length; j++)
        {
            h.Click(shop.bTabs[j]);
            h.Step(3);
            Assert.Equal(shop.tabs[j], shop.scrollCenter.target);
            var scroll = shop.scrollCenter.mScrollRect!;
            // Centred, or as near as the ends of the list allow.
            var offset = MathF.Abs(shop.tabs[j].ScreenCenter.Y - view.ScreenCenter.Y);
            // A section near an end of the list cannot reach the middle, so a scroll position
            // within 0.001 of 0 or 1 is accepted in place of the 4 pixel tolerance.
            Assert.True(offset < 4 || scroll.VerticalNormalizedPosition is <= 0.001f or >= 0.999f, $"tab {j} is {offset}px from the centre");
        }
    }
}
