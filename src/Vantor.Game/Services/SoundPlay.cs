using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>Plays one effect, by its clip's name, when it starts.</summary>
public sealed class SoundPlay : VTBehaviour
{
    /// <summary>Only its name is used: the sound manager plays its own loaded clip of that name.</summary>
    public AudioClip? _audio;
    public float _volume = 1f;

    protected override void Start()
    {
        if (_audio is null) return;
        vtManager?.soundManager?.PlayEffect(_audio.Name, _volume, SoundManager.RandomPitch(World.Random), "", 0.03f);
    }
}
