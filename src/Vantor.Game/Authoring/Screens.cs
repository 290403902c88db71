/*
 * Builds the main canvas and stacks the army HUD, lobby, home, battle, result and shop screens
 * under it, storing the menu components in fields of the game session. Build runs top to bottom,
 * and the order matters twice: later siblings are drawn over earlier ones, and the inventory,
 * shop, rune and other lobby builders need the lobby menu to exist already. Menu screens made here
 * go through Menu, which leaves them switched off, while the HUD badges and bars are handed to the
 * player and the opponent. ArenaBorders later finds some of these screens by object name.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The interface canvas and the menu screens, wired into the game session.</summary>
public static class Screens
{
    /// <summary>
    /// Needs a live player and ai, because the HUD step writes their badge and bar fields at once.
    /// The returned canvas object is the one ArenaBorders expects, since it searches the direct
    /// children by name.
    /// </summary>
    public static SceneObject Build(World world, GameContent content, Game game, Player player, Ai ai)
    {
        var canvas = UiKit.RootCanvas(world, "Canvas");
        var root = canvas.Transform;
        BuildArmyHud(root, player, ai);
        game.menuLobby = BuildLobby(root);
        game.menuLobby.inventory = InventoryScreen.Build(world, root, content);
        // Created before Home, which fixes its place among the siblings; RuneScreen.Build receives
        // this same menu further down, so the field must be set by then.
        game.menuRunes = Menu<MenuRunes>(root, "MenuRunes");
        game.menuHome = BuildHome(root);
        game.menuGame = BattleScreen.Build(world, root, content, game, player);
        game.menuLose = BuildLose(root);
        game.menuWin = VictoryScreen.Build(root);
        // Over Home, which stays shown beneath it.
        game.menuLobby.inventory.Transform.SetAsLastSibling();
        // Last, so they cover Home when opened.
        ShopScreen.Build(root, content, game.menuLobby);
        RuneScreen.Build(root, content, game.menuRunes, game.menuLobby);
        LobbyScreens.Build(world, root, content, game.menuLobby);
        return canvas.SceneObject;
    }

    /// <summary>Where the left column's elements stand from the left edge in landscape (their centres).</summary>
    public const float LEFT_COLUMN_X = 400;

    /// <summary>How far the bottom row (PLAY, the lobby's buttons, the card panel) moves from the bottom centre to the bottom right in landscape.</summary>
    public static readonly Vector2 RightColumnShift = new(-664, 0);

    /// <summary>The screens shown around the arena, whose controls the battle camera keeps off it.</summary>
    public static List<Transform> ArenaBorders(SceneObject canvas) =>
        new[] { "ArmyHud", "MenuLobby", "MenuHome", "MenuRunes", "MenuGame" }.Select(n => canvas.Transform.Find(n) ?? throw new InvalidOperationException($"no screen {n}")).ToList();

    /// <summary>
    /// Switches the object off before adding the component, so the menu component joins an inactive
    /// object and the screen starts hidden. The name also serves as a lookup key: renaming
    /// "MenuLobby", "MenuHome" or "MenuRunes" without changing ArenaBorders makes it throw
    /// InvalidOperationException.
    /// </summary>
    private static T Menu<T>(Transform parent, string name) where T : AMenu, new()
    {
        var screen = UiKit.Screen(parent, name);
        screen.SceneObject.SetActive(false);
        return screen.SceneObject.AddComponent<T>();
    }

    // The two sides' badges and army bars along the top, seen on Home and through the battle.
    private static void BuildArmyHud(Transform root, Player player, Ai ai)
    {
        // Made with UiKit.Screen rather than Menu, so unlike the menus it is not switched off
        // here.
        var hud = UiKit.Screen(root, "ArmyHud");
        (player.playerMulti, player.globalHpBar) = Side(hud.Transform, "PlayerSide", -1, UiKit.Gem);
        (ai.playerMulti, ai.globalHpBar) = Side(hud.Transform, "OpponentSide", 1, UiKit.Red);
    }

    /// <summary>
    /// The side argument is a sign that mirrors the panel about the centre line: -1 puts it at x =
    /// -300 and 1 at x = 300. With a width of 570 and a centred pivot, the inner edges fall at -15
    /// and 15, leaving 30 units between the two sides.
    /// </summary>
    private static (PlayerMulti, GlobalHpBar) Side(Transform hud, string name, float side, Color barColor)
    {
        var panel = UiKit.Panel(hud, name, UiKit.Top, new Vector2(side * 300, -40), new Vector2(570, 190), UiKit.PanelDark, 40);
        // Hangs the panel from its top edge, so the -40 offset is the gap above it whatever its
        // height.
        panel.RectTransform.Pivot = new Vector2(0.5f, 1);
        var t = panel.Transform;
        var badge = panel.SceneObject.AddComponent<PlayerMulti>();
        var flag = UiKit.Panel(t, "Flag", new Vector2(0, 1), new Vector2(20, -12), new Vector2(110, 110), Color.White, 0);
        flag.PreserveAspect = true;
        badge._flagImage = flag;
        var nick = UiKit.OneLine(UiKit.Text(t, "Nickname", "", 56, Color.White, new Vector2(0, 1), new Vector2(145, -20), new Vector2(405, 90)), 24);
        nick.Alignment = TextAlignment.Left;
        badge._pseudoText = nick;

        var slider = UiKit.Bar(t, "Bar", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(530, 44), UiKit.Ink, barColor, 22);
        slider.PressedColor = ModelKit.Lighter(barColor, 0.5f);
        slider.Value = 1;
        var bar = slider.SceneObject.AddComponent<GlobalHpBar>();
        bar.slider = slider;
        return (badge, bar);
    }

    private static MenuLobby BuildLobby(Transform root)
    {
        var menu = Menu<MenuLobby>(root, "MenuLobby");
        var t = menu.Transform;
        menu.bInventory = InventoryScreen.AddLobbyButton(t);
        // In landscape the purse stands in the left column under the level.
        var gold = Counter(t, "Gold", -300, ItemType.Gold);
        // The landscape shift is added to the portrait position, so it cancels the counter's own
        // x: gold goes from -300 by 700 to 400, and gems from 300 by 100 to 400, both centred on
        // LEFT_COLUMN_X. The extra -140 for gems puts them one row below gold; counters are 110
        // high, so 30 units stay free between them.
        LandscapeDock.On(gold.SceneObject.GetComponent<RectTransform>()!, UiKit.TopLeft, new Vector2(LEFT_COLUMN_X + 300, 0));
        var money = gold.SceneObject.AddComponent<RefreshMoney>();
        (money.tMoney, money.tChangeMoney) = (gold.value, gold.change);
        var gems = Counter(t, "Gems", 300, ItemType.Gem);
        LandscapeDock.On(gems.SceneObject.GetComponent<RectTransform>()!, UiKit.TopLeft, new Vector2(LEFT_COLUMN_X - 300, -140));
        var gem = gems.SceneObject.AddComponent<RefreshGems>();
        (gem.tGems, gem.tChangeGems) = (gems.value, gems.change);
        return menu;
    }

    /// <summary>
    /// Returns the two labels along with the object, so the caller can attach whichever refresher
    /// component suits the currency. The "0" is only a starting text until that component writes a
    /// value.
    /// </summary>
    internal static (SceneObject SceneObject, Label value, Label change) Counter(Transform screen, string name, float x, ItemType icon, float y = -500)
    {
        var panel = UiKit.Panel(screen, name, UiKit.Top, new Vector2(x, y), new Vector2(440, 110), UiKit.Ink, 55);
        var picture = UiKit.Panel(panel.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(96, 96), Color.White, 0);
        picture.Sprite = Icons.Item(icon);
        var value = UiKit.Text(panel.Transform, "Value", "0", 64, Color.White, UiKit.Middle, new Vector2(40, 0), new Vector2(300, 100));
        // The gain text leans outwards, by the sign of x: gold at -300 gets -50 and gems at 300
        // get 50. An x of zero counts as the right side.
        var change = UiKit.Text(panel.Transform, "Change", "", 56, RefreshCounter.GainColor, UiKit.Middle, new Vector2(x < 0 ? -50 : 50, 0), new Vector2(300, 90));
        // Keeps the gain colour but with zero alpha, so the label is invisible until something
        // raises its alpha.
        change.Color = RefreshCounter.GainColor with { A = 0 };
        return (panel.SceneObject, value, change);
    }

    private static MenuHome BuildHome(Transform root)
    {
        var menu = Menu<MenuHome>(root, "MenuHome");
        var t = menu.Transform;
        var banner = LandscapeDock.On(UiKit.Panel(t, "LevelBanner", UiKit.Top, new Vector2(0, -330), new Vector2(640, 150), UiKit.PanelDark, 75), UiKit.TopLeft, new Vector2(LEFT_COLUMN_X, 0));
        menu.tLevel = UiKit.Caption(banner.Transform, "LEVEL 1", 80, Color.White);
        menu.bPlay = KeyShortcut.On(LandscapeDock.On(UiKit.Button(t, "bPlay", "PLAY", UiKit.Bottom, new Vector2(0, 300), new Vector2(680, 230), UiKit.Green, 120), UiKit.BottomRight, RightColumnShift), Vantor.Engine.Interface.Events.Key.Enter);
        menu.bSetting = UiKit.Button(t, "bSetting", "", UiKit.TopRight, new Vector2(-40, -260), new Vector2(150, 150), UiKit.PanelDark, 60);
        // The gear is a child drawn over the button and takes no raycasts, so a tap on it lands on
        // the button's own graphic.
        var gear = UiKit.Panel(menu.bSetting.Transform, "Gear", UiKit.Middle, Vector2.Zero, new Vector2(110, 110), Color.White, 0);
        gear.Sprite = Icons.Gear();
        gear.RaycastTarget = false;
        return menu;
    }

    private static MenuLose BuildLose(Transform root)
    {
        var menu = Menu<MenuLose>(root, "MenuLose");
        var t = menu.Transform;
        // Added first so that the title, hint, breakdown and button are drawn over the dimming.
        UiKit.Backdrop(t, UiKit.Dim);
        UiKit.Text(t, "Title", "DEFEAT", 190, UiKit.Red, UiKit.Middle, new Vector2(0, 420), new Vector2(1100, 260));
        // On a dark strip of its own: the dimmed arena behind it can hold a boss's bright bar.
        var strip = UiKit.DarkStrip(t, "HintStrip", UiKit.Middle, new Vector2(0, 230), new Vector2(1140, 180));
        // Shows the default tip until another is written to tTip. The text box is 40 narrower and
        // 20 lower than its strip, which keeps a margin of 20 at the sides and 10 above and below.
        menu.tTip = UiKit.Text(strip.Transform, "Hint", MenuLose.DEFAULT_TIP, 56, Color.White, UiKit.Middle, Vector2.Zero, new Vector2(1100, 160), bold: false);
        menu.breakdown = BreakdownScreen.Build(t, new Vector2(0, -230));
        menu.bRetry = KeyShortcut.On(UiKit.Button(t, "bRetry", "RETRY", UiKit.Bottom, new Vector2(0, 420), new Vector2(620, 210), UiKit.Yellow, 110), Vantor.Engine.Interface.Events.Key.Enter);
        return menu;
    }
}
