using System.Numerics;
using System.Runtime.CompilerServices;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Paints procedural icons: shapes given as inside-tests over a unit square (0,0 bottom-left to 1,1),
/// blended over each other with 4 × 4 coverage sampling for smooth edges.
/// <para>
/// The game paints its icons while it starts, when every method is new: the sampling loop and the shape tests
/// are compiled optimized at once (<see cref="MethodImplOptions.AggressiveOptimization"/>) rather than first run
/// unoptimized, which had made painting a third of the time to Home.
/// </para>
/// </summary>
public sealed class PixelPainter
{
    private const int SAMPLES = 4;
    private readonly int _size;
    private readonly Color[] _pixels;

    public PixelPainter(int size = 64)
    {
        _size = size;
        _pixels = new Color[size * size];
        Array.Fill(_pixels, new Color(0, 0, 0, 0));
    }

    /// <summary>Paints where <paramref name="inside"/> holds, testing only the pixels of the bounds (unit-square coordinates).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelPainter Fill(Func<Vector2, bool> inside, Color color, Vector2? boundsMin = null, Vector2? boundsMax = null)
    {
        var lo = boundsMin ?? Vector2.Zero;
        var hi = boundsMax ?? Vector2.One;
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X * _size)), x1 = Math.Min(_size - 1, (int)MathF.Ceiling(hi.X * _size));
        int y0 = Math.Max(0, (int)MathF.Floor(lo.Y * _size)), y1 = Math.Min(_size - 1, (int)MathF.Ceiling(hi.Y * _size));
        const int total = SAMPLES * SAMPLES;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            // Corners and centre first: most pixels are wholly in or out and need no finer look.
            float px = x / (float)_size, py = y / (float)_size, step = 1f / _size;
            var corners = (inside(new Vector2(px, py)) ? 1 : 0) + (inside(new Vector2(px + step, py)) ? 1 : 0)
                + (inside(new Vector2(px, py + step)) ? 1 : 0) + (inside(new Vector2(px + step, py + step)) ? 1 : 0);
            var centre = inside(new Vector2(px + step / 2, py + step / 2));
            int hits;
            if (corners == 4 && centre) hits = total;
            else if (corners == 0 && !centre) continue;
            else
            {
                hits = 0;
                for (var sy = 0; sy < SAMPLES; sy++)
                for (var sx = 0; sx < SAMPLES; sx++)
                {
                    var p = new Vector2((x + (sx + 0.5f) / SAMPLES) / _size, (y + (sy + 0.5f) / SAMPLES) / _size);
                    if (inside(p)) hits++;
                }
            }
            if (hits == 0) continue;
            var a = color.A * hits / total;
            ref var dst = ref _pixels[y * _size + x];
            var outA = a + dst.A * (1 - a);
            dst = outA <= 0 ? dst : new Color(
                (color.R * a + dst.R * dst.A * (1 - a)) / outA,
                (color.G * a + dst.G * dst.A * (1 - a)) / outA,
                (color.B * a + dst.B * dst.A * (1 - a)) / outA,
                outA);
        }
        return this;
    }

    public PixelPainter Circle(Vector2 center, float radius, Color color) =>
        Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Vector2.DistanceSquared(p, center) <= radius * radius, color, center - new Vector2(radius), center + new Vector2(radius));

    public PixelPainter Ring(Vector2 center, float radius, float width, Color color) =>
        Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => { var d = Vector2.Distance(p, center); return d <= radius && d >= radius - width; }, color,
            center - new Vector2(radius), center + new Vector2(radius));

    public PixelPainter Rect(float x0, float y0, float x1, float y1, Color color) =>
        Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1, color, new Vector2(x0, y0), new Vector2(x1, y1));

    public PixelPainter RoundRect(float x0, float y0, float x1, float y1, float r, Color color) =>
        Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => InRoundRect(p, x0, y0, x1, y1, r), color, new Vector2(x0, y0), new Vector2(x1, y1));

    /// <summary>The band <paramref name="width"/> wide inside the edge of a rounded rectangle: its outline.</summary>
    public PixelPainter RoundFrame(float x0, float y0, float x1, float y1, float r, float width, Color color) =>
        Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
            InRoundRect(p, x0, y0, x1, y1, r) && !InRoundRect(p, x0 + width, y0 + width, x1 - width, y1 - width, MathF.Max(0, r - width)),
            color, new Vector2(x0, y0), new Vector2(x1, y1));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool InRoundRect(Vector2 p, float x0, float y0, float x1, float y1, float r)
    {
        var cx = Math.Clamp(p.X, x0 + r, x1 - r);
        var cy = Math.Clamp(p.Y, y0 + r, y1 - r);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1 && Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
    }

    /// <summary>A convex or concave polygon, by the even-odd rule.</summary>
    public PixelPainter Polygon(Color color, params Vector2[] points) =>
        Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Inside(points, p), color,
            new Vector2(points.Min(q => q.X), points.Min(q => q.Y)), new Vector2(points.Max(q => q.X), points.Max(q => q.Y)));

    /// <summary>A thick segment with round ends.</summary>
    public PixelPainter Line(Vector2 a, Vector2 b, float width, Color color) =>
        Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            return Vector2.DistanceSquared(p, a + ab * t) <= width * width / 4;
        }, color, Vector2.Min(a, b) - new Vector2(width / 2), Vector2.Max(a, b) + new Vector2(width / 2));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>The picture as a sprite (rows from the top, as sprites keep them).</summary>
    public Sprite ToSprite(string name)
    {
        var bytes = new byte[_size * _size * 4];
        for (var y = 0; y < _size; y++)
        for (var x = 0; x < _size; x++)
        {
            var c = _pixels[y * _size + x];
            var i = ((_size - 1 - y) * _size + x) * 4;
            bytes[i] = ToByte(c.R);
            bytes[i + 1] = ToByte(c.G);
            bytes[i + 2] = ToByte(c.B);
            bytes[i + 3] = ToByte(c.A);
        }
        return new Sprite(name, _size, _size, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
