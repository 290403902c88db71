/*
 * Turns play requests into work on reusable audio sources. The PlayEffect overloads all end in
 * _PlayEffect, which checks the switches, finds the clip in the SoundResourcesManager child, and
 * reuses or creates the SoundElement kept in _effects. Music has a separate, lazily created source
 * that the music methods share. Awake must have run before clips can be found, and the settings
 * panel calls CheckStartStopMusic after it changes the music switch.
 */
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>
/// Sound effects by name, each (name, key) pair on one reusable source with a drop window, and one music
/// channel. The sound switches of the service settings and the configuration gate everything.
/// </summary>
public sealed class SoundManager : BaseManager
{
    public const string EFFECT_NOT_FOUND = "[SOUNDMANAGER] EFFECT NOT FOUND ";
    public const string EFFECT_NOT_LOOPING = "[SOUNDMANAGER] EFFECT NOT FOUND OR NOT LOOPING ";
    public const string MUSIC_NOT_FOUND = "[SOUNDMANAGER] MUSIC NOT FOUND ";
    public const string EFFECT_OBJECT_PREFIX = "AudioSourceEffects-";

    public SoundElement? pfSoundElement;
    private AudioSource? _audioSourceMusics;
    /// <summary>
    /// Keyed by sound name followed directly by the request's key; with an empty key that is just
    /// the sound name. The pause, stop and source lookups expect this full string.
    /// </summary>
    private Dictionary<string, SoundElement> _effects = new();
    private SoundResourcesManager? _rc;

    protected override void Register(VTManager hub) => hub.soundManager = this;

    protected override void Awake()
    {
        base.Awake();
        _rc = AddChildObject<SoundResourcesManager>("SoundResourcesManager");
    }

    private T AddChildObject<T>(string name) where T : Component, new()
    {
        var obj = World.CreateObject(name.Length > 0 ? name : typeof(T).Name, Transform);
        return obj.AddComponent<T>();
    }

    /// <summary>A pitch drawn uniformly from 0.8 to 1.2, both ends included: repeated effects do not sound identical.</summary>
    public static float RandomPitch(Random random) => 0.8f + random.Next(0, 401) / 1000f;

    /// <summary>
    /// The shorter overloads fill in what they leave out: pitch 1, no spatial parent, a maximum
    /// distance of 10 and no looping.
    /// </summary>
    public AudioSource? PlayEffect(string soundName, float volume, string key, float delta) =>
        PlayEffect(soundName, volume, 1f, null, 10f, false, key, delta);

    public AudioSource? PlayEffect(string soundName, float volume, float pitch, string key, float delta) =>
        PlayEffect(soundName, volume, pitch, null, 10f, false, key, delta);

    public AudioSource? PlayEffect(string soundName, float volume, float pitch, bool loop, string key, float delta) =>
        PlayEffect(soundName, volume, pitch, null, 10f, loop, key, delta);

    public AudioSource? PlayEffect(string soundName, float volume, float pitch, Transform? spacialParent, float spacialMaxDistance, bool loop, string key, float delta) =>
        _PlayEffect(soundName, new SoundEffectSetup
        {
            volume = volume, pitch = pitch, spacialParent = spacialParent, spacialMaxDistance = spacialMaxDistance,
            loop = loop, key = key, delta = delta,
        });

    /// <summary>
    /// Returns the source that plays the effect, or null when effects are off, the clip is unknown
    /// or the request falls inside the drop window. The source is shared by later requests with the
    /// same name and key, so a caller's changes to it can carry over.
    /// </summary>
    public AudioSource? _PlayEffect(string soundName, SoundEffectSetup setup)
    {
        // Must precede the lookup below, which would otherwise hand back an element whose object
        // or source is already destroyed.
        ClearDestroyedEffectObjects();
        if (!EffectsAllowed()) return null;
        if (_rc is null || !_rc.effects.TryGetValue(soundName, out var clip))
        {
            World.Log.Error(EFFECT_NOT_FOUND + soundName);
            return null;
        }
        var k = soundName + setup.key;
        var now = World.Time.Time;
        // Drops repeats that come too soon: after a request at 5.00 with a delta of 0.03, one at
        // 5.02 is ignored and one at 5.03 plays. A dropped request does not extend the window.
        if (_effects.TryGetValue(k, out var element) && now < element.time) return null;
        if (element is null)
        {
            element = NewElement(soundName);
            // The handler reads the _effects field when it runs, so it removes the entry from the
            // current dictionary even after ClearDestroyedEffectObjects has replaced it.
            element.onDestroyAction += () => _effects.Remove(k);
            _effects[k] = element;
        }
        element.time = now + setup.delta;
        var source = element.audioSource!;
        source.Volume = setup.volume;
        source.Pitch = setup.pitch;
        if (setup.spacialParent is not null)
        {
            // The source moves under the given parent and sits at its origin, so it follows that
            // object and no longer hangs below this manager.
            element.Transform.SetParent(setup.spacialParent, false);
            element.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            source.MaxDistance = setup.spacialMaxDistance;
            source.SpatialBlend = 1f;
            source.RolloffMode = AudioRolloffMode.Custom;
        }
        // A loop needs the clip set on the source itself, with Loop on, because PauseEffect and
        // UnPauseEffect accept only sources whose Loop flag is set. Other effects go through
        // PlayOneShot, which lets a repeat overlap the one still sounding.
        if (setup.loop)
        {
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
        else source.PlayOneShot(clip, 1f);
        return source;
    }

    private SoundElement NewElement(string soundName)
    {
        SceneObject obj;
        if (pfSoundElement is not null) obj = World.Instantiate(pfSoundElement.SceneObject, Transform);
        else
        {
            obj = World.CreateObject("", Transform);
            // The AudioSource goes on before the SoundElement, whose Awake looks for it on the
            // same object.
            obj.AddComponent<AudioSource>();
            obj.AddComponent<SoundElement>();
        }
        obj.Name = EFFECT_OBJECT_PREFIX + soundName;
        obj.SetActive(true);
        var element = obj.GetComponent<SoundElement>()!;
        // Covers an element whose audioSource is still unset at this point; _PlayEffect uses the
        // field without a null check.
        element.audioSource ??= obj.GetComponent<AudioSource>();
        return element;
    }

    private bool EffectsAllowed()
    {
        var hub = VTMANAGER;
        if (hub is null) return false;
        // Comparing with false lets effects play when there is no data manager; CanMusic compares
        // with true, so music stays off in that case.
        return hub.vtConfig.SoundEffect && hub.dataManager?.GetSoundEffect() != false;
    }

    private void ClearDestroyedEffectObjects()
    {
        // Skips building a new dictionary in the usual case where every element and source is
        // alive; an empty dictionary passes too.
        if (_effects.Values.All(e => e.IsAlive() && e.audioSource.IsAlive())) return;
        _effects = _effects.Where(e => e.Value.IsAlive() && e.Value.audioSource.IsAlive()).ToDictionary(e => e.Key, e => e.Value);
    }

    public void PauseEffect(string name) => LoopingEffect(name, s => s.Pause());

    public void UnPauseEffect(string name) => LoopingEffect(name, s => s.UnPause());

    /// <summary>
    /// An unknown name is ignored silently, while a known effect that is not looping, or whose
    /// source is gone, logs an error.
    /// </summary>
    private void LoopingEffect(string name, Action<AudioSource> act)
    {
        if (!_effects.TryGetValue(name, out var element)) return;
        if (element.audioSource.IsAlive() && element.audioSource.Loop) act(element.audioSource);
        else World.Log.Error(EFFECT_NOT_LOOPING + name);
    }

    /// <summary>
    /// The element stays in _effects, so the next request with the same name and key reuses it.
    /// </summary>
    public void StopEffect(string name) => GetEffectAudioSource(name)?.Stop();

    public AudioSource? GetEffectAudioSource(string name)
    {
        if (_effects.TryGetValue(name, out var element) && element.audioSource.IsAlive()) return element.audioSource;
        World.Log.Error(EFFECT_NOT_FOUND + name);
        return null;
    }

    public AudioClip? GetEffectAudioClip(string soundName) => _rc?.effects.GetValueOrDefault(soundName);

    public AudioClip? GetMusicAudioClip(string soundName) => _rc?.musics.GetValueOrDefault(soundName);

    /// <summary>
    /// A request made while music is off is dropped, not remembered. With an unknown name an error
    /// is logged and the source keeps its current clip and state.
    /// </summary>
    public void PlayMusic(string musicName, float volume)
    {
        if (!CanMusic()) return;
        if (_audioSourceMusics is null)
        {
            var obj = World.CreateObject("AudioSourceMusics", Transform);
            _audioSourceMusics = obj.AddComponent<AudioSource>();
            _audioSourceMusics.Loop = true;
        }
        if (_rc is not null && _rc.musics.TryGetValue(musicName, out var clip))
        {
            _audioSourceMusics.Clip = clip;
            _audioSourceMusics.Volume = volume;
            _audioSourceMusics.Play();
        }
        else World.Log.Error(MUSIC_NOT_FOUND + musicName);
    }

    public void PauseMusic() => _audioSourceMusics?.Pause();

    public void UnPauseMusic()
    {
        if (_audioSourceMusics is not null && CanMusic()) _audioSourceMusics.UnPause();
    }

    public void StopMusic()
    {
        // Clears the clip but keeps the source, which the next PlayMusic call fills again.
        if (_audioSourceMusics is not null) _audioSourceMusics.Clip = null;
    }

    public AudioSource? GetMusicAudiosource() => _audioSourceMusics;

    /// <summary>
    /// Pauses rather than stops, so switching music back on resumes the track where it was. Does
    /// nothing until PlayMusic has created the source.
    /// </summary>
    public void CheckStartStopMusic()
    {
        if (_audioSourceMusics is null) return;
        if (VTMANAGER?.dataManager?.GetSoundMusic() == true) _audioSourceMusics.UnPause();
        else _audioSourceMusics.Pause();
    }

    public bool CanMusic() => VTMANAGER is { } hub && hub.vtConfig.SoundMusic && hub.dataManager?.GetSoundMusic() == true;
}
