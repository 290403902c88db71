/*
 * Fires single shots and heal shots, changes the target while they fly, and checks who is reached
 * and what the side's health pool loses or gains. The tests call the monster's shooting method
 * directly, find the shot under the trash with ShotInFlight and, where it has a target, step past
 * its flight time. Still holds the monsters in place so that their own attacks do not blur the
 * values.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>A monster's own shots and heal shots: what they do when their target changed or died in flight.</summary>
public sealed class ShotTests
{
    private static Monster Still(Monster m, float health = 60)
    {
        m._speed = 0;
        m.animator!.Speed = 0;
        m._baseHealth = m._health = health;
        return m;
    }

    /// <summary>
    /// Takes the last matching child, which is the newest shot. Inactive shots are found too, and
    /// the test without a target relies on that.
    /// </summary>
    private static SceneObject? ShotInFlight(GameHarness h) =>
        h.Game.trash!.Children.Select(c => c.SceneObject).LastOrDefault(o => o.GetComponent<ShotVisual>() is not null);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_lands_on_the_target_of_the_moment_of_arrival_and_on_no_one_when_it_died(bool targetDies)
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var first = h.PlaceOpponent("M1", new Vector3(0, 0, 4));
        var second = targetDies ? null : h.PlaceOpponent("M1", new Vector3(4, 0, 5));
        var archer = h.PlacePlayer("M2", new Vector3(0, 0, -2));
        h.StartFight();
        foreach (var m in new[] { first, second, archer }) if (m is not null) Still(m);
        h.Step();
        Assert.Same(first, archer.target);

        archer.ShootProjectile();
        var shot = ShotInFlight(h)!;
        Assert.Equal(Monster.PLAYER_BULLET_TAG, shot.Tag);
        Assert.Equal(archer._damages, shot.GetComponent<ShotVisual>()!.damage);
        // The second opponent lands about 3 from the archer, nearer than the first at 6, so the
        // archer's target changes in mid-flight.
        if (targetDies) first.TakeDamage(1000, null);
        else second!.Transform.Position = new Vector3(0.5f, 0, 1);
        // The pool is read and the log cleared after the kill, so that the death's own damage is
        // not taken for the shot's.
        var aiPool = h.Game.ai!.health;
        h.World.Log.ClearHistory();
        // projectileSpeed counts here as the flight time in seconds, with 0.2 added as slack.
        h.StepSeconds(archer.projectileSpeed + 0.2f);

        // A spent shot may be destroyed or only switched off; both pass.
        Assert.False(shot.IsAlive() && shot.ActiveSelf);
        if (targetDies)
        {
            Assert.Null(archer.target);
            Assert.DoesNotContain(Monster.LOG_TAKING_DAMAGE, h.World.Log.Recent);
            Assert.Equal(aiPool, h.Game.ai.health);
        }
        else
        {
            Assert.Same(second, archer.target);
            Assert.Equal(60f, first.GetHealth());
            Assert.Equal(60f - archer._damages, second!.GetHealth(), 3);
            Assert.Equal(aiPool - archer._damages, h.Game.ai.health, 3);
        }
    }

    /// <summary>
    /// No fight has begun, so the archer has no target, and the shot must be inactive before a
    /// single step runs.
    /// </summary>
    [Fact]
    public void A_shot_without_a_target_goes_out_at_once()
    {
        using var h = GameHarness.Boot();
        var archer = Still(h.PlacePlayer("M2", new Vector3(0, 0, -2)));
        archer.ShootProjectile();
        Assert.False(ShotInFlight(h)!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_heal_shot_heals_the_ally_it_reaches_and_no_one_once_that_ally_died(bool allyDies)
    {
        using var h = GameHarness.Boot();
        var sprite = Still(h.PlacePlayer("M4", new Vector3(0, 0, -8)), 20);
        var golem = Still(h.PlacePlayer("M3", new Vector3(2, 0, -4)));
        h.StartFight();
        golem._health = 30;
        // Lowers the pool by the same 30 the golem lacks, so that the two agree before the heal.
        h.Player.health -= 30;
        h.Step();
        Assert.Same(golem, sprite.target);

        sprite.ShootHealProjectile();
        var shot = ShotInFlight(h)!;
        Assert.NotEqual(Monster.PLAYER_BULLET_TAG, shot.Tag);
        if (allyDies) golem.TakeDamage(1000, null);
        var pool = h.Player.health;
        h.StepSeconds(sprite.projectileSpeed + 0.2f);

        Assert.False(shot.IsAlive() && shot.ActiveSelf);
        // The heal is worth the sprite's _damages, added to both the golem and the pool; a dead
        // golem stays at 0 and the pool is unchanged.
        Assert.Equal(allyDies ? 0f : 30f + sprite._damages, golem.GetHealth(), 3);
        Assert.Equal(allyDies ? pool : pool + sprite._damages, h.Player.health, 3);
    }
}
