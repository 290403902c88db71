namespace Vantor.Engine.Interface.Text;

/// <summary>
/// Measures text for label layout. Sizes scale with the font size, so the unit of the result is the unit
/// of <c>fontSize</c> (layout measures in canvas units). The desktop renderer supplies one that measures
/// with its real font; headless runs use <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> (one line, no tags) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(string text, float fontSize, bool bold, bool italic);

    /// <summary>Distance between the tops of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);

    /// <summary>Whether every character of <paramref name="text"/> is drawn as itself rather than as a stand-in for a glyph no font has.</summary>
    bool CanDraw(string text) => true;
}
