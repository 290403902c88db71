namespace Vantor.Desktop.Rendering;

/// <summary>
/// The whole mip chain of a gray-and-alpha image, made on the CPU, each level the rounded mean of the 2 × 2
/// pixels under it, laid out level after level as a texture upload reads them. The driver's own mipmap
/// generation costs a software rasterizer a tenth of a second the first time (it compiles its blit) and
/// milliseconds each time after; this takes a fraction of one.
/// </summary>
internal static class GrayAlphaMips
{
    private const int Channels = 2;

    /// <summary>Levels down to 1 × 1, halving each side (never below one pixel), as OpenGL counts them.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>Bytes of the chain of a <paramref name="width"/> × <paramref name="height"/> image.</summary>
    public static int ChainLength(int width, int height)
    {
        var length = 0;
        for (int level = 0, w = width, h = height; level < LevelCount(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            length += w * h * Channels;
        return length;
    }

    /// <summary>
    /// Writes level 0 (<paramref name="pixels"/>) and every smaller level into <paramref name="chain"/>, which must
    /// hold <see cref="ChainLength"/> bytes; a side already at one pixel is kept and the other halved.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        var size = width * height * Channels;
        pixels[..size].CopyTo(chain);
        var source = 0;
        var target = size;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            // Odd or single sides read their last row or column twice.
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min(2 * x + 1, w - 1);
                    for (var c = 0; c < Channels; c++)
                    {
                        var sum = chain[source + (y0 * w + x0) * Channels + c] + chain[source + (y0 * w + x1) * Channels + c]
                                + chain[source + (y1 * w + x0) * Channels + c] + chain[source + (y1 * w + x1) * Channels + c];
                        chain[target + (y * nw + x) * Channels + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            source = target;
            target += nw * nh * Channels;
            (w, h) = (nw, nh);
        }
    }
}
