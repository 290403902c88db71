using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantor.Engine.Audio;

/// <summary>
/// Plays clips from a point in the scene: one main clip (<see cref="Play"/>, looping or not) and any
/// number of overlapping one-shots. Volume, pitch, mute, loop and distance apply to every voice as
/// they change. Sound runs on real time (a time scale of 0 does not pause it); disabling or destroying
/// the source stops it. Without a clip, or while disabled, playing does nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private Voice _main;
    private List<Voice> _shots = new();
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    /// <summary>The main clip; changing it stops the main clip playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopVoice(ref _main);
        }
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get => _volume; set => _volume = MathEx.Clamp01(value); }

    /// <summary>Playback speed factor, 0 to 3.</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0, 3); }

    /// <summary>0 plays flat (2D), 1 fully from the source's position (3D).</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = MathEx.Clamp01(value); }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Within this distance a spatial source plays at full volume.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = Math.Max(0, value); }

    /// <summary>Where the fade ends: silence for linear and custom roll-off, the lowest level for logarithmic.</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = Math.Max(0, value); }

    /// <summary>Volume (0 to 1) at a distance given as a share of <see cref="MaxDistance"/> (0 to 1), for custom roll-off.</summary>
    public Func<float, float>? CustomRolloff { get; set; }

    /// <summary>Any voice sounding and not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            var audio = World.System<AudioSystem>();
            if (_main.IsSounding(audio)) return true;
            foreach (var s in _shots) if (s.IsSounding(audio)) return true;
            return false;
        }
    }

    /// <summary>Plays the main clip from its start, restarting it if it plays or is paused.</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        StopVoice(ref _main);
        _main = Start(World.System<AudioSystem>(), _clip, 1, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> × the volume, over whatever plays already.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var voice = Start(World.System<AudioSystem>(), clip, Math.Max(0, volumeScale), loop: false);
        if (voice.Id != 0) _shots.Add(voice);
    }

    public void Pause()
    {
        var audio = World.System<AudioSystem>();
        PauseVoice(audio, ref _main);
        for (var i = 0; i < _shots.Count; i++) PauseVoice(audio, ref Shot(i));
    }

    public void UnPause()
    {
        var audio = World.System<AudioSystem>();
        ResumeVoice(audio, ref _main);
        for (var i = 0; i < _shots.Count; i++) ResumeVoice(audio, ref Shot(i));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(ref _main);
        for (var i = 0; i < _shots.Count; i++) StopVoice(ref Shot(i));
        _shots.Clear();
        World.System<AudioSystem>().Sounding.Remove(this);
    }

    protected override void OnDisable() => Stop();

    protected internal override void OnCopied()
    {
        // Voices belong to the source that started them.
        _main = default;
        _shots = new List<Voice>();
    }

    /// <summary>Drops ended voices and sends changed settings; leaves the sounding list when nothing is left.</summary>
    internal void Refresh()
    {
        var audio = World.System<AudioSystem>();
        if (audio.HasEnded(_main.Id)) _main = default;
        var kept = 0;
        for (var i = 0; i < _shots.Count; i++)
            if (!audio.HasEnded(_shots[i].Id)) _shots[kept++] = _shots[i];
        _shots.RemoveRange(kept, _shots.Count - kept);
        if (_main.Id == 0 && _shots.Count == 0)
        {
            audio.Sounding.Remove(this);
            return;
        }
        Send(audio, ref _main, Loop);
        for (var i = 0; i < _shots.Count; i++) Send(audio, ref Shot(i), false);
    }

    private Voice Start(AudioSystem audio, AudioClip clip, float scale, bool loop)
    {
        var settings = Settings(audio, scale, loop);
        var id = audio.Play(clip, settings);
        if (id != 0) audio.Sounding.Add(this);
        return new Voice(id, scale, settings, Paused: false);
    }

    private void Send(AudioSystem audio, ref Voice voice, bool loop)
    {
        if (voice.Id == 0) return;
        var settings = Settings(audio, voice.Scale, loop);
        if (settings == voice.Sent) return;
        audio.Update(voice.Id, settings);
        voice = voice with { Sent = settings };
    }

    private AudioVoiceSettings Settings(AudioSystem audio, float scale, bool loop)
    {
        var volume = Mute ? 0 : _volume * scale;
        var pan = 0f;
        if (_spatialBlend > 0 && audio.TryGetListener(out var at, out var right))
        {
            var offset = Transform.Position - at;
            var distance = offset.Length();
            volume *= 1 - _spatialBlend + _spatialBlend * Attenuation(distance);
            if (distance > 1e-4f) pan = _spatialBlend * Vector3.Dot(offset / distance, right);
        }
        return new AudioVoiceSettings(MathEx.Clamp01(volume), _pitch, pan, loop);
    }

    /// <summary>Volume share at <paramref name="distance"/> from the listener, by the roll-off mode.</summary>
    public float Attenuation(float distance)
    {
        var min = _minDistance;
        var max = Math.Max(_maxDistance, min);
        switch (RolloffMode)
        {
            case AudioRolloffMode.Linear:
                return max <= min ? (distance <= min ? 1 : 0) : 1 - MathEx.InverseLerp(min, max, distance);
            case AudioRolloffMode.Custom:
                var share = max <= 0 ? 1 : MathEx.Clamp01(distance / max);
                return MathEx.Clamp01(CustomRolloff?.Invoke(share) ?? 1 - share);
            default:
                if (distance <= min) return 1;
                return min <= 0 ? 0 : min / Math.Min(distance, max);
        }
    }

    private void StopVoice(ref Voice voice)
    {
        if (voice.Id != 0) World.System<AudioSystem>().Stop(voice.Id);
        voice = default;
    }

    private static void PauseVoice(AudioSystem audio, ref Voice voice)
    {
        if (voice.Id == 0 || voice.Paused || audio.HasEnded(voice.Id)) return;
        audio.Pause(voice.Id);
        voice = voice with { Paused = true };
    }

    private static void ResumeVoice(AudioSystem audio, ref Voice voice)
    {
        if (voice.Id == 0 || !voice.Paused) return;
        audio.Resume(voice.Id);
        voice = voice with { Paused = false };
    }

    private ref Voice Shot(int i) => ref CollectionsMarshal.AsSpan(_shots)[i];

    private readonly record struct Voice(int Id, float Scale, AudioVoiceSettings Sent, bool Paused)
    {
        public bool IsSounding(AudioSystem audio) => Id != 0 && !Paused && !audio.HasEnded(Id);
    }
}
