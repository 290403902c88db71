/*
 * Brings the game to a named screen at a given window size and measures what is visible there.
 * Cases pairs the screen names with the sizes, Open reaches the screen through clicks and harness
 * calls, and LayoutProbe returns the faults as text for the failure message. Open also hands back
 * a function for the arena's outline, or null where the arena is not checked; it is called after
 * the screen has settled, so it uses the camera as it then stands. Two further tests check that
 * home captions are legible and that title bars match.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>
/// Every screen laid out at window shapes from tall portrait to landscape: no two buttons or texts overlap,
/// each lies inside the window, and none covers the part of the arena the player plays on.
/// </summary>
public sealed class LayoutTests
{
    /// <summary>
    /// Window sizes in pixels, width first: three portrait shapes and two landscape ones.
    /// </summary>
    public static readonly Vector2[] Sizes = [new(540, 1170), new(540, 800), new(800, 1170), new(1280, 720), new(1920, 1080)];

    /// <summary>
    /// These strings are the case labels in Open, so a name added here needs a case there or its
    /// tests end in an ArgumentException. With 19 names and 5 sizes there are 95 cases.
    /// </summary>
    public static readonly string[] ScreenNames =
        ["home", "home, with gold to spend", "preparation", "preparation, the budget spent and a card's stats shown", "fight", "victory", "victory, with a chest", "defeat", "settings", "inventory", "inventory, a chest picked", "shop", "shop, with offers owned", "runes", "upgrades", "upgrades, a monster picked", "daily", "wheel", "free gems"];

    public static TheoryData<string, int, int> Cases()
    {
        // The size travels as two whole numbers and is put back into a vector by the test; the
        // cast loses nothing while the sizes are whole.
        var data = new TheoryData<string, int, int>();
        foreach (var screen in ScreenNames)
            foreach (var size in Sizes) data.Add(screen, (int)size.X, (int)size.Y);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_overlaps_leaves_the_window_or_covers_the_arena(string screen, int width, int height)
    {
        var size = new Vector2(width, height);
        using var h = GameHarness.Boot(screen: size);
        var arena = Open(h, screen);
        // Three seconds pass before measuring, so that opening animations do not count as faults.
        // Ads are closed after the wait, because one may have come up during it.
        h.StepSeconds(3);
        CloseAds(h);
        // The arena function is called only now. A null from Open passes null on, and no arena
        // area is given to the probe.
        var faults = LayoutProbe.Faults(LayoutProbe.Visible(h.World), size, arena?.Invoke());
        Assert.True(faults.Count == 0, $"{screen} at {width}×{height}:\n" + string.Join("\n", faults));
    }

    // Read off a phone-shaped window: each caption of the home buttons is drawn at least 12 px high and stands out.
    [Fact]
    public void The_home_buttons_captions_can_be_read()
    {
        using var h = GameHarness.Boot(screen: new Vector2(540, 1170));
        h.Step();
        var buttons = new List<Vantor.Engine.Interface.Button>();
        h.Lobby().SceneObject.GetComponentsInChildren(buttons);
        // Buttons without a Caption child, or whose child has no Label, are dropped here.
        var captions = buttons.Select(b => (Button: b, Caption: b.Transform.Find("Caption")?.GetComponent<Label>())).Where(c => c.Caption is not null).ToList();
        // Without this minimum the loop below would pass on an empty list, for example after the
        // Caption child was renamed.
        Assert.True(captions.Count >= 7, $"{captions.Count} captioned buttons on Home");
        foreach (var (button, caption) in captions)
        {
            var back = button.GetComponent<Image>()!.Color;
            // Contrast is taken against the colour of the button's own Image, and a ratio of at
            // least 3 to 1 is required.
            Assert.True(UiKit.Contrast(caption!.Color, back) >= 3, $"{caption.Text}: {UiKit.Contrast(caption.Color, back):F1} to 1");
            // The size comes from the draw list, which tells how large the text is drawn in this
            // window, not from the label's own setting. Single also fails if the caption is drawn
            // twice or not at all.
            var drawn = UiSystem.Of(h.World).DrawList.Items.Single(i => i.Source == caption && !string.IsNullOrWhiteSpace(i.Text));
            Assert.True(drawn.FontSize >= 12, $"{caption.Text}: drawn {drawn.FontSize:F1} px high");
        }
    }

    // The meta screens open with one title bar: the same bar, back button and title size on every one of them.
    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    public void The_meta_screens_share_one_title_bar(int width, int height)
    {
        var bars = new List<(string Screen, RectF Bar, RectF Back, float TitleSize)>();
        foreach (var screen in new[] { "inventory", "shop", "runes", "upgrades", "upgrades, a monster picked", "daily", "wheel" })
        {
            // Each screen gets a freshly booted game, so nothing left open by the previous one can
            // add a second title bar.
            using var h = GameHarness.Boot(screen: new Vector2(width, height));
            Open(h, screen);
            h.Step();
            var shown = h.World.Scene.AllRoots.ToList().SelectMany(r => r.GetComponentsInChildren<RectTransform>())
                .Where(r => r.SceneObject.Name == "TitleBar" && r.SceneObject.ActiveInHierarchy).ToList();
            // Hidden screens may have title bars too; after the filter on active objects exactly
            // one must remain.
            var bar = Assert.Single(shown);
            var back = bar.SceneObject.GetComponentsInChildren<Vantor.Engine.Interface.Button>().Single();
            var title = bar.Transform.Find("Title")!.SceneObject.GetComponent<Label>()!;
            bars.Add((screen, bar.GetScreenRect(), RectTransform.Of(back.SceneObject).GetScreenRect(), title.FontSize));
        }
        // The first screen, the inventory, is the measure for the others. The comparison is exact,
        // so a shift of a fraction of a pixel fails.
        foreach (var b in bars.Skip(1))
            Assert.True(b.Bar == bars[0].Bar && b.Back == bars[0].Back && b.TitleSize == bars[0].TitleSize,
                $"{b.Screen}'s title bar {b.Bar}, back {b.Back}, title {b.TitleSize} differs from {bars[0].Screen}'s {bars[0].Bar}, {bars[0].Back}, {bars[0].TitleSize}");
    }

    // Opens the screen as a player would; returns where the arena's playable part is on screen, when it shows.
    private static Func<Vector2[]>? Open(GameHarness h, string screen)
    {
        var camera = h.Game.cam!.vtCamera!;
        // Projects the standard arena, centred on the origin, from minus half to plus half its
        // width and length. As a lambda it reads the camera when called, not here.
        var whole = () => LayoutProbe.Project(camera, new Vector2(-ArenaBounds.Standard.Width / 2, -ArenaBounds.Standard.Length / 2), new Vector2(ArenaBounds.Standard.Width / 2, ArenaBounds.Standard.Length / 2));
        var lobby = h.Game.menuLobby!;
        switch (screen)
        {
            case "home": return whole;
            case "home, with gold to spend":
                // The shop's badge counts what the gold buys.
                h.Player.gold = 5000;
                // The badge is checked after a frame has run with the new gold.
                h.Step();
                Assert.True(h.Shop().notification!.ActiveInHierarchy);
                return whole;
            case "preparation":
                Play(h);
                return whole;
            case "preparation, the budget spent and a card's stats shown":
                Play(h);
                h.ChooseCard("M1");
                foreach (var x in new[] { -2f, 0f, 2f }) h.TapArena(new Vector3(x, 0, -3));
                // The arena taps between the two choices matter: choosing the same card twice in a
                // row would close its stats again.
                var face = h.ChooseCard("M1");
                h.StepSeconds(1);
                Assert.True(face._statsOpen);
                return whole;
            case "fight":
                // A first spell, so its button and its hint show with the rest.
                h.Player.UnlockItem(ItemType.SpellHeal, 1);
                foreach (var x in new[] { -3f, 0f, 3f }) h.PlacePlayer("M3", new Vector3(x, 0, -3));
                h.StartFight();
                // An ad shown at the start of the fight is closed before the hint is checked.
                CloseAds(h);
                Assert.True(h.Game.menuGame!.menuSpell!.tuto!.ActiveSelf);
                // During a fight the area to keep free is the ground the camera frames, not the
                // whole arena. It is read when the function is called, after the wait.
                return () => LayoutProbe.Project(camera, h.Game.cam.FramedGround.Min, h.Game.cam.FramedGround.Max);
            case "victory, with a chest":
                Fight(h);
                h.Game.menuWin!.rewardItemChest!.value = 2; // as two chests broken in the fight
                // The chest count is set before the win, so the victory screen finds it when it
                // opens.
                h.Game.Win();
                h.StepSeconds(3);
                Assert.True(h.Game.menuWin.rewardItemChest.SceneObject.ActiveSelf);
                return null;
            case "victory":
                Fight(h);
                h.Game.Win();
                // Next shows once the new monster's progress has filled.
                h.StepSeconds(3);
                return null;
            case "defeat":
                Fight(h);
                h.Game.Lose();
                return null;
            case "settings":
                h.Click(h.Game.menuHome!.bSetting);
                Assert.True(h.Hub.settingManager!.content!.ActiveSelf);
                return null;
            case "inventory":
                h.Click(lobby.bInventory);
                Assert.True(lobby.inventory!.IsDisplayed);
                return null;
            case "inventory, a chest picked":
                h.Player.UnlockItem(ItemType.ChestBlue, 3);
                h.Player.UnlockItem(ItemType.KeySilver, 12);
                // A two-digit count and a four-digit purse make the texts wide, which is when they
                // are likely to collide.
                h.Player.gem = 1234;
                var hands = new InventoryHands(h).Open();
                hands.Select(ItemType.ChestBlue);
                Assert.True(hands.Stats.IsDisplayed);
                return null;
            case "shop, with offers owned":
                // The spell and the rune are granted before the shop opens, so it is laid out with
                // owned offers in it.
                h.Player.UnlockItem(ItemType.SpellIce, 1);
                h.Player.UnlockItem(ItemType.RuneAttackT2, 1);
                h.Player.gold = 12345;
                h.OpenShop();
                Assert.True(h.Shop().IsDisplayed);
                return null;
            case "shop":
                h.OpenShop();
                Assert.True(h.Shop().IsDisplayed);
                return null;
            case "runes":
                h.OpenRunes();
                Assert.True(h.Game.menuRunes!.runes!.IsDisplayed);
                return null;
            case "upgrades":
                Assert.True(h.OpenUpgrades().IsDisplayed);
                return null;
            case "upgrades, a monster picked":
                h.Player.gem = 1234;
                Assert.True(h.SelectKind("M2").IsDisplayed);
                return null;
            case "daily":
                Assert.True(h.OpenDaily().IsDisplayed);
                return null;
            case "wheel":
                Assert.True(h.OpenWheel().IsDisplayed);
                return null;
            case "free gems":
                h.Click(lobby.bFreeGems);
                Assert.True(lobby.gems!.IsDisplayed);
                return null;
            // Stops a misspelt name from measuring the home screen under a wrong title.
            default: throw new ArgumentException(screen);
        }
    }

    private static void Play(GameHarness h)
    {
        h.Click(h.Game.menuHome!.bPlay);
        // An ad that follows the click is closed first; the check then makes sure the game really
        // reached the placing phase.
        CloseAds(h);
        Assert.Equal(Game.States.Playing, h.Game.state);
    }

    // A fight of four kinds, so that the breakdown after it fills every row.
    private static void Fight(GameHarness h)
    {
        Play(h);
        for (var i = 0; i < 4; i++)
        {
            // The columns stand at x = -3, -1, 1 and 3, with M1 to M4 facing their own kind across
            // the middle.
            h.PlacePlayer("M" + (i + 1), new Vector3(-3 + 2 * i, 0, -3));
            h.PlaceOpponent("M" + (i + 1), new Vector3(-3 + 2 * i, 0, 3));
        }
        h.StartFight();
        CloseAds(h);
        // Two seconds of fighting pass, and the caller then ends the level with Win or Lose, so
        // the outcome does not hang on the battle.
        h.StepSeconds(2);
    }

    private static void CloseAds(GameHarness h)
    {
        // Does nothing to the ad state when no ad is up, so it can be called at any point; a frame
        // runs either way.
        if (h.AdShown != AdOverlayContent.None) h.CloseAd();
        h.Step();
    }
}
