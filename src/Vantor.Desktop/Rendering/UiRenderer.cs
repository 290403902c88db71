using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using Color = Vantor.Engine.Mathematics.Color;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws the interface's draw list in screen pixels (origin bottom left, y up, as the engine gives them):
/// rounded panels, sprites, radial fills and text, each clipped to its mask rectangle. The whole list becomes
/// one batch of triangles, drawn in a call per run of one texture and one clip.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>Arc segments a corner of a large radius gets; small corners get fewer.</summary>
    public const int CornerSegments = 6;

    /// <summary>How far (pixels) a corner's polygon may stray inside its true arc.</summary>
    private const float ArcTolerance = 0.125f;

    private readonly SpriteTextures _textures;
    private readonly TextRenderer _text;
    private readonly TriangleBatch _batch;
    private readonly Vector2[] _outline = new Vector2[4 * (CornerSegments + 1)];

    public UiRenderer(SpriteTextures textures, TextRenderer text, TriangleBatch batch)
    {
        _textures = textures;
        _text = text;
        _batch = batch;
    }

    public void Draw(UiDrawList list, Vector2 screenSize)
    {
        // Glyphs are rasterised before any is drawn: a new atlas replaces the old texture.
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
            if (items[i].Kind == UiDrawKind.Text && items[i].Text is { Length: > 0 } t) _text.Prepare(t, items[i].Bold, items[i].Italic);
        _text.RefreshAtlases();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();

        var screen = new RectF(0, 0, screenSize.X, screenSize.Y);
        RectF? clip = null;
        TriangleBatch.Scissor? scissor = null;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Nothing of it would reach the screen.
            var visible = item.Clip is { } c ? Intersect(c, screen) : screen;
            if (visible.Width <= 0 || visible.Height <= 0 || !Overlaps(visible, Reach(item))) continue;
            if (item.Clip != clip)
            {
                clip = item.Clip;
                scissor = clip is { } box ? ScissorOf(box, screenSize) : null;
            }
            _batch.SetClip(scissor);
            switch (item.Kind)
            {
                case UiDrawKind.RoundedRect: RoundedRect(item.Quad, item.CornerRadius, item.Color); break;
                case UiDrawKind.Sprite when item.Sprite is not null: SpriteQuad(item); break;
                case UiDrawKind.FilledImage: Fill(item); break;
                case UiDrawKind.Text when item.Text is { Length: > 0 } text: Text(item, text); break;
            }
        }
        _batch.Flush(Matrix4x4.CreateOrthographicOffCenter(0, screenSize.X, 0, screenSize.Y, -1, 1));
        Rlgl.EnableBackfaceCulling();
    }

    // Glyphs may stand out of their run's box a little (italics, padding); everything else stays inside its quad.
    private static RectF Reach(in UiDrawItem item)
    {
        var b = item.Quad.Bounds;
        if (item.Kind != UiDrawKind.Text) return b;
        var m = item.FontSize;
        return new RectF(b.X - m, b.Y - m, b.Width + 2 * m, b.Height + 2 * m);
    }

    private static RectF Intersect(RectF a, RectF b) =>
        RectF.FromMinMax(Vector2.Max(a.Min, b.Min), Vector2.Max(Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max)));

    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The scissor box is in framebuffer pixels from the bottom left, as the engine's screen is.</summary>
    private static TriangleBatch.Scissor ScissorOf(RectF c, Vector2 screen)
    {
        var x = (int)MathF.Floor(Math.Clamp(c.X, 0, screen.X));
        var y = (int)MathF.Floor(Math.Clamp(c.Y, 0, screen.Y));
        var xMax = (int)MathF.Ceiling(Math.Clamp(c.XMax, 0, screen.X));
        var yMax = (int)MathF.Ceiling(Math.Clamp(c.YMax, 0, screen.Y));
        return new TriangleBatch.Scissor(x, y, Math.Max(0, xMax - x), Math.Max(0, yMax - y));
    }

    /// <summary>
    /// Segments for a quarter circle of <paramref name="radius"/> pixels: the fewest whose polygon stays within
    /// <see cref="ArcTolerance"/> of the arc, at most <see cref="CornerSegments"/>.
    /// </summary>
    public static int CornerSegmentsFor(float radius)
    {
        if (radius <= ArcTolerance) return 1;
        // A chord of angle a falls r (1 - cos(a / 2)) short of its arc.
        var widest = 2 * MathF.Acos(1 - ArcTolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 / widest), 1, CornerSegments);
    }

    /// <summary>A flat quad, its corners rounded by <paramref name="radius"/> pixels, as a fan from its centre.</summary>
    private void RoundedRect(ScreenQuad quad, float radius, Color color)
    {
        var c = TriangleBatch.Pack(color.ToRaylib());
        var w = quad.Width;
        var h = quad.Height;
        if (w <= 0 || h <= 0) return;
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        var flat = TriangleBatch.Untextured;
        if (radius < 0.5f)
        {
            _batch.Quad(At(quad.BottomLeft), At(quad.BottomRight), At(quad.TopRight), At(quad.TopLeft));
            return;
        }

        // The outline in the quad's own pixels (origin bottom left), corner arcs counter-clockwise.
        var segments = CornerSegmentsFor(radius);
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var centre = corner switch
            {
                0 => new Vector2(w - radius, radius),
                1 => new Vector2(w - radius, h - radius),
                2 => new Vector2(radius, h - radius),
                _ => new Vector2(radius, radius),
            };
            var start = corner * 90f - 90f;
            for (var s = 0; s <= segments; s++)
            {
                var a = (start + 90f * s / segments) * MathEx.Deg2Rad;
                var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                _outline[n++] = quad.Map(new Vector2(p.X / w, p.Y / h));
            }
        }

        var middle = At(quad.Map(new Vector2(0.5f)));
        var v = _batch.Reserve(n * 3);
        for (var i = 0; i < n; i++)
        {
            v[3 * i] = middle;
            v[3 * i + 1] = At(_outline[i]);
            v[3 * i + 2] = At(_outline[i + 1 == n ? 0 : i + 1]);
        }

        BatchVertex At(Vector2 p) => new(new Vector3(p, 0), flat, c);
    }

    private void SpriteQuad(UiDrawItem item)
    {
        var texture = _textures.Get(item.Sprite!);
        var c = TriangleBatch.Pack(item.Color.ToRaylib());
        var uv = item.Uv;
        var q = item.Quad;
        _batch.SetTexture(texture.Id);
        // Texture rows run from the top, the engine's v from the bottom.
        _batch.Quad(
            new(new Vector3(q.BottomLeft, 0), new(uv.X, 1 - uv.Y), c),
            new(new Vector3(q.BottomRight, 0), new(uv.XMax, 1 - uv.Y), c),
            new(new Vector3(q.TopRight, 0), new(uv.XMax, 1 - uv.YMax), c),
            new(new Vector3(q.TopLeft, 0), new(uv.X, 1 - uv.YMax), c));
    }

    private void Fill(UiDrawItem item)
    {
        var fan = item.FillPolygon();
        if (fan.Count < 3) return;
        var textured = item.Sprite is { } sprite;
        if (textured) _batch.SetTexture(_textures.Get(item.Sprite!).Id);
        var c = TriangleBatch.Pack(item.Color.ToRaylib());
        BatchVertex At(int i) => new(new Vector3(fan[i].Position, 0), textured ? new Vector2(fan[i].Uv.X, 1 - fan[i].Uv.Y) : TriangleBatch.Untextured, c);
        var v = _batch.Reserve((fan.Count - 2) * 3);
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            v[3 * i - 3] = At(0);
            v[3 * i - 2] = At(i);
            v[3 * i - 1] = At(i + 1);
        }
    }

    private void Text(UiDrawItem item, string text)
    {
        var q = item.Quad;
        var right = q.TopRight - q.TopLeft;
        var down = q.BottomLeft - q.TopLeft;
        right = right.LengthSquared() > 1e-8f ? Vector2.Normalize(right) : Vector2.UnitX;
        down = down.LengthSquared() > 1e-8f ? Vector2.Normalize(down) : -Vector2.UnitY;
        _text.Draw(_batch, text, item.FontSize, item.Bold, item.Italic, item.Color, q.TopLeft, right, down);
    }

    /// <summary>Call once a frame after it is shown.</summary>
    public void EndFrame() => _batch.EndFrame();

    public void Dispose() => _batch.Dispose();
}
