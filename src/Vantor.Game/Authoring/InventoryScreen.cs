/*
 * Builds the inventory screen under the given root and returns its Inventory component, wired but
 * inactive. Build lays out the parts, then joins them: Details makes the InventoryStats and the
 * chest behaviour, and the chest scene, loot panel and loot template are attached to that
 * behaviour afterwards. The chest scene is not part of the canvas; it is a separate root object in
 * the world that gets the stage panel as its viewport. Apart from the tap that hides the loot
 * panel, no button handler is attached here.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The inventory screen: a title bar with back and the purse, the grid of held kinds, the stage where a
/// chest opens (drawn by its own camera), the details panel with use and sell, and the loot panel.
/// Positions are from the top of the reference canvas.
/// </summary>
public static class InventoryScreen
{
    public static readonly Color ScreenColor = Color.FromHex("#1D2A5C");
    public static readonly Color StageColor = Color.FromHex("#3B5BA8");
    public static readonly Vector2 SlotSize = new(200, 200);
    /// <summary>
    /// Five is what fits the 1200 wide grid: 5 * 200 for the cells, 4 * 24 between them and 2 * 36
    /// of padding make 1168. A sixth column would need 1392.
    /// </summary>
    public const int COLUMNS = 5;
    private const float PURSE_TOP = -(MetaPanel.BODY_TOP - 10);
    // The grid and the loot panel over it start under the purse's row.
    private const float GRID_TOP = PURSE_TOP - 110 - 14;
    private const float GRID_BOTTOM = -1140;
    /// <summary>
    /// Both edges are negative offsets from the top, so top minus bottom is a positive height: a
    /// top of -340 would give 800. The stage starts at -1170, 30 below GRID_BOTTOM, so moving one
    /// edge means moving the other.
    /// </summary>
    private const float GRID_HEIGHT = GRID_TOP - GRID_BOTTOM;
    /// <summary>Where the chest scene stands, far from the arena; it is on the interface layer besides.</summary>
    public static readonly Vector3 ScenePosition = new(0, -50, 400);

    /// <summary>
    /// Only places the button in the lobby bar; the caller gets it back and decides what a tap
    /// does.
    /// </summary>
    public static Button AddLobbyButton(Transform lobby) =>
        LobbyBar.Add(lobby, LobbyBar.INVENTORY, "bInventory", "ITEMS", Icons.Item(ItemType.ChestGold), UiKit.PanelBlue);

    public static Inventory Build(World world, Transform root, GameContent content)
    {
        var screen = UiKit.Screen(root, "Inventory");
        screen.SceneObject.SetActive(false);
        var inventory = screen.SceneObject.AddComponent<Inventory>();
        var t = screen.Transform;
        UiKit.Backdrop(t, ScreenColor);

        // The meta screens' title bar; gold and gems both show, on the row under it.
        inventory.bBack = MetaPanel.TitleBar(t, "INVENTORY", purse: false).Back;
        var purse = UiKit.Screen(t, "Purse");
        var gold = Screens.Counter(purse.Transform, "Gold", -300, ItemType.Gold, PURSE_TOP);
        var money = gold.SceneObject.AddComponent<RefreshMoney>();
        (money.tMoney, money.tChangeMoney) = (gold.value, gold.change);
        var gems = Screens.Counter(purse.Transform, "Gems", 300, ItemType.Gem, PURSE_TOP);
        var gem = gems.SceneObject.AddComponent<RefreshGems>();
        (gem.tGems, gem.tChangeGems) = (gems.value, gems.change);

        var templates = UiKit.Screen(t, "Templates");
        // The templates hang under an inactive object, which keeps them off the screen while they
        // stay active themselves. A copy placed under an active parent therefore shows without
        // being switched on.
        templates.SceneObject.SetActive(false);
        (inventory.content, var empty) = Grid(t);
        inventory.slotTemplate = Slot(templates.Transform);

        var stage = UiKit.Panel(t, "Stage", UiKit.Top, new Vector2(0, -1170), new Vector2(1200, 500), StageColor, 48);
        stage.RaycastTarget = false;
        var hint = UiKit.Text(stage.Transform, "Hint", "Open a chest with its key", 44, new Color(1, 1, 1, 0.75f), UiKit.Middle, Vector2.Zero, new Vector2(1100, 80), bold: false);
        var stats = Details(t, content);
        inventory.inventoryStats = stats;
        // Details has to run first, because it creates this behaviour. The fields set below need
        // the stage, the screen or the templates object, which Details does not know in full.
        var chest = stats.chestBehaviour!;
        chest.chestScene = ChestScene(world, stage.RectTransform);
        chest.chestScene.idleHint = hint.SceneObject;
        chest.rewardMenu = Loot(t);
        chest.rewardTemplate = LootTemplate(templates.Transform);
        inventory.emptyHint = empty;
        return inventory;
    }

    // The scrolling grid of slots, and the line shown while it is empty.
    private static (Transform Content, SceneObject Empty) Grid(Transform screen)
    {
        var view = UiKit.Panel(screen, "Grid", UiKit.Top, new Vector2(0, GRID_TOP), new Vector2(1200, GRID_HEIGHT), UiKit.PanelDark, 48);
        var (_, content) = UiKit.Scroller(view.RectTransform, vertical: true, GRID_HEIGHT);
        var layout = content.SceneObject.AddComponent<SlotLayout>();
        layout.CellSize = SlotSize;
        layout.Spacing = new Vector2(24, 24);
        layout.Padding = EdgeInsets.Uniform(36);
        layout.Columns = COLUMNS;
        layout.Alignment = LayoutAlignment.Start;
        layout.FitHeight = true;
        // The line is a child of the view and not of the scrolled content, so the layout does not
        // count it as a slot and it does not move with the grid.
        var empty = UiKit.Text(view.Transform, "Empty", "Chests and keys you win show here", 44, new Color(1, 1, 1, 0.75f), UiKit.Middle, Vector2.Zero, new Vector2(1100, 80), bold: false);
        return (content.Transform, empty.SceneObject);
    }

    private static SceneObject Slot(Transform templates)
    {
        // The root picture is fully transparent: it gives the button a target graphic over the
        // whole cell, while the visible parts are children that let taps through.
        var root = UiKit.Panel(templates, "Slot", UiKit.Middle, Vector2.Zero, SlotSize, new Color(1, 1, 1, 0), 0);
        var slot = root.SceneObject.AddComponent<SlotInventory>();
        slot.bSlot = root.SceneObject.AddComponent<Button>();
        slot.bSlot.TargetGraphic = root;
        // Made before iBack and a little larger, 200 against 184, so when it is switched on it
        // shows as a yellow rim 8 wide around the slot.
        var selection = UiKit.Panel(root.Transform, "Selection", UiKit.Middle, Vector2.Zero, SlotSize, UiKit.Yellow, 44);
        selection.RaycastTarget = false;
        selection.SceneObject.SetActive(false);
        slot.selection = selection.SceneObject;
        slot.iBack = Picture(root.Transform, "iBack", Vector2.Zero, new Vector2(184, 184));
        slot.iItem = Picture(root.Transform, "iItem", new Vector2(0, 18), new Vector2(116, 116));
        slot.tCount = UiKit.Text(root.Transform, "tCount", "", 40, Color.White, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(150, 46));
        // The count starts disabled, so a slot shows no number until other code enables the label.
        slot.tCount.Enabled = false;
        return root.SceneObject;
    }

    private static Image Picture(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = UiKit.Panel(parent, name, UiKit.Middle, position, size, Color.White, 0);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static InventoryStats Details(Transform screen, GameContent content)
    {
        var panel = UiKit.Panel(screen, "InventoryStats", UiKit.Top, new Vector2(0, -1700), new Vector2(1200, 780), UiKit.PanelBlue, 48);
        panel.SceneObject.SetActive(false);
        var stats = panel.SceneObject.AddComponent<InventoryStats>();
        // Each item of the content becomes a new ItemDetails, so the panel works on its own list
        // and not on the content's records.
        stats.itemDetails = content.Items.Select(i => new ItemDetails
        {
            itemType = i.itemType, rarity = i.rarity, itemName = i.itemName, details = i.details, sellingPrice = i.sellingPrice,
        }).ToArray();
        var p = panel.Transform;
        stats.iBack = Picture(p, "iBack", Vector2.Zero, new Vector2(260, 260));
        // Picture anchors to the middle of its parent, so a picture that belongs in a corner has
        // to be placed again. The item picture is a child of this one and moves with it.
        stats.iBack.RectTransform.Place(UiKit.TopLeft, new Vector2(40, -40), new Vector2(260, 260), UiKit.TopLeft);
        stats.iItem = Picture(stats.iBack.Transform, "iItem", Vector2.Zero, new Vector2(170, 170));
        // The text column starts at 340, which is 40 past the picture's right edge at 40 + 260.
        // The name ends at 940 and the count fills 960 to 1160, leaving the same margin of 40 on
        // the right.
        stats.tName = Line(p, "tName", 72, new Vector2(340, -40), new Vector2(600, 100), Color.White);
        stats.tCount = Line(p, "tCount", 64, new Vector2(960, -40), new Vector2(200, 100), UiKit.Yellow);
        stats.tCount.Alignment = TextAlignment.Right;
        stats.tRarity = Line(p, "tRarity", 52, new Vector2(340, -140), new Vector2(820, 70), Color.White);
        stats.tDetails = Line(p, "tDetails", 44, new Vector2(340, -215), new Vector2(820, 100), Color.White);
        stats.tDetails.Bold = false;
        stats.tDetails.WordWrap = true;
        // Line aligns text for a single row; this label wraps, so its text starts at the top of
        // the box and grows downwards.
        stats.tDetails.Alignment = TextAlignment.TopLeft;

        var price = UiKit.Panel(p, "Price", UiKit.TopLeft, new Vector2(40, -330), new Vector2(520, 90), UiKit.Ink, 48);
        price.RectTransform.Pivot = UiKit.TopLeft;
        UiKit.Text(price.Transform, "Label", "SELLS FOR", 36, Color.White, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(240, 60));
        var coin = Picture(price.Transform, "Coin", Vector2.Zero, new Vector2(70, 70));
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(280, 0), new Vector2(70, 70));
        coin.Sprite = Icons.Item(ItemType.Gold);
        stats.tPrice = UiKit.Text(price.Transform, "tPrice", "0", 48, UiKit.Gold, new Vector2(0, 0.5f), new Vector2(360, 0), new Vector2(140, 70));
        stats.tPrice.Alignment = TextAlignment.Left;

        var chest = panel.SceneObject.AddComponent<InventoryChestBehaviour>();
        stats.chestBehaviour = chest;
        // The panel and the chest behaviour hold each other and sit on the same object, so hiding
        // the panel deactivates both.
        chest.inventoryStats = stats;
        chest.itemChances = content.ItemChances.Select(c => new ItemChance { type = c.type, chance = c.chance }).ToArray();
        chest.bUse = UiKit.Button(p, "bUse", "OPEN", new Vector2(0.5f, 0), new Vector2(-290, 110), new Vector2(520, 150), UiKit.Green, 72);
        var ad = UiKit.Panel(chest.bUse.Transform, "iconAd", UiKit.TopRight, new Vector2(-10, -10), new Vector2(130, 64), UiKit.Yellow, 30);
        ad.RectTransform.Pivot = new Vector2(1, 1);
        // The badge lies over the corner of the use button; without this it would catch taps meant
        // for the button.
        ad.RaycastTarget = false;
        UiKit.Caption(ad.Transform, "▶ AD", 36, UiKit.Ink);
        stats.iconAd = ad.SceneObject;
        chest.bSell = UiKit.Button(p, "bSell", "SELL", new Vector2(0.5f, 0), new Vector2(290, 110), new Vector2(520, 150), UiKit.Yellow, 72);
        // Centred on the same -290 as the use button, so the reason reads as belonging to it.
        chest.tReason = UiKit.Text(p, "tReason", "", 40, Color.White, new Vector2(0.5f, 0), new Vector2(-290, 275), new Vector2(560, 60), bold: false);
        return stats;
    }

    private static Label Line(Transform parent, string name, float size, Vector2 topLeft, Vector2 box, Color color)
    {
        // Text starts out empty. The pivot is moved to the top left as well, so topLeft is where
        // the label's own corner goes and not its centre.
        var label = UiKit.Text(parent, name, "", size, color, UiKit.TopLeft, topLeft, box);
        label.RectTransform.Pivot = UiKit.TopLeft;
        label.Alignment = TextAlignment.Left;
        return label;
    }

    // Over the grid while it shows: three reward displays in a row; a tap puts it away.
    private static RewardMenu Loot(Transform screen)
    {
        // Takes the same position and size as the grid, and is created after it under the same
        // parent, so it covers the grid exactly while active.
        var panel = UiKit.Panel(screen, "RewardMenu", UiKit.Top, new Vector2(0, GRID_TOP), new Vector2(1200, GRID_HEIGHT), Color.FromHex("#24306EF7"), 48);
        panel.SceneObject.SetActive(false);
        var menu = panel.SceneObject.AddComponent<RewardMenu>();
        UiKit.Text(panel.Transform, "Title", "YOU GOT", 80, UiKit.Yellow, UiKit.Top, new Vector2(0, -80), new Vector2(1000, 110));
        var row = RectTransform.Create("Content", panel.Transform);
        row.Place(UiKit.Middle, new Vector2(0, -50), new Vector2(1160, 380));
        var layout = row.SceneObject.AddComponent<SlotLayout>();
        // Three displays need 3 * 320 + 2 * 40 + 2 * 10 = 1060 and fit the row of 1160; a fourth
        // would need 1420.
        layout.CellSize = new Vector2(320, 360);
        layout.Spacing = new Vector2(40, 0);
        layout.Padding = EdgeInsets.Uniform(10);
        menu.content = row.Transform;
        // The button sits on the panel itself, so the whole panel acts as the close button.
        panel.SceneObject.AddComponent<Button>().OnClick.AddListener(menu.Hide);
        return menu;
    }

    private static SceneObject LootTemplate(Transform templates)
    {
        // Gold and 0 only fill the template. The lines below rely on Reward having set both icon
        // and tAmout, since a null in either would throw here.
        var item = VictoryScreen.Reward(templates, "Loot", ItemType.Gold, 0);
        // A smaller picture and a lower count than the victory's, so the number never sits on its icon.
        RectTransform.Of(item.icon!.SceneObject).SizeDelta = new Vector2(160, 160);
        item.tAmout!.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(280, 90));
        item.tAmout.FontSize = 72;
        var glow = UiKit.Panel(item.Transform, "Effect", UiKit.Middle, new Vector2(0, 40), new Vector2(250, 250), new Color(1, 1, 1, 0.22f), 125);
        glow.RaycastTarget = false;
        // Moved to the front of the child list so the glow is drawn behind the icon and the count,
        // though it was added last. Its corner radius of 125 is half its size, which makes it
        // round.
        glow.Transform.SetSiblingIndex(0);
        item.effect = glow.SceneObject;
        return item.SceneObject;
    }

    // The chest's stage: a floor and a ring of light under the spot, a camera that sees only the interface
    // layer, drawing into the stage's rectangle over the interface and clearing depth only.
    private static ChestOpening ChestScene(World world, RectTransform viewport)
    {
        var root = new SceneObject("ChestScene", world);
        root.Transform.Position = ScenePosition;
        var opening = root.AddComponent<ChestOpening>();
        opening.viewport = viewport;
        opening.chestSpot = ModelKit.Pivot(root.Transform, "ChestSpot", Vector3.Zero);
        ModelKit.Part(root.Transform, "Floor", Mesh.Cylinder, ModelKit.Lighter(StageColor, 0.25f), new Vector3(0, -0.06f, 0), new Vector3(2.6f, 0.06f, 2.6f));
        var halo = ModelKit.Part(root.Transform, "Halo", Mesh.Cylinder, Color.FromHex("#9FC2FF"), new Vector3(0, -0.02f, 0), new Vector3(1.7f, 0.01f, 1.7f));
        // Unlit keeps the ring at its own colour whatever light reaches the scene.
        halo.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        opening.halo = halo.Transform;
        var animator = root.AddComponent<Animator>();
        // The controller refers to the method by name; nameof makes a rename of Spotlight carry
        // through to it.
        animator.Controller = ChestModels.OpenController("ChestScene", (0.3f, nameof(ChestOpening.Spotlight)));
        opening.animator = animator;

        var camObj = new SceneObject("ChestCamera", world);
        camObj.Transform.SetParent(root.Transform, false);
        camObj.Transform.LocalPosition = new Vector3(0, 2.2f, -4.3f);
        // LookAt takes a world position, so the target is built from ScenePosition, and it must
        // come after the camera is parented and moved. From 2.2 high and 4.3 back, aiming at 0.75
        // tilts the view down by about 19 degrees.
        camObj.Transform.LookAt(ScenePosition + new Vector3(0, 0.75f, 0));
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 30;
        // The mask is a set of bits, one per layer, so this camera draws the interface layer and
        // nothing else.
        camera.CullingMask = 1 << Layers.UI;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.OverInterface = true;
        camera.Depth = 1;
        opening.previewCamera = camera;
        opening.chestRenderer = camObj;
        // Has to come after the floor, halo and camera are attached, because it sets the layer on
        // what is under the root at this moment. A chest model added to chestSpot later needs the
        // same layer, or this camera will not draw it.
        root.SetLayerRecursively(Layers.UI);
        root.SetActive(false);
        // Inactive, so it wakes only when a chest first opens, after the whole scene has loaded.
        world.Scene.Add(root);
        return opening;
    }
}
