using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// One game process: the world, the content, the hub and the main scene. Hosts (the window, the headless
/// runner, tests) create it and step its frames.
/// </summary>
public sealed class GameApp
{
    private int _levelsWon;
    private int _levelsLost;

    private GameApp(World world, GameContent content, GameStartOptions options)
    {
        World = world;
        Content = content;
        Options = options;
    }

    public World World { get; }
    public GameContent Content { get; }
    public GameStartOptions Options { get; }
    public Game Game => World.Context.Get<GameServices>().Game!;

    public int LevelsPlayed => _levelsWon + _levelsLost;

    /// <summary>True once the run has finished the levels it was asked to play.</summary>
    public bool WantsToQuit => Options.Levels is { } n && LevelsPlayed >= n;

    /// <summary>Loads the content (throws <see cref="ContentException"/> when it is broken), creates the hub and loads the main scene.</summary>
    public static GameApp Start(GameStartOptions options)
    {
        IconsAhead.ByKind();
        var folder = options.ContentFolder is null ? ContentFolder.Default() : new ContentFolder(options.ContentFolder);
        var content = GameContent.Load(folder);
        IconsAhead.ForContent(content);

        // A window hands web pages to the system's browser; a headless run only records them.
        if (options.Platform.Device is LocalDevice device) (device.Log, device.LaunchBrowser) = (options.Platform.Log, !options.Headless);
        var world = new World(options.Platform) { ScreenSize = options.ScreenSize, ThrowHookErrors = options.StrictHooks };
        World.Current = world;
        world.Random = new Random(options.Seed ?? Environment.TickCount);
        world.Context.Get<GameServices>().Arena = options.Arena;
        // A sped-up fight plays frame for frame as at speed 1.
        world.Time.SplitFastFrames = true;

        world.Resources.Register(VTBootstrapper.HUB_RESOURCE, HubTemplate.Build(world, content.Config));
        SoundEffects.Register(world);
        MonsterTemplates.Register(world, content);
        MapTemplates.Register(world, content);
        SpellTemplates.Register(world, content);
        VTBootstrapper.ExecuteVTManager(world);
        MainScene.Load(world, content);
        if (options.Autoplay) world.Scene.Add(AutoPlayerObject(world));
        world.Scene.Add(SaveNoticeScreen.Build(world));

        world.Context.Get<GameServices>().Game!.fightSpeed!.SetSpeed(options.Speed);
        var app = new GameApp(world, content, options);
        app.Game.onStateChanged += app.OnStateChanged;
        return app;
    }

    private static SceneObject AutoPlayerObject(World world)
    {
        var obj = new SceneObject("AutoPlayer", world);
        obj.AddComponent<AutoPlayer>();
        return obj;
    }

    private void OnStateChanged(Game.States state)
    {
        if (state == Game.States.Win) _levelsWon++;
        else if (state == Game.States.Lose) _levelsLost++;
    }

    public void Frame(float unscaledDelta, Action? render = null) => World.Frame(unscaledDelta, render);

    /// <summary>Ends the process: quit hooks run, then everything is destroyed.</summary>
    public void Quit()
    {
        using var _ = World.Enter();
        World.Quit();
    }

    private InventoryChestBehaviour? Chests => Game.menuLobby?.inventory?.inventoryStats?.chestBehaviour;

    public GameReportData Report(int frames, double simulatedSeconds, double wallSeconds)
    {
        using var _ = World.Enter();
        var data = VTBehaviour.DATAMANAGER;
        var player = VTBehaviour.PLAYER;
        var lobby = World.Context.Get<GameServices>().Game?.menuLobby;
        return new GameReportData(
            LevelsPlayed, _levelsWon, _levelsLost,
            data.IsAlive() ? data.GetLevel() : ADataManager.GetInt(DataManager.LEVEL, DataManager.DEFAULT_LEVEL),
            player.IsAlive() ? player.gold : ADataManager.GetInt(Player.GOLD, 0),
            player.IsAlive() ? player.gem : ADataManager.GetInt(Player.GEM, 0),
            frames, Math.Round(simulatedSeconds, 3), Math.Round(wallSeconds, 3),
            !World.Platform.Store.HasUnsavedWrites)
        {
            chestsOpened = Chests?.chestsOpened ?? 0,
            itemsSold = Chests?.itemsSold ?? 0,
            shopPurchases = lobby?.shop?.purchases ?? 0,
            runesPlaced = VTBehaviour.GAME?.menuRunes?.runes?.runesHandler?.runesPlaced ?? 0,
            upgrades = lobby?.upgrade?.upgrades ?? 0,
            dailyClaims = lobby?.daily?.claims ?? 0,
            spins = lobby?.spin?.spins ?? 0,
        };
    }
}
