using System.Numerics;

namespace Vantor.Engine.Interface;

/// <summary>
/// Four corners of a rectangle after scale, rotation and projection, in screen pixels (origin bottom
/// left, y up). For screen-space elements it is an exact rectangle, possibly rotated.
/// </summary>
public readonly record struct ScreenQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    /// <summary>Axis-aligned bounds of the corners.</summary>
    public RectF Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
            var max = Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
            return RectF.FromMinMax(min, max);
        }
    }

    public Vector2 Center => (BottomLeft + TopLeft + TopRight + BottomRight) / 4f;

    /// <summary>Length of the bottom edge.</summary>
    public float Width => Vector2.Distance(BottomLeft, BottomRight);

    /// <summary>Length of the left edge.</summary>
    public float Height => Vector2.Distance(BottomLeft, TopLeft);

    /// <summary>Angle of the bottom edge in degrees, counterclockwise on screen (y up).</summary>
    public float Rotation
    {
        get
        {
            var d = BottomRight - BottomLeft;
            return d.LengthSquared() < 1e-12f ? 0f : MathF.Atan2(d.Y, d.X) * MathEx.Rad2Deg;
        }
    }

    /// <summary>
    /// The point at normalised coordinates (0,0 bottom left … 1,1 top right) of the quad, interpolated
    /// bilinearly; fill polygons and text layout map through this.
    /// </summary>
    public Vector2 Map(Vector2 normalized)
    {
        var bottom = Vector2.Lerp(BottomLeft, BottomRight, normalized.X);
        var top = Vector2.Lerp(TopLeft, TopRight, normalized.X);
        return Vector2.Lerp(bottom, top, normalized.Y);
    }

    /// <summary>The sub-quad covering the normalised rectangle <paramref name="part"/>.</summary>
    public ScreenQuad Sub(RectF part) => new(
        Map(new Vector2(part.X, part.Y)),
        Map(new Vector2(part.X, part.YMax)),
        Map(new Vector2(part.XMax, part.YMax)),
        Map(new Vector2(part.XMax, part.Y)));

    /// <summary>Inside the quad (convex, either winding), edges included.</summary>
    public bool Contains(Vector2 p)
    {
        var a = Cross(BottomLeft, TopLeft, p);
        var b = Cross(TopLeft, TopRight, p);
        var c = Cross(TopRight, BottomRight, p);
        var d = Cross(BottomRight, BottomLeft, p);
        const float eps = 1e-3f;
        return (a <= eps && b <= eps && c <= eps && d <= eps) || (a >= -eps && b >= -eps && c >= -eps && d >= -eps);
    }

    private static float Cross(Vector2 from, Vector2 to, Vector2 p)
    {
        var e = to - from;
        var v = p - from;
        return e.X * v.Y - e.Y * v.X;
    }
}
