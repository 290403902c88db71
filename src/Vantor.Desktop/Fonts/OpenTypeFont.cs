using System.Buffers.Binary;

namespace Vantor.Desktop.Fonts;

/// <summary>
/// The parts of a TrueType or OpenType font (or one face of a collection) that layout needs: which
/// codepoints it has, their advances, and the vertical metrics. Read straight from the file so text can be
/// measured without a window and so collections can be cut down to the single face a rasteriser accepts.
/// </summary>
public sealed class OpenTypeFont
{
    private readonly byte[] _data;
    private readonly Dictionary<uint, (int Offset, int Length)> _tables;
    private readonly ushort[] _advances;
    private readonly CharacterMap _cmap;

    private OpenTypeFont(string name, byte[] data, int faceOffset)
    {
        Name = name;
        _data = data;
        _tables = ReadTableDirectory(data, faceOffset);

        var head = Table("head", 54);
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm == 0) throw new FontFormatException($"{name}: unitsPerEm is 0");

        var hhea = Table("hhea", 36);
        Ascent = I16(hhea + 4);
        Descent = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        int metricCount = U16(hhea + 34);

        var (hmtx, hmtxLength) = _tables.TryGetValue(Tag("hmtx"), out var t) ? t : throw new FontFormatException($"{name}: no hmtx table");
        metricCount = Math.Min(metricCount, hmtxLength / 4);
        if (metricCount == 0) throw new FontFormatException($"{name}: no horizontal metrics");
        _advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++) _advances[i] = U16(hmtx + i * 4);

        var (cmap, cmapLength) = _tables.TryGetValue(Tag("cmap"), out var c) ? c : throw new FontFormatException($"{name}: no cmap table");
        _cmap = CharacterMap.Read(data, cmap, cmapLength, name);
    }

    /// <summary>File name or other label, for logs.</summary>
    public string Name { get; }
    public int UnitsPerEm { get; }
    /// <summary>Height above the baseline in font units (positive).</summary>
    public int Ascent { get; }
    /// <summary>Depth below the baseline in font units (negative, as stored).</summary>
    public int Descent { get; }
    public int LineGap { get; }

    /// <summary>Reads face <paramref name="faceIndex"/> of a font or font collection file's bytes.</summary>
    /// <exception cref="FontFormatException">Not a font this reader understands.</exception>
    public static OpenTypeFont Parse(byte[] data, string name, int faceIndex = 0)
    {
        try
        {
            return new OpenTypeFont(name, data, FaceOffset(data, faceIndex, name));
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or ArgumentException)
        {
            throw new FontFormatException($"{name}: damaged font data ({e.Message})");
        }
    }

    public static OpenTypeFont Load(string path, int faceIndex = 0) => Parse(File.ReadAllBytes(path), Path.GetFileName(path), faceIndex);

    /// <summary>The glyph of a codepoint, 0 when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => codepoint < 0 ? 0 : _cmap.Lookup((uint)codepoint);

    public bool Covers(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance of a codepoint in ems (the missing glyph's when not covered).</summary>
    public float AdvanceEm(int codepoint)
    {
        var glyph = GlyphIndex(codepoint);
        var advance = _advances[Math.Min(glyph, _advances.Length - 1)];
        return advance / (float)UnitsPerEm;
    }

    /// <summary>
    /// A stand-alone font file holding only this face, with every table it lists: what a rasteriser that
    /// reads single fonts (not collections) can load.
    /// </summary>
    public byte[] ToStandaloneFont()
    {
        var tables = _tables.OrderBy(t => t.Value.Offset).ToArray();
        var headerSize = 12 + 16 * tables.Length;
        var size = headerSize + tables.Sum(t => (t.Value.Length + 3) & ~3);
        var output = new byte[size];
        var span = output.AsSpan();
        // The flavour of the first face: 0x00010000 for TrueType outlines, 'OTTO' for CFF.
        BinaryPrimitives.WriteUInt32BigEndian(span, _tables.ContainsKey(Tag("CFF ")) || _tables.ContainsKey(Tag("CFF2")) ? Tag("OTTO") : 0x00010000u);
        var count = (ushort)tables.Length;
        var entrySelector = (ushort)Math.Floor(Math.Log2(Math.Max(1, (int)count)));
        var searchRange = (ushort)((1 << entrySelector) * 16);
        BinaryPrimitives.WriteUInt16BigEndian(span[4..], count);
        BinaryPrimitives.WriteUInt16BigEndian(span[6..], searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(span[8..], entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(span[10..], (ushort)(count * 16 - searchRange));

        // Table records must be sorted by tag; their data can be in any order.
        var byTag = tables.OrderBy(t => t.Key).ToArray();
        var offsets = new Dictionary<uint, int>();
        var at = headerSize;
        foreach (var (tag, (offset, length)) in tables)
        {
            _data.AsSpan(offset, length).CopyTo(span[at..]);
            offsets[tag] = at;
            at += (length + 3) & ~3;
        }
        for (var i = 0; i < byTag.Length; i++)
        {
            var (tag, (_, length)) = byTag[i];
            var record = span[(12 + 16 * i)..];
            BinaryPrimitives.WriteUInt32BigEndian(record, tag);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], Checksum(output.AsSpan(offsets[tag], (length + 3) & ~3)));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offsets[tag]);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)length);
        }
        return output;
    }

    /// <summary>How many faces a file holds (1 for a plain font).</summary>
    public static int FaceCount(byte[] data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == Tag("ttcf") ? (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8)) : 1;

    private static int FaceOffset(byte[] data, int faceIndex, string name)
    {
        if (data.Length < 12) throw new FontFormatException($"{name}: too short to be a font");
        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == Tag("ttcf"))
        {
            var faces = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
            if (faceIndex < 0 || faceIndex >= faces) throw new FontFormatException($"{name}: has {faces} faces, not face {faceIndex}");
            return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * faceIndex));
        }
        if (tag != 0x00010000u && tag != Tag("OTTO") && tag != Tag("true"))
            throw new FontFormatException($"{name}: not a TrueType or OpenType font");
        if (faceIndex != 0) throw new FontFormatException($"{name}: has one face, not face {faceIndex}");
        return 0;
    }

    private static Dictionary<uint, (int, int)> ReadTableDirectory(byte[] data, int at)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 4));
        var tables = new Dictionary<uint, (int, int)>(count);
        for (var i = 0; i < count; i++)
        {
            var record = data.AsSpan(at + 12 + 16 * i, 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset < 0 || length < 0 || (long)offset + length > data.Length) continue;
            tables[BinaryPrimitives.ReadUInt32BigEndian(record)] = (offset, length);
        }
        return tables;
    }

    private int Table(string tag, int minimumLength)
    {
        if (!_tables.TryGetValue(Tag(tag), out var t) || t.Length < minimumLength)
            throw new FontFormatException($"{Name}: no usable {tag} table");
        return t.Offset;
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));

    internal static uint Tag(string tag) => (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);

    private static uint Checksum(ReadOnlySpan<byte> padded)
    {
        uint sum = 0;
        for (var i = 0; i + 4 <= padded.Length; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(padded[i..]);
        return sum;
    }
}
