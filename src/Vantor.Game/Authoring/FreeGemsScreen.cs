/*
 * Builds the whole offer under the given root and returns its FreeGemsMenu, which sits on the
 * screen's own object and holds the back button, the gem count and the reward button. The screen
 * is left inactive and no tap handler is attached here; showing it and reacting to taps is up to
 * the code that uses the menu.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The free-gems offer: a small panel with the gems a video pays and the button to watch one.</summary>
public static class FreeGemsScreen
{
    public static FreeGemsMenu Build(Transform root)
    {
        var screen = UiKit.Screen(root, "FreeGemsMenu");
        screen.SceneObject.SetActive(false);
        var menu = screen.SceneObject.AddComponent<FreeGemsMenu>();
        UiKit.Backdrop(screen.Transform, UiKit.Dim);
        var panel = UiKit.Panel(screen.Transform, "Panel", UiKit.Middle, Vector2.Zero, new Vector2(900, 900), UiKit.PanelBlue, 60);
        // Clear of the close button in the corner.
        UiKit.OneLine(UiKit.Text(panel.Transform, "Title", "FREE GEMS", 80, Color.White, UiKit.Top, new Vector2(-50, -90), new Vector2(600, 110)), 48);
        menu.bBack = KeyShortcut.On(UiKit.Button(panel.Transform, "bBack", "✕", UiKit.TopRight, new Vector2(-80, -80), new Vector2(120, 120), UiKit.Red, 64), Vantor.Engine.Interface.Events.Key.Escape);
        var icon = UiKit.Panel(panel.Transform, "Icon", UiKit.Middle, new Vector2(-90, 60), new Vector2(260, 260), Color.White, 0);
        // The gem picture is the cached sprite that Icons hands to each caller, so it must not be
        // altered for this screen alone.
        icon.Sprite = Icons.Item(ItemType.Gem);
        icon.RaycastTarget = false;
        menu.tGems = UiKit.Text(panel.Transform, "tGems", "x4", 110, Color.White, UiKit.Middle, new Vector2(150, 60), new Vector2(260, 150));
        menu.bReward = UiKit.VideoButton(panel.Transform, "bReward", "WATCH", UiKit.Bottom, new Vector2(0, 90), new Vector2(560, 170), UiKit.Green, 70);
        return menu;
    }
}
