/*
 * Runs fights on a booted game and follows them through to the pools, the targets, the saved level
 * and the final state. Some tests let the monsters fight by themselves, while others call
 * TakeDamage directly to bring about one exact moment. Armies must be placed before StartFight,
 * since the pools are summed from the monsters standing there. A blow then lowers the monster's
 * health and its side's pool together, and the outcome follows about a second after a pool runs
 * out.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>Whole fights on the real scene: armies as placed, pools, targets and the outcome one second after a pool empties.</summary>
public sealed class FightTests
{
    [Fact]
    public void Two_knights_beat_the_first_level_and_the_victory_comes_a_second_after_the_last_blow()
    {
        using var h = GameHarness.Boot();
        var opponent = Assert.Single(h.OpponentArmy());
        h.PlacePlayer("M1", new Vector3(-1, 0, -4));
        h.PlacePlayer("M1", new Vector3(1, 0, -4));
        h.StartFight();
        Assert.Equal(2 * 30f, h.Player.health);
        Assert.Equal(30f, h.Game.ai!.health);

        // Holds the time of the first frame on which the pool is empty. The null check below stops
        // later frames from overwriting it, which would shrink the measured delay.
        double? emptiedAt = null;
        Assert.True(h.Host.StepUntil(() =>
        {
            if (emptiedAt is null && h.Game.ai.health <= 0.01f) emptiedAt = h.World.Time.Time;
            return h.Game.state != Game.States.Playing;
        }, 60 * 60));

        Assert.Equal(Game.States.Win, h.Game.state);
        Assert.False(opponent.isAlive);
        // The time is sampled once a frame, so the one-second delay can come out a frame or so
        // off.
        Assert.InRange(h.World.Time.Time - emptiedAt!.Value, 0.98f, 1.05f);
        Assert.Equal(2, h.Data.GetLevel());
        Assert.True(h.World.Log.Contains("PLAYER WIN !"));
    }

    [Fact]
    public void A_lone_knight_against_a_boss_loses_and_the_pools_follow_every_blow()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var boss = h.PlaceOpponent("M1", new Vector3(0, 0, 4), boss: true);
        var knight = h.PlacePlayer("M1", new Vector3(0, 0, -4));
        h.StartFight();
        Assert.Equal(new Vector3(3), boss.Transform.LocalScale);
        Assert.Equal(boss._baseHealth, h.Game.ai!.health);

        h.FightToTheEnd();

        Assert.Equal(Game.States.Lose, h.Game.state);
        Assert.False(knight.isAlive);
        // The pool is reduced by many float subtractions, so it is compared to three decimals and
        // not exactly.
        Assert.Equal(0f, h.Player.health, 3);
        Assert.Equal(boss.GetHealth(), h.Game.ai.health, 3);
        Assert.Equal(1, h.Data.GetLevel());
    }

    [Fact]
    public void Pools_are_the_sums_of_base_health_and_chests_count_in_neither()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        h.PlaceOpponent("M1", new Vector3(-2, 0, 4));
        h.PlaceOpponent("M3", new Vector3(2, 0, 4));
        h.PlaceOpponent("M1", new Vector3(0, 0, 6), boss: true);
        h.PlaceOpponent("ChestBlue", new Vector3(0, 0, 8));
        h.PlacePlayer("M2", new Vector3(0, 0, -4));
        h.StartFight();
        // The sum is 30 + 60 + 105 = 195, as a boss has 3.5 times the base health of its kind. The
        // chest adds nothing here, yet it is the fourth entry in the target list below.
        Assert.Equal(30 + 60 + 30 * 3.5f, h.Game.ai!.health, 3);
        Assert.Equal(18f, h.Player.health, 3);
        Assert.Equal(4, h.Game.targetManager!.allAiMonsters.Count);
    }

    [Fact]
    public void Breaking_a_chest_pays_it_and_leaves_both_pools_alone()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var chest = h.PlaceOpponent("ChestSilver", new Vector3(0, 0, 1));
        // This monster gives the opponent a pool of its own, so there is a value that breaking the
        // chest could wrongly change.
        h.PlaceOpponent("M1", new Vector3(5, 0, 9));
        var knight = h.PlacePlayer("M1", new Vector3(0, 0, -1));
        h.StartFight();
        var (aiPool, playerPool) = (h.Game.ai!.health, h.Player.health);

        // The knight is named as the attacker, so the zero kills checked at the end show that a
        // chest does not count as one.
        chest.TakeDamage(1000, knight);
        h.Step();

        Assert.False(chest.isAlive);
        Assert.False(chest.SceneObject.ActiveSelf);
        Assert.Equal((aiPool, playerPool), (h.Game.ai.health, h.Player.health));
        Assert.Equal(1, h.Game.menuLobby!.inventory!.ContainItem(ItemType.ChestSilver)?.quantity);
        Assert.Equal(1, h.Game.menuWin!.rewardItemChest!.value);
        Assert.Equal(0, knight.kills);
    }

    [Fact]
    public void When_the_last_opponent_falls_every_player_monster_loses_its_target_on_the_next_frame()
    {
        using var h = GameHarness.Boot();
        var opponent = Assert.Single(h.OpponentArmy());
        var a = h.PlacePlayer("M1", new Vector3(-1, 0, -4));
        var b = h.PlacePlayer("M2", new Vector3(1, 0, -4));
        h.StartFight();
        // Targets are handed out during a frame, so one step is needed before they can be read.
        h.Step();
        Assert.Same(opponent, a.target);
        Assert.Same(opponent, b.target);

        opponent.TakeDamage(1000, a);
        h.Step();

        Assert.Null(a.target);
        Assert.Null(b.target);
    }

    [Theory]
    [InlineData(true, Game.States.Playing)]
    [InlineData(false, Game.States.Lose)]
    public void A_rounding_residue_loses_only_when_no_monster_of_the_side_stands(bool oneStanding, Game.States expected)
    {
        using var h = GameHarness.Boot();
        var a = h.PlacePlayer("M1", new Vector3(-3, 0, -8));
        var b = h.PlacePlayer("M1", new Vector3(3, 0, -8));
        h.StartFight();
        // The pool ends 0.005 above what the fallen monsters took.
        h.Player.health = (oneStanding ? 30 : 60) + 0.005f;
        b.TakeDamage(1000, null);
        if (!oneStanding) a.TakeDamage(1000, null);
        // Waits past the one-second delay before an outcome, so a fight still Playing here has
        // really not been decided.
        h.StepSeconds(1.2f);
        Assert.Equal(expected, h.Game.state);
    }
}
