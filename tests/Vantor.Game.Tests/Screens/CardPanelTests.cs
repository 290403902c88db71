using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The card panel's "can't afford" covers, right at each level start and kept through class tabs; a card's face laid out.</summary>
public sealed class CardPanelTests
{
    private static readonly Vector3 Spot = new(-2, 0, -4);

    // Every face of an unlocked card is selectable exactly when it is not covered, and covered exactly when the budget is short.
    private static void AssertCoversMatchTheBudget(GameHarness h)
    {
        foreach (var card in h.Game.controller!.Cards().Where(c => !c.islocked))
            foreach (var face in new[] { card.baseCardSlot!, card.upgradedCardSlot! })
            {
                var affordable = h.Player.money >= face.cost;
                Assert.True(affordable != face.block!.ActiveSelf, $"{face.monsterName}: cost {face.cost}, budget {h.Player.money}, cover {face.block.ActiveSelf}");
                Assert.Equal(affordable, face.GetComponent<CardController>()!.bCard!.Interactable);
            }
    }

    // Five stars are wider than the room between the element and class badges at the card's top corners.
    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    public void A_five_star_cards_stars_stand_clear_of_its_badges_and_its_name(int width, int height)
    {
        using var h = GameHarness.Boot(screen: new Vector2(width, height));
        h.Driver.Services.ResourcesManager!.monstersDatas.Single(k => k.name == "M1").stars = 5;
        h.Click(h.Game.menuHome!.bPlay);
        h.Step();
        var face = h.Card("M1").baseCardSlot!;
        var stars = face.stars.Where(s => s.ActiveInHierarchy).Select(Screen).ToList();
        Assert.Equal(5, stars.Count);
        var others = new[] { ("element badge", face.imgElementType!.SceneObject), ("class badge", face.imgMonsterUnitType!.SceneObject), ("name", face.tName!.SceneObject) };
        foreach (var star in stars)
            foreach (var (what, obj) in others)
                Assert.False(Overlap(star, Screen(obj)), $"a star {star} lies on the {what} {Screen(obj)}");
    }

    // Shown stats cover the middle of the card: the portrait shrinks up above them, inside the card, and comes back.
    [Fact]
    public void A_cards_portrait_rises_clear_of_its_stats_and_comes_back()
    {
        using var h = GameHarness.Boot(screen: new Vector2(540, 1170));
        h.Click(h.Game.menuHome!.bPlay);
        h.Step();
        var face = h.Card("M1").baseCardSlot!;
        var portrait = face.characterIcon!.SceneObject;
        var start = Screen(portrait);

        face.ShowStats();
        h.StepSeconds(1);
        var risen = Screen(portrait);
        var stats = Screen(face.stats!.SceneObject);
        var card = Screen(face.SceneObject);
        Assert.False(Overlap(risen, stats), $"the portrait {risen} lies on the stats {stats}");
        Assert.True(risen.Y >= card.Y && risen.YMax <= card.YMax + 1, $"the portrait {risen} leaves the card {card}");
        Assert.Equal(start.Width / 2, risen.Width, 0.5f);

        face.HideStats();
        h.StepSeconds(1);
        Assert.Equal(start, Screen(portrait));
    }

    private static RectF Screen(SceneObject obj) => RectTransform.Of(obj).GetScreenRect();

    // Sharing more than a pixel each way.
    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1 && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1;

    [Fact]
    public void A_level_start_covers_cards_by_their_base_prices_not_last_levels_grown_ones()
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        h.Game.map!.increaseRatio = 9; // one purchase makes the card dearer than any budget
        h.ChooseCard("M1");
        h.TapArena(Spot);
        Assert.Equal(100, h.Card("M1").baseCardSlot!.cost);

        h.Game.Win();
        h.StepSeconds(3.5f);
        h.Click(h.Game.menuWin!.bNext);
        h.Click(h.Game.menuHome.bPlay);

        var m1 = h.Card("M1").baseCardSlot!;
        Assert.Equal(10, m1.cost);
        Assert.False(m1.block!.ActiveSelf);
        AssertCoversMatchTheBudget(h);
        Assert.False(h.Game.menuGame!.bEnergyAdd!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Unit.Ranged)]
    [InlineData(Unit.Melee)]
    [InlineData(Unit.Tank)]
    public void Switching_class_tabs_never_makes_an_unaffordable_card_selectable(Unit shown)
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        h.ChooseCard("M1");
        h.TapArena(Spot);
        h.TapArena(Spot + new Vector3(2, 0, 0)); // the budget is spent: 10 + 15 of 25
        Assert.True(h.Card("M1").baseCardSlot!.block!.ActiveSelf);

        var tabs = h.Game.menuGame!.menuTab!;
        var tab = shown switch { Unit.Ranged => tabs.bRanged, Unit.Melee => tabs.bMelee, _ => tabs.bTank };
        h.Click(tab);
        h.Click(tabs.bAll);
        AssertCoversMatchTheBudget(h);

        // A selection would toggle the face's stat bars.
        var m1 = h.Card("M1").baseCardSlot!;
        var statsOpen = m1._statsOpen;
        h.BringIntoView(h.Card("M1"));
        h.Tap(m1.GetComponent<Button>()!.RectTransform.ScreenCenter);
        Assert.Equal(statsOpen, m1._statsOpen);
    }
}
