/*
 * Checks single monsters by setting their fields by hand and then stepping a frame or calling one
 * method. StartFight sums the pools, so tests that compare a pool set health after it; the pool
 * then moves only through the blow or heal under test. The stop distance tests set the speed to 0,
 * which keeps the distance at the value chosen. Kills, combos and flames are driven through
 * AddKills without a fight, and the star levels are read from the record alone.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>One monster's rules: creation values, the stop distance, damage, heals, kills and spell effects.</summary>
public sealed class MonsterTests
{
    [Theory]
    [InlineData(Unit.Melee, 8f)]
    [InlineData(Unit.Ranged, 2f)]
    public void A_boss_takes_its_values_from_the_raw_record(Unit type, float stopDistance)
    {
        using var h = GameHarness.Boot();
        var kind = new MonstersScriptable { attack = 10, health = 100, speed = 0.1f, range = 4, type = type, stars = 5 };
        var copy = h.PlaceOpponent("M1", new Vector3(0, 0, 5), boss: true, datas: kind);
        // A boss gets 1.75 times the attack (10 to 17.5), 3.5 times the health (100 to 350) and
        // half the speed (0.1 to 0.05). The five stars of the record add nothing.
        Assert.Equal(17.5f, copy._damages, 4);
        Assert.Equal(350f, copy.GetHealth(), 4);
        Assert.Equal(350f, copy.GetBaseHealth(), 4);
        Assert.Equal(0.05f, copy.GetSpeed(), 4);
        Assert.Equal(stopDistance, copy._stopDistance, 4);
        Assert.Equal(new Vector3(3), copy.Transform.LocalScale);
    }

    /// <summary>
    /// The exact distance of 3 keeps whichever state the monster was in: one that is moving goes on
    /// moving, and one that is attacking goes on attacking. This stops a monster on the line from
    /// switching back and forth. A difference of 0.001 either way settles it.
    /// </summary>
    [Theory]
    [InlineData(2.999f, false, true)]
    [InlineData(3.000f, false, false)]
    [InlineData(3.000f, true, true)]
    [InlineData(3.001f, true, false)]
    public void The_stop_distance_is_strict_both_ways(float distance, bool alreadyAttacking, bool attacks)
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var target = h.PlaceOpponent("M3", new Vector3(0, 0, 5));
        var m = h.PlacePlayer("M1", new Vector3(0, 0, 5 - distance));
        h.Click(h.Game.menuHome!.bPlay);
        m._stopDistance = 3;
        m._speed = 0;
        // A monster that is attacking has canMove false, so this sets the state it enters the
        // frame with.
        m.canMove = !alreadyAttacking;
        m.target = target;

        h.Step();

        Assert.Equal(!attacks, m.canMove);
    }

    [Fact]
    public void Height_does_not_count_for_the_stop_distance()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        var target = h.PlaceOpponent("M3", new Vector3(0, 10, 5));
        var m = h.PlacePlayer("M1", new Vector3(0, 0, 4));
        h.Click(h.Game.menuHome!.bPlay);
        m._speed = 0;
        m.target = target;
        h.Step();
        // The target is 10 up and 1 away on the ground. A distance in three dimensions would be
        // about 10.05, so a result of 1 shows that height is dropped.
        Assert.Equal(1f, m._distance, 3);
    }

    [Fact]
    public void Damage_beyond_the_remaining_health_only_takes_what_is_left()
    {
        using var h = GameHarness.Boot();
        var opponent = Assert.Single(h.OpponentArmy());
        var m = h.PlacePlayer("M1", new Vector3(0, 0, -4));
        h.StartFight();
        // The pool was summed before this line and does not follow the change. The blow of 50 is
        // cut to the 20 left, and the pool must lose 20 as well.
        opponent._health = 20;
        var pool = h.Game.ai!.health;

        opponent.TakeDamage(50, m);

        Assert.Equal(pool - 20, h.Game.ai.health, 4);
        Assert.Equal(0f, opponent.GetHealth());
        Assert.False(opponent.isAlive);
        Assert.True(h.World.Log.Contains("Taking damage !! "));
    }

    [Fact]
    public void A_blow_flashes_every_shown_mesh_and_a_second_blow_mid_flash_still_ends_on_the_meshes_own_colours()
    {
        using var h = GameHarness.Boot();
        var opponent = Assert.Single(h.OpponentArmy());
        var m = h.PlacePlayer("M1", new Vector3(0, 0, -4));
        h.StartFight();
        // Enough health to outlive both blows, so the flash can be watched to its end on a living
        // monster.
        opponent._health = 1000;
        var materials = RendererHelper.Get3DRenderers(opponent.Transform).Select(r => r.Material).ToArray();
        // The colours are read before the first blow, while the meshes still wear their own.
        var own = materials.Select(x => x.Color).ToArray();
        Assert.NotEmpty(materials);

        opponent.TakeDamage(1, m);
        h.Step();
        Assert.All(materials, x => Assert.NotEqual(own[Array.IndexOf(materials, x)], x.Color));
        // Struck again while red: the flash before ends first, so red is never taken for a mesh's own colour.
        opponent.TakeDamage(1, m);
        // The wait outlasts a flash, so the colours and the disabled component below show the
        // state after it.
        h.StepSeconds(0.3f);

        Assert.Equal(own, materials.Select(x => x.Color));
        Assert.False(opponent.GetComponent<DamageFlash>()!.Enabled);
    }

    [Fact]
    public void A_heal_stops_at_full_health_and_the_pool_gains_only_what_was_healed()
    {
        using var h = GameHarness.Boot();
        var ally = h.PlacePlayer("M3", new Vector3(0, 0, -4));
        h.StartFight();
        ally._baseHealth = 100;
        // A heal of 10 on 95 out of 100 has room for 5, and the pool may gain no more than that.
        ally._health = 95;
        var pool = h.Player.health;

        ally.TakeHeal(10);

        Assert.Equal(100f, ally.GetHealth());
        Assert.Equal(pool + 5, h.Player.health, 4);
    }

    [Fact]
    public void Second_to_fifth_kills_show_a_combo_and_add_a_flame()
    {
        using var h = GameHarness.Boot();
        var m = h.PlacePlayer("M1", new Vector3(0, 0, -4));
        var combos = h.Game.menuGame!.combo!.combos;
        var flames = new List<int>();
        for (var kill = 1; kill <= 6; kill++)
        {
            m.AddKills();
            flames.Add(m.Transform.Children.Count(c => c.SceneObject.Name == VfxManager.FLAME));
            // The first combo stands for the second kill, so its index plus 2 gives the kill
            // number.
            var shown = combos.Select((c, i) => (c, i)).Where(x => x.c.SceneObject.ActiveSelf).Select(x => x.i + 2).ToList();
            // One kill shows nothing, and kills 2 to 5 each show their own combo alone. The sixth
            // has none, so the fifth stays up, and the flames likewise stop at 4.
            Assert.Equal(kill is >= 2 and <= 5 ? new[] { kill } : kill == 1 ? Array.Empty<int>() : new[] { 5 }, shown);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 4 }, flames);
    }

    [Fact]
    public void A_spell_after_a_blow_credits_nobody()
    {
        using var h = GameHarness.Boot();
        var opponent = Assert.Single(h.OpponentArmy());
        var m = h.PlacePlayer("M1", new Vector3(0, 0, -4));
        h.StartFight();
        opponent.TakeDamage(1, m);
        // A null attacker stands for a spell. The knight struck last before it, and must still not
        // be given the kill.
        opponent.TakeDamage(1000, null);
        Assert.Equal(0, m.kills);
    }

    [Fact]
    public void The_giant_spell_grows_health_and_slows_for_good()
    {
        using var h = GameHarness.Boot();
        var m = h.PlacePlayer("M3", new Vector3(0, 0, -4));
        h.StartFight();
        var (health, speed, anim, pool) = (m.GetHealth(), m.GetSpeed(), m.animator!.Speed, h.Player.health);

        m.Giangantization();
        // The growth takes time, so the scale is read after 2.2 seconds.
        h.StepSeconds(2.2f);

        // A health of 60 would become 105, and the pool would gain the added 45. The pool has to
        // grow with the monster, or it would run out while the monster still stood.
        Assert.Equal(health * 1.75f, m.GetHealth(), 3);
        Assert.Equal(speed / 3, m.GetSpeed(), 5);
        Assert.Equal(anim * 0.5f, m.animator.Speed, 4);
        Assert.Equal(pool + health * 0.75f, h.Player.health, 3);
        Assert.Equal(1.75f, m.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// Three stars add 5 percent (10 to 10.5), five add 12 percent (100 to 112), and one adds
    /// nothing. The same record read for an enemy gives the plain value.
    /// </summary>
    [Theory]
    [InlineData(10f, 3, false, 10.5f)]
    [InlineData(10f, 3, true, 10f)]
    [InlineData(100f, 5, false, 112f)]
    [InlineData(7f, 1, false, 7f)]
    public void Star_levels_raise_only_the_player_values(float b, int stars, bool enemy, float expected)
    {
        // The base values are whole numbers, so the cast for health loses nothing and one expected
        // value serves all three getters.
        var kind = new MonstersScriptable { attack = b, health = (int)b, speed = b, stars = stars };
        Assert.Equal(expected, kind.GetAttack(enemy), 4);
        Assert.Equal(expected, kind.GetHealth(enemy), 4);
        Assert.Equal(expected, kind.GetSpeed(enemy), 4);
    }
}
