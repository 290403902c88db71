namespace Vantor.Engine.Haptics;

/// <summary>Haptics for machines without a motor: each preset is written to the log and kept for tests.</summary>
public sealed class LoggingHaptics(Log log) : IHaptics
{
    private readonly List<HapticPreset> _played = new();

    public IReadOnlyList<HapticPreset> Played => _played;

    public void Play(HapticPreset preset)
    {
        _played.Add(preset);
        log.Debug("[Haptics] " + preset);
    }
}
