namespace Vantor.Engine.Ads;

/// <summary>
/// The ad mediation service: interstitials, rewarded videos and a banner served by several networks
/// behind one set of calls, plus the privacy-consent flow and a debugging screen. Everything happens on
/// the main thread. Results arrive as events (<see cref="InterstitialEvents"/> and the others), raised
/// during a frame and never from inside the call that asked for them; a request that cannot be served
/// reports a failure event, never an exception.
/// </summary>
public interface IAdMediation
{
    /// <summary>
    /// Binds the service to the world it serves; the world calls it when it is created. An on-screen
    /// service draws there and follows that world's real (unscaled) time.
    /// </summary>
    void Attach(World world);

    /// <summary>The user the networks report impressions for (the device's identifier).</summary>
    string UserId { get; set; }

    /// <summary>Logs every request and event when on.</summary>
    bool VerboseLogging { get; set; }

    bool IsInitialized { get; }

    /// <summary>Known once initialised (country, consent region).</summary>
    AdMediationConfiguration? Configuration { get; }

    /// <summary>Raised once, when <see cref="Initialize"/> has completed.</summary>
    event Action<AdMediationConfiguration>? Initialized;

    /// <summary>Starts initialisation; a second call does nothing.</summary>
    void Initialize();

    AdEvents InterstitialEvents { get; }
    AdEvents RewardedEvents { get; }
    AdEvents BannerEvents { get; }

    /// <summary>Starts loading one interstitial for the ad unit; nothing when one is loading or ready.</summary>
    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    /// <summary>Shows the loaded interstitial (it is used up), or reports a display failure.</summary>
    void ShowInterstitial(string adUnitId, string placement = "");

    void LoadRewarded(string adUnitId);
    bool IsRewardedReady(string adUnitId);
    void ShowRewarded(string adUnitId, string placement = "", string customData = "");

    /// <summary>Creates the banner of an ad unit (hidden) and starts loading it; it refreshes on its own.</summary>
    void CreateBanner(string adUnitId, BannerPosition position, string placement = "");
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    /// <summary>Shows the consent form to a user who has already been asked; <paramref name="completed"/> gets whether consent was given.</summary>
    void ShowConsentForm(Action<bool>? completed);

    /// <summary>Shows the debugging screen: ad units, their state and the service's settings.</summary>
    void ShowDebugger();
}
