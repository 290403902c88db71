/*
 * Awake claims the shared instance slot, or destroys its own object when another live hub holds
 * it, and outside developer builds turns the diagnostic logs off. Start then counts the launch, so
 * the launch queries reflect the current run only after it. OnGameStarted and OnGameFinished pair
 * up through HasGameStarted, and a repeated call of either does nothing. The managers may be null,
 * and a missing one skips just its own step.
 */
using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>
/// The service hub: one persistent object carrying the service managers, each registering itself here,
/// and the bookkeeping of whether a game is running.
/// </summary>
public sealed class VTManager : BaseManager
{
    public static VTManager? instance { get => PlaybaseServices.Current.HubInstance; set => PlaybaseServices.Current.HubInstance = value; }
    public const string VERSION = "0.1.0";
    public const string LAUNCH_20_EVENT = "20_game_launch";

    public VTConfig vtConfig = new();
    private int _currentLevel;

    public bool HasGameStarted { get; private set; }
    /// <summary>
    /// Keeps the last started level after the game ends; 0 before the first start.
    /// </summary>
    public int currentLevel => _currentLevel;

    public ABTestingManager? abTestingManager { get; set; }
    public AdsManager? adsManager { get; set; }
    public SoundManager? soundManager { get; set; }
    public SettingManager? settingManager { get; set; }
    public VibrationManager? vibrationManager { get; set; }
    public AnalyticsManager? analyticsManager { get; set; }
    public GdprManager? gdprManager { get; set; }
    public I18nManager? i18nManager { get; set; }
    public MmpManager? mmpManager { get; set; }
    public NoInternetManager? noInternetManager { get; set; }
    public PushNotificationManager? pushNotificationManager { get; set; }
    public RequestManager? requestManager { get; set; }
    public VTDataManager? dataManager { get; set; }
    public SocialManager? socialManager { get; set; }

    protected override void Awake()
    {
        // A hub that is no longer alive does not block a new one from taking the slot.
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        instance = this;
        VTMANAGER = this;
        World.Scene.KeepAcrossScenes(SceneObject);
        if (!IsTestBuild())
        {
            vtConfig.activeLogs = VTLogCategory.None;
            vtConfig.ABDebugLog = false;
        }
        World.Log.Info("[Playbase] VTManager : Initialize !");
    }

    protected override void Register(VTManager hub) { }

    protected override void Start()
    {
        dataManager?.IncrementPlayerLaunchCount();
        // Read after the increment above and compared for equality, so a count of 19 or 21 adds no
        // handler. The event waits for the services to initialize.
        if (GetPlayerLaunchCount() == 20 && mmpManager is not null)
            mmpManager.onServicesInitialized += () => mmpManager.SendEvent(LAUNCH_20_EVENT);
    }

    public bool IsTestBuild() => World.Platform.Device.IsDeveloperBuild;

    /// <summary>
    /// Without a data manager the count is 0, which also makes the first-launch test false.
    /// </summary>
    public int GetPlayerLaunchCount() => dataManager?.GetPlayerLaunchCount() ?? 0;

    public bool IsFirstTimeAppLaunched() => GetPlayerLaunchCount() == 1;

    public void OnGameStarted(int level)
    {
        if (HasGameStarted) return;
        HasGameStarted = true;
        analyticsManager?.OnGameStarted(level);
        dataManager?.IncrementPlayerGameCount();
        _currentLevel = level;
    }

    public void OnGameFinished(bool levelComplete, float score)
    {
        if (!HasGameStarted) return;
        HasGameStarted = false;
        analyticsManager?.OnGameFinished(levelComplete, score);
        // Credits the level stored at the start, whatever the saved level is by now.
        dataManager?.IncrementLevelPlayed(_currentLevel, levelComplete);
    }
}
