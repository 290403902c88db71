/*
 * Checks spell projectiles, the thunder's chain and shields by running them in a booted game and
 * comparing health afterwards. A test clears and fills the field with Arena, adds player monsters,
 * calls StartFight and then freezes the monsters with Still, so that round health values change
 * only through the spell or shot under test. Land drops a tuned copy of a spell, and stepping the
 * harness makes it fall and act. The shield tests start from ShieldDuel, which hands over a
 * harness its caller has to dispose.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>Spell projectiles landing among monsters, the thunder's chase, and shields against shots.</summary>
public sealed class ProjectileTests
{
    private static readonly Vector3 Zone = new(0, 0, 5);

    /// <summary>Drops a copy of a spell template onto <paramref name="point"/> from just above it and lets it land.</summary>
    private static T Land<T>(GameHarness h, ItemType spell, Vector3 point, Action<T>? tune = null) where T : ProjectileMover
    {
        var template = h.World.Resources.Load<SceneObject>(SpellTemplates.PATH + spell)!;
        var copy = h.World.Instantiate(template, point + new Vector3(0, 3, 0), MathEx.Euler(90, 0, 0), h.Game.trash);
        var mover = copy.GetComponent<T>()!;
        // The hit point and the tuned values are written to the copy before the next step, so the
        // fall and the landing use them and the loaded template keeps its own.
        mover.hitPoint = point;
        tune?.Invoke(mover);
        return mover;
    }

    // A player monster far behind its own lines: the Battle button needs one, the spells never reach it.
    private static readonly Vector3 Rear = new(-4, 0, -7);

    // Keeps a monster where it stands and out of the fight, with round health values.
    private static Monster Still(Monster m, float health = 100)
    {
        // Zero movement keeps the distances a test was laid out with, and zero animation speed
        // stops the blows, which follow the animation. Base health is set along with health
        // because heals stop at it.
        m._speed = 0;
        m.animator!.Speed = 0;
        m._baseHealth = m._health = health;
        return m;
    }

    private static GameHarness Arena(out List<Monster> opponents, params Vector3[] at)
    {
        // The boot brings an opponent army of its own, which has to go first. The list keeps the
        // order of the points, and the tests index and compare by that order.
        var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        opponents = at.Select(p => h.PlaceOpponent("M1", p)).ToList();
        return h;
    }

    /// <summary>
    /// With a radius of 3, the three opponents and the chest at 1.5 from the centre fall from 100
    /// to 60, while the opponent at 4.5 is out of reach. The ally stands about 1.1 from the centre,
    /// so it is spared for its side and not for its distance.
    /// </summary>
    [Fact]
    public void A_fire_spell_hurts_every_opponent_and_chest_in_its_zone_and_no_one_else()
    {
        using var h = Arena(out var opponents, Zone + new Vector3(-1.5f, 0, 0), Zone + new Vector3(1.5f, 0, 0), Zone + new Vector3(0, 0, 1.5f), Zone + new Vector3(4.5f, 0, 0));
        var chest = h.PlaceOpponent("ChestBlue", Zone + new Vector3(0, 0, -1.5f));
        var ally = h.PlacePlayer("M1", Zone + new Vector3(0.8f, 0, -0.8f));
        h.StartFight();
        foreach (var m in opponents.Append(ally)) Still(m);
        chest._baseHealth = chest._health = 100;
        var pool = h.Game.ai!.health;
        var playerPool = h.Player.health;

        var fire = Land<ProjectileMover>(h, ItemType.SpellFire, Zone, f => (f.radius, f.damages) = (3, 40));
        h.StepSeconds(0.5f);

        Assert.False(fire.SceneObject.IsAlive());
        Assert.Equal(new[] { 60f, 60f, 60f, 100f }, opponents.Select(m => m.GetHealth()));
        Assert.Equal(60f, chest.GetHealth());
        // Three monsters losing 40 each take 120 from the pool; the chest's 40 is not part of it.
        Assert.Equal(pool - 120, h.Game.ai.health, 3);
        Assert.Equal(100f, ally.GetHealth());
        Assert.Equal(playerPool, h.Player.health, 3);
    }

    [Fact]
    public void Heal_ice_and_giant_spells_touch_only_their_own_side_in_the_zone()
    {
        using var h = Arena(out var opponents, Zone + new Vector3(-1, 0, 1));
        var hurt = h.PlacePlayer("M3", Zone + new Vector3(-1, 0, -1));
        var nearlyFull = h.PlacePlayer("M3", Zone + new Vector3(1, 0, -1));
        var outside = h.PlacePlayer("M3", Zone + new Vector3(0, 0, -6));
        h.StartFight();
        var enemy = Still(opponents[0]);
        foreach (var m in new[] { hurt, nearlyFull, outside }) Still(m);
        // Health is lowered only after Still, which would set it back to 100.
        hurt._health = 50;
        nearlyFull._health = 95;
        outside._health = 50;
        enemy._health = 50;

        Land<ProjectileHealMover>(h, ItemType.SpellHeal, Zone, s => (s.radius, s.damages) = (3, 30));
        Land<ProjectileIceMover>(h, ItemType.SpellIce, Zone, s => s.radius = 3);
        h.StepSeconds(0.5f);

        // 50 + 30 gives 80, and 95 + 30 stops at the base health of 100. The ally 6 away is
        // outside the radius, and the enemy inside it gets no heal.
        Assert.Equal(new[] { 80f, 100f, 50f, 50f }, new[] { hurt, nearlyFull, outside, enemy }.Select(m => m.GetHealth()));
        // The ice sets the speed to 0.5 even on an animation standing at 0, and that 0 comes back
        // when the slow ends.
        Assert.Equal(0.5f, enemy.animator!.Speed);
        Assert.Equal(0f, hurt.animator!.Speed);
        h.StepSeconds(3f);
        Assert.Equal(0f, enemy.animator.Speed);

        Land<ProjectileGiant>(h, ItemType.SpellGiant, Zone, s => s.radius = 3);
        h.StepSeconds(0.5f);
        // One of the two allies in the zone grows, and the test leaves open which, so it counts
        // raised base healths.
        Assert.Equal(1, new[] { hurt, nearlyFull }.Count(m => m.GetBaseHealth() > 100));
        Assert.Equal(100f, enemy.GetBaseHealth());
    }

    [Fact]
    public void Thunder_chains_to_the_nearest_other_monster_and_ends_after_its_strikes()
    {
        var a = Zone;
        using var h = Arena(out var opponents, a, a + new Vector3(2, 0, 0), a + new Vector3(5, 0, 3));
        var bystander = h.PlacePlayer("M3", Rear);
        h.StartFight();
        Still(bystander);
        foreach (var m in opponents) Still(m, 1000);

        // The mover's health is its number of strikes. From B the way back to A is 2 and the way
        // to C about 4.2, so A is struck twice, B once and C not at all.
        var thunder = Land<ProjectileThunder>(h, ItemType.SpellThunder, a, t => (t.health, t.damages) = (3, 10));
        // The limit of 600 steps turns a thunder that does not end into a failed test.
        Assert.True(h.Host.StepUntil(() => !thunder.SceneObject.IsAlive(), 600));

        // A, then B (nearest other than A), then the nearest other than B, which is A again.
        Assert.Equal(new[] { 980f, 990f, 1000f }, opponents.Select(m => m.GetHealth()));
        Assert.Equal(0.5f, opponents[0].animator!.Speed);
        Assert.Equal(0.5f, opponents[1].animator!.Speed);
    }

    /// <summary>
    /// At 1000, three strikes of 10 leave 970. At 15, the first strike leaves 5 and the second
    /// kills, with health held at 0, so the thunder has to end with one strike unused.
    /// </summary>
    [Theory]
    [InlineData(1000f, 970f)]
    [InlineData(15f, 0f)]
    public void Thunder_on_a_lone_monster_strikes_it_again_until_its_strikes_or_the_monster_are_gone(float health, float left)
    {
        using var h = Arena(out var opponents, Zone);
        var bystander = h.PlacePlayer("M3", Rear);
        h.StartFight();
        Still(bystander);
        var lone = Still(opponents[0], health);

        var thunder = Land<ProjectileThunder>(h, ItemType.SpellThunder, Zone, t => (t.health, t.damages) = (3, 10));
        Assert.True(h.Host.StepUntil(() => !thunder.SceneObject.IsAlive(), 600));

        Assert.Equal(left, lone.GetHealth());
        Assert.Equal(left > 0, lone.isAlive);
    }

    /// <summary>A player's ranged monster at −z shooting an opponent at +z, a shield of 50 put on one of them.</summary>
    private static (GameHarness h, Monster shooter, Monster opponent, Shield shield) ShieldDuel(bool onOpponent)
    {
        var h = Arena(out var opponents, new Vector3(0, 0, 4));
        var shooter = h.PlacePlayer("M2", new Vector3(0, 0, -4));
        h.StartFight();
        var opponent = Still(opponents[0]);
        Still(shooter);
        var shield = ShieldTemplate.Build((onOpponent ? opponent : shooter).Transform, new ShieldRecord { Range = 2, BaseHealth = 50 });
        // A shield takes time to open, so the fight runs until it is active; a shot fired earlier
        // would not test it.
        h.StepSeconds(1.5f);
        Assert.True(shield._shieldActive);
        shooter.target = opponent;
        shooter._damages = 20;
        return (h, shooter, opponent, shield);
    }

    // Side is told by colour: a shield, put on the map's monsters, wears neither side's.
    [Fact]
    public void A_shields_bubble_and_bar_wear_neither_sides_colour()
    {
        var (h, _, _, shield) = ShieldDuel(onOpponent: true);
        using var _h = h;
        var bubble = shield.bubble!.SceneObject.GetComponent<MeshRenderer>()!.Material.Color;
        var bar = shield.hpBar!.directFill!.Color;
        foreach (var (what, color) in new[] { ("bubble", bubble), ("bar", bar) })
            foreach (var (side, sideColor) in new[] { ("player", SideMarks.PlayerColor), ("opponent", SideMarks.OpponentColor) })
            {
                // The distance covers red, green and blue but not alpha; black and white would lie
                // about 1.73 apart.
                var apart = Vector3.Distance(new Vector3(color.R, color.G, color.B), new Vector3(sideColor.R, sideColor.G, sideColor.B));
                Assert.True(apart >= 0.4f, $"the shield's {what} lies {apart:F2} from the {side}'s colour");
            }
    }

    /// <summary>
    /// On the opponent, the shield takes the shot's 20 and goes from 50 to 30. On the shooter, it
    /// lets the shot out and keeps its 50, and the opponent falls from 100 to 80.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 30f)]
    [InlineData(false, 80f, 50f)]
    public void A_shield_stops_the_other_sides_shots_and_lets_its_own_sides_through(bool onOpponent, float opponentHealth, float shieldHealth)
    {
        var (h, shooter, opponent, shield) = ShieldDuel(onOpponent);
        using var _ = h;
        shooter.ShootProjectile();
        h.StepSeconds(1.5f);
        Assert.Equal(opponentHealth, opponent.GetHealth());
        Assert.Equal(shieldHealth, shield._health);
    }

    [Fact]
    public void A_shield_absorbs_a_whole_volley_past_its_health_then_closes_for_good()
    {
        var (h, shooter, opponent, shield) = ShieldDuel(onOpponent: true);
        using var _ = h;
        // No step runs between the three shots. They take the shield from 50 to 30, 10 and -10, so
        // the last is absorbed whole and its surplus of 10 does not reach the opponent.
        for (var i = 0; i < 3; i++) shooter.ShootProjectile();
        h.StepSeconds(1.5f);

        Assert.Equal(-10f, shield._health);
        Assert.False(shield.SceneObject.ActiveSelf);
        Assert.Equal(100f, opponent.GetHealth());
        shooter.ShootProjectile();
        h.StepSeconds(1.5f);
        Assert.Equal(80f, opponent.GetHealth());
    }
}
