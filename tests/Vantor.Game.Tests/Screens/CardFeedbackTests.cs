/*
 * Boots a simulated game in each test, enters the card panel through Play, then drives it with
 * clicks, wheel turns and arena taps and reads the scene objects back. Progress and upgrades are
 * written through h.Data before Play is clicked, so the panel opens on them. Where something moves
 * or times out, the test steps the simulated clock before it measures. Tests of what survives a
 * restart dispose one harness and boot another on the same MemoryStore, which is the only thing
 * the two runs share.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The card panel and the arena answer every tap: lock reasons, new cards, the wheel, packed tabs, kept faces, refused taps.</summary>
public sealed class CardFeedbackTests
{
    private static ScrollRect Scroll(GameHarness h) => h.Game.controller!.scrollCenter!.mScrollRect!;

    private static RectF ScreenRect(CardParent card) => RectTransform.Of(card.SceneObject).GetScreenRect();

    /// <summary>
    /// Gives the wheel tests a screen point inside the row, so the wheel event lands on the scroll
    /// area and not on the arena around it.
    /// </summary>
    private static Vector2 RowCentre(GameHarness h) => Scroll(h).Viewport.GetScreenRect().Center;

    /// <summary>
    /// The count runs through the cards in between: at index 0 with half the progress, M2 needs 1
    /// victory and M3 needs 3, so M3's own step is 2. A part of a victory counts as a whole one: at
    /// index 1 with 0.25 done, one and a half victories remain and the hint says 2. The second row
    /// also holds the singular "victory".
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "M2", "2 more victories")]
    [InlineData(0, 0.5f, "M2", "1 more victory")]
    [InlineData(0, 0.5f, "M3", "3 more victories")]
    [InlineData(0, 0f, "M5", "10 more victories")]
    [InlineData(1, 0.25f, "M3", "2 more victories")]
    [InlineData(3, 0.75f, "M8", "13 more victories")]
    public void A_locked_card_says_how_many_victories_unlock_it(int skillIndex, float progress, string label, string hint)
    {
        using var h = GameHarness.Boot();
        h.Data.SetSkillIndex(skillIndex);
        h.Data.AddSkillUnlock(progress);
        h.Click(h.Game.menuHome!.bPlay);
        var card = h.Card(label);
        Assert.True(card.islocked);
        Assert.True(card.tUnlockHint!.SceneObject.ActiveInHierarchy);
        Assert.Equal(hint, card.tUnlockHint.Text);
        // M1 is open in every row, so its hint must be empty text rather than a count of zero.
        Assert.Equal("", h.Card("M1").tUnlockHint!.Text);
    }

    /// <summary>
    /// Splits each size into two whole numbers for the theory's parameters; a fraction in a size
    /// would be cut off by the casts.
    /// </summary>
    public static TheoryData<int, int> Sizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var size in LayoutTests.Sizes) data.Add((int)size.X, (int)size.Y);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_badge_of_a_new_card_reads_on_one_line(int width, int height)
    {
        using var h = GameHarness.Boot(screen: new System.Numerics.Vector2(width, height));
        h.Data.SetMonsterToUpgraded("M2");
        h.Click(h.Game.menuHome!.bPlay);
        h.StepSeconds(1);
        Assert.True(h.Card("M2").newBadge!.ActiveInHierarchy);
        // Only visible elements below the badge are kept, so a layout fault elsewhere on the panel
        // cannot fail this test.
        var badge = LayoutProbe.Visible(h.World).Where(e => e.Source.Transform.IsChildOf(h.Card("M2").newBadge!.Transform)).ToList();
        Assert.Empty(LayoutProbe.Faults(badge, h.World.ScreenSize, null));
    }

    /// <summary>
    /// Two cards are new at once, which shows that the row scrolls as far as M5 and that choosing
    /// one card leaves the other's badge alone.
    /// </summary>
    [Fact]
    public void A_card_unlocked_by_victories_is_scrolled_into_view_with_a_badge_until_it_is_chosen()
    {
        var store = new MemoryStore();
        using (var h = GameHarness.Boot(store))
        {
            h.Data.SetMonsterToUpgraded("M2");
            h.Data.SetMonsterToUpgraded("M5");
            h.Click(h.Game.menuHome!.bPlay);
            h.StepSeconds(1);
            var m5 = h.Card("M5");
            Assert.True(m5.IsNew && m5.newBadge!.ActiveInHierarchy);
            Assert.True(h.Card("M2").IsNew);
            Assert.False(h.Card("M1").IsNew);
            var view = Scroll(h).Viewport.GetScreenRect();
            var shown = ScreenRect(m5);
            // One pixel of slack on each side absorbs rounding in the scrolled position; only the
            // horizontal extent matters, as the row scrolls sideways.
            Assert.True(shown.X >= view.X - 1 && shown.XMax <= view.XMax + 1, $"M5 at {shown} is outside the row {view}");

            h.ChooseCard("M5");
            Assert.False(m5.IsNew);
        }
        // The first harness is disposed by now, so what is read here came through the store: M5
        // was chosen and is no longer new, M2 was not and still is.
        using (var h = GameHarness.Boot(store))
        {
            h.Click(h.Game.menuHome!.bPlay);
            Assert.False(h.Card("M5").IsNew);
            Assert.True(h.Card("M2").IsNew);
        }
    }

    [Fact]
    public void The_wheel_scrolls_the_card_row_and_its_ends_show_when_more_lies_past_them()
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        h.StepSeconds(1);
        var scroll = Scroll(h);
        var edges = scroll.SceneObject.GetComponent<ScrollEdges>()!;
        // Position 0 is the left end of the row and 1 the right end, so at the start only the
        // right edge has cards beyond it to announce.
        Assert.Equal(0, scroll.HorizontalNormalizedPosition, 2);
        Assert.False(edges.left!.ActiveSelf);
        Assert.True(edges.right!.ActiveSelf);

        h.Driver.Wheel(RowCentre(h), new Vector2(0, -2)); // towards the user: further along the row
        h.Step();
        var along = scroll.HorizontalNormalizedPosition;
        Assert.True(along > 0.05f, $"the wheel moved the row to {along}");
        Assert.True(edges.left.ActiveSelf && edges.right.ActiveSelf);

        // Far more wheel travel than the row has left. After a second of settling, the position
        // must rest at 1 and not beyond it, and the right edge must go out.
        h.Driver.Wheel(RowCentre(h), new Vector2(0, -40));
        h.StepSeconds(1);
        Assert.Equal(1, scroll.HorizontalNormalizedPosition, 2);
        Assert.True(edges.left.ActiveSelf);
        Assert.False(edges.right.ActiveSelf);
    }

    /// <summary>
    /// Slot positions are recorded while the whole row is shown, then the filtered cards are
    /// compared with the first of those slots, in the same order.
    /// </summary>
    [Theory]
    [InlineData(Unit.Melee)]
    [InlineData(Unit.Ranged)]
    [InlineData(Unit.Tank)]
    [InlineData(Unit.Healer)]
    public void A_class_tab_packs_its_cards_from_the_left_and_all_puts_every_card_back(Unit unit)
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        var controller = h.Game.controller!;
        var all = controller.Cards().ToList();
        var positions = all.Select(c => RectTransform.Of(c.SceneObject).AnchoredPosition.X).ToList();
        var tabs = h.Game.menuGame!.menuTab!;
        // The discard arm stands for Healer, the one remaining unit in the data rows; a new row
        // with another unit would silently press the healer tab.
        h.Click(unit switch { Unit.Melee => tabs.bMelee, Unit.Ranged => tabs.bRanged, Unit.Tank => tabs.bTank, _ => tabs.bHealer });

        var shown = all.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        for (var i = 0; i < shown.Count; i++)
            Assert.Equal(positions[i], RectTransform.Of(shown[i].SceneObject).AnchoredPosition.X, 1);
        var content = RectTransform.Of(controller.cardsParent!.SceneObject);
        // The content must end where the next card would have stood: with three cards shown they
        // take positions[0] to positions[2], and the width equals positions[3]. This needs at
        // least one card to be filtered out, or the index runs past the list.
        Assert.Equal(positions[shown.Count], content.Size.X, 1);

        h.Click(tabs.bAll);
        Assert.Equal(positions, all.Select(c => RectTransform.Of(c.SceneObject).AnchoredPosition.X).ToList());
    }

    /// <summary>
    /// Three runs share one store: the first turns M1 to its upgraded face, the second finds it
    /// there and turns it back, the third finds the base face. The last run matters because a save
    /// made only when turning to the upgraded face would pass the first two.
    /// </summary>
    [Fact]
    public void The_face_the_player_turned_to_stays_after_a_restart_and_turning_back_is_kept_too()
    {
        var store = new MemoryStore();
        using (var h = GameHarness.Boot(store))
        {
            // The upgrade is granted first, under the base face's monster name, so that there is
            // an upgraded face to turn to.
            h.Data.SetMonsterToUpgraded(h.Card("M1").baseCardSlot!.monsterName);
            h.Click(h.Game.menuHome!.bPlay);
            h.BringIntoView(h.Card("M1"));
            h.Click(h.Card("M1").bSwitch);
            h.StepSeconds(1);
            Assert.True(h.Card("M1").upgradedCard!.ActiveSelf);
        }
        using (var h = GameHarness.Boot(store))
        {
            h.Click(h.Game.menuHome!.bPlay);
            var m1 = h.Card("M1");
            Assert.True(m1.upgradedCard!.ActiveSelf);
            Assert.False(m1.baseCard!.ActiveSelf);
            h.ChooseCard("M1");
            // The same template object is expected, so the restored face is also the one that gets
            // bought, not just the one drawn.
            Assert.Same(m1.upgradedCardSlot!.template, h.Player.currentTemplate);
            h.Click(m1.bSwitch);
            h.StepSeconds(1);
        }
        using (var h = GameHarness.Boot(store))
        {
            h.Click(h.Game.menuHome!.bPlay);
            Assert.True(h.Card("M1").baseCard!.ActiveSelf);
        }
    }

    /// <summary>
    /// The shown counter tells refusals apart from accepted taps: it goes to 1 on the enemy half,
    /// stays at 1 when the monster is placed, and reaches 2 when the occupied spot is tapped.
    /// </summary>
    [Fact]
    public void A_tap_on_the_opponents_half_or_on_a_placed_monster_shows_a_cross_there_and_buys_nothing()
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        var sign = h.Game.controller!.tapRefusal!;
        h.ChooseCard("M1");
        var money = h.Player.money;

        // Positive z lies on the opponent's side and negative z on the player's, as the accepted
        // tap at z -4 below shows.
        var enemyHalf = new Vector3(0, 0, 4);
        h.TapArena(enemyHalf);
        Assert.Equal(1, sign.shown);
        Assert.True(sign.SceneObject.ActiveInHierarchy);
        // The sign lives in screen space, so the world point is projected first; it may be off by
        // less than 2 pixels.
        Assert.True(Vector2.Distance(RectTransform.Of(sign.SceneObject).ScreenPosition, h.ScreenOf(enemyHalf)) < 2);
        Assert.Equal(money, h.Player.money);
        // The extra tenth of a second carries the clock past the end of the sign's life, so the
        // check does not hang on the exact last frame.
        h.StepSeconds(TapRefusal.DURATION + 0.1f);
        Assert.False(sign.SceneObject.ActiveSelf);

        var spot = new Vector3(-2, 0, -4);
        h.TapArena(spot);
        Assert.Equal(1, sign.shown);
        Assert.Single(h.PlayerArmy());

        // Raising the point by 0.5 aims at the monster's body instead of the ground beneath it, so
        // the tap has to be refused although the ray meets the monster first.
        h.TapArena(spot + new Vector3(0, 0.5f, 0)); // on the monster standing there
        Assert.Equal(2, sign.shown);
        Assert.Single(h.PlayerArmy());
    }
}
