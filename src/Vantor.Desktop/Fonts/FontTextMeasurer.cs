using Vantor.Engine;

namespace Vantor.Desktop.Fonts;

/// <summary>
/// Measures text with the advances of the faces that will draw it, so layout in the window wraps and
/// centres exactly as the glyphs land. Sizes are em sizes: a face at size S advances S × its em advance.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    /// <summary>Line height in ems when there is no font (the built-in font's proportions).</summary>
    public const float FallbackLineHeightEm = 1.2f;

    private readonly FontChain _chain;
    private readonly Func<int, float> _builtinAdvanceEm;

    /// <param name="builtinAdvanceEm">Advance in ems of a codepoint that no face has (drawn by the built-in font).</param>
    public FontTextMeasurer(FontChain chain, Func<int, float>? builtinAdvanceEm = null)
    {
        _chain = chain;
        _builtinAdvanceEm = builtinAdvanceEm ?? (_ => 0.55f);
    }

    public FontChain Chain => _chain;

    public float MeasureWidth(string text, float fontSize, bool bold, bool italic)
    {
        var style = FontChain.StyleOf(bold, italic);
        var em = 0f;
        foreach (var rune in text.EnumerateRunes()) em += AdvanceEm(rune.Value, style);
        return em * fontSize;
    }

    /// <summary>The advance in ems that drawing gives a codepoint.</summary>
    public float AdvanceEm(int codepoint, FontStyle style)
    {
        var face = _chain.FaceFor(codepoint, style);
        return face is not null ? face.Font.AdvanceEm(codepoint) : _builtinAdvanceEm(codepoint);
    }

    public float LineHeight(float fontSize) => LineHeightEm * fontSize;

    /// <summary>Every character has a face, or is one the built-in font has (printable ASCII), or is blank.</summary>
    public bool CanDraw(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp is >= 0x20 and <= 0x7E || System.Text.Rune.IsWhiteSpace(rune) || System.Text.Rune.IsControl(rune)) continue;
            if (_chain.FaceFor(cp, FontStyle.Regular) is null) return false;
        }
        return true;
    }

    /// <summary>The main face's ascent, descent and gap in ems, which every face in a line shares.</summary>
    public float LineHeightEm => _chain.Primary is { } p ? (p.Font.Ascent - p.Font.Descent + p.Font.LineGap) / (float)p.Font.UnitsPerEm : FallbackLineHeightEm;

    /// <summary>Distance from the top of a line to its baseline, in ems.</summary>
    public float BaselineEm => _chain.Primary is { } p ? (p.Font.Ascent + p.Font.LineGap / 2f) / p.Font.UnitsPerEm : 0.95f;
}
