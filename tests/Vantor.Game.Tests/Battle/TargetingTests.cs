/*
 * Checks whom monsters choose as targets, how the fight start changes animation speeds, and how
 * those speeds set the rhythm of blows. The targeting tests place monsters at chosen distances and
 * ask the registry or the monster itself. The rhythm tests count logged blows through
 * BlowsInTenSeconds, which boots a game of its own on each call and sets it up with Duel.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The registry's choices each frame and the fight-start boost.</summary>
public sealed class TargetingTests
{
    /// <summary>
    /// Both first opponents are about 4.47 from the monster, so only the order of placing decides
    /// between them.
    /// </summary>
    [Fact]
    public void The_nearest_enemy_is_chosen_in_three_dimensions_and_ties_go_to_the_earlier_monster()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var first = h.PlaceOpponent("M1", new Vector3(-2, 0, 4));
        h.PlaceOpponent("M1", new Vector3(2, 0, 4));
        var m = h.PlacePlayer("M1", new Vector3(0, 0, 0));
        h.StartFight();
        var registry = h.Game.targetManager!;
        Assert.Same(first, registry.GetAiMonster(m.Transform, null));

        // 3 across and 4 up is 5 away: farther than 4.5 flat, though the stop test would count it as 3.
        h.ClearOpponentArmy();
        var high = h.PlaceOpponent("M1", new Vector3(3, 4, 0));
        var flat = h.PlaceOpponent("M1", new Vector3(-4.5f, 0, 0));
        // The field changed after the fight began, so the registry's lists are filled again before
        // it is asked.
        registry.SetMonstersList();
        Assert.Same(flat, registry.GetAiMonster(m.Transform, null));
        // The second argument is a transform to leave out. Without flat the answer is high, and
        // once high is removed as well nothing is left and the result is null.
        Assert.Same(high, registry.GetAiMonster(m.Transform, flat.Transform));
        registry.allAiMonsters.Remove(high);
        Assert.Null(registry.GetAiMonster(m.Transform, flat.Transform));
    }

    [Fact]
    public void A_healer_goes_to_the_ally_with_the_least_health_and_never_to_a_healer()
    {
        using var h = GameHarness.Boot();
        var healer = h.PlacePlayer("M4", new Vector3(0, 0, -6));
        var full = h.PlacePlayer("M1", new Vector3(-2, 0, -4));
        var hurt = h.PlacePlayer("M3", new Vector3(2, 0, -4));
        h.StartFight();
        (full._health, full._baseHealth) = (50, 50);
        (hurt._health, hurt._baseHealth) = (80, 200);
        // The choice goes by plain health: 50 of 50 wins over 80 of 200, although the second ally
        // lacks 120 and the first lacks nothing.
        Assert.Same(full, healer.GetTarget());

        var registry = h.Game.targetManager!;
        registry.allPlayerMonsters.Remove(full);
        registry.allPlayerMonsters.Remove(hurt);
        Assert.Null(healer.GetTarget());
    }

    [Fact]
    public void Chests_are_targets_but_never_choose_one()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        // The chest is 2 from the player's monster and the opponent 10, so the chest is the
        // nearest target.
        var chest = h.PlaceOpponent("ChestBlue", new Vector3(0, 0, 1));
        h.PlaceOpponent("M1", new Vector3(0, 0, 9));
        var m = h.PlacePlayer("M1", new Vector3(0, 0, -1));
        h.StartFight();
        h.Step();
        Assert.Same(chest, m.target);
        Assert.Null(chest.target);
    }

    [Fact]
    public void The_fight_start_boost_multiplies_the_animation_speed_once()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var boss = h.PlaceOpponent("M1", new Vector3(0, 0, 6), boss: true);
        var m = h.PlacePlayer("M2", new Vector3(0, 0, -4));
        // Set before StartFight, which applies it.
        h.Game.targetManager!.animatorAccelerationCoeff = 1.5f;
        h.StartFight();
        h.StepSeconds(1);
        // Read after a second of frames, when a boost repeated on each of them would have gone far
        // beyond 0.75. The walking speed checked below is not boosted.
        Assert.Equal(0.75f, boss.animator!.Speed, 4);
        Assert.Equal(m.datas!.attackSpeed, m.animator!.Speed, 4);
        Assert.Equal(m.datas.GetSpeed(false), m.GetSpeed(), 5);
    }

    [Fact]
    public void Blows_follow_the_animation_speed()
    {
        var baseline = BlowsInTenSeconds(1f, slowed: false);
        Assert.InRange(baseline, 9, 11);
        // The margin of one allows for a blow falling just inside or outside the window: a
        // baseline of 10 accepts 19 to 21.
        Assert.InRange(BlowsInTenSeconds(2f, slowed: false), 2 * baseline - 1, 2 * baseline + 1);
    }

    [Fact]
    public void A_slow_halves_the_rhythm_and_then_gives_the_speed_back()
    {
        using var h = GameHarness.Boot();
        var (_, m) = Duel(h, 1f);
        m.Slow(2);
        Assert.Equal(0.5f, m.animator!.Speed);
        h.StepSeconds(2.1f);
        Assert.Equal(1f, m.animator.Speed);
        var baseline = BlowsInTenSeconds(1f, slowed: false);
        // The division is between whole numbers, so a baseline of 11 gives 5 and accepts 4 to 6.
        Assert.InRange(BlowsInTenSeconds(1f, slowed: true), baseline / 2 - 1, baseline / 2 + 1);
    }

    // A wall that cannot die in front of a knight: the blows the knight deals in ten seconds once it swings.
    private static int BlowsInTenSeconds(float speed, bool slowed)
    {
        using var h = GameHarness.Boot();
        var (_, m) = Duel(h, speed);
        // The first second lets the knight begin to swing; the log is cleared afterwards so that
        // only the ten-second window is counted.
        h.StepSeconds(1);
        // 100 seconds outlast the window, so the whole count is taken at the slowed speed.
        if (slowed) m.Slow(100);
        h.World.Log.ClearHistory();
        h.StepSeconds(10);
        return h.World.Log.Recent.Count(l => l == Monster.LOG_GIVING_DAMAGE);
    }

    private static (Monster wall, Monster knight) Duel(GameHarness h, float speed)
    {
        h.ClearOpponentArmy();
        var wall = h.PlaceOpponent("M3", new Vector3(0, 0, 1));
        var knight = h.PlacePlayer("M1", new Vector3(0, 0, 0));
        h.StartFight();
        // These values are set after StartFight so that its boost does not alter the speed under
        // test. The wall's still animation keeps it from striking back.
        wall._health = wall._baseHealth = 1e6f;
        wall.animator!.Speed = 0;
        knight.animator!.Speed = speed;
        return (wall, knight);
    }
}
