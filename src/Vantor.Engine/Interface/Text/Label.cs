using System.Numerics;

namespace Vantor.Engine.Interface.Text;

/// <summary>
/// Draws text, with rich-text tags (see <see cref="RichTextParser"/>) unless <see cref="RichText"/> is off.
/// Sizes are canvas units; the draw list gives them in pixels. The text is laid out with the world's
/// <see cref="UiSystem.TextMeasurer"/>; text that does not fit overflows its rectangle (only masks clip it).
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 36f;
    private bool _richText = true;
    private TextAlignment _alignment = TextAlignment.Center;
    private bool _bold;
    private bool _italic;
    private bool _wordWrap = true;
    private float _lineSpacing = 1f;
    private bool _autoSize;
    private float _minFontSize = 10f;
    private float _maxFontSize = 72f;
    private IReadOnlyList<RichTextRun>? _runs;
    private string? _plain;
    // Layout depends on the text, the style, the box and the measurer; the version covers the first two.
    private int _version;
    private TextLayout? _layout;
    private (int Version, Vector2 Box, ITextMeasurer? Measurer) _layoutKey;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (v == _text) return;
            _text = v;
            _runs = null;
            _plain = null;
            _version++;
        }
    }

    /// <summary>Parse tags in <see cref="Text"/>; when off the text is shown as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (value == _richText) return;
            _richText = value;
            _runs = null;
            _plain = null;
            _version++;
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, CheckSize(value));
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    public bool Italic
    {
        get => _italic;
        set => Set(ref _italic, value);
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set => Set(ref _wordWrap, value);
    }

    /// <summary>Line height as a multiple of the measurer's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, CheckSize(value));
    }

    /// <summary>Shrinks or grows the text to the largest base size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> that fits the rectangle (sizes from tags scale along).</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => Set(ref _autoSize, value);
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set => Set(ref _minFontSize, CheckSize(value));
    }

    public float MaxFontSize
    {
        get => _maxFontSize;
        set => Set(ref _maxFontSize, CheckSize(value));
    }

    /// <summary>The text split into styled runs (one plain run when rich text is off).</summary>
    public IReadOnlyList<RichTextRun> Runs => _runs ??= _richText
        ? RichTextParser.Parse(_text)
        : _text.Length == 0 ? Array.Empty<RichTextRun>() : new[] { new RichTextRun(_text) };

    /// <summary>The text as shown, tags removed (line breaks as '\n').</summary>
    public string PlainText => _plain ??= string.Concat(Runs.Select(r => r.Text));

    /// <summary>The text laid out in the element's current rectangle.</summary>
    public TextLayout GetLayout() => Layout(RectTransform.Size, UiSystem.Of(World).TextMeasurer);

    /// <summary>The size the text takes at <see cref="FontSize"/>, wrapped (when word wrap is on) at <paramref name="maxWidth"/>.</summary>
    public Vector2 GetPreferredSize(float maxWidth = float.PositiveInfinity) =>
        TextLayouter.Layout(Runs, Options, new Vector2(maxWidth, float.PositiveInfinity), UiSystem.Of(World).TextMeasurer).Size;

    internal TextLayout Layout(Vector2 box, ITextMeasurer measurer)
    {
        var key = (_version, box, measurer);
        if (_layout is not null && _layoutKey == key) return _layout;
        _layout = _autoSize
            ? TextLayouter.LayoutToFit(Runs, Options, box, measurer, MathF.Min(_minFontSize, _maxFontSize), _maxFontSize)
            : TextLayouter.Layout(Runs, Options, box, measurer);
        _layoutKey = key;
        return _layout;
    }

    private TextLayouter.Options Options => new(_fontSize, _bold, _italic, _wordWrap, _alignment, _lineSpacing);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _version++;
    }

    private static float CheckSize(float v)
    {
        if (!(v > 0) || !float.IsFinite(v)) throw new ArgumentException($"a font size must be positive, got {v}");
        return v;
    }
}
