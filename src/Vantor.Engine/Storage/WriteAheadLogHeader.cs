using System.Buffers.Binary;

namespace Vantor.Engine.Storage;

/// <summary>
/// Checks the 32-byte header of a SQLite write-ahead log. SQLite itself treats a log with a bad header as
/// empty and overwrites it on the next write, so the store looks first and keeps such a log for inspection.
/// </summary>
internal static class WriteAheadLogHeader
{
    private const int Size = 32;
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;
    private const uint FormatVersion = 3007000;

    /// <summary>Null when the file at <paramref name="path"/> is empty or starts with a valid header; else what is wrong.</summary>
    public static string? FindDamage(string path)
    {
        var bytes = new byte[Size];
        int read;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (stream.Length == 0) return null;
            read = stream.ReadAtLeast(bytes, Size, throwOnEndOfStream: false);
        }
        if (read < Size) return $"it is {read} bytes long, shorter than its header";
        var magic = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if (magic is not (MagicLittleEndian or MagicBigEndian)) return "it does not start like a write-ahead log";
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(4)) != FormatVersion) return "its format version is unknown";
        var (s0, s1) = Checksum(bytes.AsSpan(0, 24), bigEndian: magic == MagicBigEndian);
        return s0 == BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(24)) && s1 == BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(28))
            ? null
            : "its header checksum does not match";
    }

    // SQLite's running checksum over pairs of 32-bit words, read in the byte order the magic number names.
    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian)
    {
        uint s0 = 0, s1 = 0;
        for (var i = 0; i < data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }
        return (s0, s1);
    }
}
