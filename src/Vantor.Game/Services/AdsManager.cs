using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>
/// The advertising manager: rewarded videos, interstitials and the banner. With every ad unit id empty no
/// format is initialised: requests report at once (a rewarded request gets false, an interstitial request
/// runs its completion action) and the first interstitial request still arms the interstitial gate.
/// </summary>
public sealed class AdsManager : BaseManager
{
    public enum BooleanOverride { NoOverride = 0, True = 1, False = 2 }

    public const string NOT_INIT = "[Ads] not init";

    public bool rewardedVisible { get; private set; }
    public bool interstitialVisible { get; private set; }
    public Action<bool>? aRewarded;
    public Action? aInterstitial;
    public float delayInterstitialOverride = -1f;
    public BooleanOverride rewardedResetDelayOverride = BooleanOverride.NoOverride;

    private bool _finishRewarded;
    private float _delayInterstitial;
    private bool _isEnableRewarded;
    private bool _isEnableInterstitial;
    private bool _isEnableBanner;
    private bool _bannerHide = true;
    private bool _canDisplayInterstitial;
    private float _onDisplayTimeScale;

    /// <summary>Seconds left before an interstitial may show; assigning does nothing.</summary>
    public float delayInterstitial { get => _delayInterstitial; set { } }

    public bool canDisplayInterstitial => _canDisplayInterstitial;
    public bool bannerHidden => _bannerHide;

    protected override void Register(VTManager hub) => hub.adsManager = this;

    protected override void Awake()
    {
        base.Awake();
        var config = Config;
        if (config.AndroidInterstitial.Length > 0 || config.AndroidRewarded.Length > 0 || config.AndroidBanner.Length > 0)
            InitMediation();
        else
            VTConfig.LogWarning(World.Log, NOT_INIT);
    }

    private VTConfig Config => VTMANAGER.IsAlive() ? VTMANAGER.vtConfig : new VTConfig();

    /// <summary>Starts the ad network; the simulated network arrives with the advertising work.</summary>
    private void InitMediation()
    {
        var config = Config;
        _isEnableInterstitial = config.AndroidInterstitial.Length > 0;
        _isEnableRewarded = config.AndroidRewarded.Length > 0;
        _isEnableBanner = config.AndroidBanner.Length > 0;
        if (_isEnableInterstitial) _delayInterstitial = InterstitialDelay();
    }

    protected override void Update()
    {
        if (_delayInterstitial > 0) _delayInterstitial -= World.Time.UnscaledDeltaTime;
    }

    private float InterstitialDelay() => delayInterstitialOverride >= 0 ? delayInterstitialOverride : Config.InterstitialInterval;

    public bool IsInterstitial(bool ignoreDelay) =>
        _canDisplayInterstitial && _isEnableInterstitial && (_delayInterstitial <= 0 || ignoreDelay) && InterstitialReady();

    private bool InterstitialReady() => false;

    public bool IsRewardedAdReady() => _isEnableRewarded && RewardedReady();

    private bool RewardedReady() => false;

    public bool IsRewardBasedVideo() => IsRewardedAdReady();

    public bool IsInterstitialOrRewardedVisible() => rewardedVisible || interstitialVisible;

    /// <summary>Asks for a rewarded video; <paramref name="action"/> gets true only when the video was watched to the end.</summary>
    public bool ShowRewarded(Action<bool> action)
    {
        aRewarded = action;
        if (IsRewardedAdReady())
        {
            _finishRewarded = false;
            return true;
        }
        _ = _finishRewarded;
        action(false);
        return false;
    }

    /// <summary>Asks for an interstitial; <paramref name="action"/> runs when it closes, or at once when none is due.</summary>
    public bool ShowInterstitial(Action? action, float delay = -1f, bool force = false)
    {
        if (IsInterstitial(force))
        {
            aInterstitial = action;
            return true;
        }
        _canDisplayInterstitial = true;
        action?.Invoke();
        return false;
    }

    public void HideBanner(bool hide)
    {
        if (!_isEnableBanner)
        {
            VTConfig.LogWarning(World.Log, NOT_INIT);
            return;
        }
        _bannerHide = hide;
    }

    public void TimeScaleOff()
    {
        _onDisplayTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0;
    }

    public void TimeScaleOn() => World.Time.TimeScale = _onDisplayTimeScale;

    public string GetAppTrackingStatus() => "";

}
