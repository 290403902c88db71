/*
 * Sets stars and gems on the live game data, opens the upgrade screen on a kind of monster and
 * checks what a press costs and changes. At one star without gems the button offers a video,
 * otherwise it asks for gems, and at five stars it is gone. SelectKind() returns the open menu,
 * whose cards, bars and preview model follow the selected kind. Changes to the gems reach the
 * button at once, without a frame in between. Stars and gems are saved, so a second boot on the
 * same store finds them again.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The upgrade screen: stars for gems or, for the first one, a video; bars, preview and the stars kept in the save.</summary>
public sealed class UpgradeTests
{
    /// <summary>
    /// Boots with two-second videos unless the test configures the network itself, and runs a
    /// second before handing the game over. The caller disposes it.
    /// </summary>
    private static GameHarness Boot(IKeyValueStore? store = null, Action<SimulatedAdNetwork>? ads = null)
    {
        var h = GameHarness.Boot(store, ads: ads ?? (n => n.VideoLength = 2));
        h.StepSeconds(1);
        return h;
    }

    /// <summary>
    /// Returns the game's own data object, so setting its stars changes what the menu and newly
    /// placed monsters use. An unknown or repeated name throws.
    /// </summary>
    private static MonstersScriptable Kind(GameHarness h, string name) => h.Driver.Services.ResourcesManager!.monstersDatas.Single(k => k.name == name);

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void At_one_star_and_no_gems_the_button_offers_a_video_that_gives_the_star_only_when_watched(bool watch, int stars)
    {
        // A fresh game gives M1 one star and no gems, which is the case where a video replaces the
        // price.
        using var h = Boot();
        var menu = h.SelectKind("M1");
        Assert.True(menu.adIcon!.ActiveSelf);
        Assert.False(menu.gemIcon!.ActiveSelf);
        Assert.False(menu.tPrice!.Enabled);

        h.Click(menu.bUpgrade);
        h.Step();
        // The preview draws over the interface: it must not show through the advertisement.
        Assert.False(menu.upgradeScene!.previewCamera!.SceneObject.ActiveSelf);
        if (watch) h.WatchAd(); else h.CloseAd();
        h.Step();
        Assert.Equal(stars, Kind(h, "M1").stars);
        // The star is given directly; the video does not pay gems that are then spent.
        Assert.Equal(0, h.Player.gem);
    }

    /// <summary>
    /// The rows are stars, gems, stars after, gems after and whether the button remains. In the
    /// second row two gems are too few for the fourth star, so nothing changes; in the third, five
    /// gems pay exactly for the last one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 0, true)]
    [InlineData(3, 2, 3, 2, true)]
    [InlineData(4, 5, 5, 0, false)]
    [InlineData(2, 3, 3, 1, true)]
    public void A_star_costs_its_price_in_gems_and_at_five_stars_the_button_is_gone(int stars, int gems, int starsAfter, int gemsAfter, bool buttonAfter)
    {
        using var h = Boot();
        Kind(h, "M2").stars = stars;
        h.Player.gem = gems;
        var menu = h.SelectKind("M2");
        // The price is indexed by the stars already owned, less one: at two stars the third costs
        // entry 1, which is 2 gems, so three gems leave one.
        Assert.Equal(MenuUpgrade.GEM_PRICES[stars - 1].ToString(), menu.tPrice!.Text);

        // Taps a point of the screen instead of the component, so that the same press can be
        // repeated where the button has disappeared.
        h.Tap(GameDriver.ScreenCentre(menu.bUpgrade!));
        Assert.Equal((starsAfter, gemsAfter, buttonAfter), (Kind(h, "M2").stars, h.Player.gem, menu.bUpgrade!.SceneObject.ActiveSelf));
        Assert.Equal(starsAfter, menu.stars.Count(s => s.ActiveSelf));
        // The selected kind's stars are shown twice, in the detail panel and on its card, and both
        // have to follow the purchase.
        Assert.Equal(starsAfter, menu.cards.Single(c => c.datas!.name == "M2").stars.Count(s => s.ActiveSelf));
        // A second press with too few gems left, or where the button was at five stars, changes nothing.
        h.Tap(GameDriver.ScreenCentre(menu.bUpgrade!));
        Assert.Equal((starsAfter, gemsAfter), (Kind(h, "M2").stars, h.Player.gem));
    }

    [Fact]
    public void The_screen_opens_on_the_first_kind_and_keeps_the_one_last_picked()
    {
        using var h = Boot();
        var menu = h.OpenUpgrades();
        h.Step();
        var first = menu.cards[0];
        // With nothing picked yet, the first card is selected on opening, and the name, preview,
        // button and stars must all be filled in for it.
        Assert.Same(first, menu.selectedMonster);
        Assert.Equal(first.datas!.monsterName, menu.tName!.Text);
        Assert.Equal(first.datas.monsterName, menu.upgradeScene!.shown);
        Assert.True(menu.bUpgrade!.SceneObject.ActiveSelf);
        Assert.Equal(first.datas.stars, menu.stars.Count(s => s.ActiveSelf));
        Assert.Equal([first], menu.cards.Where(c => c.selection!.ActiveSelf));

        // A card other than the default, so that a screen falling back to the first one on
        // reopening would be noticed.
        h.Click(menu.cards[2].bCard);
        menu.Hide();
        h.Step();
        menu.Display();
        h.Step();
        Assert.Same(menu.cards[2], menu.selectedMonster);
        Assert.Equal([menu.cards[2]], menu.cards.Where(c => c.selection!.ActiveSelf));
    }

    [Fact]
    public void The_button_follows_a_gem_change_while_the_kind_is_shown()
    {
        using var h = Boot();
        var menu = h.SelectKind("M1");
        Assert.True(menu.adIcon!.ActiveSelf);
        // No step follows the change: the button has to react to the gems being set, not to the
        // next frame or a new selection.
        h.Player.gem = 1;
        Assert.True(menu.gemIcon!.ActiveSelf);
        Assert.False(menu.adIcon.ActiveSelf);
        Kind(h, "M3").stars = 2;
        h.Click(menu.cards.Single(c => c.datas!.name == "M3").bCard);
        // The third star costs 2 and one gem is held. Beyond the first star no video stands in, so
        // the button is disabled until the second gem arrives.
        Assert.False(menu.bUpgrade!.Interactable);
        h.Player.gem = 2;
        Assert.True(menu.bUpgrade.Interactable);
    }

    [Fact]
    public void The_bars_show_the_base_values_and_the_preview_the_gain_of_the_star_level_with_the_model_on_the_ui_layer()
    {
        using var h = Boot();
        var kind = Kind(h, "M1");
        kind.stars = 2;
        var menu = h.SelectKind("M1");
        h.StepSeconds(1);
        var bars = menu.statsManager!;
        // The solid bars show the kind's plain values without the star gain, even at two stars;
        // the gain appears in the preview bars alone.
        Assert.Equal(kind.attack / StatsBar.MAX_ATTACK, bars.sliders[0].Value, 3);
        Assert.Equal(kind.health / StatsBar.MAX_HEALTH, bars.sliders[1].Value, 3);
        // At two stars the previewed value is 1.24 times the base. Index 0 is attack, 1 is health
        // and 2 is speed, in both sets of bars.
        Assert.Equal(kind.attack * 1.24f / StatsBar.MAX_ATTACK, bars.previewSliders[0].Value, 3);
        Assert.Equal(kind.speed * 1.24f / StatsBar.MAX_SPEED, bars.previewSliders[2].Value, 3);
        Assert.True(Tweens.IsTweening(bars.previewSlidersImage[0]), "the preview bars blink");

        var scene = menu.upgradeScene!;
        var model = Assert.Single(scene.monsterSpot!.Children);
        Assert.Equal(Layers.UI, model.SceneObject.Layer);
        // The preview shows the model without a Monster component, so it is a figure to look at
        // and not a fighter.
        Assert.Null(model.SceneObject.GetComponentInChildren<Monster>());
        Assert.True(scene.previewCamera!.SceneObject.ActiveInHierarchy);
        // The preview camera draws the UI layer and nothing else, which is why the model has to be
        // put on that layer to be seen.
        Assert.Equal(1 << Layers.UI, scene.previewCamera.CullingMask);
        // Another card replaces the model.
        h.Click(menu.cards.Single(c => c.datas!.name == "M3").bCard);
        h.Step();
        Assert.Equal(Kind(h, "M3").monsterName, scene.shown);
        Assert.Single(scene.monsterSpot.Children);
        Assert.False(menu.cards.Single(c => c.datas!.name == "M1").selection!.ActiveSelf);
    }

    [Fact]
    public void Stars_bought_come_back_at_the_next_start_and_raise_the_placed_monsters()
    {
        var store = new MemoryStore();
        float before;
        using (var h = Boot(store))
        {
            // Taken at one star, before anything is bought, as the value the placed monster must
            // exceed after the restart.
            before = Kind(h, "M1").GetAttack(false);
            // Exactly the price of two stars, 1 + 2, so the purse must be empty after both presses
            // and still empty after the restart.
            h.Player.gem = 3;
            var menu = h.SelectKind("M1");
            h.Click(menu.bUpgrade);
            h.Click(menu.bUpgrade);
            Assert.Equal(3, Kind(h, "M1").stars);
        }
        using (var h = Boot(store))
        {
            Assert.Equal(3, Kind(h, "M1").stars);
            Assert.Equal(0, h.Player.gem);
            h.Click(h.Game.menuHome!.bPlay);
            var placed = h.PlacePlayer("M1", new Vector3(0, 0, -3));
            h.Step();
            Assert.True(placed._damages > before, $"placed with {placed._damages}, one star gives {before}");
        }
    }

    [Fact]
    public void The_add_gems_video_pays_one_gem_then_opens_the_free_gems_offer()
    {
        using var h = Boot();
        var menu = h.OpenUpgrades();
        h.Click(menu.bAddGems);
        h.WatchAd();
        // The free gems offer does not open the moment the video ends, so time is run before it is
        // looked for.
        h.StepSeconds(1.2f);
        Assert.Equal(MenuUpgrade.ADD_GEMS, h.Player.gem);
        Assert.True(h.Lobby().gems!.IsDisplayed);
        Assert.Equal("x4", h.Lobby().gems!.tGems!.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_shown_stars_stand_centred_under_the_name(int stars)
    {
        using var h = Boot();
        Kind(h, "M2").stars = stars;
        var menu = h.SelectKind("M2");
        h.Step();

        // Stars not yet earned are inactive and left out; counting them would shift the middle of
        // the row.
        var shown = menu.stars.Where(s => s.ActiveSelf).Select(s => s.GetComponent<RectTransform>()!.GetScreenRect().Center.X).ToArray();
        var name = menu.tName!.RectTransform.GetScreenRect().Center.X;
        Assert.Equal(stars, shown.Length);
        // Half the sum of the outermost centres is the middle of the row for odd and even counts
        // alike: centres at 100 and 140 give 120, and a single star gives its own centre.
        Assert.Equal(name, (shown.Min() + shown.Max()) / 2, 1f);
    }

    [Fact]
    public void The_gems_video_button_stands_clear_of_the_preview_beside_the_gem_count()
    {
        using var h = Boot();
        var menu = h.OpenUpgrades();
        h.Step();
        var button = menu.bAddGems!.RectTransform.GetScreenRect();
        var preview = menu.upgradeScene!.GetComponent<RectTransform>()!.GetScreenRect();
        var purse = menu.bAddGems.Transform.Parent!.Find("Gems")!.GetComponent<RectTransform>()!.GetScreenRect();

        // Along Y the button must begin where the preview ends or beyond it, so the two cannot
        // overlap wherever they stand in X.
        Assert.True(button.Y >= preview.YMax, $"button {button}, preview {preview}");
        Assert.Equal(purse.Center.Y, button.Center.Y, 1f);
    }
}
