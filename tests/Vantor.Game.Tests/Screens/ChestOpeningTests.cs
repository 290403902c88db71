/*
 * Plays chest openings against a prepared inventory save and checks what is spent, shown, paid and
 * stored. Tests of the panel boot through the local Boot, select an item, press Use and step the
 * clock through the opening; tests of the draw itself call ChestReward directly, with no chest or
 * key in hand. OnlyChances sets the drop table first, because the loot is random and an unexpected
 * key or gem would upset the counts. InventoryHands reads the results back from the inventory, the
 * loot panel and the store.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>Opening chests from the details panel: the matching pair, the gold pair's video, the loot draws and what is stored.</summary>
public sealed class ChestOpeningTests
{
    /// <summary>
    /// The saved type numbers are ItemType values: 6 and 9 are the blue chest and its key, 8 and 11
    /// the gold ones.
    /// </summary>
    private const string BluePair = "[{\"type\":6,\"quantity\":1},{\"type\":9,\"quantity\":1}]";
    private const string GoldPair = "[{\"type\":8,\"quantity\":1},{\"type\":11,\"quantity\":1}]";

    /// <summary>
    /// Lets the game run for a second before the inventory is opened. The caller owns the returned
    /// harness and must dispose it, hence the "using var _ = h" after each call.
    /// </summary>
    private static (GameHarness, InventoryHands) Boot(IKeyValueStore store, Action<SimulatedAdNetwork>? ads = null)
    {
        var h = GameHarness.Boot(store, ads: ads);
        h.StepSeconds(1);
        return (h, new InventoryHands(h).Open());
    }

    /// <summary>
    /// Either half may be the selected one; the opening must find the other half by itself.
    /// </summary>
    [Theory]
    [InlineData(ItemType.ChestBlue)]
    [InlineData(ItemType.KeyBlue)]
    public void A_chest_opens_with_its_key_in_one_commit_and_shows_three_loot_displays_later(ItemType selected)
    {
        var store = new RecordingStore();
        store.SetString("INVENTORY1", BluePair);
        var (h, inv) = Boot(store);
        using var _ = h;
        // With no entries in the drop table the loot brings no items, so the stored inventory can
        // be compared with an empty list below.
        inv.OnlyChances();
        inv.Select(selected);
        var before = store.Writes.Count;

        inv.Use();

        Assert.Equal("[]", inv.Stored);
        // Writes made since the snapshot must carry a single commit id. Were the chest and key
        // removed in separate commits, a stop between them could leave one half spent and the
        // other still there.
        Assert.Single(store.Writes.Skip(before).Select(w => w.Commit).Distinct());
        Assert.Equal(1, inv.Chest.chestsOpened);
        Assert.Equal("ChestBlue", inv.Chest.chestScene!.Shown!.SceneObject.Name);
        Assert.True(inv.Chest.chestScene.previewCamera!.SceneObject.ActiveInHierarchy);
        Assert.False(inv.Chest.rewardMenu!.IsDisplayed);

        // The pair is gone as soon as Use returns, but the loot panel waits for the chest
        // animation: hidden at first, up by 2.6 seconds, and closed together with the scene 3.6
        // seconds later.
        h.StepSeconds(2.6f);
        Assert.True(inv.Chest.rewardMenu.IsDisplayed);
        Assert.Equal(3, inv.LootShown().Length);
        h.StepSeconds(3.6f);
        Assert.False(inv.Chest.rewardMenu.IsDisplayed);
        Assert.False(inv.Chest.chestScene.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_chest_scene_is_drawn_only_by_its_own_camera_inside_the_stage()
    {
        var (h, inv) = Boot(InventoryHands.Save(BluePair));
        using var _ = h;
        inv.Select(ItemType.ChestBlue);
        inv.Use();
        h.Step();
        var scene = inv.Chest.chestScene!;
        var model = scene.Shown!.SceneObject;
        // The model's meshes sit on the UI layer, which the level camera leaves out and the
        // preview camera draws. A mesh left on another layer would be missed by this split.
        Assert.All(model.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(Layers.UI, r.SceneObject.Layer));
        Assert.False(h.Game.cam.vtCamera!.Sees(Layers.UI));
        Assert.True(scene.previewCamera!.Sees(Layers.UI));
        var stage = scene.viewport!.GetScreenRect();
        var view = scene.previewCamera.PixelRect;
        Assert.Equal(stage.X, view.X, 1);
        Assert.Equal(stage.Height, view.Height, 1);
        // The lid has swung up on its hinge and the light inside is lit.
        h.StepSeconds(0.8f);
        // A rotation's dot product with identity is the cosine of half its angle, so a value below
        // 0.9 means the lid has turned by more than about 51 degrees.
        var item = scene.Shown!;
        Assert.True(Quaternion.Dot(item.lid!.LocalRotation, Quaternion.Identity) < 0.9f);
        Assert.True(item.glow!.LocalScale.X > 0.3f);
    }

    /// <summary>
    /// The save holds a blue key and a silver chest: two halves, but not of one pair.
    /// </summary>
    [Fact]
    public void Without_the_matching_half_use_cannot_be_pressed_and_nothing_is_consumed()
    {
        var (h, inv) = Boot(InventoryHands.Save("[{\"type\":9,\"quantity\":1},{\"type\":7,\"quantity\":1}]"));
        using var _ = h;
        inv.Select(ItemType.KeyBlue);
        Assert.False(inv.Chest.bUse!.IsInteractable());
        // Calls the action directly, past the disabled button, to show that the method itself
        // refuses and does not rely on the button's state.
        inv.Chest.UseItem();
        Assert.Equal((1, 1), (inv.Count(ItemType.KeyBlue), inv.Count(ItemType.ChestSilver)));
        Assert.Equal(0, inv.Chest.chestsOpened);
    }

    public enum Viewing { Watched, ClosedEarly, Unavailable }

    /// <summary>
    /// The pair must be spent only after the reward is earned: closing the video early or getting
    /// none leaves one chest and one key in the inventory.
    /// </summary>
    [Theory]
    [InlineData(Viewing.Watched, true)]
    [InlineData(Viewing.ClosedEarly, false)]
    [InlineData(Viewing.Unavailable, false)]
    public void The_gold_pair_opens_only_for_a_watched_video(Viewing viewing, bool opens)
    {
        var (h, inv) = Boot(InventoryHands.Save(GoldPair), n =>
        {
            n.VideoLength = 2;
            // A fill rate of 0 makes the network offer no video, so Use must end with no overlay
            // on screen.
            if (viewing == Viewing.Unavailable) n.FillRate = 0;
        });
        using var _ = h;
        inv.Select(ItemType.KeyGold);
        inv.Use();
        if (viewing == Viewing.Unavailable) Assert.Equal(AdOverlayContent.None, h.AdShown);
        else if (viewing == Viewing.Watched) h.WatchAd();
        else
        {
            // Half a second into a video of 2 seconds, so the close comes before the reward is
            // due.
            h.StepSeconds(0.5f);
            h.CloseAd();
        }
        h.Step();
        Assert.Equal(opens ? 0 : 1, inv.Count(ItemType.ChestGold));
        Assert.Equal(opens ? 0 : 1, inv.Count(ItemType.KeyGold));
        Assert.Equal(opens ? 1 : 0, inv.Chest.chestsOpened);
    }

    /// <summary>
    /// The key is checked before the video is asked for; otherwise the player would watch one for a
    /// chest that cannot open.
    /// </summary>
    [Fact]
    public void A_gold_chest_without_its_key_asks_for_no_video()
    {
        var (h, inv) = Boot(InventoryHands.Save("[{\"type\":8,\"quantity\":1}]"));
        using var _ = h;
        inv.Select(ItemType.ChestGold);
        inv.Use();
        h.Step();
        Assert.Equal(AdOverlayContent.None, h.AdShown);
        Assert.Equal(1, inv.Count(ItemType.ChestGold));
    }

    [Fact]
    public void With_no_chance_a_blue_chest_pays_three_common_gold_amounts_under_300()
    {
        var (h, inv) = Boot(InventoryHands.Save(BluePair));
        using var _ = h;
        // The table keeps one entry of chance 10, yet a blue chest must still pay nothing but
        // gold: a low chance is not enough at this quality.
        inv.OnlyChances((ItemType.KeyGold, 10));
        inv.Select(ItemType.ChestBlue);
        inv.Use();
        h.StepSeconds(2.6f);

        var shown = inv.LootShown();
        Assert.All(shown, r => Assert.Equal(ItemType.Gold, r.itemType));
        Assert.All(shown, r => Assert.InRange(r.value, 1, 299));
        Assert.All(shown, r => Assert.Equal(new RewardItem().colorsRarity[0], r.back!.Color));
        // Holds because the save starts with no gold: the three amounts on show are exactly what
        // was paid.
        Assert.Equal(shown.Sum(r => r.value), h.Player.gold);
    }

    /// <summary>
    /// The first argument is the chest's quality. The draw is random, so 30 rounds are played; with
    /// one gold key in each, the inventory must end with 30.
    /// </summary>
    [Fact]
    public void At_a_high_quality_an_entry_of_chance_70_is_always_drawn_and_one_of_0_never()
    {
        using var h = GameHarness.Boot();
        var inv = new InventoryHands(h);
        inv.OnlyChances((ItemType.KeySilver, 0), (ItemType.KeyGold, 70));
        for (var i = 0; i < 30; i++)
        {
            var loot = inv.Chest.ChestReward(2, false);
            Assert.Single(loot, l => l.type == ItemType.KeyGold);
            Assert.DoesNotContain(loot, l => l.type == ItemType.KeySilver);
            Assert.All(loot.Where(l => l.type == ItemType.Gold), l => Assert.InRange(l.quantity, 1, 899));
        }
        Assert.Equal(30, inv.Count(ItemType.KeyGold));
    }

    /// <summary>
    /// Gems are kept in two places, the player's purse and the inventory count, and both must equal
    /// the sum of the 20 draws.
    /// </summary>
    [Fact]
    public void Gems_drawn_come_one_to_four_at_a_time_into_the_purse_and_its_mirror()
    {
        using var h = GameHarness.Boot();
        var inv = new InventoryHands(h);
        inv.OnlyChances((ItemType.Gem, 100));
        var total = 0;
        for (var i = 0; i < 20; i++)
        {
            var gems = inv.Chest.ChestReward(0, false).Single(l => l.type == ItemType.Gem).quantity;
            Assert.InRange(gems, 1, 4);
            total += gems;
        }
        Assert.Equal(total, h.Player.gem);
        Assert.Equal(total, inv.Count(ItemType.Gem));
    }

    /// <summary>
    /// Ownership is set either in the store before boot, under the item name followed by its level,
    /// or by UnlockItem afterwards. The second case fails if the draw relies on a list of owned
    /// items read only at start.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spell_or_rune_owned_never_drops_also_when_obtained_after_start(bool ownedAtStart)
    {
        var store = InventoryHands.Save("[]");
        if (ownedAtStart) store.SetInt("SpellFire1", 1);
        using var h = GameHarness.Boot(store);
        var inv = new InventoryHands(h);
        inv.OnlyChances((ItemType.SpellFire, 100), (ItemType.RuneAttackT4, 100));
        if (!ownedAtStart) h.Player.UnlockItem(ItemType.SpellFire, 1);

        var first = inv.Chest.ChestReward(1, false);
        Assert.DoesNotContain(first, l => l.type == ItemType.SpellFire);
        // The rune drops once: from then on it is owned too.
        Assert.Single(first, l => l.type == ItemType.RuneAttackT4);
        // Spell and rune are both owned now, so even at chance 100 neither is drawn and gold fills
        // the whole chest.
        Assert.All(inv.Chest.ChestReward(1, false), l => Assert.Equal(ItemType.Gold, l.type));
    }

    /// <summary>
    /// The switch comes at 0.5 seconds, before the loot panel is due at about 2.6. Stepping 3 more
    /// seconds passes that moment, so a delayed display that was not cancelled would be caught.
    /// </summary>
    [Fact]
    public void Choosing_another_slot_during_an_opening_resets_the_chest_scene_and_the_loot_panel()
    {
        var (h, inv) = Boot(InventoryHands.Save("[{\"type\":6,\"quantity\":2},{\"type\":9,\"quantity\":1},{\"type\":10,\"quantity\":1}]"));
        using var _ = h;
        inv.Select(ItemType.ChestBlue);
        inv.Use();
        h.StepSeconds(0.5f);
        inv.Select(ItemType.KeySilver);
        h.StepSeconds(3f);
        Assert.False(inv.Chest.chestScene!.SceneObject.ActiveSelf);
        Assert.False(inv.Chest.rewardMenu!.IsDisplayed);
        Assert.Empty(inv.LootShown());
    }

    [Fact]
    public void Between_levels_the_built_in_player_opens_every_pair_it_holds_watching_the_gold_video_and_sells_nothing()
    {
        // Two pairs are complete from the start, one blue and one gold, while the second blue
        // chest and the silver key each lack a partner. Hence at least 2 openings, and more if the
        // loot supplies a missing half.
        var store = InventoryHands.Save("[{\"type\":6,\"quantity\":2},{\"type\":9,\"quantity\":1},{\"type\":8,\"quantity\":1},{\"type\":11,\"quantity\":1},{\"type\":10,\"quantity\":1}]");
        using var h = GameHarness.Boot(store, autoplay: true, ads: n => n.VideoLength = 2);
        var inv = new InventoryHands(h);
        Assert.True(h.Host.StepUntil(() => h.Game.state == Game.States.Playing, 60 * 90), "the built-in player never left Home");

        // Keys the loot paid open more chests on the same visit: no pair is left, the gold one included.
        Assert.True(inv.Chest.chestsOpened >= 2, $"{inv.Chest.chestsOpened} opened");
        // A leftover chest or key is fine on its own; the rule is broken only when both halves of
        // one pair are still held.
        Assert.All(InventoryChestBehaviour.Pairs, p => Assert.True(inv.Count(p.Chest) == 0 || inv.Count(p.Key) == 0, $"{p.Chest} left with its key"));
        Assert.Equal(0, inv.Chest.itemsSold);
        Assert.False(inv.Inventory.IsDisplayed);
    }
}
