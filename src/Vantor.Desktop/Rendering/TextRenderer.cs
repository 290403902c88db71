using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Fonts;
using Vantor.Engine;
using Color = Vantor.Engine.Mathematics.Color;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws runs of text glyph by glyph with the face the chain picks for each codepoint, advancing by the same
/// em advances the measurer gave layout. Every face sits on the main face's baseline. Missing bold or italic
/// faces are imitated (a second, shifted pass; a slant); codepoints no face has use raylib's built-in font.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    private const float ItalicSlant = 0.2f;
    private const float ImitatedBoldShiftEm = 0.045f;

    private readonly FontTextMeasurer _measurer;
    private readonly Dictionary<FontFace, GlyphAtlas> _atlases = new(ReferenceEqualityComparer.Instance);
    private readonly Action<string> _warn;

    public TextRenderer(FontTextMeasurer measurer, Action<string> warn)
    {
        _measurer = measurer;
        _warn = warn;
    }

    public FontTextMeasurer Measurer => _measurer;

    /// <summary>Asks every face for the glyphs of the coming text and rasterises new ones: call before drawing a frame's text.</summary>
    public void Prepare(string text, bool bold, bool italic)
    {
        var style = FontChain.StyleOf(bold, italic);
        foreach (var rune in text.EnumerateRunes())
        {
            var face = _measurer.Chain.FaceFor(rune.Value, style);
            if (face is not null) Atlas(face).Want(rune.Value);
        }
    }

    public void RefreshAtlases()
    {
        foreach (var atlas in _atlases.Values) atlas.Refresh();
    }

    private GlyphAtlas Atlas(FontFace face)
    {
        if (!_atlases.TryGetValue(face, out var atlas)) _atlases[face] = atlas = new GlyphAtlas(face, _warn);
        return atlas;
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its line box's top-left corner at <paramref name="topLeft"/>, the line
    /// running along <paramref name="right"/> and down along <paramref name="down"/> (unit vectors in screen pixels, y up).
    /// </summary>
    public void Draw(TriangleBatch batch, string text, float sizePixels, bool bold, bool italic, Color color, Vector2 topLeft, Vector2 right, Vector2 down)
    {
        var style = FontChain.StyleOf(bold, italic);
        var baseline = _measurer.BaselineEm * sizePixels;
        var c = TriangleBatch.Pack(color.ToRaylib());
        var pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var face = _measurer.Chain.FaceFor(cp, style);
            var advance = _measurer.AdvanceEm(cp, style) * sizePixels;
            var (fakeBold, fakeItalic) = _measurer.Chain.Imitated(face, style);
            if (cp > 0x20)
            {
                var drawn = face is not null && _atlases.TryGetValue(face, out var atlas) && !atlas.IsBroken
                    && DrawGlyph(batch, atlas, cp, sizePixels, pen, baseline, fakeBold, fakeItalic, c, topLeft, right, down);
                if (!drawn) DrawBuiltin(batch, cp, sizePixels, pen, baseline, fakeItalic || italic && face is null, c, topLeft, right, down);
            }
            pen += advance;
        }
    }

    private static bool DrawGlyph(TriangleBatch batch, GlyphAtlas atlas, int cp, float size, float pen, float baseline, bool fakeBold, bool fakeItalic,
        uint c, Vector2 topLeft, Vector2 right, Vector2 down)
    {
        if (!atlas.TryGet(cp, out var src, out var offsetX, out var offsetY)) return false;
        if (src.Width <= 0 || src.Height <= 0) return true;
        var k = size / atlas.EmPixels;
        var pad = GlyphAtlas.Padding / 2;
        var x = pen + (offsetX - pad) * k;
        var y = baseline + (offsetY - atlas.AscentPixels - pad) * k;
        var w = (src.Width + 2 * pad) * k;
        var h = (src.Height + 2 * pad) * k;
        var uv = new Rectangle(src.X - pad, src.Y - pad, src.Width + 2 * pad, src.Height + 2 * pad);
        var texture = atlas.Texture;
        Quad(batch, texture, uv, x, y, w, h, baseline, fakeItalic, c, topLeft, right, down);
        if (fakeBold) Quad(batch, texture, uv, x + size * ImitatedBoldShiftEm, y, w, h, baseline, fakeItalic, c, topLeft, right, down);
        return true;
    }

    private const float BuiltinScale = 0.9f;

    /// <summary>What the built-in font advances for a codepoint, in ems, as <see cref="DrawBuiltin"/> draws it.</summary>
    public static float BuiltinAdvanceEm(int cp)
    {
        var font = Raylib.GetFontDefault();
        var i = Raylib.GetGlyphIndex(font, cp);
        if (font.GlyphCount == 0 || i < 0 || i >= font.GlyphCount) return 0.5f;
        var advance = font.Glyphs[i].AdvanceX == 0 ? font.Recs[i].Width : font.Glyphs[i].AdvanceX;
        // raylib spaces its own font's glyphs one pixel apart at its base size.
        return (advance + 1) * BuiltinScale / font.BaseSize;
    }

    /// <summary>raylib's own font: a 10-pixel bitmap face, scaled so its capitals match the size.</summary>
    private static void DrawBuiltin(TriangleBatch batch, int cp, float size, float pen, float baseline, bool italic, uint c, Vector2 topLeft, Vector2 right, Vector2 down)
    {
        var font = Raylib.GetFontDefault();
        var i = Raylib.GetGlyphIndex(font, cp);
        if (i < 0 || i >= font.GlyphCount) return;
        var src = font.Recs[i];
        var k = size * BuiltinScale / font.BaseSize;
        var y = baseline - font.BaseSize * 0.8f * k + font.Glyphs[i].OffsetY * k;
        Quad(batch, font.Texture, src, pen + font.Glyphs[i].OffsetX * k, y, src.Width * k, src.Height * k, baseline, italic, c, topLeft, right, down);
    }

    /// <summary>A glyph's box at (x, y) below the line's top-left, mapped onto the line's axes.</summary>
    private static void Quad(TriangleBatch batch, Texture2D texture, Rectangle uv, float x, float y, float w, float h, float baseline, bool slant,
        uint c, Vector2 topLeft, Vector2 right, Vector2 down)
    {
        float u0 = uv.X / texture.Width, u1 = (uv.X + uv.Width) / texture.Width;
        float v0 = uv.Y / texture.Height, v1 = (uv.Y + uv.Height) / texture.Height;
        // A slant leans each point right by how far it stands above the baseline.
        var topShift = slant ? (baseline - y) * ItalicSlant : 0;
        var bottomShift = slant ? (baseline - (y + h)) * ItalicSlant : 0;
        BatchVertex At(float px, float py, float u, float v) => BatchVertex.Texel(new Vector3(topLeft + right * px + down * py, 0), new Vector2(u, v), c);

        batch.SetTexture(texture.Id);
        batch.Quad(
            At(x + topShift, y, u0, v0),
            At(x + bottomShift, y + h, u0, v1),
            At(x + w + bottomShift, y + h, u1, v1),
            At(x + w + topShift, y, u1, v0));
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
    }
}
