using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>The service layer's configuration record, authored in content/ and never written back by the code.</summary>
public sealed class VTConfig
{
    public const string CONFIG_PREFIX = "[Playbase][CONFIG]";

    public string AndroidInterstitial = "";
    public string AndroidRewarded = "";
    public string AndroidBanner = "";
    public bool UseBanners = true;
    public bool TransparentBannerBackground;
    public float InterstitialInterval = 20f;
    public bool rewardedResetDelay;
    public bool SoundEffect = true;
    public bool SoundMusic = true;
    public bool Vibration = true;
    public VTLogCategory activeLogs;
    public bool ABDebugLog;
    public string DataPrivacyUrl = "";
    public string AdPlatformName = "";
    /// <summary>Used when the platform's ad service is the simulated network.</summary>
    public SimulatedAdsConfig SimulatedAds = new();

    public bool IsLogActive(VTLogCategory category) => (activeLogs & category) != 0;

    /// <summary>A configuration warning: "[Playbase][CONFIG]" followed by the message.</summary>
    public static void LogWarning(Log log, string message) => log.Warning(CONFIG_PREFIX + message);
}
