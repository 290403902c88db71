namespace Vantor.Engine.Audio;

/// <summary>
/// Loudness over a sound: rises to full over <paramref name="Attack"/> seconds, falls to
/// <paramref name="Sustain"/> (0 to 1) over <paramref name="Decay"/> seconds, holds, and fades out over
/// the last <paramref name="Release"/> seconds of the sound.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full loudness, with a few milliseconds of fade at each end so the sound does not click.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.02f);

    /// <summary>A hit: at once to full, then falling away to nothing over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0.005f);

    /// <summary>Loudness <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float GainAt(float t, float length)
    {
        float gain;
        if (t < Attack) gain = t / Attack;
        else if (t < Attack + Decay) gain = 1 + (Sustain - 1) * ((t - Attack) / Decay);
        else gain = Sustain;
        var left = length - t;
        if (left < Release) gain *= Math.Max(0, left / Release);
        return gain;
    }
}
