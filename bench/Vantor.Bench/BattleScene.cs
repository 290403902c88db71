using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// The real game booted headless (in-memory store, fixed seed, silent audio) through the game's driver,
/// with a battle laid out as a player would have it: a level entered from Home, the map's army replaced
/// by the benchmark's, and the fight started by pressing the Battle button.
/// </summary>
public sealed class BattleScene : IDisposable
{
    private BattleScene(GameDriver driver) => Driver = driver;

    public GameDriver Driver { get; }
    public HeadlessHost Host => Driver.Host;
    public World World => Driver.World;
    public Game Game => Driver.Game;

    /// <summary>GameApp.Start and the first frame, which shows Home.</summary>
    public static BattleScene Boot(int seed = 1) => Boot(new BootSettings(seed));

    /// <summary>As <see cref="Boot(int)"/>, for a window: its screen size, its fonts attached before the first frame, the built-in player if asked.</summary>
    public static BattleScene Boot(BootSettings settings)
    {
        var app = GameApp.Start(new GameStartOptions
        {
            Platform = Platform.Headless(new ManualClock(new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc))),
            Seed = settings.Seed,
            Headless = settings.Attach is null,
            Autoplay = settings.Autoplay,
            ContentFolder = ContentRoot(),
            ScreenSize = settings.ScreenSize ?? new System.Numerics.Vector2(540, 1170),
            Arena = settings.Arena ?? ArenaBounds.Standard,
        });
        settings.Attach?.Invoke(app.World);
        var driver = new GameDriver(app);
        driver.Step();
        return new BattleScene(driver);
    }

    /// <summary>A fight of <paramref name="perSide"/> monsters a side, started and stepped <paramref name="warmupFrames"/> frames.</summary>
    public static BattleScene Fight(int perSide, int warmupFrames, int seed = 1) => Fight(perSide, warmupFrames, new BootSettings(seed));

    public static BattleScene Fight(int perSide, int warmupFrames, BootSettings settings)
    {
        var scene = Boot(settings);
        scene.Driver.Click(scene.Game.menuHome!.bPlay);
        scene.Driver.PlaceArmies(perSide);
        scene.Driver.PressBattle();
        if (scene.Game.targetManager!.allPlayerMonsters.Count != perSide)
            throw new InvalidOperationException("the Battle button did not start the fight");
        scene.Host.Step(warmupFrames);
        return scene;
    }

    /// <summary>
    /// Where every monster stands and how much health it has, bit for bit: a change meant to leave the
    /// simulation alone must leave this alone.
    /// </summary>
    public ulong Fingerprint()
    {
        var hash = 14695981039346656037UL;
        foreach (var side in new[] { Game.targetManager!.allPlayerMonsters, Game.targetManager.allAiMonsters })
            foreach (var m in side)
            {
                var p = m.Transform.Position;
                foreach (var v in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, m.GetHealth()])
                    hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
            }
        return hash;
    }

    // BenchmarkDotNet runs a generated copy of this program elsewhere: look for content/ beside it, then upward.
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "monsters.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }

    public void Dispose() => Driver.Dispose();
}
