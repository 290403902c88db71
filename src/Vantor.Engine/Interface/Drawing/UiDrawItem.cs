using System.Numerics;

namespace Vantor.Engine.Interface.Drawing;

/// <summary>
/// One thing for the renderer to draw, fully resolved: layout, projection, opacity, tint and clipping are
/// already applied, so a renderer needs nothing else from the scene. Coordinates are screen pixels with the
/// origin at the bottom left and y up (flip to window coordinates when drawing).
/// </summary>
public readonly record struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    /// <summary>Corners in screen pixels; an exact (possibly rotated) rectangle on screen-space canvases,
    /// a projected quad on world-space ones.</summary>
    public ScreenQuad Quad { get; init; }

    /// <summary>The colour to draw with: the graphic's colour (or a rich-text colour) times the selectable
    /// tint, with the alpha of every canvas group above multiplied in.</summary>
    public Color Color { get; init; }

    /// <summary>Scissor rectangle in screen pixels from the masks above; null when nothing clips.</summary>
    public RectF? Clip { get; init; }

    /// <summary>Corner radius in pixels (rounded rectangles and radial fills without a sprite).</summary>
    public float CornerRadius { get; init; }

    public Sprite? Sprite { get; init; }

    /// <summary>The sprite area to show, as fractions of its pixels (origin bottom left, y up; the pixel
    /// rows are stored top first, so flip v when sampling).</summary>
    public RectF Uv { get; init; }

    public FillMethod FillMethod { get; init; }
    public int FillOrigin { get; init; }
    public float FillAmount { get; init; }
    public bool FillClockwise { get; init; }

    public string? Text { get; init; }

    /// <summary>Text size in screen pixels.</summary>
    public float FontSize { get; init; }
    public bool Bold { get; init; }
    public bool Italic { get; init; }

    /// <summary>From a world-space canvas: drawn after the 3D scene and before screen-space canvases.</summary>
    public bool WorldSpace { get; init; }

    /// <summary>Distance in front of the camera of a world-space item's centre (0 on screen-space canvases).</summary>
    public float Depth { get; init; }

    /// <summary>The graphic this item comes from.</summary>
    public Graphic Source { get; init; }

    /// <summary>
    /// The revealed part of a radial fill as a fan around its first vertex (the centre), in screen pixels
    /// with texture coordinates. Empty for other kinds and for a fill amount of 0.
    /// </summary>
    public IReadOnlyList<UiVertex> FillPolygon()
    {
        if (Kind != UiDrawKind.FilledImage || FillMethod != FillMethod.Radial360 || FillAmount <= 0) return Array.Empty<UiVertex>();
        var start = FillOrigin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f } * MathEx.Deg2Rad;
        var sweep = FillAmount * MathF.Tau * (FillClockwise ? -1 : 1);
        if (Sprite is null && CornerRadius >= 1) return RoundedFan(start, sweep);
        // The outline bends at every square corner the sweep passes, met in sweep order.
        var bends = new List<(float Along, Vector2 Point)>();
        for (var k = -8; k <= 8; k++)
        {
            var corner = (45f + 90f * k) * MathEx.Deg2Rad;
            var along = (corner - start) / sweep;
            if (along > 1e-5f && along < 1 - 1e-5f) bends.Add((along, OnSquare(corner)));
        }
        bends.Sort((a, b) => a.Along.CompareTo(b.Along));
        var points = new List<Vector2>(bends.Count + 3) { new(0.5f, 0.5f), OnSquare(start) };
        foreach (var b in bends) points.Add(b.Point);
        points.Add(OnSquare(start + sweep));
        var quad = Quad;
        var uv = Uv;
        return points.Select(p => new UiVertex(quad.Map(p), new Vector2(uv.X + p.X * uv.Width, uv.Y + p.Y * uv.Height))).ToArray();
    }

    // A flat fill with rounded corners (a dial, a cooldown over a round button) keeps its outline: the fan's rim
    // follows the rounded rectangle in steps of at most 6 degrees.
    private UiVertex[] RoundedFan(float start, float sweep)
    {
        var quad = Quad;
        var (w, h) = (quad.Width, quad.Height);
        var r = MathF.Min(CornerRadius, MathF.Min(w, h) / 2);
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / (6f * MathEx.Deg2Rad)));
        var fan = new UiVertex[steps + 2];
        fan[0] = new UiVertex(quad.Map(new Vector2(0.5f)), new Vector2(0.5f));
        for (var i = 0; i <= steps; i++)
        {
            var p = OnRounded(start + sweep * i / steps, w, h, r);
            fan[i + 1] = new UiVertex(quad.Map(p), p);
        }
        return fan;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> (of the unit square) leaves a w × h rectangle whose corners are rounded by r.</summary>
    private static Vector2 OnRounded(float angle, float w, float h, float r)
    {
        var d = Vector2.Normalize(new Vector2(MathF.Cos(angle) * w, MathF.Sin(angle) * h));
        var (hx, hy) = (w / 2, h / 2);
        var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        var p = d * t;
        if (MathF.Abs(p.X) > hx - r && MathF.Abs(p.Y) > hy - r)
        {
            // Past a straight edge: on the corner's arc, the far root of |t d - c| = r.
            var c = new Vector2(MathF.CopySign(hx - r, d.X), MathF.CopySign(hy - r, d.Y));
            var b = Vector2.Dot(d, c);
            t = b + MathF.Sqrt(MathF.Max(0, b * b - (c.LengthSquared() - r * r)));
            p = d * t;
        }
        return new Vector2(0.5f + p.X / w, 0.5f + p.Y / h);
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the unit square.</summary>
    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return new Vector2(0.5f) + d * (0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
    }
}
