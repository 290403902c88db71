/*
 * Drags runes between the list and the holders as a player would, then reads the result in three
 * forms: the boost vector, the state of the screen's objects and the stored placement. In the
 * boost vector attack is X, speed is Y and health is Z, and an empty placement gives zero. Most
 * checks follow one path: Runes() boots a game and opens the screen, a drag changes a holder, and
 * the boost, the strip on Home or a newly placed monster shows the effect. State passes from one
 * boot to the next through a key-value store handed to both, as the last test does.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The rune screen through drags: holders, what counts toward the boost, the way to the shop, the stored placement.</summary>
public sealed class RuneTests
{
    // The free runes of content/runes.json: attack +0.2 and health +2.
    private const ItemType Attack = ItemType.RuneAttackT1;
    private const ItemType Health = ItemType.RuneHealthT1;

    /// <summary>
    /// Boots a game and leaves the rune screen open; the caller disposes the harness. Handing over
    /// a store that an earlier harness used starts from what that session saved.
    /// </summary>
    private static GameHarness Runes(IKeyValueStore? store = null, Vector2? screen = null)
    {
        var h = GameHarness.Boot(store, screen: screen);
        h.OpenRunes();
        return h;
    }

    [Fact]
    public void No_rune_placed_gives_no_boost_and_a_free_rune_is_carried_without_any_flag()
    {
        using var h = Runes();
        Assert.Equal(Vector3.Zero, h.Game.menuRunes!.CalculateRunesBoost());
        // Measured before the drag, because the rune leaves this spot and the place left behind is
        // compared with it.
        var cell = ShopHarness.RectOf(h.Rune(Attack)).GetScreenRect();
        h.DragRune(h.Rune(Attack), h.Holder(0));
        // The grid keeps a place of the rune's size where it stood, not a hole.
        var place = h.Runes().content!.Find(Attack + "Place")!;
        Assert.True(place.SceneObject.ActiveInHierarchy);
        Assert.Equal(cell, RectTransform.Of(place.SceneObject).GetScreenRect());
        Assert.Equal(h.Rune(Attack), h.Holder(0).runeHeld);
        Assert.Equal(new Vector3(0.2f, 0, 0), h.Game.menuRunes.CalculateRunesBoost());
        // A rune grows to 1.4 in a holder and loses its percentage label; a rune sent back to the
        // list must return to scale 1 with the label shown.
        Assert.Equal(1.4f, h.Rune(Attack).Transform.LocalScale.X, 3);
        Assert.False(h.Rune(Attack).tPourcentage!.SceneObject.ActiveSelf);
        Assert.True(h.Holder(0).focusFull!.ActiveSelf);
        Assert.Equal(1, h.Runes().runesPlaced);
    }

    // Portrait puts the strip left of the level banner; beside the arena the banner takes that corner and the strip
    // goes under the purse.
    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_strip_of_placed_runes_on_Home_stands_clear_of_the_level_and_the_purse(int width, int height)
    {
        using var h = Runes(screen: new Vector2(width, height));
        h.DragRune(h.Rune(Attack), h.Holder(0));
        h.DragRune(h.Rune(Health), h.Holder(1));
        // The strip is measured on Home, so the rune screen is closed and a second is run before
        // any rectangle is read.
        h.Click(h.Game.menuRunes!.runes!.bClose);
        h.StepSeconds(1);

        // Icons without a rune are inactive and would give meaningless rectangles, so they are
        // filtered out; two placed runes must leave exactly two.
        var icons = h.Game.menuRunes!.runeDisplay!.diplayHolders.Where(i => i.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(2, icons.Count);
        var lobby = h.Game.menuLobby!.Transform;
        var others = new[] { h.Game.menuHome!.tLevel!.Transform.Parent!, lobby.Find("Gold")!, lobby.Find("Gems")! };
        foreach (var icon in icons)
            foreach (var other in others)
            {
                var (a, b) = (icon.RectTransform.GetScreenRect(), RectTransform.Of(other.SceneObject).GetScreenRect());
                // Two rectangles overlap when, on both axes, the nearer of the far edges lies
                // beyond the farther of the near edges. The extra 1 forgives a shared pixel: spans
                // 0 to 100 and 99 to 200 give 100 > 100, which is no overlap.
                var overlap = MathF.Min(a.XMax, b.XMax) > MathF.Max(a.X, b.X) + 1 && MathF.Min(a.YMax, b.YMax) > MathF.Max(a.Y, b.Y) + 1;
                Assert.False(overlap, $"{icon.SceneObject.Name} {a} overlaps {other.Name} {b} at {width}×{height}");
            }
    }

    [Fact]
    public void A_rune_dropped_on_an_occupied_holder_sends_the_other_back_to_the_list()
    {
        using var h = Runes();
        h.DragRune(h.Rune(Attack), h.Holder(0));
        // The same holder is used twice on purpose: the second rune takes it, and the first must
        // get back its parent, scale, frame and percentage label.
        h.DragRune(h.Rune(Health), h.Holder(0));
        var attack = h.Rune(Attack);
        Assert.Equal(h.Runes().content, attack.Transform.Parent);
        Assert.Equal(1f, attack.Transform.LocalScale.X);
        Assert.True(attack.frame!.SceneObject.ActiveSelf);
        Assert.True(attack.tPourcentage!.SceneObject.ActiveSelf);
        Assert.Equal(h.Rune(Health), h.Holder(0).runeHeld);
        // With the attack rune sent back, its 0.2 must be gone from X; a sum that still counted it
        // would give (0.2, 0, 2).
        Assert.Equal(new Vector3(0, 0, 2), h.Game.menuRunes!.CalculateRunesBoost());
        // Back in its own place of the list, where a press finds it again.
        Assert.Equal(attack.SceneObject, h.World.Hit(ShopHarness.RectOf(attack).ScreenCenter));
    }

    [Fact]
    public void A_rune_moved_between_holders_counts_once_and_back_in_the_list_not_at_all()
    {
        using var h = Runes();
        var menu = h.Game.menuRunes!;
        h.DragRune(h.Rune(Attack), h.Holder(0));
        // The move has to empty holder 0 as well as fill holder 2. If both kept the rune, the
        // boost would be 0.4 instead of 0.2.
        h.DragRune(h.Rune(Attack), h.Holder(2));
        Assert.Null(h.Holder(0).runeHeld);
        Assert.True(h.Holder(0).focusEmpty!.ActiveSelf);
        Assert.Equal(new Vector3(0.2f, 0, 0), menu.CalculateRunesBoost());
        var strip = menu.runeDisplay!.diplayHolders;
        // The strip fills from its first icon, whatever the holder's number: a rune in holder 2
        // lights icon 0.
        Assert.Equal(new[] { true, false, false }, strip.Select(i => i.SceneObject.ActiveSelf));

        h.DragRuneAway(h.Rune(Attack));
        Assert.Null(h.Holder(2).runeHeld);
        Assert.Equal(Vector3.Zero, menu.CalculateRunesBoost());
        Assert.All(strip, i => Assert.False(i.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_locked_rune_is_not_carried_and_its_button_opens_the_shop_on_the_rune_section()
    {
        using var h = Runes();
        // Not owned after a fresh boot, so its lock is showing and the drag below must leave the
        // holder empty.
        var locked = h.Rune(ItemType.RuneSpeedT3);
        Assert.NotNull(locked.locksHolder);
        Assert.True(locked.locksHolder!.ActiveSelf);
        h.DragRune(locked, h.Holder(1));
        Assert.Null(h.Holder(1).runeHeld);

        // The tap selects the rune, which fills in the percentage and type texts and decides what
        // the buy button is about.
        h.Tap(ShopHarness.RectOf(locked).ScreenCenter);
        Assert.Equal("+17.5%", h.Runes().tRunePourcentage!.Text);
        Assert.Equal("Speed", h.Runes().tRuneType!.Text);
        h.Click(h.Runes().bBuyInShop);
        h.Step(3);
        Assert.True(h.Shop().IsDisplayed);
        Assert.False(h.Game.menuRunes!.runes!.IsDisplayed);
        // The shop opened this way must already aim its list at the rune section, not merely be
        // displayed.
        Assert.Equal(h.Shop().tabs[ShopContent.RUNE_SECTION], h.Shop().scrollCenter!.target);

        // Obtained as an item, the same rune is unlocked at once and carried.
        h.Player.UnlockItem(ItemType.RuneSpeedT3, 1);
        Assert.True(locked.isInteractable);
        h.Click(h.Shop().bClose);
        h.OpenRunes();
        h.DragRune(locked, h.Holder(1));
        Assert.Equal(new Vector3(0, 0.01f, 0), h.Game.menuRunes.CalculateRunesBoost());
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1080, 1350)]
    public void The_boost_goes_to_every_monster_placed_afterwards_health_truncated(float w, float hgt)
    {
        // Places one M1 at a fixed point the same way in both games, so that the runes are what
        // differs between the two monsters. Single() fails if the army holds any other number.
        static Monster PlaceM1(GameHarness h)
        {
            h.Click(h.Game.menuHome!.bPlay);
            h.ChooseCard("M1");
            h.TapArena(new Vector3(0, 0, -3));
            return h.PlayerArmy().Single();
        }
        // Stays alive until the end of the test, since its monster's values are read after the
        // second game has booted.
        using var plain = GameHarness.Boot(screen: new Vector2(w, hgt));
        var before = PlaceM1(plain);

        using var h = Runes(screen: new Vector2(w, hgt));
        h.Player.UnlockItem(ItemType.RuneHealthT2, 1); // +4.5
        h.DragRune(h.Rune(Attack), h.Holder(0));
        h.DragRune(h.Rune(Health), h.Holder(1));
        h.DragRune(h.Rune(ItemType.RuneHealthT2), h.Holder(2));
        h.Click(h.Game.menuRunes!.runes!.bClose);
        var boosted = PlaceM1(h);
        Assert.Equal(before._damages + 0.2f, boosted._damages, 4);
        // The two health runes add 2 + 4.5 = 6.5, and the fraction is dropped from the sum, so the
        // monster gains 6.
        Assert.Equal(before.GetBaseHealth() + 6, boosted.GetBaseHealth());
        // The current health starts at the raised base, so a boosted monster does not enter the
        // arena already hurt.
        Assert.Equal(boosted.GetBaseHealth(), boosted.GetHealth());

        // The card's stats, shown when it was chosen, carry the same boost.
        h.StepSeconds(1);
        var stats = h.Card("M1").baseCardSlot!.GetComponent<Slot>()!.stats!;
        // A stats bar holds the value as a share of its maximum and stops at 1, hence the Min for
        // a boosted value beyond the maximum.
        Assert.Equal(Math.Min(1, boosted.GetBaseHealth() / StatsBar.MAX_HEALTH), stats.sHealth!.Value, 3);
        Assert.Equal(Math.Min(1, boosted._damages / StatsBar.MAX_ATTACK), stats.sAttack!.Value, 3);
    }

    [Fact]
    public void The_placement_comes_back_at_the_next_start_before_the_screen_is_opened_and_a_bad_one_is_repaired()
    {
        // Outlives the harnesses below; each using block is one session, and disposing it before
        // the next boot imitates a restart.
        var store = new MemoryStore();
        using (var h = Runes(store))
        {
            h.DragRune(h.Rune(Health), h.Holder(1));
            h.DragRune(h.Rune(Attack), h.Holder(2));
        }
        using (var h = GameHarness.Boot(store))
        {
            Assert.False(h.Game.menuRunes!.runes!.IsDisplayed);
            Assert.Equal(new Vector3(0.2f, 0, 2), h.Game.menuRunes.CalculateRunesBoost());
            Assert.Equal(h.Rune(Health), h.Holder(1).runeHeld);
            // Holder 0 is empty here, yet icon 0 is lit, because the strip closes the gaps between
            // holders.
            Assert.True(h.Game.menuRunes.runeDisplay!.diplayHolders[0].SceneObject.ActiveSelf);
        }

        // A locked rune, an unknown one and a rune twice: each dropped, the rest kept, the record rewritten.
        store.SetString(RunesHandler.RUNES_PLACED + "1", "[\"RuneSpeedT4\",\"Nothing\",\"RuneAttackT1\",\"RuneAttackT1\"]");
        using (var h = GameHarness.Boot(store))
        {
            Assert.Equal(new Vector3(0.2f, 0, 0), h.Game.menuRunes!.CalculateRunesBoost());
            Assert.Equal(h.Rune(Attack), h.Holder(2).runeHeld);
            // The surviving rune keeps its third position instead of sliding to the front, and
            // booting alone has rewritten the record, since the screen was not opened.
            Assert.Equal("[\"\",\"\",\"RuneAttackT1\"]", store.GetString(RunesHandler.RUNES_PLACED + "1", ""));
        }
    }
}
