using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The ground a world's fights stand on: the standard arena for levels, a larger one for larger crowds.</summary>
public sealed class ArenaSizeTests
{
    [Theory]
    [InlineData(1, 12, 20)]
    [InlineData(100, 12, 20)]
    [InlineData(400, 24, 40)]
    [InlineData(2500, 60, 100)]
    public void A_crowd_beyond_a_level_gets_ground_in_proportion(int perSide, float width, float length)
    {
        var arena = ArenaBounds.ForCrowd(perSide);
        Assert.Equal(width, arena.Width, 3);
        Assert.Equal(length, arena.Length, 3);
    }

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(12f, float.NaN)]
    [InlineData(-1f, 20f)]
    public void An_arena_without_ground_is_refused(float width, float length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ArenaBounds(width, length));

    // The halves, the held edges and the layout of a crowd all follow the world's arena, not the standard one.
    [Fact]
    public void A_world_started_on_a_grown_arena_builds_it_and_holds_its_fight_inside_it()
    {
        var arena = ArenaBounds.ForCrowd(400);
        var app = GameApp.Start(new GameStartOptions
        {
            Platform = Platform.Headless(new ManualClock(GameHarness.Epoch)),
            Seed = 1,
            Arena = arena,
        });
        using var driver = new GameDriver(app);
        driver.Step();
        var half = app.World.Scene.Find("Arena")!.Transform.Find("PlayerHalf")!;
        Assert.Equal(arena.Width, half.LocalScale.X, 3);

        driver.Click(app.Game.menuHome!.bPlay);
        driver.PlaceArmies(400);
        driver.PressBattle();
        var all = driver.PlayerArmy().Concat(driver.OpponentArmy()).ToList();
        driver.Step(600);
        // Laid out a body apart as at level size, the crowd still stands past the standard arena's edge.
        Assert.Contains(all, m => m.isAlive && MathF.Abs(m.Transform.Position.X) > ArenaBounds.Standard.Width / 2);
        foreach (var m in all.Where(m => m.isAlive))
        {
            var p = m.Transform.Position;
            Assert.InRange(p.X, arena.Min.X, arena.Max.X);
            Assert.InRange(p.Z, arena.Min.Y, arena.Max.Y);
        }
    }
}
