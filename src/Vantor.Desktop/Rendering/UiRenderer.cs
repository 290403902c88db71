using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using Color = Vantor.Engine.Mathematics.Color;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws the interface's draw list in screen pixels (origin bottom left, y up, as the engine gives them):
/// rounded panels, sprites, radial fills and text, each clipped to its mask rectangle.
/// </summary>
internal sealed class UiRenderer
{
    private const int CornerSegments = 6;

    private readonly SpriteTextures _textures;
    private readonly TextRenderer _text;
    private readonly List<Vector2> _outline = new(4 * (CornerSegments + 1));
    private RectF? _clip;

    public UiRenderer(SpriteTextures textures, TextRenderer text)
    {
        _textures = textures;
        _text = text;
    }

    public void Draw(UiDrawList list, Vector2 screenSize)
    {
        // Glyphs are rasterised before any is drawn: a new atlas replaces the old texture.
        foreach (var item in list.Items)
            if (item.Kind == UiDrawKind.Text && item.Text is { Length: > 0 } t) _text.Prepare(t, item.Bold, item.Italic);
        _text.RefreshAtlases();

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screenSize.X, 0, screenSize.Y, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _clip = null;

        foreach (var item in list.Items)
        {
            SetClip(item.Clip, screenSize);
            switch (item.Kind)
            {
                case UiDrawKind.RoundedRect: RoundedRect(item.Quad, item.CornerRadius, item.Color); break;
                case UiDrawKind.Sprite when item.Sprite is not null: SpriteQuad(item); break;
                case UiDrawKind.FilledImage: Fill(item); break;
                case UiDrawKind.Text when item.Text is { Length: > 0 } text: Text(item, text); break;
            }
        }
        SetClip(null, screenSize);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(RectF? clip, Vector2 screen)
    {
        if (clip == _clip) return;
        Rlgl.DrawRenderBatchActive();
        _clip = clip;
        if (clip is not { } c)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        // The scissor box is in framebuffer pixels from the bottom left, as the engine's screen is.
        var x = (int)MathF.Floor(Math.Clamp(c.X, 0, screen.X));
        var y = (int)MathF.Floor(Math.Clamp(c.Y, 0, screen.Y));
        var xMax = (int)MathF.Ceiling(Math.Clamp(c.XMax, 0, screen.X));
        var yMax = (int)MathF.Ceiling(Math.Clamp(c.YMax, 0, screen.Y));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, Math.Max(0, xMax - x), Math.Max(0, yMax - y));
    }

    /// <summary>A flat quad, its corners rounded by <paramref name="radius"/> pixels, as a fan from its centre.</summary>
    private void RoundedRect(ScreenQuad quad, float radius, Color color)
    {
        var c = color.ToRaylib();
        var w = quad.Width;
        var h = quad.Height;
        if (w <= 0 || h <= 0) return;
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        if (radius < 0.5f)
        {
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Tri(quad.BottomLeft, quad.BottomRight, quad.TopRight);
            Tri(quad.BottomLeft, quad.TopRight, quad.TopLeft);
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }

        // The outline in the quad's own pixels (origin bottom left), corner arcs counter-clockwise.
        var outline = _outline;
        outline.Clear();
        (Vector2 Centre, float Start)[] corners =
        [
            (new(w - radius, radius), -90f),
            (new(w - radius, h - radius), 0f),
            (new(radius, h - radius), 90f),
            (new(radius, radius), 180f),
        ];
        foreach (var (centre, start) in corners)
            for (var s = 0; s <= CornerSegments; s++)
            {
                var a = (start + 90f * s / CornerSegments) * MathEx.Deg2Rad;
                outline.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }

        var middle = quad.Map(new Vector2(0.5f));
        Rlgl.CheckRenderBatchLimit(outline.Count * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            Tri(middle, quad.Map(new Vector2(a.X / w, a.Y / h)), quad.Map(new Vector2(b.X / w, b.Y / h)));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Tri(Vector2 a, Vector2 b, Vector2 c)
    {
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }

    private void SpriteQuad(UiDrawItem item)
    {
        var texture = _textures.Get(item.Sprite!);
        var c = item.Color.ToRaylib();
        var uv = item.Uv;
        var q = item.Quad;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Texture rows run from the top, the engine's v from the bottom.
        Vertex(q.BottomLeft, uv.X, 1 - uv.Y);
        Vertex(q.BottomRight, uv.XMax, 1 - uv.Y);
        Vertex(q.TopRight, uv.XMax, 1 - uv.YMax);
        Vertex(q.TopLeft, uv.X, 1 - uv.YMax);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Fill(UiDrawItem item)
    {
        var fan = item.FillPolygon();
        if (fan.Count < 3) return;
        var texture = item.Sprite is { } sprite ? _textures.Get(sprite).Id : Rlgl.GetTextureIdDefault();
        var c = item.Color.ToRaylib();
        Rlgl.CheckRenderBatchLimit((fan.Count - 2) * 3);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            Vertex(fan[0].Position, fan[0].Uv.X, 1 - fan[0].Uv.Y);
            Vertex(fan[i].Position, fan[i].Uv.X, 1 - fan[i].Uv.Y);
            Vertex(fan[i + 1].Position, fan[i + 1].Uv.X, 1 - fan[i + 1].Uv.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Text(UiDrawItem item, string text)
    {
        var q = item.Quad;
        var right = q.TopRight - q.TopLeft;
        var down = q.BottomLeft - q.TopLeft;
        right = right.LengthSquared() > 1e-8f ? Vector2.Normalize(right) : Vector2.UnitX;
        down = down.LengthSquared() > 1e-8f ? Vector2.Normalize(down) : -Vector2.UnitY;
        _text.Draw(text, item.FontSize, item.Bold, item.Italic, item.Color, q.TopLeft, right, down);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
