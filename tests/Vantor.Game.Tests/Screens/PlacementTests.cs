/*
 * Buys, drags, resets and filters monsters in the placing phase, judging the result by the army,
 * the budget and the card's price. Preparing starts the level and sets a known budget, and
 * PlaceOne adds one settled monster for tests that need something on the field. A purchase takes
 * two steps in order: choose a card, then tap the player's half, which lies at negative z. Tests
 * about the level's own budget or fresh locks boot the game themselves instead.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>Buying and placing monsters on the player's half with taps, and dragging them about.</summary>
public sealed class PlacementTests
{
    private static readonly Vector3 Spot = new(-2, 0, -4);

    private static GameHarness Preparing(int money = 200)
    {
        var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        h.Player.money = money;
        // The money was set directly, so the cards are checked again against the new budget.
        h.Game.controller!.CheckCanBuyMonster();
        return h;
    }

    // One knight bought and settled after its pop-in; the budget left.
    private static (Monster monster, int money) PlaceOne(GameHarness h)
    {
        h.ChooseCard("M1");
        h.TapArena(Spot);
        // Single both fetches the monster and proves that the tap bought exactly one.
        var monster = Assert.Single(h.PlayerArmy());
        h.StepSeconds(0.6f);
        return (monster, h.Player.money);
    }

    [Fact]
    public void Each_purchase_raises_the_card_price_by_the_ratio_with_halves_to_even()
    {
        using var h = Preparing();
        var face = h.ChooseCard("M1");
        var paid = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var before = h.Player.money;
            // The taps are 1.5 apart in x, because a tap that hits a monster already placed buys
            // nothing.
            h.TapArena(Spot + new Vector3(i * 1.5f, 0, 0));
            paid.Add(before - h.Player.money);
        }
        // The price paid is the drop in money around each tap: 48 in all, well within the budget
        // of 200. The card then shows 35 for a fourth.
        Assert.Equal(new[] { 10, 15, 23 }, paid);
        Assert.Equal(35, face.cost);
        Assert.Equal("35", face.tLevel!.Text);
        Assert.Equal(3, h.PlayerArmy().Count);
        Assert.All(h.PlayerArmy(), m => Assert.Equal(0.0f, m.Transform.Position.Y, 1));
    }

    [Fact]
    public void A_tap_without_enough_budget_or_selection_or_off_the_player_half_buys_nothing()
    {
        // A budget of 10 covers exactly one M1, so the refusals before it can be told from the
        // lack of money after it.
        using var h = Preparing(money: 10);
        h.TapArena(Spot);
        Assert.Empty(h.PlayerArmy());

        h.ChooseCard("M1");
        // The card is chosen and affordable here; z = 5 is off the player's half, which is the one
        // reason left to refuse.
        h.TapArena(new Vector3(0, 0, 5));
        Assert.Empty(h.PlayerArmy());

        h.TapArena(Spot);
        Assert.Single(h.PlayerArmy());
        Assert.Equal(0, h.Player.money);
        h.TapArena(Spot + new Vector3(3, 0, 0));
        Assert.Single(h.PlayerArmy());
    }

    [Fact]
    public void A_tap_whose_ray_first_hits_a_placed_monster_buys_nothing()
    {
        using var h = Preparing();
        var (monster, money) = PlaceOne(h);

        h.Tap(h.ScreenOf(monster.Transform.Position + new Vector3(0, 0.8f, 0)));

        Assert.Single(h.PlayerArmy());
        Assert.Equal(money, h.Player.money);
    }

    [Fact]
    public void Dragging_a_placed_monster_moves_it_and_drops_it_at_height_zero_for_free()
    {
        using var h = Preparing();
        var (monster, money) = PlaceOne(h);

        // The drag begins 0.8 above the monster's feet, so the ray meets its body. The landing
        // point may be up to 1.2 off, but the height must be exactly 0.
        h.DragArena(monster.Transform.Position + new Vector3(0, 0.8f, 0), new Vector3(3, 0, -6));

        Assert.Single(h.PlayerArmy());
        Assert.Equal(money, h.Player.money);
        Assert.Equal(0f, monster.Transform.Position.Y);
        Assert.True(Vector2.Distance(new Vector2(monster.Transform.Position.X, monster.Transform.Position.Z), new Vector2(3, -6)) < 1.2f);
        Assert.Equal(Layers.Selectable, monster.SceneObject.Layer);
    }

    [Fact]
    public void Resetting_the_selection_refunds_everything_including_bought_energy_and_resets_prices()
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        var map = h.Game.map!;
        // Stands for energy bought earlier: the map's record and the purse both rise by 10, as
        // they do after a watched energy video.
        map._boughtEnergy = 10;
        h.Player.money += 10;
        var face = h.ChooseCard("M1");
        h.TapArena(Spot);
        h.TapArena(Spot + new Vector3(2, 0, 0));
        Assert.Equal(2, h.PlayerArmy().Count);

        h.Click(h.Game.menuGame!.bResetSelection);

        // The two monsters cost 10 and 15. Both come back, and the bought 10 stays on top of the
        // map's own budget.
        Assert.Equal(map.money + 10, h.Player.money);
        Assert.Empty(h.PlayerArmy());
        Assert.Equal(10, face.cost);
        Assert.Null(h.Player.currentTemplate);
    }

    [Fact]
    public void Only_the_first_card_is_unlocked_on_a_fresh_store_and_a_stored_flag_unlocks_another()
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        Assert.False(h.Card("M1").islocked);
        Assert.All(new[] { "M2", "M3", "M8" }, l => Assert.True(h.Card(l).islocked));
        Assert.True(h.Card("M2").locked!.ActiveSelf);

        Vantor.Playbase.ADataManager.SetInt("M2", 1);
        // The flag is stored under the card's label, and SetLock makes the card take it up.
        h.Card("M2").SetLock();
        Assert.False(h.Card("M2").islocked);
    }

    [Fact]
    public void Flipping_a_card_clears_the_selection_so_the_next_tap_buys_nothing()
    {
        using var h = Preparing();
        // An upgrade is stored under the monster's name, unlike the unlock flag, which uses the
        // label. It is set so the card has an upgraded face to flip to.
        Vantor.Playbase.ADataManager.SetInt("Ember Knight", 1);
        h.ChooseCard("M1");
        h.Card("M1").FlipCard();
        h.TapArena(Spot);
        Assert.Empty(h.PlayerArmy());
    }

    [Fact]
    public void Choosing_the_same_face_twice_opens_and_closes_its_stats()
    {
        using var h = Preparing();
        var face = h.ChooseCard("M1");
        Assert.True(face._statsOpen);
        h.ChooseCard("M1");
        Assert.False(face._statsOpen);
    }

    [Fact]
    public void The_class_tabs_filter_cards_by_their_base_face()
    {
        using var h = Preparing();
        h.Click(h.Game.menuGame!.menuTab!.bRanged);
        var shown = h.Game.controller!.cards.Where(c => c.SceneObject.ActiveSelf).Select(c => c.label).ToArray();
        // The order counts too: the shown cards keep their order in the controller's list.
        Assert.Equal(new[] { "M2", "M6" }, shown);
        h.Click(h.Game.menuGame.menuTab.bAll);
        Assert.All(h.Game.controller.cards, c => Assert.True(c.SceneObject.ActiveSelf));
    }
}
