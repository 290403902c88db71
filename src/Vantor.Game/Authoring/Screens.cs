using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The interface canvas and the menu screens, wired into the game session.</summary>
public static class Screens
{
    public static SceneObject Build(World world, Game game)
    {
        var canvas = UiKit.RootCanvas(world, "Canvas");
        var root = canvas.Transform;
        game.menuLobby = Menu<MenuLobby>(root, "MenuLobby");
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

    private static MenuHome BuildHome(Transform root)
    {
        var menu = Menu<MenuHome>(root, "MenuHome");
        var t = menu.Transform;
        var banner = UiKit.Panel(t, "LevelBanner", UiKit.Top, new Vector2(0, -220), new Vector2(640, 150), UiKit.PanelDark, 75);
        menu.tLevel = UiKit.Caption(banner.Transform, "LEVEL 1", 80, Color.White);
        menu.bPlay = UiKit.Button(t, "bPlay", "PLAY", UiKit.Bottom, new Vector2(0, 300), new Vector2(680, 230), UiKit.Green, 120);
        return menu;
    }

    private static MenuGame BuildBattle(Transform root)
    {
        var menu = Menu<MenuGame>(root, "MenuGame");
        var t = menu.Transform;
        menu.bBack = UiKit.Button(t, "bBack", "<", UiKit.TopLeft, new Vector2(50, -50), new Vector2(170, 170), UiKit.Red, 110);
        var info = UiKit.Panel(t, "PlayerInfoHud", UiKit.Top, new Vector2(0, -60), new Vector2(560, 140), UiKit.PanelDark, 70);
        menu.playerInfoHud = info.SceneObject;
        menu.tLevel = UiKit.Caption(info.Transform, "LEVEL 1", 72, Color.White);
        var timer = UiKit.Panel(t, "Timer", UiKit.TopRight, new Vector2(-50, -50), new Vector2(170, 170), UiKit.PanelDark, 85);
        menu.timer = timer.SceneObject;
        return menu;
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
        menu.bNext = UiKit.Button(t, "bNext", "NEXT", UiKit.Bottom, new Vector2(0, 420), new Vector2(620, 210), UiKit.Green, 110);
        return menu;
    }
}
