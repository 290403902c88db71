/*
 * Carries the arguments of a PlayEffect call to _PlayEffect; delta is the drop window in game
 * time.
 */
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>One sound-effect request.</summary>
public sealed class SoundEffectSetup
{
    public float delta = 0.03f;
    public string key = "";
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public Transform? spacialParent;
    public float spacialMaxDistance = 10f;
}
