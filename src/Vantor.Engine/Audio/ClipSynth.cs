namespace Vantor.Engine.Audio;

/// <summary>
/// Sound effects made in code, so a game needs no sound files: tones and sweeps of a waveform, noise,
/// shaped by an envelope, joined one after another or layered. Clips are mono at <see cref="SampleRate"/>.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    public static AudioClip Tone(string name, float seconds, float frequency, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 1f) =>
        Sweep(name, seconds, frequency, frequency, wave, envelope, volume);

    /// <summary>A tone whose pitch glides from <paramref name="startHz"/> to <paramref name="endHz"/>, evenly in octaves.</summary>
    public static AudioClip Sweep(string name, float seconds, float startHz, float endHz, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 1f)
    {
        if (!(startHz > 0) || !(endHz > 0)) throw new ArgumentOutOfRangeException(nameof(startHz), "frequencies are above 0 Hz");
        var samples = new float[Frames(seconds)];
        var env = envelope ?? Envelope.Flat;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var hz = startHz * Math.Pow(endHz / startHz, samples.Length <= 1 ? 0 : i / (double)(samples.Length - 1));
            samples[i] = (float)(Wave(wave, phase) * volume * env.GainAt(t, seconds));
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// Noise from a seeded source; <paramref name="smoothing"/> from 0 (hiss) toward 1 (rumble) filters
    /// out high frequencies, the result rescaled so the loudest sample reaches <paramref name="volume"/>.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, Envelope? envelope = null, float volume = 1f, float smoothing = 0f, int seed = 1)
    {
        var samples = new float[Frames(seconds)];
        var env = envelope ?? Envelope.Flat;
        var random = new Random(seed);
        var keep = Math.Clamp(smoothing, 0f, 0.999f);
        var value = 0f;
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            value = keep * value + (1 - keep) * (2 * random.NextSingle() - 1);
            samples[i] = value;
            peak = Math.Max(peak, Math.Abs(value));
        }
        var gain = peak > 0 ? volume / peak : 0;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain * env.GainAt(i / (float)SampleRate, seconds);
        return new AudioClip(name, samples, SampleRate);
    }

    public static AudioClip Silence(string name, float seconds) => new(name, new float[Frames(seconds)], SampleRate);

    /// <summary>The clips one after another (a jingle from notes).</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        var rate = CommonRate(parts);
        var samples = new float[parts.Sum(p => p.Samples.Length)];
        var at = 0;
        foreach (var p in parts)
        {
            p.Samples.CopyTo(samples.AsSpan(at));
            at += p.Samples.Length;
        }
        return new AudioClip(name, samples, rate);
    }

    /// <summary>The clips sounding together, as long as the longest, clipped to [-1, 1].</summary>
    public static AudioClip Mix(string name, params AudioClip[] layers)
    {
        var rate = CommonRate(layers);
        var samples = new float[layers.Max(l => l.Samples.Length)];
        foreach (var layer in layers)
        {
            var src = layer.Samples;
            for (var i = 0; i < src.Length; i++) samples[i] += src[i];
        }
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, rate);
    }

    private static double Wave(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 1 : -1,
        Waveform.Triangle => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
        Waveform.Saw => 2 * phase - 1,
        _ => Math.Sin(2 * Math.PI * phase),
    };

    private static int Frames(float seconds)
    {
        if (!(seconds >= 0) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a sound lasts 0 seconds or more");
        return (int)MathF.Round(seconds * SampleRate);
    }

    private static int CommonRate(AudioClip[] clips)
    {
        if (clips.Length == 0) throw new ArgumentException("at least one clip is needed", nameof(clips));
        foreach (var c in clips)
            if (c.SampleRate != clips[0].SampleRate || c.Channels != 1)
                throw new ArgumentException($"'{c.Name}' is not mono at {clips[0].SampleRate} Hz like the others", nameof(clips));
        return clips[0].SampleRate;
    }
}
