/*
 * Builds the upgrade menu as a tree of interface elements and hands the parts that change at run
 * time to the fields of `MenuUpgrade`. `Build` gets its panel from `MetaPanel`, then lays the
 * sections out downwards from the top edge, with a helper for each larger one, and puts the card
 * strip at the bottom. The previewed model's spot and its camera are world objects added straight
 * to the scene, so they are not children of the panel and do not follow its active state. The mini
 * card is made once as a template and handed over without being added to the scene. Texts and bar
 * values set here are only starting values.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The upgrade screen: the preview of the selected kind drawn by its own camera, its name, stars and bars,
/// the upgrade button with its gem or video marker, the add-gems video and the strip of mini cards.
/// </summary>
public static class UpgradeScreen
{
    /// <summary>Where the previewed model stands: far beyond the arena camera's far plane, so only the preview camera sees it.</summary>
    public static readonly Vector3 SPOT = new(1000, 0, 0);
    /// <summary>
    /// The template card and the strip's length both use this size, so changing it keeps the two in
    /// step; the offsets inside the card are fixed numbers and would need checking.
    /// </summary>
    public static readonly Vector2 CardSize = new(210, 270);
    public const float CARD_SPACING = 16;

    /// <summary>
    /// Names and colours are matched by index, and the same order (ATK, HP, SPD) carries over to
    /// both slider arrays given to `UpgradeStatsManager`.
    /// </summary>
    private static readonly string[] BarNames = { "ATK", "HP", "SPD" };
    private static readonly Color[] BarColors = { UiKit.Red, UiKit.Green, UiKit.Gem };

    public static MenuUpgrade Build(World world, Transform root, GameContent content)
    {
        var (menu, panel, back) = MetaPanel.BuildWithPanel<MenuUpgrade>(root, "MenuUpgrade", "STARS");
        menu.bBack = back;
        // Only a missing icon is painted. The result is stored in the content's own data, so a
        // later build with the same content reuses it.
        foreach (var kind in content.Monsters) kind.Data.monsterIcon ??= Icons.Portrait(kind.Data, kind.Upgraded);

        // With the pivot on the top edge, y = -20 is the gap between the panel's top and the
        // purse.
        var purse = UiKit.Panel(panel, "Gems", UiKit.Top, new Vector2(-120, -20), new Vector2(360, 100), UiKit.Ink, 50);
        purse.RectTransform.Pivot = new Vector2(0.5f, 1);
        var gemIcon = UiKit.Panel(purse.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(84, 84), Color.White, 0);
        gemIcon.Sprite = Icons.Item(ItemType.Gem);
        gemIcon.RectTransform.Pivot = new Vector2(0, 0.5f);
        var gems = purse.SceneObject.AddComponent<RefreshGems>();
        gems.tGems = UiKit.Text(purse.Transform, "tGems", "0", 60, Color.White, UiKit.Middle, new Vector2(40, 0), new Vector2(240, 90));
        // Starts fully transparent but keeps the gain colour's red, green and blue, so raising the
        // alpha is enough to show it.
        gems.tChangeGems = UiKit.Text(purse.Transform, "tChange", "", 50, RefreshCounter.GainColor with { A = 0 }, UiKit.Middle, new Vector2(40, -70), new Vector2(240, 70));
        menu.bAddGems = UiKit.VideoButton(panel, "bAddGems", "+1", UiKit.Top, new Vector2(190, -20), new Vector2(220, 100), UiKit.Green, 52);

        menu.upgradeScene = Preview(world, panel);
        // Sizes between 72, taken from the label itself, and 36 are allowed, so a long name
        // shrinks instead of wrapping into the stars below.
        menu.tName = UiKit.OneLine(UiKit.Text(panel, "tName", "", 72, Color.White, UiKit.Top, new Vector2(0, -970), new Vector2(1000, 100)), 36);
        var star = Icons.Star();
        // Offsets run -192, -96, 0, 96, 192 for i = 0 to 4, so the row is centred only while
        // `MonsterStars.MAX` is 5.
        menu.stars = Enumerable.Range(0, MonsterStars.MAX).Select(i =>
        {
            var s = UiKit.Panel(panel, "Star" + i, UiKit.Top, new Vector2((i - 2) * 96, -1070), new Vector2(84, 84), Color.White, 0);
            s.Sprite = star;
            s.RaycastTarget = false;
            return s.SceneObject;
        }).ToArray();
        menu.statsManager = Bars(panel);
        UpgradeButton(panel, menu);
        menu.cardTemplate = MiniCard(world, star);
        (menu.scroll, menu.content) = Strip(panel, content.Monsters.Count);
        return menu;
    }

    private static UpgradeScene Preview(World world, Transform panel)
    {
        // The top pivot makes the frame reach from -140 down to -940, just above the name at -970.
        var frame = UiKit.Panel(panel, "UpgradeScene", UiKit.Top, new Vector2(0, -140), new Vector2(1100, 800), new Color(0.16f, 0.24f, 0.5f, 1), 40);
        frame.RectTransform.Pivot = new Vector2(0.5f, 1);
        var scene = frame.SceneObject.AddComponent<UpgradeScene>();

        var spot = new SceneObject("MonsterSpot", world);
        spot.Transform.Position = SPOT;
        world.Scene.Add(spot);
        scene.monsterSpot = spot.Transform;

        // The camera stands 2.4 up and 5.2 in front, turned 180° to look back along -Z and tilted
        // down 16°. Its line of sight drops about 1.5 over that distance, so it meets the model's
        // axis roughly 0.9 above the spot.
        var camObj = new SceneObject("UpgradeCamera", world);
        // In front of the model, which faces +Z as monsters do.
        camObj.Transform.Position = SPOT + new Vector3(0, 2.4f, 5.2f);
        camObj.Transform.Rotation = MathEx.Euler(16, 180, 0);
        var camera = camObj.AddComponent<Camera>();
        // A mask with a single bit set: the model must be on `Layers.UI`, or this camera will not
        // draw it.
        camera.CullingMask = 1 << Layers.UI;
        // Clearing depth alone leaves the colours already drawn, so the frame stays visible behind
        // the model.
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.OverInterface = true;
        camera.Depth = 1;
        camera.FieldOfView = 40;
        camera.FarClip = 30;
        world.Scene.Add(camObj);
        // Starts switched off, so nothing is rendered for the preview until the object is
        // activated.
        camObj.SetActive(false);
        scene.previewCamera = camera;
        return scene;
    }

    private static UpgradeStatsManager Bars(Transform panel)
    {
        var holder = UiKit.Screen(panel, "Stats");
        var stats = holder.SceneObject.AddComponent<UpgradeStatsManager>();
        var bars = new Slider[3];
        var previews = new Slider[3];
        for (var i = 0; i < 3; i++)
        {
            // The rows stand at -1170, -1254 and -1338; label, preview and value bar share the
            // same y.
            var y = -1170 - i * 84f;
            var label = UiKit.Text(holder.Transform, "Label" + BarNames[i], BarNames[i], 48, Color.White, UiKit.Top, new Vector2(-430, y), new Vector2(180, 70));
            label.Alignment = TextAlignment.Left;
            // The preview bar lies behind the value bar and shows past its end.
            previews[i] = UiKit.Bar(holder.Transform, "Preview" + BarNames[i], UiKit.Top, new Vector2(90, y), new Vector2(800, 48), UiKit.Ink, Color.White, 24);
            // The back is clear because this bar covers the preview exactly; an opaque one would
            // hide the preview's fill.
            bars[i] = UiKit.Bar(holder.Transform, "Bar" + BarNames[i], UiKit.Top, new Vector2(90, y), new Vector2(800, 48), Color.Clear, BarColors[i], 24);
        }
        foreach (var s in bars.Concat(previews)) s.Value = 0;
        stats.sliders = bars;
        stats.previewSliders = previews;
        return stats;
    }

    private static void UpgradeButton(Transform panel, MenuUpgrade menu)
    {
        // The empty caption stops `UiKit.Button` from adding its own full-width label, leaving
        // room on the right for the markers.
        var button = UiKit.Button(panel, "bUpgrade", "", UiKit.Top, new Vector2(0, -1500), new Vector2(600, 150), UiKit.Yellow);
        menu.bUpgrade = button;
        UiKit.Text(button.Transform, "Caption", "UPGRADE", 60, Color.White, UiKit.Middle, new Vector2(-90, 0), new Vector2(360, 110));
        var gem = UiKit.Panel(button.Transform, "gemIcon", UiKit.Middle, new Vector2(150, 0), new Vector2(80, 80), Color.White, 0);
        gem.Sprite = Icons.Item(ItemType.Gem);
        gem.RaycastTarget = false;
        menu.gemIcon = gem.SceneObject;
        menu.tPrice = UiKit.Text(button.Transform, "tPrice", "1", 60, Color.White, UiKit.Middle, new Vector2(236, 0), new Vector2(90, 100));
        // This sign spans x from 130 to 250, over both the gem (110 to 190) and the price (191 to
        // 281), so the video marker and the gem price have to be shown in turn, not together.
        var ad = UiKit.Text(button.Transform, "adIcon", "▶", 72, Color.White, UiKit.Middle, new Vector2(190, 0), new Vector2(120, 110));
        ad.RaycastTarget = false;
        menu.adIcon = ad.SceneObject;
    }

    private static SceneObject MiniCard(World world, Sprite star)
    {
        var root = new SceneObject("MiniCard", world);
        var rect = root.AddComponent<RectTransform>();
        // Anchored to the left edge at mid-height, the side from which the horizontal strip's
        // content runs.
        rect.Place(new Vector2(0, 0.5f), Vector2.Zero, CardSize);
        var back = root.AddComponent<Image>();
        back.CornerRadius = 30;
        var card = root.AddComponent<SlotMiniCard>();
        card.back = back;
        card.bCard = root.AddComponent<Button>();
        card.bCard.TargetGraphic = back;
        // A clear holder whose child bar is the visible mark, so switching this one object shows
        // or hides the selection. It ignores taps, which leaves them to the card's button.
        var selection = UiKit.Panel(root.Transform, "selection", UiKit.Middle, Vector2.Zero, CardSize + new Vector2(-12, -12), Color.Clear, 26);
        selection.RaycastTarget = false;
        var ring = UiKit.Panel(selection.Transform, "Ring", UiKit.Bottom, new Vector2(0, 8), new Vector2(CardSize.X - 40, 12), Color.White, 6);
        ring.RaycastTarget = false;
        selection.SceneObject.SetActive(false);
        card.selection = selection.SceneObject;
        var portrait = UiKit.Panel(root.Transform, "character", UiKit.Middle, new Vector2(0, 26), new Vector2(170, 170), Color.White, 0);
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        card.character = portrait;
        card.stars = Enumerable.Range(0, MonsterStars.MAX).Select(i =>
        {
            // The step equals the star's width, so the stars touch; five take 180 of the card's
            // 210 units.
            var s = UiKit.Panel(root.Transform, "Star" + i, UiKit.Bottom, new Vector2((i - 2) * 36, 34), new Vector2(36, 36), Color.White, 0);
            s.Sprite = star;
            s.RaycastTarget = false;
            return s.SceneObject;
        }).ToArray();
        return root;
    }

    private static (ScrollRect, Transform) Strip(Transform panel, int count)
    {
        var view = UiKit.Panel(panel, "Cards", UiKit.Bottom, new Vector2(0, 24), new Vector2(1140, CardSize.Y + 40), UiKit.PanelDark, 40);
        // One spacing per card plus one more gives a gap at both ends. Four cards need 4 × 226 +
        // 16 = 920 and fit the 1140 view, while five need 1146 and begin to scroll.
        var (scroll, content) = UiKit.Scroller(view.RectTransform, vertical: false, count * (CardSize.X + CARD_SPACING) + CARD_SPACING);
        return (scroll, content.Transform);
    }
}
