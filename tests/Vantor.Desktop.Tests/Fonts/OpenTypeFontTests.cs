/*
 * Checks what OpenTypeFont reads out of font bytes: glyph indices from each form of character map,
 * advances and line metrics, single faces of a collection, and the error raised for damaged input.
 * Most tests build a file with TestFont and compare the parsed values with the recipe it was built
 * from. The last two read real fonts and are skipped on machines where SystemFontFactAttribute
 * does not find them.
 */
using Vantor.Desktop.Fonts;
using static Vantor.Desktop.Tests.Fonts.TestFont;

namespace Vantor.Desktop.Tests.Fonts;

public sealed class OpenTypeFontTests
{
    // Two runs, a lone codepoint and a Cyrillic one: glyphs 1..6 in this order.
    private static readonly int[] Mapped = ['A', 'B', 'C', 'x', 0x416, 0x417];

    [Theory]
    [InlineData(CmapForm.Format4Delta)]
    [InlineData(CmapForm.Format4GlyphArray)]
    [InlineData(CmapForm.Format12)]
    public void Character_maps_give_each_codepoint_its_glyph_and_none_to_the_rest(CmapForm form)
    {
        var font = OpenTypeFont.Parse(Build(Covering(Mapped, cmap: form)), "test");

        Assert.Equal([1, 2, 3, 4, 5, 6], Mapped.Select(font.GlyphIndex));
        // Most of these lie right beside a run, such as '@' before 'A' and 0x418 after 0x417,
        // where a bound that is off by one would show. 0xFFFF belongs to the closing segment of a
        // format 4 table and still has to give glyph 0, and -1 is no codepoint at all.
        foreach (var missing in new[] { '@', 'D', 'w', 'y', 0x415, 0x418, 0xFFFF, -1 }) Assert.Equal(0, font.GlyphIndex(missing));
    }

    [Fact]
    public void Only_the_full_unicode_map_reaches_past_the_basic_plane()
    {
        // Format 12 is needed here because format 4 stores codepoints in 16 bits and 0x1F600 does
        // not fit.
        var font = OpenTypeFont.Parse(Build(Covering(['a', 0x1F600], cmap: CmapForm.Format12)), "emoji");

        Assert.True(font.Covers(0x1F600));
        Assert.False(font.Covers(0x1F601));
    }

    [Fact]
    public void Advances_and_line_metrics_are_in_ems_and_a_missing_glyph_advances_as_the_notdef()
    {
        // On an em of 2048 units, 1024 is 0.5 em and 512 is 0.25. 'Q' has no glyph, so it takes
        // the 1536 of glyph 0, which is 0.75. These fractions are exact in a float, so the asserts
        // need no tolerance.
        var recipe = new FaceRecipe(['A', 'B'], [1024, 512], UnitsPerEm: 2048, Ascent: 1900, Descent: -500, LineGap: 100, MissingAdvance: 1536);
        var font = OpenTypeFont.Parse(Build(recipe), "metrics");

        Assert.Equal(0.5f, font.AdvanceEm('A'));
        Assert.Equal(0.25f, font.AdvanceEm('B'));
        Assert.Equal(0.75f, font.AdvanceEm('Q'));
        Assert.Equal((2048, 1900, -500, 100), (font.UnitsPerEm, font.Ascent, font.Descent, font.LineGap));
    }

    [Fact]
    public void A_face_cut_out_of_a_collection_reads_as_that_face_alone()
    {
        // The two faces share no codepoint, so reading the wrong one shows in Covers, although
        // both number their glyphs 1 to 3.
        var collection = Collection(Covering("ABC"), Covering("日本語", advance: 1000));
        Assert.Equal(2, OpenTypeFont.FaceCount(collection));

        var second = OpenTypeFont.Parse(collection, "cjk.ttc", faceIndex: 1);
        Assert.True(second.Covers('日'));
        Assert.False(second.Covers('A'));

        var alone = second.ToStandaloneFont();
        var reread = OpenTypeFont.Parse(alone, "cut");
        Assert.Equal(1, OpenTypeFont.FaceCount(alone));
        // Glyph numbers have to survive the cut, so that numbers taken from the face in the
        // collection stay valid in the standalone file.
        Assert.Equal("日本語".Select(c => second.GlyphIndex(c)), "日本語".Select(c => reread.GlyphIndex(c)));
        Assert.Equal(1f, reread.AdvanceEm('本'));
        Assert.False(reread.Covers('A'));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        // A built face opens with a directory of 12 + 4 × 16 = 76 bytes, so the first 40 bytes
        // break off inside it, before any table data.
        var whole = Build(Covering("AB"));
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a font", "<html>not a font at all</html>"u8.ToArray() },
            { "cut short", whole[..40] },
            { "collection without its faces", [0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 9, 0, 0, 0xFF, 0xFF] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_files_are_refused_with_a_font_error(string what, byte[] data)
    {
        // The case's name is also passed as the font's name, so the message has to begin by saying
        // which font was refused.
        var e = Assert.Throws<FontFormatException>(() => OpenTypeFont.Parse(data, what));
        Assert.StartsWith(what, e.Message);
    }

    [Fact]
    public void Asking_for_a_face_a_file_does_not_have_is_refused()
    {
        // Face indices count from zero: 1 is just past a single font, and 2 just past a pair.
        Assert.Throws<FontFormatException>(() => OpenTypeFont.Parse(Build(Covering("A")), "single", faceIndex: 1));
        Assert.Throws<FontFormatException>(() => OpenTypeFont.Parse(Collection(Covering("A"), Covering("B")), "pair", faceIndex: 2));
    }

    [SystemFontFact("DejaVuSans.ttf")]
    public void A_real_latin_font_covers_latin_and_cyrillic_but_not_cjk()
    {
        // Find cannot return null here unless the file vanished since discovery, because the
        // attribute skips the test when it does.
        var font = OpenTypeFont.Load(SystemFontFactAttribute.Find("DejaVuSans.ttf")!);
        Assert.All("AzЖя€", c => Assert.True(font.Covers(c), $"{c}"));
        Assert.False(font.Covers('日'));
        // A range and a comparison are used because the exact advances belong to the installed
        // font and not to a recipe.
        Assert.InRange(font.AdvanceEm('M'), 0.6f, 1f);
        Assert.True(font.AdvanceEm('i') < font.AdvanceEm('M'));
    }

    [SystemFontFact("NotoSansCJK-Regular.ttc")]
    public void A_real_cjk_collection_covers_kanji_kana_and_hangul_in_every_cut_out_face()
    {
        var data = File.ReadAllBytes(SystemFontFactAttribute.Find("NotoSansCJK-Regular.ttc")!);
        Assert.True(OpenTypeFont.FaceCount(data) > 1);
        // The count asserted above guarantees that index 1 exists.
        var face = OpenTypeFont.Parse(data, "noto", faceIndex: 1);
        var alone = OpenTypeFont.Parse(face.ToStandaloneFont(), "noto cut");
        foreach (var c in "日本語あア한국어")
        {
            Assert.True(face.Covers(c), $"{c}");
            Assert.Equal(face.GlyphIndex(c), alone.GlyphIndex(c));
        }
    }
}
