using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>The reusable source of one (sound name, key) pair and the game time from which it accepts the next request.</summary>
public sealed class SoundElement : Behaviour
{
    public AudioSource? audioSource;
    public double time;
    public event Action? onDestroyAction;

    protected override void Awake() => audioSource ??= GetComponent<AudioSource>();

    protected override void OnDestroy() => onDestroyAction?.Invoke();
}
