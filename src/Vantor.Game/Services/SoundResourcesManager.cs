/*
 * Fills both dictionaries in Awake, from one resource folder each. SoundManager adds this
 * component during its own Awake and then looks clips up here; before loading, lookups find
 * nothing.
 */
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>The loaded effect and music clips by name.</summary>
public sealed class SoundResourcesManager : Behaviour
{
    public const string EFFECTS_PATH = "Sounds/Effects";
    public const string MUSICS_PATH = "Sounds/Musics";

    public Dictionary<string, AudioClip> effects = new();
    public Dictionary<string, AudioClip> musics = new();

    protected override void Awake()
    {
        effects = AResourcesManager.LoadDictionary<AudioClip>(EFFECTS_PATH);
        musics = AResourcesManager.LoadDictionary<AudioClip>(MUSICS_PATH);
    }
}
