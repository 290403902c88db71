/*
 * Connects the panel's buttons to the data, sound, vibration and ads managers of the hub. Awake
 * registers the panel and shows the switches that the configuration allows; Start then attaches
 * the click handlers and paints the first state. A click on a switch toggles the stored value
 * through the data manager and calls UpdateIHM, which reads that value back, so the panel holds no
 * copy of the settings.
 */
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>
/// The settings panel: sound, music and vibration switches, the language, the privacy choices and the
/// version line (a double tap on it opens the ad mediation debugging screen).
/// </summary>
public sealed class SettingManager : BaseManager
{
    public static readonly Color COLOR_ON = new(1, 1, 1, 1);
    public static readonly Color COLOR_OFF = new(0.7f, 0.7f, 0.7f, 1);
    public const string VERSION = "2.1.0";
    public const float DOUBLE_TAP = 0.3f;
    public const string STATE_ON = "ON";
    public const string STATE_OFF = "OFF";
    public static readonly Color STATE_ON_COLOR = Color.FromHex("#2FB94D");
    public static readonly Color STATE_OFF_COLOR = Color.FromHex("#8A8FA3");

    public SceneObject? content;
    public Button? bClose;
    public Button? bCloseBlackBG;
    public Button? bDataPrivacy;
    public Button? bSoundEffect;
    public Button? bSoundMusic;
    public Button? bVibration;
    /// <summary>The ON/OFF sign of each switch, so its state reads without comparing greys.</summary>
    public Label? tSoundEffectState;
    public Label? tSoundMusicState;
    public Label? tVibrationState;
    public SceneObject? panelBts;
    public Button? bLang;
    public Label? tVersion;
    public Button? bVersion;
    public double _versionLastClick;

    /// <summary>
    /// Without a hub this yields a fresh VTConfig on each read, with all three switches enabled by
    /// default.
    /// </summary>
    private VTConfig Config => VTMANAGER?.vtConfig ?? new VTConfig();

    protected override void Awake()
    {
        base.Awake();
        var config = Config;
        bSoundEffect?.SceneObject.SetActive(config.SoundEffect);
        bSoundMusic?.SceneObject.SetActive(config.SoundMusic);
        bVibration?.SceneObject.SetActive(config.Vibration);
        // Hidden at first; Start shows it again only when more than one language is reported, so
        // with a LanguageCount of 1 it stays hidden.
        bLang?.SceneObject.SetActive(false);
        if (tVersion is not null)
        {
            var text = "v" + World.Platform.Device.ApplicationVersion + "  sdk" + VERSION;
            var sample = VTMANAGER?.dataManager?.GetPlayerSample() ?? "";
            if (sample.Length > 0) text += " (" + sample + ")";
            tVersion.Text = text;
        }
        bVersion?.OnClick.AddListener(VersionTapped);
    }

    protected override void Register(VTManager hub) => hub.settingManager = this;

    /// <summary>
    /// Each tap stores its time, so the gap is measured from the tap just before: taps at 10.0 and
    /// 10.2 open the debugger, and one more at 10.4 opens it again. A gap of exactly DOUBLE_TAP
    /// does not count.
    /// </summary>
    private void VersionTapped()
    {
        var now = World.Time.Time;
        if (now - _versionLastClick < DOUBLE_TAP) World.Platform.Ads.ShowDebugger();
        _versionLastClick = now;
    }

    protected override void Start()
    {
        var i18n = VTMANAGER?.i18nManager;
        if (i18n is not null && i18n.LanguageCount > 1 && bLang is not null)
        {
            bLang.SceneObject.SetActive(true);
            bLang.OnClick.AddListener(i18n.NextLanguages);
        }
        // Must come after the language step, which may have activated bLang; the group is hidden
        // when none of its four buttons is active.
        panelBts?.SetActive(Shown(bSoundEffect) || Shown(bSoundMusic) || Shown(bVibration) || Shown(bLang));
        bClose?.OnClick.AddListener(Close);
        bCloseBlackBG?.OnClick.AddListener(Close);
        // The managers are looked up at click time, so one that is missing then simply makes the
        // click do nothing.
        bDataPrivacy?.OnClick.AddListener(() => VTMANAGER?.adsManager?.DisplayGDPR());
        bSoundEffect?.OnClick.AddListener(() =>
        {
            VTMANAGER?.dataManager?.ToggleSoundEffect();
            UpdateIHM();
        });
        bSoundMusic?.OnClick.AddListener(() =>
        {
            VTMANAGER?.dataManager?.ToggleSoundMusic();
            // Runs after the toggle because CheckStartStopMusic reads the stored switch to choose
            // between pausing and resuming.
            VTMANAGER?.soundManager?.CheckStartStopMusic();
            UpdateIHM();
        });
        bVibration?.OnClick.AddListener(() =>
        {
            VTMANAGER?.dataManager?.ToggleVibration();
            VTMANAGER?.vibrationManager?.LightImpact(0.03f, "");
            UpdateIHM();
        });
        UpdateIHM();
    }

    private static bool Shown(Button? b) => b is not null && b.SceneObject.ActiveSelf;

    private void Close() => content?.SetActive(false);

    public void Show() => content?.SetActive(true);

    /// <summary>
    /// Repaints from the stored values, so it must follow each change to them. Without a data
    /// manager the signs stay as they are, and a switch disabled in the configuration is skipped
    /// because Awake has hidden it.
    /// </summary>
    public void UpdateIHM()
    {
        var config = Config;
        var data = VTMANAGER?.dataManager;
        if (data is null) return;
        if (config.SoundEffect) Tint(bSoundEffect, tSoundEffectState, data.GetSoundEffect());
        if (config.SoundMusic) Tint(bSoundMusic, tSoundMusicState, data.GetSoundMusic());
        if (config.Vibration) Tint(bVibration, tVibrationState, data.GetVibration());
    }

    private static void Tint(Button? button, Label? state, bool on)
    {
        if (button?.TargetGraphic is { } g) g.Color = on ? COLOR_ON : COLOR_OFF;
        if (state is null) return;
        state.Text = on ? STATE_ON : STATE_OFF;
        // The coloured background is the Image on the label's parent object; a label without such
        // a parent still gets its text.
        if (state.Transform.Parent?.SceneObject.GetComponent<Image>() is { } pill) pill.Color = on ? STATE_ON_COLOR : STATE_OFF_COLOR;
    }
}
