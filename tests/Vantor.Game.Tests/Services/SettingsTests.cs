/*
 * Works the settings panel by clicking its buttons on the booted scene, then compares the stored
 * switches, the labels and the records kept by the headless platform. Vibration is observed
 * through LoggingHaptics and opened pages through LocalDevice, so no real hardware or browser is
 * involved. Time moves just when the harness steps, which lets the tests place clicks and impacts
 * precisely inside or outside a time window.
 */
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The settings panel from the Home screen, and vibration presets.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// The cast relies on the harness booting with the logging implementation; any other haptics
    /// would throw here.
    /// </summary>
    private static LoggingHaptics Haptics(GameHarness h) => (LoggingHaptics)h.World.Platform.Haptics;

    public enum Switch { Sound, Music, Vibration }

    [Theory]
    [InlineData(Switch.Sound)]
    [InlineData(Switch.Music)]
    [InlineData(Switch.Vibration)]
    public void The_gear_opens_the_panel_whose_switches_store_their_state_and_say_ON_or_OFF(Switch which)
    {
        using var h = GameHarness.Boot();
        var settings = h.Hub.settingManager!;
        var data = h.Hub.dataManager!;
        // The third element is a delegate and not a value, so each later call reads the switch
        // afresh after a click. The cast in the first arm gives the tuple its delegate type, to
        // which the other method groups convert.
        var (button, sign, stored) = which switch
        {
            Switch.Sound => (settings.bSoundEffect!, settings.tSoundEffectState!, (Func<bool>)data.GetSoundEffect),
            Switch.Music => (settings.bSoundMusic!, settings.tSoundMusicState!, data.GetSoundMusic),
            _ => (settings.bVibration!, settings.tVibrationState!, data.GetVibration),
        };
        h.Click(h.Game.menuHome!.bSetting);
        Assert.True(settings.content!.ActiveInHierarchy);
        Assert.True(sign.SceneObject.ActiveInHierarchy);
        Assert.Equal(SettingManager.STATE_ON, sign.Text);

        h.Click(button);
        Assert.False(stored());
        Assert.Equal(SettingManager.COLOR_OFF, button.TargetGraphic!.Color);
        Assert.Equal(SettingManager.STATE_OFF, sign.Text);
        h.StepSeconds(0.1f);
        h.Click(button);
        Assert.True(stored());
        Assert.Equal(SettingManager.COLOR_ON, button.TargetGraphic.Color);
        Assert.Equal(SettingManager.STATE_ON, sign.Text);

        h.Click(settings.bClose);
        Assert.False(settings.content.ActiveInHierarchy);
    }

    [Fact]
    public void Privacy_asks_the_device_for_the_configured_page_and_a_headless_device_only_records_it()
    {
        using var h = GameHarness.Boot();
        var settings = h.Hub.settingManager!;
        var device = (LocalDevice)h.World.Platform.Device;
        // Checked before the click, since with launching enabled the click could open a real
        // browser on the test machine.
        Assert.False(device.LaunchBrowser);
        h.Click(h.Game.menuHome!.bSetting);
        h.Click(settings.bDataPrivacy);
        Assert.Equal(new[] { h.Hub.vtConfig.DataPrivacyUrl }, device.OpenedUrls);
        Assert.StartsWith("https://", device.OpenedUrls[0]);
    }

    [Fact]
    public void Turning_vibration_on_is_felt_and_turning_it_off_is_not()
    {
        using var h = GameHarness.Boot();
        var settings = h.Hub.settingManager!;
        h.Click(h.Game.menuHome!.bSetting);
        h.Click(settings.bVibration);
        // Vibration starts switched on, so the first click turns it off and must leave the record
        // empty. The second click turns it on again and plays one light impact.
        Assert.Empty(Haptics(h).Played);
        h.StepSeconds(0.1f);
        h.Click(settings.bVibration);
        Assert.Equal(new[] { HapticPreset.LightImpact }, Haptics(h).Played);
    }

    [Fact]
    public void Presets_are_kept_apart_per_kind_and_key_inside_their_window()
    {
        using var h = GameHarness.Boot();
        var vibration = h.Hub.vibrationManager!;
        // The second light impact falls inside the 0.03 s window and is dropped, while the medium
        // one has its own window and plays. After 0.04 s light is free again, so four calls give
        // three records.
        vibration.LightImpact(0.03f, "");
        vibration.LightImpact(0.03f, "");
        vibration.MediumImpact(0.03f, "");
        h.StepSeconds(0.04f);
        vibration.LightImpact(0.03f, "");
        Assert.Equal(new[] { HapticPreset.LightImpact, HapticPreset.MediumImpact, HapticPreset.LightImpact }, Haptics(h).Played);
    }

    /// <summary>
    /// The values sit close to the borders: 0.67 is already heavy, 0.66 still medium, and 0.33
    /// still light.
    /// </summary>
    [Theory]
    [InlineData(0.67f, HapticPreset.HeavyImpact)]
    [InlineData(0.66f, HapticPreset.MediumImpact)]
    [InlineData(0.33f, HapticPreset.LightImpact)]
    public void Smart_impact_picks_its_strength(float impact, HapticPreset expected)
    {
        using var h = GameHarness.Boot();
        h.Hub.vibrationManager!.SmartImpact(impact, 0.03f, "");
        Assert.Equal(new[] { expected }, Haptics(h).Played);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void A_quick_double_tap_on_the_version_opens_the_debugging_screen(float gap, bool opens)
    {
        using var h = GameHarness.Boot();
        var settings = h.Hub.settingManager!;
        Assert.StartsWith("v", settings.tVersion!.Text);
        Assert.Contains("  sdk2.1.0", settings.tVersion.Text);
        h.Click(h.Game.menuHome!.bSetting);
        // A full second separates the click that opened the panel from the pair of taps being
        // measured.
        h.StepSeconds(1);
        h.Click(settings.bVersion);
        // Two frames of 1/60 s are taken off the wait, so a gap of 0.2 steps about 0.167 s and a
        // gap of 0.5 about 0.467 s.
        h.StepSeconds(gap - 2 / 60f);
        h.Click(settings.bVersion);
        h.Step();
        Assert.Equal(opens, h.AdShown == AdOverlayContent.Debugger);
    }
}
