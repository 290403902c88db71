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
        App = app;
        Clock = clock;
        Host = new HeadlessHost(app.World);
    }

    public GameApp App { get; }
    public ManualClock Clock { get; }
    public HeadlessHost Host { get; }
    public World World => App.World;
    public IKeyValueStore Store => World.Platform.Store;
    public Game Game => App.Game;
    public VTManager Hub => VTManager.instance!;
    public DataManager Data => VTBehaviour.DATAMANAGER!;
    public Player Player => VTBehaviour.PLAYER!;

    /// <summary>Boots the game and steps its first frame, which enters Home.</summary>
    public static GameHarness Boot(IKeyValueStore? store = null, int seed = 1, Vector2? screen = null)
    {
        var clock = new ManualClock(Epoch);
        var app = GameApp.Start(new GameStartOptions
        {
            Platform = Platform.Headless(clock, store),
            Seed = seed,
            StrictHooks = true,
            ScreenSize = screen ?? new Vector2(540, 1170),
        });
        var harness = new GameHarness(app, clock);
        harness.Step();
        return harness;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Presses and releases the pointer on the centre of <paramref name="button"/>, as a tap.</summary>
    public void Click(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.SceneObject.Name} is not on screen");
        Tap(button.RectTransform.ScreenCenter);
    }

    public void Tap(Vector2 screenPoint)
    {
        var pointer = PointerDevice.Of(World);
        pointer.Update(screenPoint, pressed: true);
        Step();
        pointer.Update(screenPoint, pressed: false);
        Step();
    }

    /// <summary>The menus on screen, in the game's menu order.</summary>
    public string[] MenusShown() =>
        new AMenu?[] { Game.menuHome, Game.menuGame, Game.menuLose, Game.menuWin, Game.menuLobby, Game.menuRunes }
            .Where(m => m is not null && m.SceneObject.ActiveSelf)
            .Select(m => m!.GetType().Name)
            .ToArray();

    public void Dispose() => App.Quit();
}
