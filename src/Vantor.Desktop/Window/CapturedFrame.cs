namespace Vantor.Desktop.Window;

/// <summary>A drawn frame's pixels: 8-bit RGBA, rows from the top.</summary>
internal sealed record CapturedFrame(byte[] Rgba, int Width, int Height)
{
    /// <summary>The pixel at engine screen coordinates (origin bottom left, y up).</summary>
    public (byte R, byte G, byte B) At(int x, int yUp)
    {
        var row = Height - 1 - yUp;
        var i = (row * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }
}
