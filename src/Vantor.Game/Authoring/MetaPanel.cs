using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The shared look of the meta screens: a dimmed backdrop, one panel, a title bar with a back button.</summary>
public static class MetaPanel
{
    public static readonly Vector2 Size = new(1180, 2060);

    /// <summary>A hidden screen carrying <typeparamref name="T"/>, its panel and its back button.</summary>
    public static (T Menu, Transform Panel, Button Back) Build<T>(Transform root, string name, string title) where T : AMenu, new()
    {
        var screen = UiKit.Screen(root, name);
        screen.SceneObject.SetActive(false);
        var menu = screen.SceneObject.AddComponent<T>();
        UiKit.Backdrop(screen.Transform, UiKit.Dim);
        var panel = UiKit.Panel(screen.Transform, "Panel", UiKit.Middle, new Vector2(0, -60), Size, UiKit.PanelBlue, 60);
        var bar = UiKit.Panel(panel.Transform, "TitleBar", UiKit.Top, new Vector2(0, -16), new Vector2(Size.X - 32, 150), UiKit.PanelDark, 48);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        UiKit.Text(bar.Transform, "Title", title, 76, Color.White, UiKit.Middle, Vector2.Zero, new Vector2(760, 130));
        var back = UiKit.Button(bar.Transform, "bBack", "◀", new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(124, 124), UiKit.Red, 64);
        return (menu, panel.Transform, back);
    }

    /// <summary>A bar with a back panel and a fill, for values 0 to 1.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 position, Vector2 size, Color fill, Color back) =>
        UiKit.Bar(parent, name, UiKit.Middle, position, size, back, fill, size.Y / 2);
}
