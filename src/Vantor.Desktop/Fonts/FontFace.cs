namespace Vantor.Desktop.Fonts;

/// <summary>One face of a font file in the chain: its metrics for layout and its bytes for the rasteriser.</summary>
public sealed class FontFace
{
    private readonly byte[] _fileData;
    private byte[]? _rasterData;

    public FontFace(string path, int faceIndex, byte[] fileData, OpenTypeFont font)
    {
        Path = path;
        FaceIndex = faceIndex;
        _fileData = fileData;
        Font = font;
    }

    public string Path { get; }
    public int FaceIndex { get; }
    public OpenTypeFont Font { get; }

    public bool Covers(int codepoint) => Font.Covers(codepoint);

    /// <summary>A single-face font file: the file itself, or this face cut out of a collection.</summary>
    public byte[] RasterData => _rasterData ??= OpenTypeFont.FaceCount(_fileData) > 1 || FaceIndex > 0 ? Font.ToStandaloneFont() : _fileData;

    /// <summary>Reads a face from disk; null (and a log line) when it cannot be read.</summary>
    public static FontFace? TryLoad(string path, int faceIndex, Action<string> warn, Func<string, byte[]>? read = null)
    {
        try
        {
            var data = (read ?? File.ReadAllBytes)(path);
            return new FontFace(path, faceIndex, data, OpenTypeFont.Parse(data, System.IO.Path.GetFileName(path), faceIndex));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FontFormatException)
        {
            warn($"font {path} is skipped: {e.Message}");
            return null;
        }
    }

    public override string ToString() => FaceIndex == 0 ? Path : $"{Path}#{FaceIndex}";
}
