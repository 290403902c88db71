/*
 * Lays out styled runs in three steps: Tokenize groups characters into words, spaces and newlines,
 * BreakLines fills lines with them, and Place trims, measures and aligns those lines into a
 * TextLayout. LayoutToFit repeats the whole process at falling sizes until the result fits.
 * Nothing is kept between calls, but the Line objects are changed in place as they pass from step
 * to step.
 */
using System.Numerics;
using System.Text;

namespace Vantor.Engine.Interface.Text;

/// <summary>
/// Breaks styled runs into lines: at '\n' always, and with word wrap before a word that would pass the
/// width (a word wider than a whole line is broken between characters). Spaces that end a line are not
/// counted in its width, and a wrapped line does not start with spaces.
/// </summary>
internal static class TextLayouter
{
    public readonly record struct Options(float FontSize, bool Bold, bool Italic, bool WordWrap, TextAlignment Alignment, float LineSpacing);

    /// <summary>
    /// Size is already scaled here. Equality of this record decides whether neighbouring text
    /// shares a piece.
    /// </summary>
    private readonly record struct Style(float Size, bool Bold, bool Italic, Color? Color);

    private enum Kind { Word, Space, Newline }

    /// <summary>
    /// A token may hold several pieces, because a style change inside a word does not end it:
    /// "foo&lt;b&gt;bar&lt;/b&gt;" is one word and wraps as a whole.
    /// </summary>
    private sealed class Token(Kind kind)
    {
        public readonly Kind Kind = kind;
        public readonly List<(Style Style, StringBuilder Text)> Pieces = new();
    }

    private sealed class Line
    {
        public readonly List<(Style Style, StringBuilder Text)> Pieces = new();
        /// <summary>
        /// True when the line was started by wrapping rather than by '\n'; leading spaces are
        /// dropped only on such lines, so typed indentation survives.
        /// </summary>
        public bool Wrapped;

        public void Append(Style style, string text)
        {
            if (Pieces.Count > 0 && Pieces[^1].Style == style) Pieces[^1].Text.Append(text);
            else Pieces.Add((style, new StringBuilder(text)));
        }
    }

    public static TextLayout Layout(IReadOnlyList<RichTextRun> runs, Options o, Vector2 box, ITextMeasurer m, float sizeScale = 1f)
    {
        var tokens = Tokenize(runs, o, sizeScale);
        // A box without positive width turns wrapping off instead of breaking after every
        // character.
        var wrapWidth = o.WordWrap && box.X > 0 ? box.X : float.PositiveInfinity;
        var lines = BreakLines(tokens, wrapWidth, m);
        return Place(lines, o, box, m, o.FontSize * sizeScale);
    }

    /// <summary>The largest base size from <paramref name="max"/> down to <paramref name="min"/> (in whole steps) whose text fits the box.</summary>
    public static TextLayout LayoutToFit(IReadOnlyList<RichTextRun> runs, Options o, Vector2 box, ITextMeasurer m, float min, float max)
    {
        TextLayout? layout = null;
        // Each step is a full layout, so a range of 72 down to 10 can cost 63 of them. Steps count
        // from max: with 20.5 and 10 the last size tried is 10.5.
        for (var size = max; size >= min; size -= 1f)
        {
            layout = Layout(runs, o, box, m, size / o.FontSize);
            if (layout.Size.X <= box.X + 1e-3f && layout.Size.Y <= box.Y + 1e-3f) return layout;
        }
        // When nothing fits, the smallest size tried is returned and overflows. The fallback call
        // runs only if the loop never did, as when max is below min.
        return layout ?? Layout(runs, o, box, m, min / o.FontSize);
    }

    private static List<Token> Tokenize(IReadOnlyList<RichTextRun> runs, Options o, float scale)
    {
        var tokens = new List<Token>();
        foreach (var run in runs)
        {
            var style = new Style((run.Size ?? o.FontSize) * scale, o.Bold || run.Bold, o.Italic || run.Italic, run.Color);
            foreach (var ch in run.Text)
            {
                // Dropping '\r' makes "\r\n" a single line break.
                if (ch == '\r') continue;
                var kind = ch == '\n' ? Kind.Newline : ch is ' ' or '\t' ? Kind.Space : Kind.Word;
                // Every newline gets its own token, so blank lines are kept, while words and
                // spaces continue across run boundaries.
                if (kind == Kind.Newline || tokens.Count == 0 || tokens[^1].Kind != kind) tokens.Add(new Token(kind));
                if (kind == Kind.Newline) continue;
                var pieces = tokens[^1].Pieces;
                if (pieces.Count == 0 || pieces[^1].Style != style) pieces.Add((style, new StringBuilder()));
                pieces[^1].Text.Append(ch == '\t' ? ' ' : ch);
            }
        }
        return tokens;
    }

    private static List<Line> BreakLines(List<Token> tokens, float wrapWidth, ITextMeasurer m)
    {
        // Starting with one line means that empty text still yields a line, with the base font's
        // height.
        var lines = new List<Line> { new() };
        foreach (var token in tokens)
        {
            var line = lines[^1];
            switch (token.Kind)
            {
                case Kind.Newline:
                    lines.Add(new Line());
                    break;
                case Kind.Space:
                    if (line.Wrapped && line.Pieces.Count == 0) break;
                    foreach (var (style, text) in token.Pieces) line.Append(style, text.ToString());
                    break;
                default:
                    var width = 0f;
                    foreach (var (style, text) in token.Pieces) width += Measure(m, style, text.ToString());
                    // FullWidth counts the spaces already on the line: at a wrap width of 100, "ab
                    // " taking 60 and a word of 50 make 110, so the word moves down. An empty line
                    // never wraps, which avoids a blank line above the word.
                    if (line.Pieces.Count > 0 && FullWidth(line, m) + width > wrapWidth + 1e-3f)
                    {
                        line = new Line { Wrapped = true };
                        lines.Add(line);
                    }
                    if (width > wrapWidth + 1e-3f) BreakWord(token, lines, wrapWidth, m);
                    else foreach (var (style, text) in token.Pieces) line.Append(style, text.ToString());
                    break;
            }
        }
        return lines;
    }

    /// <summary>
    /// Continues on the last line, which BreakLines has just started if the previous one held
    /// anything. Each line takes at least one character, even one wider than the wrap width, so the
    /// loop always advances.
    /// </summary>
    private static void BreakWord(Token word, List<Line> lines, float wrapWidth, ITextMeasurer m)
    {
        foreach (var (style, text) in word.Pieces)
        {
            for (var i = 0; i < text.Length; i++)
            {
                var ch = text[i].ToString();
                var w = Measure(m, style, ch);
                var line = lines[^1];
                if (line.Pieces.Count > 0 && FullWidth(line, m) + w > wrapWidth + 1e-3f)
                {
                    line = new Line { Wrapped = true };
                    lines.Add(line);
                }
                line.Append(style, ch);
            }
        }
    }

    private static TextLayout Place(List<Line> lines, Options o, Vector2 box, ITextMeasurer m, float baseSize)
    {
        var heights = new float[lines.Count];
        var widths = new float[lines.Count];
        var total = 0f;
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            // Has to precede measuring, or trailing spaces would shift centred and right-aligned
            // lines.
            TrimEnd(lines[i]);
            var h = m.LineHeight(baseSize);
            if (lines[i].Pieces.Count > 0)
            {
                // Restarting from 0 lets a line of only small text be lower than the base size;
                // the tallest piece sets the height.
                h = 0;
                foreach (var (style, _) in lines[i].Pieces) h = MathF.Max(h, m.LineHeight(style.Size));
            }
            heights[i] = h * o.LineSpacing;
            widths[i] = FullWidth(lines[i], m);
            total += heights[i];
            widest = MathF.Max(widest, widths[i]);
        }

        // Split relies on the declared order of TextAlignment: Right is 5, giving column 5 % 3 = 2
        // and row 5 / 3 = 1.
        var (hAlign, vAlign) = Split(o.Alignment);
        // The y axis points up, so this is the upper edge of the first line. For a box 100 high
        // and 40 of text, the middle case gives 70 and the text spans 70 down to 30.
        var top = vAlign switch
        {
            0 => box.Y,
            1 => (box.Y + total) / 2,
            _ => total,
        };
        var runs = new List<TextLayoutRun>();
        for (var i = 0; i < lines.Count; i++)
        {
            var bottom = top - heights[i];
            var x = hAlign switch
            {
                0 => 0f,
                1 => (box.X - widths[i]) / 2,
                _ => box.X - widths[i],
            };
            foreach (var (style, text) in lines[i].Pieces)
            {
                var s = text.ToString();
                var w = Measure(m, style, s);
                // The box height leaves out LineSpacing, so with spacing above 1 the extra room
                // lies over the run.
                runs.Add(new TextLayoutRun(s, new RectF(x, bottom, w, m.LineHeight(style.Size)), style.Size, style.Bold, style.Italic, style.Color, i));
                x += w;
            }
            top = bottom;
        }
        return new TextLayout(runs, lines.Count, new Vector2(widest, total), baseSize);
    }

    private static void TrimEnd(Line line)
    {
        // Loops because the trailing spaces may span several styles. A line of only spaces ends
        // with no pieces and takes the base height.
        while (line.Pieces.Count > 0)
        {
            var text = line.Pieces[^1].Text;
            var keep = text.Length;
            while (keep > 0 && text[keep - 1] == ' ') keep--;
            text.Length = keep;
            if (keep > 0) return;
            line.Pieces.RemoveAt(line.Pieces.Count - 1);
        }
    }

    /// <summary>Width of a line, spaces included: what a word added after it starts from (trimmed lines measure their text).</summary>
    private static float FullWidth(Line line, ITextMeasurer m)
    {
        var width = 0f;
        foreach (var (style, text) in line.Pieces) width += Measure(m, style, text.ToString());
        return width;
    }

    private static float Measure(ITextMeasurer m, Style style, string text) =>
        text.Length == 0 ? 0 : m.MeasureWidth(text, style.Size, style.Bold, style.Italic);

    /// <summary>Horizontal (0 left, 1 centre, 2 right) and vertical (0 top, 1 middle, 2 bottom) parts of an alignment.</summary>
    private static (int H, int V) Split(TextAlignment a) => ((int)a % 3, (int)a / 3);
}
