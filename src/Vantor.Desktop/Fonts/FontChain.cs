namespace Vantor.Desktop.Fonts;

/// <summary>
/// The faces text is drawn with, in order of preference: the main family's styled faces for their style,
/// then the regular faces of the main family and its fallbacks (other scripts), the first that has a
/// codepoint wins. A codepoint no face has is asked of <see cref="FontSource.FindCovering"/> once; when that
/// finds nothing too, it is left to the built-in font. Layout measures on the thread that steps the world while
/// the window draws on its own, so the choices are made under a lock.
/// </summary>
public sealed class FontChain
{
    private readonly List<Lazy<FontFace?>> _regular;
    private readonly FontFace?[] _styled = new FontFace?[4];
    private readonly Dictionary<(int Codepoint, FontStyle Style), FontFace?> _choice = new();
    private readonly Func<int, FontFace?>? _findCovering;
    private Lazy<FontFace?>? _primary;
    private readonly Lock _lock = new();

    public FontChain(IEnumerable<FontFace> regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null,
        Func<int, FontFace?>? findCovering = null)
        : this(regular.Select(f => new Lazy<FontFace?>(f)), bold, italic, boldItalic, findCovering)
    {
    }

    /// <summary>A chain whose fallback faces are read from disk only when a codepoint first needs them.</summary>
    public FontChain(IEnumerable<Lazy<FontFace?>> regular, FontFace? bold, FontFace? italic, FontFace? boldItalic, Func<int, FontFace?>? findCovering)
    {
        _regular = regular.ToList();
        _styled[(int)FontStyle.Bold] = bold;
        _styled[(int)FontStyle.Italic] = italic;
        _styled[(int)FontStyle.BoldItalic] = boldItalic;
        _findCovering = findCovering;
    }

    /// <summary>The main face whose metrics set line height and baseline; null when no font was found at all.</summary>
    public FontFace? Primary
    {
        get
        {
            lock (_lock) _primary ??= new Lazy<FontFace?>(() => _regular.Select(f => f.Value).FirstOrDefault(f => f is not null));
            return _primary.Value;
        }
    }

    /// <summary>The regular faces read so far.</summary>
    public IEnumerable<FontFace> LoadedFaces => _regular.Where(f => f.IsValueCreated && f.Value is not null).Select(f => f.Value!);

    public static FontStyle StyleOf(bool bold, bool italic) =>
        (FontStyle)((bold ? (int)FontStyle.Bold : 0) | (italic ? (int)FontStyle.Italic : 0));

    /// <summary>The styled face of the main family, if the system has it.</summary>
    public FontFace? Styled(FontStyle style) => style == FontStyle.Regular ? Primary : _styled[(int)style];

    /// <summary>The face that draws <paramref name="codepoint"/> in <paramref name="style"/>; null for the built-in font.</summary>
    public FontFace? FaceFor(int codepoint, FontStyle style)
    {
        lock (_lock)
        {
            if (_choice.TryGetValue((codepoint, style), out var known)) return known;
            var face = Choose(codepoint, style);
            _choice[(codepoint, style)] = face;
            return face;
        }
    }

    private FontFace? Choose(int codepoint, FontStyle style)
    {
        if (style != FontStyle.Regular)
        {
            var styled = _styled[(int)style];
            if (styled is not null && styled.Covers(codepoint)) return styled;
            // Bold italic falls back to bold, then to italic, before the regular chain.
            if (style == FontStyle.BoldItalic)
            {
                if (_styled[(int)FontStyle.Bold] is { } b && b.Covers(codepoint)) return b;
                if (_styled[(int)FontStyle.Italic] is { } i && i.Covers(codepoint)) return i;
            }
        }
        if (style != FontStyle.Regular) return FaceFor(codepoint, FontStyle.Regular);
        foreach (var slot in _regular)
            if (slot.Value is { } face && face.Covers(codepoint)) return face;
        if (IsWhiteSpaceOrControl(codepoint) || _findCovering is null) return null;
        var found = _findCovering(codepoint);
        if (found is null || !found.Covers(codepoint)) return null;
        _regular.Add(new Lazy<FontFace?>(found));
        return found;
    }

    private static bool IsWhiteSpaceOrControl(int codepoint) => codepoint < 0x20 || codepoint is 0x7F or 0x2028 or 0x2029;

    /// <summary>Which parts of <paramref name="style"/> the face lacks and the renderer imitates (a heavier stroke, a slant).</summary>
    public (bool Bold, bool Italic) Imitated(FontFace? face, FontStyle style)
    {
        var boldFace = face is not null && (ReferenceEquals(face, _styled[(int)FontStyle.Bold]) || ReferenceEquals(face, _styled[(int)FontStyle.BoldItalic]));
        var italicFace = face is not null && (ReferenceEquals(face, _styled[(int)FontStyle.Italic]) || ReferenceEquals(face, _styled[(int)FontStyle.BoldItalic]));
        return (((int)style & (int)FontStyle.Bold) != 0 && !boldFace, ((int)style & (int)FontStyle.Italic) != 0 && !italicFace);
    }
}
