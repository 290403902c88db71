using System.Buffers.Binary;
using System.Text;

namespace Vantor.Engine.Audio;

/// <summary>
/// Reads and writes WAV files of 16-bit PCM samples (plain or in the extensible layout). A file that is
/// not such a WAV, or is cut short, fails with an <see cref="InvalidDataException"/> naming the clip and
/// what is wrong.
/// </summary>
public static class WavFile
{
    private const int PcmFormat = 1;
    private const int ExtensibleFormat = 0xFFFE;

    /// <summary>Loads a file; the clip is named after it without its extension unless named here.</summary>
    public static AudioClip Load(string path, string? name = null) =>
        Read(File.ReadAllBytes(path), name ?? Path.GetFileNameWithoutExtension(path));

    public static AudioClip Read(Stream stream, string name)
    {
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return Read(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), name);
    }

    public static AudioClip Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF"u8) || !Tag(file, 8, "WAVE"u8))
            throw Broken(name, "not a WAV file (no RIFF/WAVE header)");

        int format = -1, channels = 0, rate = 0, bits = 0;
        var data = ReadOnlySpan<byte>.Empty;
        var hasData = false;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            var body = at + 8;
            if (size > (uint)(file.Length - body))
                throw Broken(name, $"chunk '{Encoding.ASCII.GetString(file.Slice(at, 4))}' declares {size} bytes but only {file.Length - body} follow");
            var chunk = file.Slice(body, (int)size);
            if (Tag(file, at, "fmt "u8))
            {
                if (chunk.Length < 16) throw Broken(name, "format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible layout names the real format in the first two bytes of its sub-format.
                if (format == ExtensibleFormat && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
            }
            else if (Tag(file, at, "data"u8))
            {
                data = chunk;
                hasData = true;
            }
            at = body + (int)size + (int)(size & 1); // chunks are padded to an even size
        }

        if (format < 0) throw Broken(name, "no format chunk");
        if (format != PcmFormat || bits != 16) throw Broken(name, $"format {format} with {bits}-bit samples; only 16-bit PCM is read");
        if (channels is < 1 or > 8 || rate <= 0) throw Broken(name, $"{channels} channels at {rate} Hz");
        if (!hasData) throw Broken(name, "no data chunk");

        // A trailing part of a frame is dropped.
        var frames = data.Length / (2 * channels);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
        return new AudioClip(name, samples, rate, channels);
    }

    /// <summary>Writes <paramref name="clip"/> as 16-bit PCM.</summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], ToPcm16(samples[i]));
        stream.Write(file);
    }

    /// <summary>One sample as a 16-bit value, clipped to the range.</summary>
    public static short ToPcm16(float sample) => (short)Math.Clamp(MathF.Round(sample * 32768f), short.MinValue, short.MaxValue);

    private static bool Tag(ReadOnlySpan<byte> file, int at, ReadOnlySpan<byte> tag) => file.Slice(at, 4).SequenceEqual(tag);

    private static InvalidDataException Broken(string name, string problem) => new($"sound '{name}': {problem}");
}
