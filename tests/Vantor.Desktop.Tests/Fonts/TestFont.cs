/*
 * Turns a recipe into big-endian font bytes: Covering makes the recipe, Tables writes its four
 * tables, and Assemble lays them out behind a table directory, preceded by a collection header if
 * asked. Both character map writers get their segments from Runs, which groups neighbouring
 * codepoints. Glyph numbers follow the order of the codepoints, so these must be ascending and
 * distinct for the map to be well formed. Fields the code does not write, checksums among them,
 * stay zero.
 */
using System.Buffers.Binary;

namespace Vantor.Desktop.Tests.Fonts;

/// <summary>
/// Builds small font files in memory: just the tables layout reads (head, hhea, hmtx, cmap), glyph i + 1
/// for the i-th codepoint given, so tests know every glyph index and advance.
/// </summary>
public static class TestFont
{
    /// <summary>
    /// Format4Delta finds a glyph by adding a number to the codepoint and Format4GlyphArray by
    /// looking it up in a list; both hold 16-bit codepoints only. Format12 holds 32-bit ones.
    /// </summary>
    public enum CmapForm { Format4Delta, Format4GlyphArray, Format12 }

    /// <summary>
    /// Advances runs parallel to Codepoints, one entry each, in font units. MissingAdvance belongs
    /// to glyph 0, which stands for every codepoint not listed.
    /// </summary>
    public sealed record FaceRecipe(int[] Codepoints, ushort[] Advances, CmapForm Cmap = CmapForm.Format4Delta,
        ushort UnitsPerEm = 1000, short Ascent = 800, short Descent = -200, short LineGap = 0, ushort MissingAdvance = 500);

    /// <summary>
    /// Runes keep surrogate pairs whole, and sorting without duplicates gives the ascending order
    /// the map needs. Glyphs therefore follow codepoint order and not text order: "BA" gives 'A'
    /// glyph 1 and 'B' glyph 2.
    /// </summary>
    public static FaceRecipe Covering(string text, ushort advance = 600, CmapForm cmap = CmapForm.Format4Delta) =>
        Covering(text.EnumerateRunes().Select(r => r.Value).Distinct().Order().ToArray(), advance, cmap);

    /// <summary>
    /// The codepoints are taken as given, neither sorted nor checked, so the caller must pass them
    /// ascending and distinct.
    /// </summary>
    public static FaceRecipe Covering(int[] codepoints, ushort advance = 600, CmapForm cmap = CmapForm.Format4Delta) =>
        new(codepoints, codepoints.Select(_ => advance).ToArray(), cmap);

    public static byte[] Build(FaceRecipe recipe) => Assemble([Tables(recipe)], collection: false);

    public static byte[] Collection(params FaceRecipe[] faces) => Assemble(faces.Select(Tables).ToArray(), collection: true);

    private static List<(string Tag, byte[] Data)> Tables(FaceRecipe recipe)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), recipe.UnitsPerEm);

        // One more than the codepoints, for the missing glyph at index 0.
        var glyphCount = recipe.Codepoints.Length + 1;
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), recipe.Ascent);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), recipe.Descent);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), recipe.LineGap);
        // Each glyph has a full metric entry, so hmtx needs no shorter tail for glyphs that repeat
        // the last advance.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)glyphCount);

        // An entry is a 2-byte advance and a 2-byte side bearing, which stays zero.
        var hmtx = new byte[glyphCount * 4];
        BinaryPrimitives.WriteUInt16BigEndian(hmtx, recipe.MissingAdvance);
        for (var i = 0; i < recipe.Advances.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan((i + 1) * 4), recipe.Advances[i]);

        // Listed in ascending order of tag, as the format wants its directory.
        return [("cmap", Cmap(recipe)), ("head", head), ("hhea", hhea), ("hmtx", hmtx)];
    }

    /// <summary>Runs of consecutive codepoints: (first codepoint, first glyph, count).</summary>
    private static List<(int Start, int Glyph, int Count)> Runs(int[] codepoints)
    {
        var runs = new List<(int, int, int)>();
        // There is no step in the loop header, since i jumps to the end of each run. 'A', 'B',
        // 'C', 'x' give (65, 1, 3) and (120, 4, 1).
        for (var i = 0; i < codepoints.Length;)
        {
            var j = i + 1;
            while (j < codepoints.Length && codepoints[j] == codepoints[j - 1] + 1) j++;
            runs.Add((codepoints[i], i + 1, j - i));
            i = j;
        }
        return runs;
    }

    private static byte[] Cmap(FaceRecipe recipe)
    {
        var sub = recipe.Cmap == CmapForm.Format12 ? Format12(recipe.Codepoints) : Format4(recipe.Codepoints, recipe.Cmap == CmapForm.Format4GlyphArray);
        // The 12 bytes are a 4-byte header and one 8-byte encoding record, so the subtable starts
        // at offset 12.
        var cmap = new byte[12 + sub.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        // Under platform 3, Windows, encoding 10 means full Unicode and 1 the basic plane only,
        // which must agree with the subtable's format.
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), (ushort)(recipe.Cmap == CmapForm.Format12 ? 10 : 1));
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        sub.CopyTo(cmap, 12);
        return cmap;
    }

    private static byte[] Format12(int[] codepoints)
    {
        var runs = Runs(codepoints);
        // A 16-byte header, then 12 bytes a group: first codepoint, last codepoint inclusive,
        // first glyph.
        var data = new byte[16 + 12 * runs.Count];
        BinaryPrimitives.WriteUInt16BigEndian(data, 12);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), (uint)data.Length);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), (uint)runs.Count);
        for (var i = 0; i < runs.Count; i++)
        {
            var (start, glyph, count) = runs[i];
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(16 + 12 * i), (uint)start);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(20 + 12 * i), (uint)(start + count - 1));
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(24 + 12 * i), (uint)glyph);
        }
        return data;
    }

    private static byte[] Format4(int[] codepoints, bool glyphArray)
    {
        var runs = Runs(codepoints);
        runs.Add((0xFFFF, 0, 1)); // the closing segment every format 4 table ends with
        var n = runs.Count;
        // The closing segment maps to glyph 0 through its delta and takes no room in the array.
        var arrayLength = glyphArray ? runs.Take(n - 1).Sum(r => r.Count) : 0;
        var data = new byte[16 + 8 * n + 2 * arrayLength];
        BinaryPrimitives.WriteUInt16BigEndian(data, 4);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(2), (ushort)data.Length);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(6), (ushort)(2 * n));
        // The four parallel arrays hold 2 bytes a segment, and starts lies 2 bytes further on to
        // leave the padding word the format puts after ends. With n = 3 they begin at 14, 22, 28
        // and 34, and the glyph array at 40.
        int ends = 14, starts = 16 + 2 * n, deltas = starts + 2 * n, offsets = deltas + 2 * n, array = offsets + 2 * n;
        var arrayAt = array;
        for (var i = 0; i < n; i++)
        {
            var (start, glyph, count) = runs[i];
            BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(ends + 2 * i), (ushort)(start + count - 1));
            BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(starts + 2 * i), (ushort)start);
            if (i == n - 1)
            {
                // 0xFFFF + 1 wraps to 0 in 16 bits, so the closing segment yields the missing
                // glyph.
                BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(deltas + 2 * i), 1);
                continue;
            }
            // With the array, the delta stays 0 and the stored value is the glyph itself. Without
            // it, the offset stays 0 and the delta does the work: 'A' is 65 with glyph 1, so -64
            // is stored. For high codepoints the cast to short wraps, which the format's
            // arithmetic modulo 65536 undoes.
            if (glyphArray)
            {
                // The offset counts from where it is stored to this segment's first glyph in the array.
                BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(offsets + 2 * i), (ushort)(arrayAt - (offsets + 2 * i)));
                for (var k = 0; k < count; k++) BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(arrayAt + 2 * k), (ushort)(glyph + k));
                arrayAt += 2 * count;
            }
            else BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(deltas + 2 * i), (short)(glyph - start));
        }
        return data;
    }

    private static byte[] Assemble(List<(string Tag, byte[] Data)>[] faces, bool collection)
    {
        var header = collection ? 12 + 4 * faces.Length : 0;
        var directories = faces.Select(f => 12 + 16 * f.Count).ToArray();
        var dataStart = header + directories.Sum();
        // Each table is padded to a multiple of four bytes, so the 54 bytes of head take up 56.
        var size = dataStart + faces.Sum(f => f.Sum(t => (t.Data.Length + 3) & ~3));
        var file = new byte[size];
        if (collection)
        {
            BinaryPrimitives.WriteUInt32BigEndian(file, 0x74746366); // 'ttcf'
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), (uint)faces.Length);
        }
        // All directories come before all table data, so two positions move forward independently.
        var directoryAt = header;
        var dataAt = dataStart;
        for (var f = 0; f < faces.Length; f++)
        {
            if (collection) BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12 + 4 * f), (uint)directoryAt);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(directoryAt), 0x00010000);
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(directoryAt + 4), (ushort)faces[f].Count);
            for (var t = 0; t < faces[f].Count; t++)
            {
                var (tag, data) = faces[f][t];
                var record = file.AsSpan(directoryAt + 12 + 16 * t);
                for (var c = 0; c < 4; c++) record[c] = (byte)tag[c];
                // Offsets count from the start of the file, also for a face inside a collection,
                // so a face cannot be cut out without rewriting them.
                BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)dataAt);
                BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)data.Length);
                data.CopyTo(file, dataAt);
                // The position moves by the padded length, while the record above keeps the true
                // one.
                dataAt += (data.Length + 3) & ~3;
            }
            directoryAt += directories[f];
        }
        return file;
    }
}
