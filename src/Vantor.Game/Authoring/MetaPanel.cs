using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The panel style the shop and rune screens share: an opaque backdrop that keeps taps from the Home screen
/// below, a title bar with a back button and the purse at the top, and the body under it.
/// </summary>
public static class MetaPanel
{
    public static readonly Color Backing = Color.FromHex("#16204A");
    public const float BAR_HEIGHT = 200;
    /// <summary>Where the body starts, from the top of the screen.</summary>
    public const float BODY_TOP = 40 + BAR_HEIGHT + 24;
    /// <summary>Where the body ends, from the bottom of the screen: below it lies the advertising banner.</summary>
    public const float BODY_BOTTOM = 170;

    /// <summary>The screen's root under <paramref name="root"/>, hidden, with its menu component, back button and purse.</summary>
    public static (T Menu, Button Back) Build<T>(Transform root, string name, string title) where T : AMenu, new()
    {
        var screen = UiKit.Screen(root, name);
        screen.SceneObject.SetActive(false);
        var menu = screen.SceneObject.AddComponent<T>();
        var backdrop = UiKit.Backdrop(screen.Transform, Backing);
        backdrop.RaycastTarget = true;

        var (bar, back) = TitleBar(screen.Transform, title, purse: true);
        var purse = UiKit.Panel(bar.Transform, "Purse", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(390, 120), UiKit.Ink, 60);
        purse.RectTransform.Pivot = new Vector2(1, 0.5f);
        var coin = UiKit.Panel(purse.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(96, 96), Color.White, 0);
        coin.Sprite = Icons.Item(ItemType.Gold);
        coin.RectTransform.Pivot = new Vector2(0, 0.5f);
        var value = UiKit.OneLine(UiKit.Text(purse.Transform, "Value", "0", 64, Color.White, UiKit.Middle, new Vector2(45, 0), new Vector2(270, 100)), 32);
        var change = UiKit.Text(purse.Transform, "Change", "", 52, RefreshCounter.GainColor, UiKit.Middle, new Vector2(-50, 0), new Vector2(280, 80));
        change.Color = RefreshCounter.GainColor with { A = 0 };
        change.RaycastTarget = false;
        var money = purse.SceneObject.AddComponent<RefreshMoney>();
        (money.tMoney, money.tChangeMoney) = (value, change);
        return (menu, back);
    }

    /// <summary>
    /// The title bar every meta screen opens with: the back button (Escape too) on the left, the title beside it,
    /// leaving the right end free for a purse when <paramref name="purse"/> is set.
    /// </summary>
    public static (Image Bar, Button Back) TitleBar(Transform screen, string title, bool purse)
    {
        var bar = UiKit.Panel(screen, "TitleBar", UiKit.Top, new Vector2(0, -40), new Vector2(1200, BAR_HEIGHT), UiKit.PanelBlue, 48);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        var back = KeyShortcut.On(UiKit.Button(bar.Transform, "bClose", "<", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(150, 150), UiKit.Red, 90), Vantor.Engine.Interface.Events.Key.Escape);
        back.RectTransform.Pivot = new Vector2(0, 0.5f);
        var (x, width) = purse ? (-90f, 520f) : (0f, 800f);
        UiKit.OneLine(UiKit.Text(bar.Transform, "Title", title, 96, Color.White, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(width, 150)), 48);
        return (bar, back);
    }

    /// <summary>A vertical scroll view filling the body from <paramref name="top"/> (units below the screen's top) to the bottom, and its content.</summary>
    public static (ScrollRect Scroll, RectTransform Content) Body(Transform screen, float top, float contentHeight)
    {
        var view = UiKit.Panel(screen, "Body", UiKit.Middle, Vector2.Zero, Vector2.Zero, UiKit.PanelDark, 40);
        view.RectTransform.Stretch(24, BODY_BOTTOM, 24, top);
        return UiKit.Scroller(view.RectTransform, vertical: true, contentHeight);
    }

    /// <summary>The body's size at the reference resolution, for screens laid out at fixed places.</summary>
    public static readonly Vector2 PanelSize = new(1200, 2688 - BODY_TOP - BODY_BOTTOM);

    /// <summary>The screen as <see cref="Build{T}"/> makes it, with one panel of <see cref="PanelSize"/> in the body, shrunk to fit shorter windows.</summary>
    public static (T Menu, Transform Panel, Button Back) BuildWithPanel<T>(Transform root, string name, string title) where T : AMenu, new()
    {
        var (menu, back) = Build<T>(root, name, title);
        var body = UiKit.Screen(menu.Transform, "Body");
        body.Stretch(24, BODY_BOTTOM, 24, BODY_TOP);
        var panel = UiKit.Panel(body.Transform, "Panel", UiKit.Top, Vector2.Zero, PanelSize, UiKit.PanelBlue, 60);
        panel.SceneObject.AddComponent<FitInParent>().size = PanelSize;
        return (menu, panel.Transform, back);
    }
}
