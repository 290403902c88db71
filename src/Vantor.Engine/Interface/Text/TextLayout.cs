using System.Numerics;

namespace Vantor.Engine.Interface.Text;

/// <summary>A label's text broken into lines and placed in its rectangle.</summary>
public sealed class TextLayout
{
    internal TextLayout(List<TextLayoutRun> runs, int lineCount, Vector2 size, float fontSize)
    {
        Runs = new ListView<TextLayoutRun>(runs);
        LineCount = lineCount;
        Size = size;
        FontSize = fontSize;
    }

    /// <summary>The runs, line by line from the top, left to right.</summary>
    public ListView<TextLayoutRun> Runs { get; }

    public int LineCount { get; }

    /// <summary>Width of the widest line and height of all lines, in canvas units.</summary>
    public Vector2 Size { get; }

    /// <summary>The label's base font size used (differs from the label's own when auto-sized).</summary>
    public float FontSize { get; }

    /// <summary>The text of each line, styles dropped.</summary>
    public IReadOnlyList<string> Lines()
    {
        var lines = new string[LineCount];
        Array.Fill(lines, "");
        foreach (var run in Runs) lines[run.Line] += run.Text;
        return lines;
    }
}
