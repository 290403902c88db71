using System.Collections;
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>
/// The advertising manager: rewarded videos, interstitials and the banner of the platform's ad mediation
/// service. It freezes the game's time and pauses the music while a full-screen ad is on screen, counts
/// shown ads, reports clicks, shows and revenues to analytics, and opens the privacy choices. With every
/// ad unit id empty nothing is initialised: requests report at once (a rewarded request gets false, an
/// interstitial request runs its completion action) and the first interstitial request still arms the
/// interstitial gate.
/// </summary>
public sealed class AdsManager : BaseManager
{
    public enum BooleanOverride { NoOverride = 0, True = 1, False = 2 }

    public const string NOT_INIT = "[Ads] not init";
    public const string BANNER_PLACEMENT = "MY_BANNER_PLACEMENT";
    public const string AD_IMPRESSION_EVENT = "ad_impression";
    public const string REVENUE_CURRENCY = "USD";
    /// <summary>Impressions worth less than this are held back and added to the next one of the same kind.</summary>
    public const double MIN_REPORTED_REVENUE = 0.0001;
    /// <summary>Seconds of game time before a failed load is tried again.</summary>
    public const float LOAD_RETRY_DELAY = 2f;
    public const string LOG_INTERSTITIAL_SHOWN = "[Ads] interstitial shown";

    /// <summary>The privacy-policy page opened outside the consent region; set from the service configuration.</summary>
    public static string DATA_PRIVACY_URL { get => PlaybaseServices.Current.DataPrivacyUrl; set => PlaybaseServices.Current.DataPrivacyUrl = value; }

    /// <summary>Cover shown while a delayed interstitial is pending.</summary>
    public Image? iInterstitial;
    /// <summary>Background behind the banner.</summary>
    public Image? iBanner;

    public Action<bool>? aRewarded;
    public Action? aInterstitial;
    public float delayInterstitialOverride = -1f;
    public BooleanOverride rewardedResetDelayOverride = BooleanOverride.NoOverride;

    private bool _finishRewarded;
    private float _delayInterstitial;
    private BooleanOverride _bannerTransparencyOverride = BooleanOverride.NoOverride;
    private bool _isEnableRewarded;
    private bool _isEnableInterstitial;
    private bool _isEnableBanner;
    private bool _bannerHide = true;
    private bool _canDisplayInterstitial;
    private AdMediationConfiguration? _sdkConfiguration;
    private float _onDisplayTimeScale;
    private Dictionary<string, double> _tooSmallRevenues = new();
    private bool _subscribed;

    /// <summary>The banner state last asked for (true: hidden).</summary>
    public bool bannerHidden => _bannerHide;

    public bool rewardedVisible { get; private set; }
    public bool interstitialVisible { get; private set; }

    /// <summary>Seconds left before an interstitial may show; assigning does nothing.</summary>
    public float delayInterstitial { get => _delayInterstitial; set { } }

    public BooleanOverride bannerTransparencyOverride
    {
        get => _bannerTransparencyOverride;
        set
        {
            _bannerTransparencyOverride = value;
            SetBannerTransparency();
        }
    }

    private VTConfig Config => VTMANAGER.IsAlive() ? VTMANAGER.vtConfig : new VTConfig();
    private IAdMediation Mediation => World.Platform.Ads;

    protected override void Register(VTManager hub) => hub.adsManager = this;

    protected override void Awake()
    {
        base.Awake();
        Show(iBanner, false);
        Show(iInterstitial, false);
        var config = Config;
        if (config.DataPrivacyUrl.Length > 0) DATA_PRIVACY_URL = config.DataPrivacyUrl;
        if (config.AndroidInterstitial.Length > 0 || config.AndroidRewarded.Length > 0 || config.AndroidBanner.Length > 0)
            InitMediation();
        else
            VTConfig.LogWarning(World.Log, NOT_INIT);
    }

    private void InitMediation()
    {
        var mediation = Mediation;
        if (mediation is SimulatedAdNetwork simulated) Config.SimulatedAds.ApplyTo(simulated);
        mediation.UserId = World.Platform.Device.UniqueIdentifier;
        mediation.VerboseLogging = Config.IsLogActive(VTLogCategory.AdMediation);
        if (mediation.IsInitialized && mediation.Configuration is { } configuration)
        {
            OnSdkInitialized(configuration);
            return;
        }
        mediation.Initialized += OnSdkInitialized;
        mediation.Initialize();
    }

    private void OnSdkInitialized(AdMediationConfiguration configuration)
    {
        Mediation.Initialized -= OnSdkInitialized;
        _sdkConfiguration = configuration;
        VTMANAGER?.mmpManager?.Init();
        _tooSmallRevenues = VTMANAGER?.dataManager?.GetAdRevenues() ?? new Dictionary<string, double>();
        Subscribe(true);
        if (Config.UseBanners) InitializeBanner();
        InitializeInterstitial();
        InitializeRewarded();
    }

    // The interval runs on real time, also while the game is paused or frozen by an ad.
    protected override void Update()
    {
        if (_delayInterstitial > 0) _delayInterstitial -= World.Time.UnscaledDeltaTime;
    }

    protected override void OnDestroy()
    {
        Mediation.Initialized -= OnSdkInitialized;
        Subscribe(false);
        base.OnDestroy();
    }

    // Interstitials -------------------------------------------------------------

    private void InitializeInterstitial()
    {
        if (Config.AndroidInterstitial.Length == 0) return;
        _isEnableInterstitial = true;
        _delayInterstitial = InterstitialDelay();
        LoadInterstitial();
    }

    private float InterstitialDelay() => delayInterstitialOverride >= 0 ? delayInterstitialOverride : Config.InterstitialInterval;

    private void LoadInterstitial() => Mediation.LoadInterstitial(Config.AndroidInterstitial);

    /// <summary>An interstitial is due: the gate is armed, the format is on, the interval is over (unless ignored) and one is ready.</summary>
    public bool IsInterstitial(bool ignoreDelay) =>
        _canDisplayInterstitial && _isEnableInterstitial && (_delayInterstitial <= 0 || ignoreDelay)
        && Mediation.IsInterstitialReady(Config.AndroidInterstitial);

    /// <summary>
    /// Shows an interstitial if one is due and runs <paramref name="action"/> when it closes; otherwise arms
    /// the gate and runs <paramref name="action"/> at once. A positive <paramref name="delay"/> shows it after
    /// that many seconds of game time; <paramref name="force"/> skips the interval only.
    /// </summary>
    public bool ShowInterstitial(Action? action, float delay = -1f, bool force = false)
    {
        if (IsInterstitial(force))
        {
            Show(iInterstitial, delay >= 0);
            VTMANAGER?.soundManager?.PauseMusic();
            aInterstitial = action;
            if (delay <= 0) Mediation.ShowInterstitial(Config.AndroidInterstitial);
            else StartRoutine(After(delay, () => Mediation.ShowInterstitial(Config.AndroidInterstitial)));
            return true;
        }
        _canDisplayInterstitial = true;
        action?.Invoke();
        return false;
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdError error) => StartRoutine(After(LOAD_RETRY_DELAY, LoadInterstitial));

    // The completion action is kept back and the music stays paused: the caller is not told.
    private void OnInterstitialDisplayFailed(AdInfo ad, AdError error) => LoadInterstitial();

    private void OnInterstitialDisplayed(AdInfo ad)
    {
        interstitialVisible = true;
        TimeScaleOff();
        VTMANAGER?.analyticsManager?.InterstitialShow();
        VTMANAGER?.dataManager?.IncrementInterstitialsNb();
        // One line per full-screen ad, so a run's log shows how often a player met one.
        World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{LOG_INTERSTITIAL_SHOWN} at {World.Time.UnscaledTime:0.0} s (interval {InterstitialDelay():0} s)"));
    }

    private void OnInterstitialHidden(AdInfo ad)
    {
        interstitialVisible = false;
        TimeScaleOn();
        LoadInterstitial();
        VTMANAGER?.soundManager?.UnPauseMusic();
        Show(iInterstitial, false);
        var action = aInterstitial;
        aInterstitial = null;
        action?.Invoke();
        _delayInterstitial = InterstitialDelay();
    }

    private void OnInterstitialClicked(AdInfo ad)
    {
        VTMANAGER?.analyticsManager?.InterstitialClick();
        OpenPrivacyPage();
    }

    private void OnInterstitialRevenuePaid(AdInfo ad) => RecordImpression(ad, s => s.ads_interstitial);

    // Rewarded videos ---------------------------------------------------------------

    private void InitializeRewarded()
    {
        if (Config.AndroidRewarded.Length == 0) return;
        _isEnableRewarded = true;
        LoadRewarded();
    }

    private void LoadRewarded() => Mediation.LoadRewarded(Config.AndroidRewarded);

    public bool IsRewardedAdReady() => _isEnableRewarded && Mediation.IsRewardedReady(Config.AndroidRewarded);

    public bool IsRewardBasedVideo() => IsRewardedAdReady();

    public bool IsInterstitialOrRewardedVisible() => rewardedVisible || interstitialVisible;

    /// <summary>
    /// Shows a rewarded video; <paramref name="action"/> gets true when it closes after being watched to the
    /// end, false when it closes earlier, and false at once when none is ready. A video that fails to
    /// display never calls it.
    /// </summary>
    public bool ShowRewarded(Action<bool> action)
    {
        aRewarded = action;
        if (IsRewardedAdReady())
        {
            VTMANAGER?.soundManager?.PauseMusic();
            _finishRewarded = false;
            Mediation.ShowRewarded(Config.AndroidRewarded);
            return true;
        }
        aRewarded = null;
        action(false);
        return false;
    }

    private void OnRewardedReceived(AdInfo ad, AdReward reward) => _finishRewarded = true;

    private void OnRewardedLoadFailed(string adUnitId, AdError error) => StartRoutine(After(LOAD_RETRY_DELAY, LoadRewarded));

    private void OnRewardedDisplayFailed(AdInfo ad, AdError error) => LoadRewarded();

    private void OnRewardedDisplayed(AdInfo ad)
    {
        rewardedVisible = true;
        TimeScaleOff();
        VTMANAGER?.analyticsManager?.RewardedShow();
        VTMANAGER?.dataManager?.IncrementRewardedsNb();
    }

    private void OnRewardedHidden(AdInfo ad)
    {
        rewardedVisible = false;
        TimeScaleOn();
        LoadRewarded();
        VTMANAGER?.soundManager?.UnPauseMusic();
        var action = aRewarded;
        aRewarded = null;
        action?.Invoke(_finishRewarded);
        if (RewardedResetsDelay()) _delayInterstitial = InterstitialDelay();
    }

    private bool RewardedResetsDelay() => Config.rewardedResetDelay
        ? rewardedResetDelayOverride != BooleanOverride.False
        : rewardedResetDelayOverride == BooleanOverride.True;

    private void OnRewardedClicked(AdInfo ad)
    {
        VTMANAGER?.analyticsManager?.RewardedClick();
        OpenPrivacyPage();
    }

    private void OnRewardedRevenuePaid(AdInfo ad) => RecordImpression(ad, s => s.ads_rewarded);

    // Banner ---------------------------------------------------------------------------

    private void InitializeBanner()
    {
        SetBannerTransparency();
        SetBannerBackground(Config.TransparentBannerBackground ? Color.Clear : Color.White);
        if (Config.AndroidBanner.Length == 0) return;
        _isEnableBanner = true;
        Mediation.CreateBanner(Config.AndroidBanner, BannerPosition.BottomCenter, BANNER_PLACEMENT);
        if (Config.UseBanners) HideBanner(false);
    }

    private void SetBannerTransparency()
    {
        var transparent = Config.TransparentBannerBackground
            ? _bannerTransparencyOverride != BooleanOverride.False
            : _bannerTransparencyOverride == BooleanOverride.True;
        SetBannerBackground(transparent ? Color.Clear : Color.White);
    }

    private void SetBannerBackground(Color color)
    {
        if (iBanner is not null) iBanner.Color = color;
        if (Config.AndroidBanner.Length > 0) Mediation.SetBannerBackgroundColor(Config.AndroidBanner, color);
    }

    public void HideBanner(bool hide)
    {
        if (!_isEnableBanner)
        {
            VTConfig.LogWarning(World.Log, NOT_INIT);
            return;
        }
        _bannerHide = hide;
        if (hide) Mediation.HideBanner(Config.AndroidBanner);
        else Mediation.ShowBanner(Config.AndroidBanner);
        Show(iBanner, !hide);
    }

    private void OnBannerClicked(AdInfo ad)
    {
        VTMANAGER?.analyticsManager?.BannerClick();
        OpenPrivacyPage();
    }

    private void OnBannerLoaded(AdInfo ad) => VTMANAGER?.analyticsManager?.BannerShow();

    private void OnBannerRevenuePaid(AdInfo ad) => RecordImpression(ad, s => s.ads_banner);

    // Revenue ---------------------------------------------------------------------------

    private void RecordImpression(AdInfo ad, Func<AnalyticsSession, List<AnalyticsManager.AdData>> list)
    {
        if (VTMANAGER?.analyticsManager is { } analytics)
            list(analytics.GetSession()).Add(new AnalyticsManager.AdData
            {
                revenue = ad.Revenue,
                network_name = ad.NetworkName,
                ad_unit_id = ad.AdUnitId,
                network_placement = ad.NetworkPlacement,
                placement = ad.Placement,
                creative_id = ad.CreativeId,
                country_code = _sdkConfiguration?.CountryCode ?? "",
            });
        OnAdRevenuePaidEventAnalytics(ad);
    }

    // Networks pay fractions of a cent; amounts too small to report are summed per format, network and country until they are worth an event.
    private void OnAdRevenuePaidEventAnalytics(AdInfo ad)
    {
        var key = ad.FormatLabel + ad.NetworkName + (_sdkConfiguration?.CountryCode ?? "");
        var value = ad.Revenue;
        if (_tooSmallRevenues.TryGetValue(key, out var held))
        {
            value += held;
            if (value >= MIN_REPORTED_REVENUE) _tooSmallRevenues.Remove(key);
            else
            {
                HoldRevenue(key, value);
                return;
            }
        }
        else if (value < MIN_REPORTED_REVENUE)
        {
            HoldRevenue(key, value);
            return;
        }
        VTMANAGER?.analyticsManager?.LogEvent(AD_IMPRESSION_EVENT, new Dictionary<string, object>
        {
            ["ad_platform"] = Config.AdPlatformName,
            ["ad_source"] = ad.NetworkName,
            ["ad_unit_name"] = ad.AdUnitId,
            ["ad_format"] = ad.FormatLabel,
            ["value"] = value,
            ["currency"] = REVENUE_CURRENCY,
        });
        SaveRevenues();
    }

    private void HoldRevenue(string key, double value)
    {
        _tooSmallRevenues[key] = value;
        SaveRevenues();
    }

    private void SaveRevenues() => VTMANAGER?.dataManager?.SetAdRevenues(_tooSmallRevenues);

    // Privacy ------------------------------------------------------------------------------

    /// <summary>Outside the consent region opens the privacy-policy page; inside it, the consent form.</summary>
    public void DisplayGDPR()
    {
        if (_sdkConfiguration?.ConsentGeography != ConsentGeography.Gdpr) OpenPrivacyPage();
        else Mediation.ShowConsentForm(null);
    }

    /// <summary>
    /// The configured privacy page in the system's browser. An advertisement's own call to action leads
    /// there too: the simulated network has no advertiser page, and a press that opens nothing looks broken.
    /// </summary>
    public void OpenPrivacyPage() => World.Platform.Device.OpenUrl(DATA_PRIVACY_URL);

    // Time ----------------------------------------------------------------------------------

    public void TimeScaleOff()
    {
        _onDisplayTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0;
    }

    public void TimeScaleOn() => World.Time.TimeScale = _onDisplayTimeScale;

    public string GetAppTrackingStatus() => "";

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    private static void Show(Image? image, bool shown) => image?.SceneObject.SetActive(shown);

    private void Subscribe(bool on)
    {
        if (on == _subscribed) return;
        _subscribed = on;
        var m = Mediation;
        var i = m.InterstitialEvents;
        var r = m.RewardedEvents;
        var b = m.BannerEvents;
        if (on)
        {
            i.LoadFailed += OnInterstitialLoadFailed;
            i.DisplayFailed += OnInterstitialDisplayFailed;
            i.Displayed += OnInterstitialDisplayed;
            i.Hidden += OnInterstitialHidden;
            i.Clicked += OnInterstitialClicked;
            i.RevenuePaid += OnInterstitialRevenuePaid;
            r.RewardReceived += OnRewardedReceived;
            r.LoadFailed += OnRewardedLoadFailed;
            r.DisplayFailed += OnRewardedDisplayFailed;
            r.Displayed += OnRewardedDisplayed;
            r.Hidden += OnRewardedHidden;
            r.Clicked += OnRewardedClicked;
            r.RevenuePaid += OnRewardedRevenuePaid;
            b.Clicked += OnBannerClicked;
            b.Loaded += OnBannerLoaded;
            b.RevenuePaid += OnBannerRevenuePaid;
        }
        else
        {
            i.LoadFailed -= OnInterstitialLoadFailed;
            i.DisplayFailed -= OnInterstitialDisplayFailed;
            i.Displayed -= OnInterstitialDisplayed;
            i.Hidden -= OnInterstitialHidden;
            i.Clicked -= OnInterstitialClicked;
            i.RevenuePaid -= OnInterstitialRevenuePaid;
            r.RewardReceived -= OnRewardedReceived;
            r.LoadFailed -= OnRewardedLoadFailed;
            r.DisplayFailed -= OnRewardedDisplayFailed;
            r.Displayed -= OnRewardedDisplayed;
            r.Hidden -= OnRewardedHidden;
            r.Clicked -= OnRewardedClicked;
            r.RevenuePaid -= OnRewardedRevenuePaid;
            b.Clicked -= OnBannerClicked;
            b.Loaded -= OnBannerLoaded;
            b.RevenuePaid -= OnBannerRevenuePaid;
        }
    }
}
