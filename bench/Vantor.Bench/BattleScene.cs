using System.Numerics;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// The real game booted headless (in-memory store, fixed seed, silent audio) with a battle laid out as a
/// player would have it: a level entered from Home, the map's army replaced by the benchmark's, and the
/// fight started by pressing the Battle button.
/// </summary>
public sealed class BattleScene : IDisposable
{
    // Every base kind in turn, so a crowd has melee, ranged, tanks and healers of all elements.
    private static readonly string[] Kinds = ["M1", "M2", "M3", "M4", "M5", "M6", "M7", "M8"];

    private BattleScene(GameApp app)
    {
        App = app;
        Host = new HeadlessHost(app.World);
    }

    public GameApp App { get; }
    public HeadlessHost Host { get; }
    public World World => App.World;
    public Game Game => App.Game;

    /// <summary>GameApp.Start and the first frame, which shows Home.</summary>
    public static BattleScene Boot(int seed = 1)
    {
        var app = GameApp.Start(new GameStartOptions
        {
            Platform = Platform.Headless(new ManualClock(new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc))),
            Seed = seed,
            Headless = true,
            ContentFolder = ContentRoot(),
        });
        var scene = new BattleScene(app);
        scene.Host.Step();
        return scene;
    }

    /// <summary>A fight of <paramref name="perSide"/> monsters a side, started and stepped <paramref name="warmupFrames"/> frames.</summary>
    public static BattleScene Fight(int perSide, int warmupFrames, int seed = 1)
    {
        var scene = Boot(seed);
        scene.Click(scene.Game.menuHome!.bPlay!);
        scene.PlaceArmies(perSide);
        scene.Click(scene.Game.menuGame!.bBattle!);
        if (scene.Game.targetManager!.allPlayerMonsters.Count != perSide)
            throw new InvalidOperationException("the Battle button did not start the fight");
        scene.Host.Step(warmupFrames);
        return scene;
    }

    /// <summary>
    /// Both armies in facing blocks on either side of the midline: across the half's width while the half
    /// holds them a body apart, else in a square block that runs past the half.
    /// </summary>
    public void PlaceArmies(int perSide)
    {
        var ai = Game.ai!;
        foreach (var child in ai.aiMonsterParent!.Children.ToList()) World.DestroyImmediate(child.SceneObject);
        var spacing = MathF.Max(1f, MathF.Sqrt(Arena.WIDTH * (Arena.LENGTH / 2 - 0.1f) / perSide));
        var columns = Math.Max((int)(Arena.WIDTH / spacing), (int)MathF.Ceiling(MathF.Sqrt(perSide)));
        for (var i = 0; i < perSide; i++)
        {
            var x = (i % columns - (columns - 1) / 2f) * spacing;
            var z = (i / columns + 0.5f) * spacing;
            var kind = Kinds[i % Kinds.Length];
            PlacePlayer(kind, new Vector3(x, 0, -z));
            PlaceOpponent(kind, new Vector3(x, 0, z));
        }
        ai.ConfigureAiMonsters(ai.aiMonsterParent);
    }

    private void PlacePlayer(string kind, Vector3 position) =>
        World.Instantiate(Template(MonsterTemplates.PATH + kind), position, Quaternion.Identity, Game.trash);

    // The opponent flag must be set before the copy wakes, as the map's own army has it.
    private void PlaceOpponent(string kind, Vector3 position)
    {
        var template = Template(MonsterTemplates.PATH + kind);
        template.SetActive(false);
        var copy = World.Instantiate(template, position, MathEx.Euler(0, 180, 0), Game.ai!.aiMonsterParent);
        template.SetActive(true);
        copy.GetComponent<Monster>()!.isAi = true;
        copy.SetActive(true);
    }

    private SceneObject Template(string path) =>
        World.Resources.Load<SceneObject>(path) ?? throw new InvalidOperationException($"no template {path}");

    /// <summary>Presses and releases the pointer on a button's centre, one frame each.</summary>
    public void Click(Button button)
    {
        var point = button.RectTransform.ScreenCenter;
        var pointer = PointerDevice.Of(World);
        pointer.Update(point, pressed: true);
        Host.Step();
        pointer.Update(point, pressed: false);
        Host.Step();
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

    public void Dispose() => App.Quit();
}
