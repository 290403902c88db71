using Raylib_cs;
using Image = Raylib_cs.Image;
using Vantor.Desktop.Fonts;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The rasterised glyphs of one face, on demand: codepoints that text asks for are rasterised by raylib in
/// one go at the next <see cref="Refresh"/> and packed on shelves into this atlas, which grows downwards.
/// Rasterised large enough for headings and mip-mapped for small text.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>raylib rasterises at a pixel height: ascent minus descent.</summary>
    public const int PixelHeight = 64;

    /// <summary>Empty pixels around every glyph, so smaller mip levels do not bleed neighbours in.</summary>
    public const int Padding = 4;

    private const int Width = 2048;
    private const int MaxHeight = 4096;

    private readonly record struct Glyph(Rectangle Source, int OffsetX, int OffsetY);

    private readonly FontFace _face;
    private readonly Action<string> _warn;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly HashSet<int> _pending = new();
    private byte[] _pixels = new byte[Width * 256 * 2];
    // The atlas with its smaller levels, remade at each upload.
    private byte[] _chain = [];
    private int _height = 256;
    private int _shelfX, _shelfY, _shelfHeight;
    private Texture2D _texture;
    private bool _hasTexture;

    public GlyphAtlas(FontFace face, Action<string> warn)
    {
        _face = face;
        _warn = warn;
        var f = face.Font;
        // The same rounding raylib applies to the line top it measures glyph offsets from.
        AscentPixels = (int)(f.Ascent * (PixelHeight / (float)(f.Ascent - f.Descent)));
        EmPixels = PixelHeight * f.UnitsPerEm / (float)(f.Ascent - f.Descent);
    }

    /// <summary>Pixels of one em in the atlas.</summary>
    public float EmPixels { get; }

    /// <summary>Baseline below the top of a glyph cell, in atlas pixels.</summary>
    public int AscentPixels { get; }

    public Texture2D Texture => _texture;

    /// <summary>The face could not be rasterised; its codepoints fall to the built-in font.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>Asks for a codepoint; it is there after the next <see cref="Refresh"/>.</summary>
    public void Want(int codepoint)
    {
        if (!IsBroken && !_glyphs.ContainsKey(codepoint)) _pending.Add(codepoint);
    }

    /// <summary>Rasterises the codepoints asked for since the last call. Call before drawing any glyph of the frame.</summary>
    public void Refresh()
    {
        if (_pending.Count == 0 || IsBroken) return;
        var codepoints = _pending.ToArray();
        _pending.Clear();

        var data = _face.RasterData;
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, PixelHeight, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            IsBroken = true;
            _warn($"font {_face} could not be rasterised; its text falls back to the built-in font");
            return;
        }
        try
        {
            for (var i = 0; i < codepoints.Length; i++) Add(glyphs[i]);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        Upload();
    }

    private void Add(GlyphInfo glyph)
    {
        var image = glyph.Image;
        var w = image.Width;
        var h = image.Height;
        if (image.Data == null || w <= 0 || h <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
        {
            _glyphs[glyph.Value] = new Glyph(default, glyph.OffsetX, glyph.OffsetY);
            return;
        }
        if (!Place(w, h, out var x, out var y))
        {
            // Full: start again with the glyphs asked for from now on.
            _glyphs.Clear();
            _shelfX = _shelfY = _shelfHeight = 0;
            Array.Clear(_pixels);
            if (!Place(w, h, out x, out y)) return;
        }
        var source = (byte*)image.Data;
        for (var row = 0; row < h; row++)
        for (var col = 0; col < w; col++)
        {
            var at = ((y + row) * Width + x + col) * 2;
            _pixels[at] = 255;
            _pixels[at + 1] = source[row * w + col];
        }
        _glyphs[glyph.Value] = new Glyph(new Rectangle(x, y, w, h), glyph.OffsetX, glyph.OffsetY);
    }

    /// <summary>Room for a w × h glyph (plus padding) on the current shelf or a new one, growing the atlas if needed.</summary>
    private bool Place(int w, int h, out int x, out int y)
    {
        var cellW = w + 2 * Padding;
        var cellH = h + 2 * Padding;
        if (_shelfX + cellW > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        while (_shelfY + cellH > _height)
        {
            if (_height * 2 > MaxHeight)
            {
                x = y = 0;
                return false;
            }
            Array.Resize(ref _pixels, Width * _height * 2 * 2);
            _height *= 2;
        }
        x = _shelfX + Padding;
        y = _shelfY + Padding;
        _shelfX += cellW;
        _shelfHeight = Math.Max(_shelfHeight, cellH);
        return true;
    }

    private void Upload()
    {
        // Glyphs already batched still point at the old texture.
        Rlgl.DrawRenderBatchActive();
        if (_hasTexture) Raylib.UnloadTexture(_texture);
        var levels = GrayAlphaMips.LevelCount(Width, _height);
        var length = GrayAlphaMips.ChainLength(Width, _height);
        if (_chain.Length < length) _chain = new byte[length];
        GrayAlphaMips.Build(_pixels, Width, _height, _chain);
        fixed (byte* chain = _chain)
        {
            var image = new Image { Data = chain, Width = Width, Height = _height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        _hasTexture = _texture.Id != 0;
        if (!_hasTexture)
        {
            IsBroken = true;
            _warn($"the glyphs of font {_face} could not be uploaded; its text falls back to the built-in font");
            return;
        }
        Raylib.SetTextureFilter(_texture, _texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
    }

    /// <summary>The glyph's place in the atlas and its offset from the line's top left, or false when not rasterised yet.</summary>
    public bool TryGet(int codepoint, out Rectangle source, out int offsetX, out int offsetY)
    {
        if (_hasTexture && _glyphs.TryGetValue(codepoint, out var g))
        {
            (source, offsetX, offsetY) = (g.Source, g.OffsetX, g.OffsetY);
            return true;
        }
        source = default;
        offsetX = offsetY = 0;
        return false;
    }

    public void Dispose()
    {
        if (_hasTexture) Raylib.UnloadTexture(_texture);
        _hasTexture = false;
    }
}
