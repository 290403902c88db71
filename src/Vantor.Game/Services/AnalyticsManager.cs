using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>
/// Receives the game's reports (game start and end, named events, ad events). Reports are kept in
/// memory for this session and written to the log when the analytics log category is on.
/// </summary>
public sealed class AnalyticsManager : BaseManager
{
    public readonly List<string> events = new();
    private readonly AnalyticsSession _session = new();

    /// <summary>One paid advertisement impression as the analytics services receive it.</summary>
    public sealed class AdData
    {
        public double revenue;
        public string network_name = "";
        public string ad_unit_id = "";
        public string network_placement = "";
        public string placement = "";
        public string creative_id = "";
        public string country_code = "";
    }

    protected override void Register(VTManager hub) => hub.analyticsManager = this;

    /// <summary>The current session's record of advertisements.</summary>
    public AnalyticsSession GetSession() => _session;

    public void OnGameStarted(int level) => Record($"game_start level={level}");

    public void OnGameFinished(bool levelComplete, float score) => Record($"game_end complete={levelComplete} score={score}");

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) =>
        Record(parameters is null || parameters.Count == 0 ? name : name + " " + string.Join(" ", parameters.Select(p => $"{p.Key}={p.Value}")));

    public void InterstitialShow() => Record("interstitial_show");
    public void InterstitialClick() => Record("interstitial_click");
    public void RewardedShow() => Record("rewarded_show");
    public void RewardedClick() => Record("rewarded_click");
    public void BannerShow() => Record("banner_show");
    public void BannerClick() => Record("banner_click");

    private void Record(string line)
    {
        events.Add(line);
        if (VTMANAGER.IsAlive() && VTMANAGER.vtConfig.IsLogActive(VTLogCategory.Analytics)) World.Log.Info("[Playbase][Analytics] " + line);
    }
}
