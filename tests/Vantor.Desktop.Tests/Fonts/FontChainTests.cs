/*
 * Checks how a FontChain picks a face for a codepoint and a style, and how a FontTextMeasurer
 * turns those picks into widths and line heights. The faces are built in memory through TestFont
 * with known coverage and advances, so the fonts installed on the machine play no part. Three
 * static faces are shared by the tests, while faces with special styles or metrics are made inside
 * the test that needs them. Latin and Cyrillic both cover A, B and C, which makes the order of a
 * chain visible.
 */
using Vantor.Desktop.Fonts;
using static Vantor.Desktop.Tests.Fonts.TestFont;

namespace Vantor.Desktop.Tests.Fonts;

public sealed class FontChainTests
{
    /// <summary>
    /// The same bytes are parsed and handed to the face, so its data and its tables agree. The name
    /// comes back as the face's Path, which is how a test can tell faces apart by a string.
    /// </summary>
    private static FontFace Face(string name, string covers, ushort advance = 600, ushort unitsPerEm = 1000)
    {
        // Covering takes no units per em, so they are put in afterwards.
        var recipe = Covering(covers, advance) with { UnitsPerEm = unitsPerEm };
        var data = Build(recipe);
        return new FontFace(name, 0, data, OpenTypeFont.Parse(data, name));
    }

    private static readonly FontFace Latin = Face("latin", "ABCabc ?");
    private static readonly FontFace Cyrillic = Face("cyrillic", "ABCЖЯ");
    /// <summary>
    /// An advance of 2000 on an em of 2000 units is 1 em, while the default faces give 600 / 1000 =
    /// 0.6 em. The differing units show whether each face's advance is divided by its own em.
    /// </summary>
    private static readonly FontFace Cjk = Face("cjk", "日本한", advance: 2000, unitsPerEm: 2000);

    [Theory]
    [InlineData('A', "latin")]
    [InlineData('Ж', "cyrillic")]
    [InlineData('日', "cjk")]
    [InlineData('한', "cjk")]
    [InlineData('♥', null)]
    public void Each_codepoint_goes_to_the_first_face_that_has_it(int codepoint, string? face)
    {
        // 'A' is in two of these faces and goes to Latin because Latin stands first; '♥' is in
        // none, so the face and with it the path are null.
        var chain = new FontChain([Latin, Cyrillic, Cjk]);
        Assert.Equal(face, chain.FaceFor(codepoint, FontStyle.Regular)?.Path);
    }

    [Theory]
    [InlineData("Zed 42!", true)]
    [InlineData("ЖЯ wolf", true)]
    [InlineData("日本", false)]
    [InlineData("A\t B", true)]
    [InlineData("♥", false)]
    public void Text_can_be_drawn_where_every_character_has_a_face_or_is_plain_ascii(string text, bool drawn)
    {
        // Latin has none of the letters, digits or the mark in "Zed 42!", so that case passes only
        // by the plain ASCII rule. The CJK face is left out, so "日本" has neither a face nor that
        // rule.
        var measurer = new FontTextMeasurer(new FontChain([Latin, Cyrillic]));
        Assert.Equal(drawn, measurer.CanDraw(text));
    }

    [Fact]
    public void Styled_faces_draw_what_they_have_and_the_rest_is_imitated_from_the_regular_chain()
    {
        var bold = Face("bold", "ABC");
        var chain = new FontChain([Latin, Cyrillic], bold: bold);

        Assert.Same(bold, chain.FaceFor('A', FontStyle.Bold));
        // The pair says whether weight and slant are imitated, in that order; a real bold face
        // asked for bold needs neither.
        Assert.Equal((false, false), chain.Imitated(bold, FontStyle.Bold));

        // The bold face lacks 'Ж', so the regular chain supplies the face and only the weight is
        // imitated.
        Assert.Same(Cyrillic, chain.FaceFor('Ж', FontStyle.Bold));
        Assert.Equal((true, false), chain.Imitated(Cyrillic, FontStyle.Bold));

        // No italic faces at all: bold italic uses the bold face and slants it.
        Assert.Same(bold, chain.FaceFor('A', FontStyle.BoldItalic));
        Assert.Equal((false, true), chain.Imitated(bold, FontStyle.BoldItalic));
        Assert.Same(Latin, chain.FaceFor('a', FontStyle.Italic));
        Assert.Equal((false, true), chain.Imitated(Latin, FontStyle.Italic));
    }

    [Fact]
    public void A_codepoint_no_face_has_is_looked_for_once_and_the_face_found_joins_the_chain()
    {
        var asked = new List<int>();
        var symbols = Face("symbols", "♥♦");
        var chain = new FontChain([Latin], findCovering: cp =>
        {
            asked.Add(cp);
            return cp == '♥' ? symbols : Cyrillic; // the second answer does not really cover '☃'
        });

        Assert.Same(symbols, chain.FaceFor('♥', FontStyle.Regular));
        Assert.Same(symbols, chain.FaceFor('♦', FontStyle.Regular)); // now in the chain: no new question
        // The finder's answer lacks '☃' and must not be taken. The repeated request then has to be
        // met from the remembered failure, without a second question.
        Assert.Null(chain.FaceFor('☃', FontStyle.Regular));
        Assert.Null(chain.FaceFor('☃', FontStyle.Regular));
        Assert.Same(Latin, chain.FaceFor('A', FontStyle.Regular));
        Assert.Null(chain.FaceFor('\n', FontStyle.Regular));

        // Six requests lead to two questions: '♦' was met by the face found for '♥', 'A' by Latin,
        // and the line break was never asked about.
        Assert.Equal(['♥', '☃'], asked);
    }

    [Fact]
    public void Fallback_faces_are_read_only_when_a_codepoint_needs_them()
    {
        var read = false;
        var chain = new FontChain(
            [new Lazy<FontFace?>(Latin), new Lazy<FontFace?>(() => { read = true; return Cjk; })],
            bold: null, italic: null, boldItalic: null, findCovering: null);

        Assert.Same(Latin, chain.FaceFor('a', FontStyle.Regular));
        Assert.Same(Latin, chain.Primary);
        // Neither a hit in the first face nor reading Primary may evaluate the second Lazy, whose
        // factory sets the flag.
        Assert.False(read);
        Assert.Same(Cjk, chain.FaceFor('本', FontStyle.Regular));
        Assert.True(read);
    }

    [Fact]
    public void A_face_that_cannot_be_read_is_passed_over()
    {
        // The cast picks the Lazy constructor that takes a ready value; a bare null would fit the
        // factory overload as well and not compile.
        var chain = new FontChain([new Lazy<FontFace?>((FontFace?)null), new Lazy<FontFace?>(Latin)], null, null, null, null);
        Assert.Same(Latin, chain.Primary);
        Assert.Same(Latin, chain.FaceFor('b', FontStyle.Regular));
    }

    [Fact]
    public void The_measurer_adds_the_advances_of_the_faces_that_draw_each_codepoint()
    {
        var measurer = new FontTextMeasurer(new FontChain([Latin, Cjk]), builtinAdvanceEm: _ => 0.25f);

        // 'A' 0.6 em in the Latin face, '日' 1 em in the CJK face, '♥' left to the built-in font.
        Assert.Equal((0.6f + 1f + 0.25f) * 20f, measurer.MeasureWidth("A日♥", 20f, bold: false, italic: false), 3);
        // With no styled faces the regular Latin advance is used as it is, 0.6 × 10 = 6, so
        // imitated bold and italic add no width.
        Assert.Equal(0.6f * 10f, measurer.MeasureWidth("a", 10f, bold: true, italic: true), 3);
        // Codepoints beyond the basic plane count once, not as two halves.
        Assert.Equal(0.25f * 8f, measurer.MeasureWidth("\U0001F600", 8f, false, false), 3);
    }

    [Fact]
    public void Line_height_comes_from_the_main_face_and_without_fonts_from_the_built_in_proportions()
    {
        var data = Build(new FaceRecipe(['A'], [500], UnitsPerEm: 1000, Ascent: 900, Descent: -300, LineGap: 100));
        var tall = new FontFace("tall", 0, data, OpenTypeFont.Parse(data, "tall"));

        // Ascent, depth of descent and gap add up to (900 + 300 + 100) / 1000 = 1.3 em, taken from
        // the first face and not from Latin behind it.
        Assert.Equal(1.3f * 30f, new FontTextMeasurer(new FontChain([tall, Latin])).LineHeight(30f), 3);
        // 0.95 em is the ascent of 0.9 plus half of the 0.1 line gap.
        Assert.Equal(0.95f, new FontTextMeasurer(new FontChain([tall])).BaselineEm, 3);
        Assert.Equal(FontTextMeasurer.FallbackLineHeightEm * 30f, new FontTextMeasurer(new FontChain(Array.Empty<FontFace>())).LineHeight(30f), 3);
    }
}
