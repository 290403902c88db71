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
    private readonly SpriteTextures _textures;
    private readonly TextRenderer _text;
    private readonly TriangleBatch _batch;
    // The list and size whose triangles the batch holds, made by Prepare and not yet drawn.
    private (UiDrawList List, Vector2 Size)? _prepared;

    public UiRenderer(SpriteTextures textures, TextRenderer text, TriangleBatch batch)
    {
        _textures = textures;
        _text = text;
        _batch = batch;
    }

    /// <summary>
    /// Makes the triangles of <paramref name="list"/> ahead of <see cref="Draw"/>, as while the drawing threads draw
    /// the scene, so that drawing it then only hands them to the driver.
    /// </summary>
    public void Prepare(UiDrawList list, Vector2 screenSize)
    {
        // Glyphs are rasterised before any is drawn: a new atlas replaces the old texture.
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
            if (items[i].Kind == UiDrawKind.Text && items[i].Text is { Length: > 0 } t) _text.Prepare(t, items[i].Bold, items[i].Italic);
        _text.RefreshAtlases();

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
        _prepared = (list, screenSize);
    }

    public void Draw(UiDrawList list, Vector2 screenSize)
    {
        if (_prepared is not { } prepared || !ReferenceEquals(prepared.List, list) || prepared.Size != screenSize) Prepare(list, screenSize);
        _prepared = null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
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

    /// <summary>A flat quad, its corners rounded by <paramref name="radius"/> pixels: two triangles, the shader cuts the corners.</summary>
    private void RoundedRect(ScreenQuad quad, float radius, Color color)
    {
        var c = TriangleBatch.Pack(color.ToRaylib());
        var w = quad.Width;
        var h = quad.Height;
        if (w <= 0 || h <= 0) return;
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        if (radius < 0.5f)
        {
            _batch.Quad(Flat(quad.BottomLeft), Flat(quad.BottomRight), Flat(quad.TopRight), Flat(quad.TopLeft));
            return;
        }
        var half = new Vector2(w, h) / 2;
        _batch.Quad(At(quad.BottomLeft, -half), At(quad.BottomRight, new(half.X, -half.Y)), At(quad.TopRight, half), At(quad.TopLeft, new(-half.X, half.Y)));

        BatchVertex Flat(Vector2 p) => BatchVertex.Flat(new Vector3(p, 0), c);
        BatchVertex At(Vector2 p, Vector2 local) => BatchVertex.Rounded(new Vector3(p, 0), c, local, half, radius);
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
            BatchVertex.Texel(new Vector3(q.BottomLeft, 0), new(uv.X, 1 - uv.Y), c),
            BatchVertex.Texel(new Vector3(q.BottomRight, 0), new(uv.XMax, 1 - uv.Y), c),
            BatchVertex.Texel(new Vector3(q.TopRight, 0), new(uv.XMax, 1 - uv.YMax), c),
            BatchVertex.Texel(new Vector3(q.TopLeft, 0), new(uv.X, 1 - uv.YMax), c));
    }

    private void Fill(UiDrawItem item)
    {
        var fan = item.FillPolygon();
        if (fan.Count < 3) return;
        var textured = item.Sprite is { } sprite;
        if (textured) _batch.SetTexture(_textures.Get(item.Sprite!).Id);
        var c = TriangleBatch.Pack(item.Color.ToRaylib());
        BatchVertex At(int i) => textured
            ? BatchVertex.Texel(new Vector3(fan[i].Position, 0), new Vector2(fan[i].Uv.X, 1 - fan[i].Uv.Y), c)
            : BatchVertex.Flat(new Vector3(fan[i].Position, 0), c);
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
