using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// Drives a booted game from outside, as a player's hands would: presses buttons, taps and drags on the
/// arena, lays out armies as purchases and the map would, presses Battle and steps until the outcome.
/// The tests, the benchmarks and the headless runs all act through it; the built-in player shares its
/// notion of where a button is and whether it can be pressed.
/// </summary>
public sealed class GameDriver : IDisposable
{
    public GameDriver(GameApp app, float frameSeconds = 1f / 60f)
    {
        App = app;
        Host = new HeadlessHost(app.World, frameSeconds);
    }

    public GameApp App { get; }
    public HeadlessHost Host { get; }
    public World World => App.World;
    public Game Game => App.Game;
    public GameServices Services => World.Context.Get<GameServices>();
    public VTManager Hub => World.Context.Get<PlaybaseServices>().HubInstance!;
    public Player Player => Services.Player!;

    /// <summary>Starts the game and steps its first frame, which shows Home.</summary>
    public static GameDriver Boot(GameStartOptions options)
    {
        var driver = new GameDriver(GameApp.Start(options));
        driver.Step();
        return driver;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public bool StepUntil(Func<bool> done, int maxFrames = 60 * 60) => Host.StepUntil(done, maxFrames);

    // Hands -----------------------------------------------------------------

    /// <summary>Presses on one frame and releases on the next at a screen point (pixels, origin bottom left).</summary>
    public void Tap(Vector2 screenPoint)
    {
        var pointer = PointerDevice.Of(World);
        pointer.Update(screenPoint, pressed: true);
        Step();
        pointer.Update(screenPoint, pressed: false);
        Step();
    }

    /// <summary>Moves the pointer (unpressed) to a screen point, then turns the wheel there by <paramref name="notches"/>.</summary>
    public void Wheel(Vector2 screenPoint, Vector2 notches)
    {
        var pointer = PointerDevice.Of(World);
        pointer.Update(screenPoint, pressed: false);
        Step();
        pointer.Scroll(notches);
        Step();
    }

    /// <summary>Taps the centre of a button that is on screen; throws when it is not, since a player could not press it.</summary>
    /// <summary>A key going down, as the window reports it, and the frame that takes it.</summary>
    public void Press(Vantor.Engine.Interface.Events.Key key)
    {
        Vantor.Engine.Interface.Events.KeyboardDevice.Of(World).Press(key);
        Step();
    }

    public void Click(Button? button)
    {
        if (button is null) throw new InvalidOperationException("no such button");
        if (!button.SceneObject.ActiveInHierarchy) throw new InvalidOperationException($"{button.SceneObject.Name} is not on screen");
        Tap(ScreenCentre(button));
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Game.cam.vtCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void TapArena(Vector3 world) => Tap(ScreenOf(world));

    /// <summary>Presses at <paramref name="from"/>, moves in small steps to <paramref name="to"/> and releases there.</summary>
    public void DragArena(Vector3 from, Vector3 to, int steps = 8) => Drag(ScreenOf(from), ScreenOf(to), steps);

    /// <summary>Presses at a screen point, moves one step a frame to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        var pointer = PointerDevice.Of(World);
        pointer.Update(from, pressed: true);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            pointer.Update(Vector2.Lerp(from, to, i / (float)steps), pressed: true);
            Step();
        }
        pointer.Update(to, pressed: false);
        Step();
    }

    /// <summary>Drags from the centre of one element to the centre of another, as a finger carries a piece.</summary>
    public void Drag(RectTransform from, RectTransform to, int steps = 8) => Drag(from.ScreenCenter, to.ScreenCenter, steps);

    /// <summary>Drags from the centre of an element to a screen point (an empty place, to drop on nothing).</summary>
    public void Drag(RectTransform from, Vector2 to, int steps = 8) => Drag(from.ScreenCenter, to, steps);

    // Armies ------------------------------------------------------------------

    /// <summary>A copy of a monster template placed for the player under the trash container, as a purchase does.</summary>
    public Monster PlacePlayer(string kind, Vector3 position) =>
        World.Instantiate(Template(SceneNames.MONSTERS_PATH + kind), position, Quaternion.Identity, Game.trash).GetComponent<Monster>()!;

    /// <summary>An opponent monster (or chest) added to the live map's army, carrying the opponent flag from its creation.</summary>
    public Monster PlaceOpponent(string kind, Vector3 position, bool boss = false, MonstersScriptable? datas = null)
    {
        var path = kind.StartsWith("Chest", StringComparison.Ordinal) ? SceneNames.CHESTS_PATH + kind : SceneNames.MONSTERS_PATH + kind;
        var template = Template(path);
        // The flags must be set before the copy wakes, as the map's own army has them.
        template.SetActive(false);
        try
        {
            var copy = World.Instantiate(template, position, MathEx.Euler(0, 180, 0), Game.ai!.aiMonsterParent);
            var monster = copy.GetComponent<Monster>()!;
            monster.isAi = true;
            monster.isBoss = boss;
            if (datas is not null) monster.datas = datas;
            copy.SetActive(true);
            return monster;
        }
        finally { template.SetActive(true); }
    }

    /// <summary>Removes the map's own army at once, so the caller lays out its own.</summary>
    public void ClearOpponentArmy()
    {
        foreach (var child in Game.ai!.aiMonsterParent!.Children.ToList()) World.DestroyImmediate(child.SceneObject);
    }

    public IReadOnlyList<Monster> OpponentArmy() =>
        Game.ai!.aiMonsterParent!.SceneObject.GetComponentsInChildren<Monster>(includeInactive: true);

    public IReadOnlyList<Monster> PlayerArmy() => Game.trash!.SceneObject.GetComponentsInChildren<Monster>();

    // Every base kind in turn, so a crowd has melee, ranged, tanks and healers of all elements.
    private static readonly string[] CrowdKinds = ["M1", "M2", "M3", "M4", "M5", "M6", "M7", "M8"];

    /// <summary>
    /// Both armies of <paramref name="perSide"/> in facing blocks on either side of the midline, in place of
    /// the map's: across the half's width while the half holds them a body apart, else in a square block
    /// that runs past the half.
    /// </summary>
    public void PlaceArmies(int perSide)
    {
        ClearOpponentArmy();
        var arena = Services.Arena;
        var spacing = MathF.Max(1f, MathF.Sqrt(arena.Width * (arena.Length / 2 - 0.1f) / perSide));
        var columns = Math.Max((int)(arena.Width / spacing), (int)MathF.Ceiling(MathF.Sqrt(perSide)));
        for (var i = 0; i < perSide; i++)
        {
            var x = (i % columns - (columns - 1) / 2f) * spacing;
            var z = (i / columns + 0.5f) * spacing;
            var kind = CrowdKinds[i % CrowdKinds.Length];
            PlacePlayer(kind, new Vector3(x, 0, -z));
            PlaceOpponent(kind, new Vector3(x, 0, z));
        }
        Game.ai!.ConfigureAiMonsters(Game.ai.aiMonsterParent!);
    }

    // The fight ------------------------------------------------------------------

    /// <summary>Play from Home when needed, then the Battle button, as the player starts a fight.</summary>
    public void PressBattle()
    {
        if (Game.state == Game.States.Home) Click(Game.menuHome!.bPlay);
        // The button reads the placed army once a frame.
        Step();
        var battle = Game.menuGame!.bBattle!;
        if (!battle.IsInteractable()) throw new InvalidOperationException("the Battle button cannot be pressed: no monster is placed");
        Click(battle);
    }

    /// <summary>Steps until the level leaves Playing; false when <paramref name="maxSeconds"/> of game frames ran out first.</summary>
    public bool StepUntilOutcome(float maxSeconds = 120) =>
        StepUntil(() => Game.state != Game.States.Playing, (int)(maxSeconds / Host.FrameSeconds));

    // Shared with the built-in player -----------------------------------------------

    public static Vector2 ScreenCentre(Button button) => button.RectTransform.ScreenCenter;

    /// <summary>On screen, full size (buttons that pop in start at scale 0) and the top-most element at its centre.</summary>
    public static bool IsVisible(Button? button)
    {
        if (button is null || !button.SceneObject.ActiveInHierarchy) return false;
        if (button.Transform.LocalScale.X < 0.95f) return false;
        var hit = UiSystem.Of(button.World).Raycast(ScreenCentre(button));
        return hit is not null && (hit.SceneObject == button.SceneObject || hit.Transform.IsChildOf(button.Transform));
    }

    /// <summary>Where a player would press <paramref name="button"/> now, or none when it is hidden, covered or disabled.</summary>
    public static Vector2? PressPoint(Button? button) =>
        button is not null && IsVisible(button) && button.IsInteractable() ? ScreenCentre(button) : null;

    private SceneObject Template(string path) =>
        World.Resources.Load<SceneObject>(path) ?? throw new InvalidOperationException($"no template {path}");

    public void Dispose() => App.Quit();
}
