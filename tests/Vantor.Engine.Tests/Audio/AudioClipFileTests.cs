/*
 * Writes synthesised clips out as WAV data, reads them back, and checks the tones themselves. The
 * round trip goes through a real temporary file, while the broken inputs are one good in-memory
 * file damaged in a different way per case and read from a stream. Each damaged file must raise
 * InvalidDataException with a message that names both the clip and the fault.
 */
using System.Text;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Audio;

public sealed class AudioClipFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Wav_round_trip_keeps_samples_rate_and_channels(int channels)
    {
        var tone = ClipSynth.Tone("Win", 0.05f, 660, Waveform.Triangle, volume: 1f);
        // Interleaves by repeating each mono sample once per channel, so the frame count stays
        // that of the tone.
        var samples = tone.Samples.ToArray().SelectMany(s => Enumerable.Repeat(s, channels)).ToArray();
        // Index 1 is the second channel of frame 0, so the two channels now differ and swapping
        // them would show.
        if (channels == 2) samples[1] = -1f; // the extreme low value survives
        var clip = new AudioClip("Win", samples, 44100, channels);
        var path = Path.Combine(Path.GetTempPath(), $"vantor-{Guid.NewGuid():N}.wav");
        try
        {
            // The stream must be closed before Load opens the same path.
            using (var file = File.Create(path)) WavFile.Write(clip, file);
            var back = WavFile.Load(path, "Sounds/Effects/Win");

            Assert.Equal(("Sounds/Effects/Win", 44100, channels, clip.FrameCount), (back.Name, back.SampleRate, back.Channels, back.FrameCount));
            // The tolerance is just over one 16-bit step, 1/32768.
            for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Samples[i], 1f / 32000);
            Assert.Equal(Path.GetFileNameWithoutExtension(path), WavFile.Load(path).Name);
        }
        finally { File.Delete(path); }
    }

    public static TheoryData<string, byte[], string> BrokenFiles()
    {
        var good = new MemoryStream();
        WavFile.Write(ClipSynth.Tone("t", 0.01f, 440), good);
        var bytes = good.ToArray();
        // Patches a fresh copy, so every case has a single fault. The offsets are those of the
        // plain 44-byte header: 12 format chunk id, 20 format tag, 34 bits per sample, 36 data
        // chunk id.
        byte[] With(Action<byte[]> change)
        {
            var copy = (byte[])bytes.Clone();
            change(copy);
            return copy;
        }
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "not a WAV file" },
            { "text", Encoding.ASCII.GetBytes("RIFF....not a wave at all"), "not a WAV file" },
            { "cut short", bytes[..(bytes.Length / 2)], "chunk 'data' declares" },
            { "8-bit", With(b => b[34] = 8), "only 16-bit PCM" },
            { "float", With(b => b[20] = 3), "format 3" },
            { "no data", With(b => Encoding.ASCII.GetBytes("junk").CopyTo(b, 36)), "no data chunk" },
            { "no format", With(b => Encoding.ASCII.GetBytes("junk").CopyTo(b, 12)), "no format chunk" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_wav_fails_with_a_message_naming_the_clip_and_the_fault(string _, byte[] file, string problem)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(file), "Sounds/Effects/Lose"));
        Assert.StartsWith("sound 'Sounds/Effects/Lose': ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Tones_have_their_length_pitch_and_loudness_and_start_and_end_silent(Waveform wave)
    {
        var clip = ClipSynth.Tone("beep", 0.5f, 441, wave, volume: 0.6f);

        Assert.Equal(0.5f, clip.Length, 3);
        var s = clip.Samples;
        var rises = 0;
        // Counts one rise per cycle: 441 × 0.5 = 220.5, give or take one at the ends.
        for (var i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) rises++;
        Assert.InRange(rises, 219, 221); // 441 Hz for half a second
        Assert.Equal(0.6f, s.ToArray().Max(MathF.Abs), 2);
        Assert.Equal(0f, s[0]);
        Assert.True(MathF.Abs(s[^1]) < 0.01f);

        // 0.5 + 0.1 + 0.5 = 1.1 s, so the parts are joined without overlap.
        var jingle = ClipSynth.Sequence("jingle", clip, ClipSynth.Silence("gap", 0.1f), clip);
        Assert.Equal(1.1f, jingle.Length, 3);
    }
}
