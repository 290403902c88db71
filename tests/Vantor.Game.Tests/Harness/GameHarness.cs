using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>
/// The real main scene booted headless on an in-memory store, a manual clock and a fixed seed; tests
/// act through the screen as a player would and read the scene and the store.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public static readonly DateTime Epoch = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);

    private GameHarness(GameApp app, ManualClock clock)
    {
        Driver = new GameDriver(app);
        Clock = clock;
    }

    /// <summary>The hands every test acts through, shared with the benchmarks and the built-in player.</summary>
    public GameDriver Driver { get; }
    public GameApp App => Driver.App;
    public ManualClock Clock { get; }
    public HeadlessHost Host => Driver.Host;
    public World World => App.World;
    public IKeyValueStore Store => World.Platform.Store;
    public Game Game => App.Game;
    // Read from this game's own world, so two harnesses side by side never see each other's services.
    public VTManager Hub => Driver.Hub;
    public DataManager Data => Driver.Services.DataManager!;
    public Player Player => Driver.Player;

    /// <summary>
    /// Boots the game and steps its first frame, which enters Home. <paramref name="ads"/> sets up the
    /// simulated ad network after the configuration has been applied to it and before anything has loaded.
    /// </summary>
    public static GameHarness Boot(IKeyValueStore? store = null, int seed = 1, Vector2? screen = null, Action<SimulatedAdNetwork>? ads = null, bool autoplay = false)
    {
        var clock = new ManualClock(Epoch);
        var app = GameApp.Start(new GameStartOptions
        {
            Platform = Platform.Headless(clock, store),
            Seed = seed,
            StrictHooks = true,
            Autoplay = autoplay,
            ScreenSize = screen ?? new Vector2(540, 1170),
        });
        var harness = new GameHarness(app, clock);
        ads?.Invoke(harness.Ads);
        harness.Step();
        return harness;
    }

    public SimulatedAdNetwork Ads => (SimulatedAdNetwork)World.Platform.Ads;
    public AdsManager AdsManager => Hub.adsManager!;

    /// <summary>The full-screen advertisement on screen, if any.</summary>
    public AdOverlayContent AdShown => Ads.Overlay?.Content ?? AdOverlayContent.None;

    /// <summary>Presses the close button of the advertisement on screen, as a player would.</summary>
    public void CloseAd()
    {
        Assert.NotEqual(AdOverlayContent.None, AdShown);
        Click(Ads.Overlay!.CloseButton);
    }

    /// <summary>Waits until the advertisement on screen can be closed with its reward earned, then closes it.</summary>
    public void WatchAd()
    {
        var overlay = Ads.Overlay!;
        Assert.True(Host.StepUntil(() => overlay.CanClose && (overlay.Content != AdOverlayContent.Rewarded || overlay.RewardEarned)), "the ad never ended");
        CloseAd();
    }

    public void Step(int frames = 1) => Driver.Step(frames);

    public void StepSeconds(float seconds) => Driver.StepSeconds(seconds);

    /// <summary>Presses and releases the pointer on the centre of <paramref name="button"/>, as a tap.</summary>
    public void Click(Button? button) => Driver.Click(button);

    public void Tap(Vector2 screenPoint) => Driver.Tap(screenPoint);

    /// <summary>The menus on screen, in the game's menu order.</summary>
    public string[] MenusShown() =>
        new AMenu?[] { Game.menuHome, Game.menuGame, Game.menuLose, Game.menuWin, Game.menuLobby, Game.menuRunes }
            .Where(m => m is not null && m.SceneObject.ActiveSelf)
            .Select(m => m!.GetType().Name)
            .ToArray();

    public void Dispose() => Driver.Dispose();
}
