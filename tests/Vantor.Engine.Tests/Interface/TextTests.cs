/*
 * Tests text from markup to placed lines: RichTextParser splits a string into styled runs, and
 * Label wraps, aligns and sizes them through the world's text measurer. The layout tests swap in a
 * measurer with fixed character widths, so that expected positions can be worked out by hand. The
 * last test checks the approximate measurer by comparing widths, without relying on exact ones.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class TextTests
{
    /// <summary>Every character half the font size wide, lines one font size high: layout easy to predict.</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize, bool bold, bool italic) => text.Length * fontSize / 2;
        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>
    /// Writes each run as its text and its style in brackets, so bold italic text reads x[bi]. A
    /// style that is not set prints nothing, which makes [] a plain run.
    /// </summary>
    private static string Show(IEnumerable<RichTextRun> runs) => string.Join(" ", runs.Select(r =>
        $"{r.Text}[{(r.Bold ? "b" : "")}{(r.Italic ? "i" : "")}{r.Color?.ToHex()}{r.Size}]"));

    /// <summary>
    /// Closing a nested colour brings back the outer one, an unclosed tag lasts to the end of the
    /// text, and tag names ignore case. Empty runs vanish and neighbours of equal style merge, as
    /// in xy[].
    /// </summary>
    public static TheoryData<string, string> Markup => new()
    {
        { "plain", "plain[]" },
        { "a<b>b</b>c", "a[] b[b] c[]" },
        { "<b><i>x</i></b>y", "x[bi] y[]" },
        { "<B>x</B>", "x[b]" },
        { "<color=#FF0000>r</color>", "r[#FF0000FF]" },
        { "<color=\"#00FF0080\">g</color>", "g[#00FF0080]" },
        { "<color=#FF0000>r<color=#0000FF>u</color>r</color>", "r[#FF0000FF] u[#0000FFFF] r[#FF0000FF]" },
        { "<size=50>big</size>n", "big[50] n[]" },
        { "<b>open to the end", "open to the end[b]" },
        { "x<b></b>y", "xy[]" },
        { "<b></b>", "" },
        // Not tags: kept as written.
        { "a < b > c", "a < b > c[]" },
        { "<color=red>x", "<color=red>x[]" },
        { "<color=#12>x", "<color=#12>x[]" },
        { "<size=big>x", "<size=big>x[]" },
        { "</b>x", "</b>x[]" },
        { "<u>x</u>", "<u>x</u>[]" },
        { "a<b", "a<b[]" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Rich_text_splits_into_styled_runs(string text, string expected)
    {
        Assert.Equal(expected, Show(RichTextParser.Parse(text)));
    }

    private static Label MonoLabel(string text, float width, float height = 1000, TextAlignment alignment = TextAlignment.TopLeft)
    {
        var ui = new UiFixture();
        // Replaced before the label exists, so that no layout is measured with another measurer.
        UiSystem.Of(ui.World).TextMeasurer = new MonoMeasurer();
        var label = ui.Panel("L", 0, 0, width, height).SceneObject.AddComponent<Label>();
        label.FontSize = 10; // 5 units a character
        label.Alignment = alignment;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// At 5 units a character, a width of 40 holds 8 characters and 20 holds 4. Spaces at a wrap
    /// are dropped but leading ones are kept, a word too long for the line is cut, and tags neither
    /// count as width nor split a word.
    /// </summary>
    public static TheoryData<string, float, bool, string[]> Wrapping => new()
    {
        { "aaa bbb ccc", 40, true, ["aaa bbb", "ccc"] },
        { "aaa bbb ccc", 40, false, ["aaa bbb ccc"] },
        { "aaaa    bbbb", 40, true, ["aaaa", "bbbb"] },
        { "abcdefghij", 20, true, ["abcd", "efgh", "ij"] },
        { "a\n\nb", 100, true, ["a", "", "b"] },
        { "  indented", 100, true, ["  indented"] },
        { "<b>bo</b>ld word", 20, true, ["bold", "word"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Lines_break_at_newlines_and_wrap_between_words(string text, float width, bool wrap, string[] lines)
    {
        var label = MonoLabel(text, width);
        label.WordWrap = wrap;
        Assert.Equal(lines, label.GetLayout().Lines());
    }

    /// <summary>
    /// The text is 10 × 10 in a 100 × 100 rectangle, which leaves 90 free on each axis: none, half
    /// or all of it goes before the text. Y grows upwards, so the top is 90.
    /// </summary>
    public static TheoryData<TextAlignment, float, float> Alignments => new()
    {
        { TextAlignment.TopLeft, 0, 90 },
        { TextAlignment.Top, 45, 90 },
        { TextAlignment.Center, 45, 45 },
        { TextAlignment.Right, 90, 45 },
        { TextAlignment.BottomRight, 90, 0 },
        { TextAlignment.BottomLeft, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_text_block_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        var runs = MonoLabel("ab", 100, 100, alignment).GetLayout().Runs;
        Assert.Equal(new RectF(x, y, 10, 10), Assert.Single(runs).Box);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits_and_preferred_size_measures_unwrapped()
    {
        var label = MonoLabel("abcdefghij", 100, 20);
        label.WordWrap = false;
        label.AutoSize = true;
        label.MaxFontSize = 40;
        label.MinFontSize = 5;
        // Ten characters take 5 times the font size in width, so 100 units allow size 20, and the
        // height of 20 allows the same.
        Assert.Equal(20, label.GetLayout().FontSize);
        label.RectTransform.SetSize(new Vector2(100, 12));
        // Now the height is the tighter limit: 12, though the width would still allow 20.
        Assert.Equal(12, label.GetLayout().FontSize);

        label.AutoSize = false;
        // With auto size off, the label's own font size of 10 counts again. Unwrapped, the 50 wide
        // line ignores the limit of 20; wrapped, it becomes three lines of up to four characters,
        // 20 × 30.
        Assert.Equal(new Vector2(50, 10), label.GetPreferredSize(20));
        label.WordWrap = true;
        Assert.Equal(new Vector2(20, 30), label.GetPreferredSize(20));
    }

    [Fact]
    public void Approximate_measurer_widens_with_text_size_and_boldness()
    {
        var m = new ApproximateTextMeasurer();
        // Equal character counts, so the difference must come from the letters themselves.
        Assert.True(m.MeasureWidth("mm", 10, false, false) > m.MeasureWidth("ii", 10, false, false));
        Assert.Equal(2 * m.MeasureWidth("Play", 10, false, false), m.MeasureWidth("Play", 20, false, false), 3);
        Assert.True(m.MeasureWidth("Play", 10, true, false) > m.MeasureWidth("Play", 10, false, false));
    }
}
