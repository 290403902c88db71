/*
 * Reads and writes settings and counters straight through ADataManager, with no cached copy, so a
 * getter sees the last stored value. Counting methods add one without wrapping, store the result
 * and pass it to CheckMmpEvent. That method compares it with a milestone list, sends a matching
 * event to the attribution and analytics managers of the hub, and stores a flag so that the event
 * is not repeated.
 */
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>
/// The service layer's settings and counters, all in the store through <see cref="ADataManager"/>, and the
/// one-time milestone events built from them.
/// </summary>
public sealed class VTDataManager : BaseManager
{
    /// <summary>
    /// The constants from here to AD_REVENUES name saved values. Changing one leaves the old value
    /// behind under its former name, and the getter then returns its default.
    /// </summary>
    public const string PLAYER_LAUNCH_COUNT = "VT_PLAYER_LAUNCH_COUNT";
    public const string PLAYER_GAME_COUNT = "VT_PLAYER_GAME_COUNT";
    public const string ADVERTISING_ID = "ADVERTISING_ID";
    public const string IOS_CONSENT_SHOWN = "IOS_CONSENT_SHOWN";
    public const string VIBRATION = "VIBRATION";
    public const string SOUNDEFFECT = "SOUNDEFFECT";
    public const string SOUNDMUSIC = "SOUNDMUSIC";
    public const string AB_PLAYER_SAMPLE = "VT_PLAYER_SAMPLE";
    public const string LANGUAGE = "LANGUAGE";
    public const string GDPR_ADS = "GDPR_ADS";
    public const string GDPR_ANALYTICS = "GDPR_ANALYTICS";
    public const string INTERSTITIALS_NB = "INTERSTITIALS_NB";
    public const string REWARDEDS_NB = "REWARDEDS_NB";
    public const string TIMESTAMP = "TIMESTAMP";
    /// <summary>
    /// A prefix, not a whole key: the event name follows, as in MMP_EVENT_10_interstitials_watched.
    /// </summary>
    public const string MMP_EVENT = "MMP_EVENT_";
    public const string AD_REVENUES = "AD_REVENUES";

    public const int DEFAULT_VIBRATION = 1;
    public const int DEFAULT_SOUNDEFFECT = 1;
    public const int DEFAULT_SOUNDMUSIC = 1;
    public const string DEFAULT_LANGUAGE = "EN";

    public const string INTERSTITIALS_END = "_interstitials_watched";
    public const string REWARDEDS_END = "_rewardeds_watched";
    public const string LEVEL_END = "_level_reached";
    public const string LEVEL_FINISHED_EVENT = "vt_level_finished";

    /// <summary>
    /// Milestones are matched by equality, so a count that jumps over an entry does not trigger it.
    /// </summary>
    private readonly int[] _interstitialsWatchedMilestones = { 10, 15, 20 };
    private readonly int[] _rewardedsWatchedMilestones = { 2, 5, 7 };
    private readonly int[] _levelsReachedMilestones = { 3, 5, 7, 10, 15, 20, 25, 30, 40, 50, 100, 150, 200, 250, 300, 400, 500 };

    protected override void Register(VTManager hub) => hub.dataManager = this;

    protected override void Awake()
    {
        base.Awake();
        // Written only when the key is absent, so the first start's time survives later launches
        // and GetDiffTimestamp can measure from it.
        if (!ADataManager.HasKey(TIMESTAMP)) ADataManager.SetInt(TIMESTAMP, GetTimestamp());
    }

    /// <summary>
    /// Whole seconds since the Unix epoch, with the fraction cut off. The clock's value must be
    /// marked as UTC, because DateTimeOffset takes an unspecified kind as local time.
    /// </summary>
    public int GetTimestamp() => (int)(new DateTimeOffset(World.Platform.Clock.UtcNow).ToUnixTimeMilliseconds() / 1000);

    /// <summary>
    /// Seconds since the stored first start; negative if the device clock has been set back to
    /// before it.
    /// </summary>
    public int GetDiffTimestamp() => GetTimestamp() - ADataManager.GetInt(TIMESTAMP, 0);

    public void SetPlayerLaunchCount(int amount) => ADataManager.SetInt(PLAYER_LAUNCH_COUNT, amount);
    /// <summary>
    /// At int.MaxValue the count stays there instead of wrapping to a negative number.
    /// </summary>
    public void IncrementPlayerLaunchCount() => SetPlayerLaunchCount(SaturatingSum.Add(GetPlayerLaunchCount(), 1));
    public int GetPlayerLaunchCount() => GetCount(PLAYER_LAUNCH_COUNT);

    public void SetPlayerGameCount(int amount) => ADataManager.SetInt(PLAYER_GAME_COUNT, amount);
    public void IncrementPlayerGameCount() => SetPlayerGameCount(SaturatingSum.Add(GetPlayerGameCount(), 1));
    public int GetPlayerGameCount() => GetCount(PLAYER_GAME_COUNT);

    public string GetAdvertisingId() => ADataManager.GetString(ADVERTISING_ID, "");
    public void SetAdvertisingId(string id) => ADataManager.SetString(ADVERTISING_ID, id);

    public bool GetIosConsentFlowShown() => ADataManager.GetBool(IOS_CONSENT_SHOWN, false);
    public void SetIosConsentFlowShown() => ADataManager.SetBool(IOS_CONSENT_SHOWN, true);

    /// <summary>
    /// With nothing stored the default of 1 applies, so vibration starts on; the two sound switches
    /// work the same way.
    /// </summary>
    public bool GetVibration() => GetSwitch(VIBRATION, DEFAULT_VIBRATION);
    public void ToggleVibration() => SetVibration(!GetVibration());
    public void SetVibration(bool enable) => SetSwitch(VIBRATION, enable);

    public bool GetSoundEffect() => GetSwitch(SOUNDEFFECT, DEFAULT_SOUNDEFFECT);
    public void ToggleSoundEffect() => SetSoundEffect(!GetSoundEffect());
    public void SetSoundEffect(bool enable) => SetSwitch(SOUNDEFFECT, enable);

    public bool GetSoundMusic() => GetSwitch(SOUNDMUSIC, DEFAULT_SOUNDMUSIC);
    public void ToggleSoundMusic() => SetSoundMusic(!GetSoundMusic());
    public void SetSoundMusic(bool enable) => SetSwitch(SOUNDMUSIC, enable);

    // Counters never go below 0; a damaged one is repaired where it is read.
    private static int GetCount(string key) => ADataManager.GetInt(key, 0, 0, int.MaxValue);

    // A switch is on exactly when its stored integer is 1.
    private static bool GetSwitch(string key, int defaultValue) => ADataManager.GetInt(key, defaultValue) == 1;
    private static void SetSwitch(string key, bool enable) => ADataManager.SetInt(key, enable ? 1 : 0);

    public void SetPlayerSample(string sample) => ADataManager.SetString(AB_PLAYER_SAMPLE, sample);
    public string GetPlayerSample() => ADataManager.GetString(AB_PLAYER_SAMPLE, "");
    /// <summary>
    /// Tells a missing sample from a stored empty one, which GetPlayerSample cannot do, since it
    /// returns an empty string for both.
    /// </summary>
    public bool HasPlayerSample() => ADataManager.HasKey(AB_PLAYER_SAMPLE);
    public void DeletePlayerSample() => ADataManager.DeleteKey(AB_PLAYER_SAMPLE);

    public void SetLanguage(string lang) => ADataManager.SetString(LANGUAGE, lang);
    public string GetLanguage() => ADataManager.GetString(LANGUAGE, DEFAULT_LANGUAGE);
    public bool HasLanguage() => ADataManager.HasKey(LANGUAGE);

    public void SetGdprAds(bool consent) => ADataManager.SetBool(GDPR_ADS, consent);
    /// <summary>
    /// Reads as true until a choice is stored, as does GetGdprAnalytics, so a true result does not
    /// prove that the player answered.
    /// </summary>
    public bool GetGdprAds() => ADataManager.GetBool(GDPR_ADS, true);
    public void SetGdprAnalytics(bool analytics) => ADataManager.SetBool(GDPR_ANALYTICS, analytics);
    public bool GetGdprAnalytics() => ADataManager.GetBool(GDPR_ANALYTICS, true);

    public int GetInterstitialsNb() => GetCount(INTERSTITIALS_NB);

    /// <summary>
    /// Going from 9 to 10 stores 10 and then raises 10_interstitials_watched, because 10 is in the
    /// milestone list; going from 10 to 11 only stores the count.
    /// </summary>
    public void IncrementInterstitialsNb()
    {
        var n = SaturatingSum.Add(GetInterstitialsNb(), 1);
        ADataManager.SetInt(INTERSTITIALS_NB, n);
        CheckMmpEvent(n, _interstitialsWatchedMilestones, INTERSTITIALS_END);
    }

    public int GetRewardedsNb() => GetCount(REWARDEDS_NB);

    public void IncrementRewardedsNb()
    {
        var n = SaturatingSum.Add(GetRewardedsNb(), 1);
        ADataManager.SetInt(REWARDEDS_NB, n);
        CheckMmpEvent(n, _rewardedsWatchedMilestones, REWARDEDS_END);
    }

    /// <summary>
    /// Milestones count only for a win, but the level-finished event is logged after a loss too.
    /// The level number is compared directly and is not stored here.
    /// </summary>
    public void IncrementLevelPlayed(int level, bool win)
    {
        if (win) CheckMmpEvent(level, _levelsReachedMilestones, LEVEL_END);
        Hub()?.analyticsManager?.LogEvent(LEVEL_FINISHED_EVENT);
    }

    public bool IsMmpEventSent(string name) => ADataManager.GetBool(MMP_EVENT + name, false);
    public void SetMmpEventSent(string name, bool value) => ADataManager.SetBool(MMP_EVENT + name, value);

    /// <summary>Ad revenue not yet reported, per format + network + country.</summary>
    public Dictionary<string, double> GetAdRevenues() => ADataManager.GetObject<Dictionary<string, double>>(AD_REVENUES, "{}");
    /// <summary>
    /// Writes the whole dictionary under one key, so a caller that changes one entry must pass the
    /// others along with it.
    /// </summary>
    public void SetAdRevenues(Dictionary<string, double> revenues) => ADataManager.SetObject(AD_REVENUES, revenues);

    public void CheckMmpEvent(int value, int[] milestones, string endString)
    {
        // The name doubles as part of a store key, so it is formatted the same way whatever the
        // device culture; otherwise a sent flag might not be found again.
        var name = value.ToString(System.Globalization.CultureInfo.InvariantCulture) + endString;
        foreach (var milestone in milestones)
        {
            // A value that is no milestone, or whose flag is already stored, runs through the loop
            // without effect.
            if (milestone != value || IsMmpEventSent(name)) continue;
            var hub = Hub();
            hub?.mmpManager?.SendEvent(name);
            // Stored so that reaching the same value again sends nothing: winning level 10 a
            // second time finds the flag for 10_level_reached.
            SetMmpEventSent(name, true);
            // Analytics gets the same name with a prefix, for example vt_10_level_reached.
            hub?.analyticsManager?.LogEvent("vt_" + name);
            return;
        }
    }

    /// <summary>
    /// Turns a destroyed hub into null, since the ?. operator in the callers tests only for a null
    /// reference and would go on to use a dead object.
    /// </summary>
    private static VTManager? Hub() => VTMANAGER.IsAlive() ? VTMANAGER : null;
}
