/*
 * Turns a font's character table into an array of codepoint ranges and answers which glyph a
 * codepoint has. Read picks the best subtable and hands it to the reader for its format; both
 * readers produce the same Range records, sorted by start. Lookup then searches those ranges and
 * Glyph computes the number, going back to the font bytes only for ranges that have a glyph list.
 * Glyph 0 means the font has no glyph for the codepoint.
 */
using System.Buffers.Binary;

namespace Vantor.Desktop.Fonts;

/// <summary>
/// A font's codepoint → glyph table: the full-Unicode segmented form (format 12) when the font has one,
/// else the basic-plane form (format 4). Looked up by binary search over the ranges as stored.
/// </summary>
internal sealed class CharacterMap
{
    private readonly Range[] _ranges;
    /// <summary>
    /// The caller's array, not a copy: GlyphArray positions index into it at lookup time, so its
    /// bytes must stay unchanged while the map is in use.
    /// </summary>
    private readonly byte[] _data;

    /// <param name="GlyphArray">Format 4 ranges with an id-range offset: where their glyph list starts, else -1.</param>
    private readonly record struct Range(uint Start, uint End, int Delta, int GlyphArray, bool Sequential);

    private CharacterMap(Range[] ranges, byte[] data)
    {
        _ranges = ranges;
        _data = data;
    }

    public static CharacterMap Read(byte[] data, int at, int length, string name)
    {
        var span = data.AsSpan(at, length);
        int count = BinaryPrimitives.ReadUInt16BigEndian(span[2..]);
        int best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = span.Slice(4 + 8 * i, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (offset + 2 > length) continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(span[offset..]);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range. Other maps are keyed by other codes and would give
            // wrong glyphs.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            // Other formats rank 0, which never beats the starting bestRank, so they are ignored.
            // Between equal ranks the first record wins.
            var rank = format switch { 12 => 2, 4 => 1, _ => 0 };
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0) throw new FontFormatException($"{name}: no Unicode character map");
        // Subtable offsets count from the start of the table, so at is added to get a position in
        // the whole array.
        return bestRank == 2 ? ReadFormat12(data, at + best) : ReadFormat4(data, at + best);
    }

    private static CharacterMap ReadFormat12(byte[] data, int at)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 12));
        var ranges = new Range[groups];
        for (var i = 0; i < groups; i++)
        {
            var g = data.AsSpan(at + 16 + 12 * i, 12);
            var start = BinaryPrimitives.ReadUInt32BigEndian(g);
            var end = BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
            // Storing the difference lets one addition find the glyph: start 128512 with glyph 500
            // gives -128012, and codepoint 128513 then gives 501.
            ranges[i] = new Range(start, end, (int)(glyph - start), -1, Sequential: true);
        }
        return new CharacterMap(Sorted(ranges), data);
    }

    private static CharacterMap ReadFormat4(byte[] data, int at)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 6)) / 2;
        var ends = at + 14;
        // Four parallel arrays follow each other, with two padding bytes after the first. With 3
        // segments, ends begin at +14, starts at +22, deltas at +28 and range offsets at +34.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        var ranges = new List<Range>(segments);
        for (var i = 0; i < segments; i++)
        {
            uint end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + 2 * i));
            uint start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + 2 * i));
            int delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + 2 * i));
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rangeOffsets + 2 * i));
            // Drops the closing 0xFFFF segment, which maps no real character, and reversed ranges,
            // which could match nothing.
            if (start > end || start == 0xFFFF) continue;
            // The id-range offset counts from where it is itself stored.
            var glyphArray = rangeOffset == 0 ? -1 : rangeOffsets + 2 * i + rangeOffset;
            ranges.Add(new Range(start, end, delta, glyphArray, Sequential: false));
        }
        return new CharacterMap(Sorted(ranges.ToArray()), data);
    }

    private static Range[] Sorted(Range[] ranges)
    {
        // Lookup's halving relies on this order. The array is sorted in place.
        Array.Sort(ranges, (a, b) => a.Start.CompareTo(b.Start));
        return ranges;
    }

    public int Lookup(uint codepoint)
    {
        // Both ends of a range belong to it. An empty array makes hi -1, so the loop is skipped
        // and the result is 0.
        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var r = _ranges[mid];
            if (codepoint < r.Start) hi = mid - 1;
            else if (codepoint > r.End) lo = mid + 1;
            else return Glyph(r, codepoint);
        }
        return 0;
    }

    private int Glyph(Range r, uint codepoint)
    {
        if (r.Sequential) return (int)(codepoint + r.Delta);
        // Format 4 arithmetic wraps at 16 bits: codepoint 61440 with delta 4106 makes 65546, which
        // becomes glyph 10.
        if (r.GlyphArray < 0) return (int)((codepoint + r.Delta) & 0xFFFF);
        // List entries are two bytes each, so the third codepoint of a range is read 4 bytes in.
        var at = r.GlyphArray + 2 * (int)(codepoint - r.Start);
        if (at < 0 || at + 2 > _data.Length) return 0;
        int glyph = BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
        // A listed 0 means missing and must skip the delta, which would turn it into some other
        // glyph.
        return glyph == 0 ? 0 : (glyph + r.Delta) & 0xFFFF;
    }
}
