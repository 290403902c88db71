namespace Vantor.Engine.Haptics;

/// <summary>The device's vibration motor.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}
