/*
 * Each preset method prefixes the caller's key with its preset name and hands it to
 * _VibrationCheck, which drops the call when vibration is off or the key is still waiting. Calls
 * that pass go to _Vibration, which sets the key's next allowed time and plays the preset.
 */
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>Haptic presets through the device, gated by the vibration switch and kept apart per key like sound effects.</summary>
public sealed class VibrationManager : BaseManager
{
    /// <summary>
    /// Prefixed key to the earliest time it may play again.
    /// </summary>
    private readonly Dictionary<string, double> _vibrations = new();

    protected override void Register(VTManager hub) => hub.vibrationManager = this;

    public void SoftImpact(float delta, string key) => _VibrationCheck(HapticPreset.SoftImpact, delta, "SoftImpact-" + key);
    public void LightImpact(float delta, string key) => _VibrationCheck(HapticPreset.LightImpact, delta, "LightImpact-" + key);
    public void MediumImpact(float delta, string key) => _VibrationCheck(HapticPreset.MediumImpact, delta, "MediumImpact-" + key);
    public void HeavyImpact(float delta, string key) => _VibrationCheck(HapticPreset.HeavyImpact, delta, "HeavyImpact-" + key);
    public void RigidImpact(float delta, string key) => _VibrationCheck(HapticPreset.RigidImpact, delta, "RigidImpact-" + key);
    public void Failure(float delta, string key) => _VibrationCheck(HapticPreset.Failure, delta, "Failure-" + key);
    public void Selection(float delta, string key) => _VibrationCheck(HapticPreset.Selection, delta, "Selection-" + key);
    public void Success(float delta, string key) => _VibrationCheck(HapticPreset.Success, delta, "Success-" + key);
    public void Warning(float delta, string key) => _VibrationCheck(HapticPreset.Warning, delta, "Warning-" + key);

    /// <summary>Heavy above 0.66, medium above 0.33, light otherwise.</summary>
    public void SmartImpact(float impact, float delta, string key)
    {
        // Strict comparisons: exactly 0.66 plays medium and exactly 0.33 plays light. Each
        // strength waits under its own prefix, so a heavy impact does not hold back a light one
        // with the same key.
        if (impact > 0.66f) HeavyImpact(delta, key);
        else if (impact > 0.33f) MediumImpact(delta, key);
        else LightImpact(delta, key);
    }

    private void _VibrationCheck(HapticPreset preset, float delta, string key)
    {
        var hub = VTMANAGER;
        // Both the configuration and the saved setting must allow it; a missing data manager
        // counts as off.
        if (hub is null || !hub.vtConfig.Vibration || hub.dataManager?.GetVibration() != true) return;
        var now = World.Time.Time;
        // With delta 0.5 played at time 10, a call at 10.2 is dropped and one at 10.5 plays.
        // Dropped calls do not extend the wait.
        if (_vibrations.TryGetValue(key, out var next) && now < next) return;
        _Vibration(preset, delta, key, now);
    }

    private void _Vibration(HapticPreset preset, float delta, string key, double now)
    {
        _vibrations[key] = now + delta;
        World.Platform.Haptics.Play(preset);
    }
}
