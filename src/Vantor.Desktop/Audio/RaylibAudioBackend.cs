using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device through raylib: one sound per clip, uploaded on first use,
/// and one alias of it per voice so a clip can sound several times at once. The engine has already worked
/// out each voice's volume and pan; this only applies them and notices when a voice has ended.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Voice(Sound alias, bool loop)
    {
        public readonly Sound Alias = alias;
        public bool Loop = loop;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextId;
    private bool _closed;

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound device; null (with the reason) when there is none, and the game plays silently.</summary>
    public static RaylibAudioBackend? TryOpen(out string status)
    {
        // A missing device is reported by the status line, not by raylib's warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            status = "no sound device; the game plays silently";
            return null;
        }
        status = "sound device open";
        return new RaylibAudioBackend();
    }

    public int Play(AudioClip clip, AudioVoiceSettings settings)
    {
        if (clip.FrameCount == 0) return 0;
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Apply(alias, settings);
        Raylib.PlaySound(alias);
        var id = ++_nextId;
        _voices[id] = new Voice(alias, settings.Loop);
        return id;
    }

    public void Update(int voice, AudioVoiceSettings settings)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Loop = settings.Loop;
        Apply(v.Alias, settings);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Alias);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public bool HasEnded(int voice) => !_voices.ContainsKey(voice);

    public void Tick(float realSeconds)
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else _ended.Add(id);
        }
        foreach (var id in _ended) Stop(id);
    }

    private static void Apply(Sound sound, AudioVoiceSettings settings)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(settings.Volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Max(settings.Pitch, 0.01f));
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(sound, (1f - Math.Clamp(settings.Pan, -1f, 1f)) / 2f);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
            // raylib copies the samples into the sound's own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Alias);
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
