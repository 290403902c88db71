using System.Numerics;
using Vantor.Desktop.Window;
using Vantor.Engine;

namespace Vantor.Desktop.Tests.Window;

// Real frames of fights: a boss fight from start to end, a crowd of fifty a side, and the breakdowns after a
// victory and a defeat (set VANTOR_TEST_FRAMES to a folder to keep them and look). In the class of the other
// window tests: a process opens its one window once.
public sealed partial class WindowRenderTests
{
    private GameDriver Boot(int seed)
    {
        var app = GameApp.Start(new GameStartOptions
        {
            Platform = Platform.Headless(),
            Seed = seed,
            ScreenSize = fixture.Window!.ScreenSize,
        });
        var driver = new GameDriver(app);
        driver.Step();
        return driver;
    }

    /// <summary>A crowd a second into the fight, drawn by the window: fifty a side are heavy enough to be composed ahead, 170 to be shared among drawing threads.</summary>
    private GameDriver HeavyFight(int perSide = 50)
    {
        var d = Boot(seed: 4);
        d.PlaceArmies(perSide);
        d.PressBattle();
        d.StepSeconds(1);
        fixture.Window!.Attach(d.World);
        return d;
    }

    private static int Count(CapturedFrame frame, Func<byte, byte, byte, bool> like)
    {
        var n = 0;
        for (var i = 0; i < frame.Rgba.Length; i += 4)
            if (like(frame.Rgba[i], frame.Rgba[i + 1], frame.Rgba[i + 2])) n++;
        return n;
    }

    // Lit, the side colours stay in their hue: a strong cyan, a strong red.
    private static bool PlayerLike(byte r, byte g, byte b) => b > 200 && g > 160 && r < 120;
    private static bool OpponentLike(byte r, byte g, byte b) => r > 150 && g < 80 && b < 80;
    private static bool DamageBarLike(byte r, byte g, byte b) => r > 220 && g is > 130 and < 180 && b < 90;

    [WindowFact]
    public void A_crowd_of_fifty_a_side_shows_both_side_colours_and_the_defeat_its_breakdown()
    {
        using var d = Boot(seed: 4);
        d.PlaceArmies(50);
        d.PressBattle();
        d.StepSeconds(2.5f);
        var crowd = fixture.Draw(d.World, "fight-crowd-50");
        Assert.True(Count(crowd, PlayerLike) > 2000, "the player's side colour is hardly drawn");
        Assert.True(Count(crowd, OpponentLike) > 2000, "the opponent's side colour is hardly drawn");

        Assert.True(d.StepUntilOutcome(240));
        d.StepSeconds(1);
        var after = fixture.Draw(d.World, d.Game.state == Game.States.Win ? "fight-crowd-victory" : "fight-crowd-defeat");
        Assert.True(Count(after, DamageBarLike) > 200, "no damage bars on the breakdown");
    }

    [WindowFact]
    public void A_boss_fight_is_drawn_whole_from_start_to_end_and_a_victory_shows_its_breakdown()
    {
        using var d = Boot(seed: 2);
        d.ClearOpponentArmy();
        d.PlaceOpponent("M3", new Vector3(0, 0, 7), boss: true);
        d.PlaceOpponent("M2", new Vector3(-4, 0, 8));
        d.PlaceOpponent("M8", new Vector3(4, 0, 8));
        string[] kinds = ["M1", "M3", "M2", "M4", "M1U", "M7", "M6", "M8", "M5", "M3U", "M2U", "M1"];
        for (var i = 0; i < kinds.Length; i++) d.PlacePlayer(kinds[i], new Vector3(-5 + (i % 6) * 2f, 0, -4 - (i / 6) * 2.5f));
        d.PressBattle();
        d.StepSeconds(0.5f);
        fixture.Draw(d.World, "boss-fight-start");
        d.Click(d.Game.menuGame!.bBack);
        fixture.Draw(d.World, "leave-the-fight");
        d.Click(d.Game.menuGame.bStay);
        d.StepSeconds(6);
        fixture.Draw(d.World, "boss-fight-middle");
        // The end: the last frame before one side has two monsters or fewer standing.
        d.StepUntil(() => d.Game.state != Game.States.Playing || Math.Min(Living(d.PlayerArmy()), Living(d.OpponentArmy())) <= 1, 60 * 200);
        fixture.Draw(d.World, "boss-fight-end");
        Assert.True(d.StepUntilOutcome(200));
        d.StepSeconds(1);
        fixture.Draw(d.World, d.Game.state == Game.States.Win ? "boss-fight-victory" : "boss-fight-defeat");
    }

    [WindowTheory]
    [InlineData(50)]
    [InlineData(170)]
    public void A_fight_composed_while_the_next_scene_is_issued_is_the_picture_drawn_at_once(int perSide)
    {
        // At 170 a side, on a machine with drawing threads, the scene goes to them and the interface is made while they draw.
        using var d = HeavyFight(perSide);
        var window = fixture.Window!;
        using var stepper = new StepThread(new DisplayHost(d.World));
        HostFrame? drawn = null, next = null;
        // The first frame is only composed; from the second on, each scene is issued before the last frame is shown.
        for (var i = 0; i < 3; i++) next = window.DrawWhileStepping(stepper, new HostInput(1f / 60f, window.ScreenSize), drawn = next);
        Assert.True(window.SceneTriangles >= DesktopWindow.OverlapFromTriangles, $"{window.SceneTriangles} triangles: the fight is drawn at once");
        Assert.True(window.HasComposedFrame, "the last frame was shown at once");
        var composed = window.CaptureScreen();
        var atOnce = window.Render(drawn!, capture: true)!;
        Assert.True(Count(atOnce, PlayerLike) > 500, "the fight is hardly drawn");
        Assert.Equal(atOnce.Rgba, composed.Rgba);
    }

    [WindowTheory]
    [InlineData(170, 2)]
    [InlineData(460, 3)]
    public void A_fight_shared_among_drawing_threads_is_the_picture_drawn_on_the_window_context_alone(int perSide, int sharesOnThree)
    {
        using var d = HeavyFight(perSide);
        var window = fixture.Window!;
        var frame = new DisplayHost(d.World).Step(new HostInput(1f / 60f, window.ScreenSize));
        try
        {
            window.SharingThreads = 0;
            var alone = window.Render(frame, capture: true)!;
            Assert.False(window.SceneShared);
            foreach (var threads in new[] { 1, 3 })
            {
                window.SharingThreads = threads;
                var shared = window.Render(frame, capture: true)!;
                Assert.True(window.SceneShared, $"{threads} drawing threads, {window.SceneTriangles} triangles: the fight was not shared");
                // A share for each hundred thousand triangles, at least two, no more than there are threads.
                Assert.Equal(Math.Min(threads, sharesOnThree), window.SceneShares);
                Assert.True(Count(shared, PlayerLike) > 500, "the fight is hardly drawn");
                // The join writes each share's depth back through a float, which may round it a step away: where a
                // particle crosses a surface, a pixel on the crossing may then show or hide it, and the edge smoothing
                // spreads that over its neighbours. Nothing else may differ.
                var (differ, most) = Difference(alone, shared);
                Assert.True(differ <= alone.Rgba.Length / 4 / 10_000, $"{threads} drawing threads: {differ} pixels differ, by up to {most} levels");
            }
        }
        finally
        {
            window.SharingThreads = null;
        }
    }

    private static (int Pixels, int Most) Difference(CapturedFrame a, CapturedFrame b)
    {
        var (pixels, most) = (0, 0);
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            var d = Math.Max(Math.Abs(a.Rgba[i] - b.Rgba[i]), Math.Max(Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]), Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2])));
            if (d > 0) pixels++;
            most = Math.Max(most, d);
        }
        return (pixels, most);
    }

    [WindowFact]
    public void A_light_scene_is_drawn_and_shown_at_once()
    {
        using var d = Boot(seed: 4);
        var window = fixture.Window!;
        window.Attach(d.World);
        using var stepper = new StepThread(new DisplayHost(d.World));
        HostFrame? next = null;
        for (var i = 0; i < 3; i++) next = window.DrawWhileStepping(stepper, new HostInput(1f / 60f, window.ScreenSize), next);
        Assert.InRange(window.SceneTriangles, 1, DesktopWindow.OverlapFromTriangles - 1);
        Assert.False(window.HasComposedFrame, "a light frame waits to be shown");
    }

    private static int Living(IReadOnlyList<Monster> side) => side.Count(m => m.isAlive && !m.isChest);
}
