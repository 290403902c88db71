using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The row of meta-game buttons on the Home screen, between the arena and PLAY: each screen takes its own
/// place in the row, so the row reads the same whichever screens a build has.
/// </summary>
public static class LobbyBar
{
    public const int INVENTORY = 0;
    public const int SHOP = 1;
    public const int RUNES = 2;
    public const int UPGRADES = 3;
    public const int DAILY = 4;
    public const int WHEEL = 5;
    public const int FREE_GEMS = 6;
    private const int PLACES = 7;

    private static readonly Vector2 Size = new(160, 160);
    private const float SPACING = 172f;
    private const float HEIGHT = 560f;

    /// <summary>A square button at <paramref name="place"/> with an icon over a small caption.</summary>
    public static Button Add(Transform screen, int place, string name, string caption, Sprite? icon, Color color)
    {
        var x = (place - (PLACES - 1) / 2f) * SPACING;
        var button = UiKit.Button(screen, name, "", UiKit.Bottom, new Vector2(x, HEIGHT), Size, color, 40);
        var picture = UiKit.Panel(button.Transform, "Icon", UiKit.Middle, new Vector2(0, 18), new Vector2(104, 104), Color.White, 0);
        picture.Sprite = icon;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var label = UiKit.Text(button.Transform, "Caption", caption, 30, Color.White, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(156, 40));
        label.RaycastTarget = false;
        return button;
    }
}
