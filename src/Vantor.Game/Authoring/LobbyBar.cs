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

    // Two blocks of two by two beside PLAY: places 0 to 3 on its left, 4 to 6 on its right, so no button
    // covers the arena or PLAY.
    private static readonly Vector2 Size = new(130, 130);
    private const float STEP = 142f;
    private const float INNER_X = 412f;
    private const float ROW_Y = 300f;

    private static Vector2 PlaceOf(int place)
    {
        var side = place < 4 ? -1 : 1;
        var index = place % 4;
        var column = side < 0 ? 1 - index % 2 : index % 2;
        var row = index / 2;
        return new Vector2(side * (INNER_X + column * STEP), ROW_Y + (0.5f - row) * STEP);
    }

    /// <summary>A square button at <paramref name="place"/> with an icon over a small caption.</summary>
    public static Button Add(Transform screen, int place, string name, string caption, Sprite? icon, Color color)
    {
        var button = LandscapeDock.On(UiKit.Button(screen, name, "", UiKit.Bottom, PlaceOf(place), Size, color, 40), UiKit.BottomRight, Screens.RightColumnShift);
        var picture = UiKit.Panel(button.Transform, "Icon", UiKit.Middle, new Vector2(0, 18), new Vector2(72, 72), Color.White, 0);
        picture.Sprite = icon;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var label = UiKit.Text(button.Transform, "Caption", caption, 31, CaptionColor(color), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(128, 38));
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>Dark ink or white, whichever stands out more from the button (white on yellow could hardly be read).</summary>
    public static Color CaptionColor(Color button) =>
        UiKit.Contrast(UiKit.Ink, button) > UiKit.Contrast(Color.White, button) ? UiKit.Ink : Color.White;
}
