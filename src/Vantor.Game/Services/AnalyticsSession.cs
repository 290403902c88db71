namespace Vantor.Playbase;

/// <summary>The analytics record of the running session: every paid advertisement impression, by format.</summary>
public sealed class AnalyticsSession
{
    public readonly List<AnalyticsManager.AdData> ads_interstitial = new();
    public readonly List<AnalyticsManager.AdData> ads_rewarded = new();
    public readonly List<AnalyticsManager.AdData> ads_banner = new();
}
