namespace Vantor.Engine.Audio;

/// <summary>
/// What plays sound: the desktop's device, or <see cref="NullAudioBackend"/>. The engine works out every
/// voice's volume and pan (distance, mute) and calls the backend on the main thread. Voices are ids
/// above 0. A backend that throws is replaced by a silent one for the rest of the run.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns its id, or 0 when nothing could be played.</summary>
    int Play(AudioClip clip, AudioVoiceSettings settings);

    /// <summary>Applies new volume, pitch and pan to a playing voice.</summary>
    void Update(int voice, AudioVoiceSettings settings);

    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);

    /// <summary>True once the voice has played to its end, was stopped, or is unknown; a paused voice has not ended.</summary>
    bool HasEnded(int voice);

    /// <summary>Once a frame, with the frame's real seconds: restart loops, forget finished voices.</summary>
    void Tick(float realSeconds);
}
