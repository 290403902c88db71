/*
 * Checks that a slow sets the animation speed to 0.5 and gives the right speed back, and that a
 * dead monster or broken chest reacts to nothing more. The slow tests share StandingKnight, whose
 * own speed they expect back after stepping past the slow's end. The death tests keep a living
 * monster on each side, so that the fight is still being played when they look at pools, rewards
 * and the model's pop.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>Slows that overlap, and what a monster that has died still takes.</summary>
public sealed class SlowAndDeathTests
{
    /// <summary>
    /// Differs from both 0.5 and 1, so a slowed speed, a speed reset to 1 and the monster's own
    /// speed can be told apart.
    /// </summary>
    private const float OwnSpeed = 0.8f;

    [Theory]
    [InlineData(0.5f, 0.2f, 3f)] // thunder, then ice while the thunder's slow runs
    [InlineData(3f, 2.8f, 0.5f)] // ice, then thunder just before the ice ends
    [InlineData(0.5f, 0.3f, 0.5f)] // a thunder chain coming back to the same monster
    public void Overlapping_slows_hold_until_the_last_ends_then_give_the_own_speed_back(float first, float gap, float second)
    {
        using var h = GameHarness.Boot();
        var m = StandingKnight(h);

        m.Slow(first);
        h.StepSeconds(gap);
        m.Slow(second);
        var firstEnd = first;
        var lastEnd = Math.Max(first, gap + second);
        var earlierEnd = Math.Min(firstEnd, gap + second);

        // Steps to the middle between the two ends, when one slow is over and the other still
        // runs. With 0.5, 0.2 and 3 the ends are 0.5 and 3.2, so the look falls at 1.85.
        h.StepSeconds((earlierEnd + lastEnd) / 2 - gap);
        Assert.Equal(0.5f, m.animator!.Speed);
        h.StepSeconds(lastEnd - (earlierEnd + lastEnd) / 2 + 0.1f);
        Assert.Equal(OwnSpeed, m.animator.Speed);
        // A further second shows that no leftover slow changes the speed again.
        h.StepSeconds(1);
        Assert.Equal(OwnSpeed, m.animator.Speed);
    }

    // A knight in a begun fight that stays where it is, its animation at its own speed.
    private static Monster StandingKnight(GameHarness h)
    {
        var m = h.PlacePlayer("M1", new Vector3(0, 0, -6));
        h.StartFight();
        m._speed = 0;
        // Written after StartFight, because the fight-start boost multiplies the animation speed.
        m.animator!.Speed = OwnSpeed;
        return m;
    }

    /// <summary>
    /// The giant spell does not touch the running slow's 0.5 but halves the speed kept for later,
    /// so 0.8 comes back as 0.4.
    /// </summary>
    [Fact]
    public void A_giant_spell_during_a_slow_still_halves_the_speed_the_slow_gives_back()
    {
        using var h = GameHarness.Boot();
        var m = StandingKnight(h);
        m.Slow(1);
        m.Giangantization();
        Assert.Equal(0.5f, m.animator!.Speed);
        h.StepSeconds(1.1f);
        Assert.Equal(OwnSpeed / 2, m.animator.Speed, 4);
    }

    [Fact]
    public void A_chest_broken_twice_pays_one_chest_and_a_dead_monster_takes_no_more_hits_or_heals()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var chest = h.PlaceOpponent("ChestGold", new Vector3(0, 0, 2));
        var enemy = h.PlaceOpponent("M1", new Vector3(4, 0, 8));
        // This opponent and the knight stay alive, so neither side is beaten and the state can
        // still be Playing at the end.
        h.PlaceOpponent("M1", new Vector3(-4, 0, 8));
        var knight = h.PlacePlayer("M1", new Vector3(0, 0, -6));
        var ally = h.PlacePlayer("M1", new Vector3(3, 0, -6));
        h.StartFight();

        chest.TakeDamage(1000, knight);
        chest.TakeDamage(1000, knight);
        chest.Die();
        enemy.TakeDamage(1000, knight);
        // Each pool is read after its monster's death, so the comparison below covers only the
        // later hit and heals.
        var aiPool = h.Game.ai!.health;
        enemy.TakeDamage(1000, knight);
        enemy.TakeHeal(50);
        ally.TakeDamage(1000, null);
        var playerPool = h.Player.health;
        ally.TakeHeal(50);
        h.Step();

        Assert.Equal(1, h.Game.menuLobby!.inventory!.ContainItem(ItemType.ChestGold)?.quantity);
        Assert.Equal(1, h.Game.menuWin!.rewardItemChest!.value);
        // The one kill is the enemy; the chest does not count, nor does the second hit on the dead
        // enemy.
        Assert.Equal(1, knight.kills);
        Assert.Equal((aiPool, playerPool), (h.Game.ai.health, h.Player.health));
        Assert.Equal((0f, 0f), (enemy.GetHealth(), ally.GetHealth()));
        Assert.Equal(Game.States.Playing, h.Game.state);
    }

    // A death leaves the fight at once (no body to bump, no bar) while its model swells a tenth and shrinks away.
    [Fact]
    public void A_dying_monster_leaves_the_fight_at_once_and_pops_away_in_a_quarter_second()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var enemy = h.PlaceOpponent("M1", new Vector3(4, 0, 8));
        h.PlaceOpponent("M1", new Vector3(-4, 0, 8));
        var knight = h.PlacePlayer("M1", new Vector3(0, 0, -6));
        h.StartFight();
        var model = enemy.feel!.model!;
        // The resting scale has to be read before the blow, since the pop changes it.
        var rest = model.LocalScale;

        enemy.TakeDamage(1000, knight);
        Assert.False(enemy.isAlive);
        Assert.False(enemy.GetComponent<Collider>()!.Enabled);
        Assert.False(enemy.hpBar!.SceneObject.ActiveSelf);
        h.StepSeconds(MonsterFeel.POP_SWELL_SECONDS);
        Assert.True(enemy.SceneObject.ActiveSelf);
        // A full swell would be 1.1 times the rest, so 1.05 leaves room for the step on which the
        // test looks.
        Assert.True(model.LocalScale.Y > rest.Y * 1.05f, $"no swell: {model.LocalScale} against {rest}");
        h.StepSeconds(MonsterFeel.POP_SECONDS);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.Equal(Game.States.Playing, h.Game.state);
    }
}
