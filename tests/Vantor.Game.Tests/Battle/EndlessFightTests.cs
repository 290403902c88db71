using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>Fights that used to run for ever: a boss out of a small monster's reach, monsters pushed off the arena, sides that cannot hurt each other.</summary>
public sealed class EndlessFightTests
{
    // The army of the fight that never ended: golems and sprites against a lone boss near the top edge.
    private static (GameHarness h, Monster boss) GolemsAgainstABoss()
    {
        var h = GameHarness.Boot(seed: 4);
        h.ClearOpponentArmy();
        var boss = h.PlaceOpponent("M1", new Vector3(0, 0, 8), boss: true);
        foreach (var x in new[] { -1.5f, 1.5f }) h.PlacePlayer("M3", new Vector3(x, 0, -2));
        foreach (var x in new[] { -3f, 0f, 3f }) h.PlacePlayer("M4", new Vector3(x, 0, -7));
        h.StartFight();
        return (h, boss);
    }

    [Fact]
    public void A_golem_whose_stop_distance_is_shorter_than_a_boss_body_still_hits_the_boss()
    {
        var (h, boss) = GolemsAgainstABoss();
        using var _ = h;
        Assert.True(h.Host.StepUntil(() => boss.GetHealth() < boss.GetBaseHealth(), 30 * 60), "no golem ever hit the boss");
        var golem = h.PlayerArmy().First(m => m.GetUnitType() == Unit.Tank && m.target == boss);
        Assert.True(golem._distance > golem._stopDistance, "the golem reached its stop distance, the case is not shown");
    }

    [Fact]
    public void A_boss_fight_keeps_every_monster_on_the_arena_every_frame_and_ends()
    {
        var (h, _) = GolemsAgainstABoss();
        using var _h = h;
        Assert.Empty(OffTheArena(h, 120, mustEnd: true));
    }

    [Fact]
    public void A_crowd_pressing_a_tough_boss_against_the_top_edge_does_not_push_it_off()
    {
        using var h = GameHarness.Boot(seed: 4);
        h.ClearOpponentArmy();
        var boss = h.PlaceOpponent("M3", new Vector3(0, 0, 7.5f), boss: true);
        for (var row = 0; row < 3; row++)
        for (var x = -3f; x <= 3f; x += 1.5f)
            h.PlacePlayer("M1", new Vector3(x, 0, 1.5f - row * 1.5f));
        h.StartFight();
        boss._baseHealth = boss._health = 1e5f;
        h.Game.ai!.SetAiHealthParams();
        Assert.Empty(OffTheArena(h, 30, mustEnd: false));
    }

    // Steps the fight for up to so many seconds; every monster seen standing past an edge, and where.
    private static List<string> OffTheArena(GameHarness h, float seconds, bool mustEnd)
    {
        var all = h.PlayerArmy().Concat(h.OpponentArmy()).ToList();
        var outside = new List<string>();
        var ended = h.Host.StepUntil(() =>
        {
            foreach (var m in all.Where(m => m.isAlive))
            {
                var p = m.Transform.Position;
                var r = m.BodyRadius() - 1e-3f;
                if (Math.Abs(p.X) > ArenaBounds.Standard.Width / 2 - r || Math.Abs(p.Z) > ArenaBounds.Standard.Length / 2 - r) outside.Add($"{m.SceneObject.Name} at {p}");
            }
            return h.Game.state != Game.States.Playing;
        }, (int)(seconds * 60));
        if (mustEnd) Assert.True(ended, "the fight did not end");
        return outside;
    }

    [Theory]
    [InlineData(new[] { "M4", "M4" }, new[] { "M8" }, Game.States.Win)]
    [InlineData(new[] { "M4" }, new[] { "M8", "M8" }, Game.States.Lose)]
    public void When_no_monster_of_either_side_can_hurt_the_other_the_pools_decide_and_the_log_says_so(string[] mine, string[] theirs, Game.States expected)
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        for (var i = 0; i < theirs.Length; i++) h.PlaceOpponent(theirs[i], new Vector3(i * 2, 0, 6));
        for (var i = 0; i < mine.Length; i++) h.PlacePlayer(mine[i], new Vector3(i * 2, 0, -6));
        h.StartFight();

        h.StepSeconds(TargetManager.STALEMATE_SECONDS - 1);
        Assert.Equal(Game.States.Playing, h.Game.state);
        h.StepSeconds(1.5f);

        Assert.Equal(expected, h.Game.state);
        Assert.Contains(h.World.Log.Recent, l => l.StartsWith(TargetManager.LOG_STALEMATE, StringComparison.Ordinal));
    }

    [Fact]
    public void A_side_that_can_still_hurt_is_no_stalemate()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var wall = h.PlaceOpponent("M8", new Vector3(0, 0, 9));
        var knight = h.PlacePlayer("M1", new Vector3(0, 0, -9));
        h.StartFight();
        knight._speed = 0;
        h.StepSeconds(TargetManager.STALEMATE_SECONDS + 1);
        Assert.Equal(Game.States.Playing, h.Game.state);
        Assert.True(wall.isAlive);
    }

    // Seed 1 of the built-in player once left six archers slowed near a standstill against a healer in a
    // corner: all could hurt, none ever did, and the fight ran for good.
    [Theory]
    [InlineData("M3", Game.States.Win)]
    [InlineData("M1", Game.States.Lose)]
    public void A_fight_in_which_neither_pool_moves_for_a_minute_is_decided_by_the_pools(string playerKind, Game.States expected)
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var foe = h.PlaceOpponent("M1", new Vector3(0, 0, 9));
        var ours = h.PlacePlayer(playerKind, new Vector3(0, 0, -9));
        h.StartFight();
        ours._speed = foe._speed = 0;
        h.StepSeconds(TargetManager.NO_PROGRESS_SECONDS - 5);
        Assert.Equal(Game.States.Playing, h.Game.state);

        h.StepSeconds(7);
        Assert.Equal(expected, h.Game.state);
        Assert.Contains(h.World.Log.Recent, l => l.StartsWith(TargetManager.LOG_NO_PROGRESS, StringComparison.Ordinal));
    }

    // Seed 4 of the built-in player once met healers that mended every blow their knight took: the pools moved
    // every frame, nobody died, and the fight ran for good.
    [Fact]
    public void A_fight_whose_heals_mend_every_blow_for_a_minute_is_decided_by_the_pools()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var foe = h.PlaceOpponent("M1", new Vector3(0, 0, 9));
        var ours = h.PlacePlayer("M1", new Vector3(0, 0, -9));
        h.StartFight();
        ours._speed = foe._speed = 0;
        var frames = (int)((TargetManager.NO_PROGRESS_SECONDS + 3) / h.Host.FrameSeconds);
        for (var i = 0; i < frames && h.Game.state == Game.States.Playing; i++)
        {
            // A blow one frame, its mending the next.
            if (i % 2 == 0) foe.TakeDamage(5, ours);
            else foe.TakeHeal(5);
            h.Step();
        }
        Assert.NotEqual(Game.States.Playing, h.Game.state);
        Assert.True(foe.isAlive);
        Assert.Contains(h.World.Log.Recent, l => l.StartsWith(TargetManager.LOG_NO_PROGRESS, StringComparison.Ordinal));
    }
}
