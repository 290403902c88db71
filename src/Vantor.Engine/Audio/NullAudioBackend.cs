namespace Vantor.Engine.Audio;

/// <summary>
/// Plays nothing and records what it was asked, so tests can read the sounds a game played. Voices
/// still take their clip's length (divided by pitch, real time, paused time not counted) to end.
/// Its clock advances with each frame's real seconds, so <see cref="PlayedSound.Time"/> matches the
/// world's unscaled time.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> _played = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextId;

    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Records kept at most; past it the older half is dropped, so long headless runs stay small.</summary>
    public int RecordLimit { get; set; } = 10_000;

    /// <summary>Real seconds ticked so far.</summary>
    public float Time { get; private set; }

    /// <summary>Voices not yet ended.</summary>
    public int VoiceCount => _voices.Count;

    public void ClearRecords() => _played.Clear();

    public int Play(AudioClip clip, AudioVoiceSettings settings)
    {
        if (_played.Count >= RecordLimit) _played.RemoveRange(0, Math.Max(1, _played.Count / 2));
        _played.Add(new PlayedSound(clip.Name, settings.Volume, settings.Pitch, settings.Pan, settings.Loop, Time));
        var id = ++_nextId;
        _voices[id] = new Voice(clip.Length, settings);
        return id;
    }

    public void Update(int voice, AudioVoiceSettings settings)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Settings = settings;
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool HasEnded(int voice) => !_voices.ContainsKey(voice);

    public void Tick(float realSeconds)
    {
        Time += realSeconds;
        List<int>? ended = null;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            v.Elapsed += realSeconds * Math.Max(0, v.Settings.Pitch);
            if (!v.Settings.Loop && v.Elapsed >= v.Length) (ended ??= new()).Add(id);
        }
        if (ended is not null) foreach (var id in ended) _voices.Remove(id);
    }

    private sealed class Voice(float length, AudioVoiceSettings settings)
    {
        public readonly float Length = length;
        public AudioVoiceSettings Settings = settings;
        public float Elapsed;
        public bool Paused;
    }
}
