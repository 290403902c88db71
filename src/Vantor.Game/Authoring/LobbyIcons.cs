/*
 * Draws two button pictures in code, each on a new 64-pixel painter using coordinates that are
 * fractions of the canvas. Shapes are painted back to front, so a later call covers an earlier one
 * and the dark outline shape must come first.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The icons of the calendar and wheel buttons.</summary>
public static class LobbyIcons
{
    private static readonly Color Outline = UiKit.Ink;

    public static Sprite Calendar() => new PixelPainter(64)
        .RoundRect(0.1f, 0.08f, 0.9f, 0.86f, 0.1f, Outline)
        .RoundRect(0.15f, 0.13f, 0.85f, 0.8f, 0.07f, Color.White)
        .Rect(0.15f, 0.62f, 0.85f, 0.8f, UiKit.Red)
        .Rect(0.3f, 0.78f, 0.38f, 0.95f, Outline).Rect(0.62f, 0.78f, 0.7f, 0.95f, Outline)
        .Polygon(UiKit.Green, new Vector2(0.3f, 0.38f), new Vector2(0.44f, 0.24f), new Vector2(0.72f, 0.52f), new Vector2(0.65f, 0.58f), new Vector2(0.44f, 0.37f), new Vector2(0.36f, 0.45f))
        .ToSprite("Calendar");

    public static Sprite Wheel()
    {
        var p = new PixelPainter(64).Circle(new Vector2(0.5f, 0.48f), 0.42f, Outline);
        // Four colours serve eight slices through i % 4, so slices 1 and 5, which lie opposite
        // each other, are both yellow.
        Color[] colors = { UiKit.Red, UiKit.Yellow, UiKit.Green, UiKit.Gem };
        for (var i = 0; i < 8; i++)
        {
            var a0 = i * MathF.PI / 4;
            var a1 = a0 + MathF.PI / 4;
            var c = new Vector2(0.5f, 0.48f);
            // A slice is a four-cornered polygon: centre, start edge, a point halfway along the
            // arc, end edge. Its 0.37 radius leaves a 0.05 rim of the 0.42 outline disc visible.
            p.Polygon(colors[i % 4], c, c + 0.37f * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), c + 0.37f * new Vector2(MathF.Cos((a0 + a1) / 2), MathF.Sin((a0 + a1) / 2)), c + 0.37f * new Vector2(MathF.Cos(a1), MathF.Sin(a1)));
        }
        return p.Circle(new Vector2(0.5f, 0.48f), 0.08f, Color.White)
            .Polygon(Color.White, new Vector2(0.5f, 0.8f), new Vector2(0.42f, 0.98f), new Vector2(0.58f, 0.98f))
            .ToSprite("Wheel");
    }
}
