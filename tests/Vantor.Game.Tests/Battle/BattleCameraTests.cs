/*
 * Steps a booted game frame by frame and checks where the battle camera stands and what it shows.
 * The fight test sets up a fixed opponent army around one boss, then after each step passes the
 * living monsters to OffScreen, which answers null for one fully in view and a describing text
 * otherwise. The other test goes once round from home through placing, fight and result, comparing
 * the camera positions it noted on the way. Both place their monsters before StartFight.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The battle camera: still views on Home and while placing, and every living monster in view through a fight.</summary>
public sealed class BattleCameraTests
{
    // Each corner of the monster's body box, its health bar included, must land on the screen.
    private static string? OffScreen(GameHarness h, Monster m)
    {
        var camera = h.Driver.Services.Cam!.vtCamera!;
        var size = h.World.ScreenSize;
        var p = m.Transform.Position;
        var r = m.BodyRadius();
        var top = p.Y + MonsterTemplates.HpBarHeight * m.Transform.LossyScale.Y;
        foreach (var y in new[] { p.Y, top })
        foreach (var dx in new[] { -r, r })
        foreach (var dz in new[] { -r, r })
        {
            var s = camera.WorldToScreenPoint(new Vector3(p.X + dx, y, p.Z + dz));
            // Z is the depth in front of the camera. A point behind it can still project to an X
            // and Y within the screen, so zero or less counts as out of view.
            if (s.Z <= 0 || s.X < 0 || s.Y < 0 || s.X > size.X || s.Y > size.Y) return $"{m.SceneObject.Name} at {p} shows at {s}";
        }
        return null;
    }

    [Theory]
    [InlineData("M3", 3)]
    [InlineData("M1", 6)]
    [InlineData("M8", 1)]
    public void Every_living_monster_stays_in_view_through_a_boss_fight(string bossKind, int playerArmy)
    {
        using var h = GameHarness.Boot(seed: 7);
        h.ClearOpponentArmy();
        h.PlaceOpponent(bossKind, new Vector3(0, 0, 7), boss: true);
        h.PlaceOpponent("M2", new Vector3(-4, 0, 9));
        h.PlaceOpponent("M4", new Vector3(4, 0, 5));
        // Two units apart from x = -5, so an army of six ends at x = 5, still inside the standard
        // arena's half width of 6.
        for (var i = 0; i < playerArmy; i++) h.PlacePlayer(i % 2 == 0 ? "M1" : "M3", new Vector3(-5 + 2f * i, 0, -8));
        var home = h.Driver.Services.Cam!.Transform.Position;
        h.StartFight();

        // Stays true once a frame has the camera more than one unit from where it stood before the
        // fight.
        var moved = false;
        var frames = 0;
        while (h.Game.state == Game.States.Playing && frames++ < 60 * 150)
        {
            h.Step();
            moved |= Vector3.Distance(home, h.Driver.Services.Cam.Transform.Position) > 1;
            foreach (var m in h.Driver.PlayerArmy().Concat(h.OpponentArmy()).Where(m => m.isAlive))
                Assert.Null(OffScreen(h, m));
        }
        // The loop also ends at its cap of 9000 frames, and a fight still playing then would have
        // been checked only in part.
        Assert.NotEqual(Game.States.Playing, h.Game.state);
        Assert.True(moved, "the camera never left the authored view");
    }

    [Fact]
    public void Home_and_placing_hold_still_views_and_the_next_level_returns_to_home_s()
    {
        using var h = GameHarness.Boot();
        var cam = h.Driver.Services.Cam!.Transform;
        h.StepSeconds(1);
        var home = cam.Position;
        h.PlacePlayer("M1", new Vector3(0, 0, -2));
        h.Click(h.Game.menuHome!.bPlay);
        h.StepSeconds(1);
        var placing = cam.Position;
        h.Step(5);
        Assert.Equal(placing, cam.Position);
        h.StartFight();
        h.FightToTheEnd();
        Assert.NotEqual(placing, cam.Position);
        // The fight may end either way, and each result has its own button back to Home.
        var next = h.Game.state == Game.States.Win ? h.Game.menuWin!.bNext : h.Game.menuLose!.bRetry;
        Assert.True(h.Host.StepUntil(() => GameDriver.IsVisible(next)));
        h.Click(next);
        if (h.AdShown != AdOverlayContent.None) h.CloseAd();
        h.StepSeconds(1);
        Assert.Equal(Game.States.Home, h.Game.state);
        Assert.True(Vector3.Distance(home, cam.Position) < 0.01f, $"{cam.Position} is not Home's view {home}");
    }
}
