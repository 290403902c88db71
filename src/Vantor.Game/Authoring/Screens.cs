using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The interface canvas and the menu screens, wired into the game session.</summary>
public static class Screens
{
    public static SceneObject Build(World world, Game game, Player player, Ai ai)
    {
        var canvas = UiKit.RootCanvas(world, "Canvas");
        var root = canvas.Transform;
        BuildArmyHud(root, player, ai);
        game.menuLobby = Menu<MenuLobby>(root, "MenuLobby");
        game.menuLobby.inventory = Menu<Inventory>(root, "Inventory");
        game.menuRunes = Menu<MenuRunes>(root, "MenuRunes");
        game.menuHome = BuildHome(root);
        game.menuGame = BuildBattle(root);
        game.menuLose = BuildLose(root);
        game.menuWin = BuildWin(root);
        return canvas.SceneObject;
    }

    private static T Menu<T>(Transform parent, string name) where T : AMenu, new()
    {
        var screen = UiKit.Screen(parent, name);
        screen.SceneObject.SetActive(false);
        return screen.SceneObject.AddComponent<T>();
    }

    // The two sides' badges and army bars along the top, seen on Home and through the battle.
    private static void BuildArmyHud(Transform root, Player player, Ai ai)
    {
        var hud = UiKit.Screen(root, "ArmyHud");
        (player.playerMulti, player.globalHpBar) = Side(hud.Transform, "PlayerSide", -1, UiKit.Gem);
        (ai.playerMulti, ai.globalHpBar) = Side(hud.Transform, "OpponentSide", 1, UiKit.Red);
    }

    private static (PlayerMulti, GlobalHpBar) Side(Transform hud, string name, float side, Color barColor)
    {
        var panel = UiKit.Panel(hud, name, UiKit.Top, new Vector2(side * 300, -40), new Vector2(570, 190), UiKit.PanelDark, 40);
        panel.RectTransform.Pivot = new Vector2(0.5f, 1);
        var t = panel.Transform;
        var badge = panel.SceneObject.AddComponent<PlayerMulti>();
        var flag = UiKit.Panel(t, "Flag", new Vector2(0, 1), new Vector2(20, -12), new Vector2(110, 110), Color.White, 0);
        flag.PreserveAspect = true;
        badge._flagImage = flag;
        var nick = UiKit.Text(t, "Nickname", "", 56, Color.White, new Vector2(0, 1), new Vector2(145, -20), new Vector2(405, 90));
        nick.Alignment = TextAlignment.Left;
        nick.AutoSize = true;
        nick.MaxFontSize = 56;
        nick.MinFontSize = 24;
        nick.WordWrap = false;
        badge._pseudoText = nick;

        var back = UiKit.Panel(t, "Bar", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(530, 44), UiKit.Ink, 22);
        var fill = RectTransform.Create("Fill", back.Transform);
        fill.Stretch();
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.CornerRadius = 22;
        fillImage.RaycastTarget = false;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.TargetGraphic = fillImage;
        slider.Interactable = false;
        slider.NormalColor = barColor;
        slider.PressedColor = ModelKit.Lighter(barColor, 0.5f);
        slider.Transition = SelectableTransition.None;
        fillImage.Color = barColor;
        slider.Value = 1;
        var bar = back.SceneObject.AddComponent<GlobalHpBar>();
        bar.slider = slider;
        return (badge, bar);
    }

    private static MenuHome BuildHome(Transform root)
    {
        var menu = Menu<MenuHome>(root, "MenuHome");
        var t = menu.Transform;
        var banner = UiKit.Panel(t, "LevelBanner", UiKit.Top, new Vector2(0, -330), new Vector2(640, 150), UiKit.PanelDark, 75);
        menu.tLevel = UiKit.Caption(banner.Transform, "LEVEL 1", 80, Color.White);
        menu.bPlay = UiKit.Button(t, "bPlay", "PLAY", UiKit.Bottom, new Vector2(0, 300), new Vector2(680, 230), UiKit.Green, 120);
        return menu;
    }

    private static MenuGame BuildBattle(Transform root)
    {
        var menu = Menu<MenuGame>(root, "MenuGame");
        var t = menu.Transform;
        menu.bBack = UiKit.Button(t, "bBack", "<", UiKit.TopLeft, new Vector2(40, -260), new Vector2(170, 170), UiKit.Red, 110);
        var info = UiKit.Panel(t, "PlayerInfoHud", UiKit.Top, new Vector2(0, -270), new Vector2(560, 140), UiKit.PanelDark, 70);
        menu.playerInfoHud = info.SceneObject;
        menu.tLevel = UiKit.Caption(info.Transform, "LEVEL 1", 72, Color.White);
        menu.combo = BuildCombo(t);
        var timer = UiKit.Panel(t, "Timer", UiKit.TopRight, new Vector2(-40, -260), new Vector2(170, 170), UiKit.PanelDark, 85);
        menu.timer = timer.SceneObject;
        return menu;
    }

    // One pop-up per streak of 2 to 5 kills, hidden at scale 0 until a kill shows it.
    private static Combo BuildCombo(Transform screen)
    {
        var holder = UiKit.Screen(screen, "Combo");
        var combo = holder.SceneObject.AddComponent<Combo>();
        combo.displayDuration = 0.8f;
        combo.displaySize = 1f;
        var words = new[] { "DOUBLE KILL!", "TRIPLE KILL!", "QUAD KILL!", "RAMPAGE!" };
        var colors = new[] { UiKit.Yellow, Color.FromHex("#FF9F3A"), UiKit.Red, Color.FromHex("#C86BFF") };
        combo.combos = words.Select((w, i) =>
        {
            var label = UiKit.Text(holder.Transform, "Combo" + (i + 2), w, 110, colors[i], UiKit.Middle, new Vector2(0, 520), new Vector2(1100, 180));
            label.Transform.LocalScale = Vector3.Zero;
            label.SceneObject.SetActive(false);
            return label.Transform;
        }).ToArray();
        return combo;
    }

    private static MenuLose BuildLose(Transform root)
    {
        var menu = Menu<MenuLose>(root, "MenuLose");
        var t = menu.Transform;
        UiKit.Backdrop(t, UiKit.Dim);
        UiKit.Text(t, "Title", "DEFEAT", 190, UiKit.Red, UiKit.Middle, new Vector2(0, 420), new Vector2(1100, 260));
        UiKit.Text(t, "Hint", "Try another army!", 70, Color.White, UiKit.Middle, new Vector2(0, 220), new Vector2(1100, 120), bold: false);
        menu.bRetry = UiKit.Button(t, "bRetry", "RETRY", UiKit.Bottom, new Vector2(0, 420), new Vector2(620, 210), UiKit.Yellow, 110);
        return menu;
    }

    private static MenuWin BuildWin(Transform root)
    {
        var menu = Menu<MenuWin>(root, "MenuWin");
        var t = menu.Transform;
        UiKit.Backdrop(t, UiKit.Dim);
        UiKit.Text(t, "Title", "VICTORY", 190, UiKit.Yellow, UiKit.Middle, new Vector2(0, 620), new Vector2(1100, 260));
        var rewards = UiKit.Panel(t, "Rewards", UiKit.Middle, new Vector2(0, 160), new Vector2(900, 420), UiKit.PanelBlue, 60);
        UiKit.Text(rewards.Transform, "GoldIcon", "GOLD", 64, UiKit.Gold, UiKit.Middle, new Vector2(-220, 90), new Vector2(380, 110));
        menu.tGold = UiKit.Text(rewards.Transform, "tGold", "+0", 96, Color.White, UiKit.Middle, new Vector2(-220, -50), new Vector2(380, 140));
        UiKit.Text(rewards.Transform, "GemIcon", "GEMS", 64, UiKit.Gem, UiKit.Middle, new Vector2(220, 90), new Vector2(380, 110));
        menu.tGems = UiKit.Text(rewards.Transform, "tGems", "+0", 96, Color.White, UiKit.Middle, new Vector2(220, -50), new Vector2(380, 140));
        menu.rewardItemChest = UiKit.Screen(rewards.Transform, "ChestReward").SceneObject.AddComponent<RewardItem>();
        menu.rewardItemChest.itemType = ItemType.ChestBlue;
        menu.bNext = UiKit.Button(t, "bNext", "NEXT", UiKit.Bottom, new Vector2(0, 420), new Vector2(620, 210), UiKit.Green, 110);
        return menu;
    }
}
