namespace Vantor.Engine;

/// <summary>
/// Draws text, with rich-text tags (see <see cref="RichTextParser"/>) unless <see cref="RichText"/> is off.
/// Sizes are canvas units; the draw list gives them in pixels.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 36f;
    private bool _richText = true;
    private IReadOnlyList<RichTextRun>? _runs;
    private string? _plain;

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
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = CheckSize(value);
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }
    public bool Italic { get; set; }
    public bool WordWrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The renderer picks the largest size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> at which the text fits.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 10f;
    public float MaxFontSize { get; set; } = 72f;

    /// <summary>The text split into styled runs (one plain run when rich text is off).</summary>
    public IReadOnlyList<RichTextRun> Runs => _runs ??= _richText
        ? RichTextParser.Parse(_text)
        : _text.Length == 0 ? Array.Empty<RichTextRun>() : new[] { new RichTextRun(_text) };

    /// <summary>The text as shown, tags removed (line breaks as '\n').</summary>
    public string PlainText => _plain ??= string.Concat(Runs.Select(r => r.Text));

    public Label() => RaycastTarget = false;

    private static float CheckSize(float v)
    {
        if (!(v > 0) || !float.IsFinite(v)) throw new ArgumentException($"a font size must be positive, got {v}");
        return v;
    }
}
