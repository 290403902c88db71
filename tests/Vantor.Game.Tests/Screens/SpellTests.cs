/*
 * Unlocks spells directly on the player, starts a fight through the interface and follows a cast
 * from the button to the projectile and its damage. Fight() brings the game to the point where
 * casting works; after that a button selects the spell and a tap in the arena, or a direct call to
 * CreateSpell, throws it. Spells sit in the bar at the index of their ItemType value. A cast sets
 * the spell's timer to the moment it will be ready again, and its load image empties until then.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The spell bar through its buttons and the arena: ownership, selection, casting, recharge and the tutorial.</summary>
public sealed class SpellTests
{
    // Where the fight is, so the framing camera shows it.
    private static readonly Vector3 Target = new(0, 0, 1);

    /// <summary>Play, place one monster and press Battle, as a player would.</summary>
    private static void Fight(GameHarness h)
    {
        h.Click(h.Game.menuHome!.bPlay);
        h.ChooseCard("M1");
        h.TapArena(new Vector3(-2, 0, -4));
        h.Click(h.Game.menuGame!.bBattle);
        h.StepSeconds(1.5f);
    }

    private static MenuSpell Bar(GameHarness h) => h.Game.menuGame!.menuSpell!;
    private static SpellManager Launcher(GameHarness h) => h.Player.inputcontroller!.spellManager!;
    /// <summary>
    /// Projectiles in flight are found under the game's trash object, so an empty list means that
    /// nothing was cast.
    /// </summary>
    private static List<ProjectileMover> Flying(GameHarness h) => h.Game.trash!.SceneObject.GetComponentsInChildren<ProjectileMover>().ToList();

    [Fact]
    public void On_a_fresh_install_the_bar_shows_no_buttons_and_no_tutorial()
    {
        using var h = GameHarness.Boot();
        Fight(h);
        Assert.True(Bar(h).SceneObject.ActiveSelf);
        Assert.All(Bar(h).spells, s => Assert.False(s.button!.SceneObject.ActiveSelf));
        Assert.False(Bar(h).tuto!.ActiveSelf);
    }

    [Fact]
    public void A_selected_spell_is_cast_at_the_touched_point_once_the_fight_has_begun()
    {
        using var h = GameHarness.Boot();
        h.Player.UnlockItem(ItemType.SpellFire, 1);
        h.Click(h.Game.menuHome!.bPlay);
        // Selected directly, since the point is the launcher: even with a spell chosen, a touch
        // before the fight must throw nothing.
        Launcher(h)._spell = Bar(h).spells[(int)ItemType.SpellFire];
        h.TapArena(Target);
        Assert.Empty(Flying(h));

        h.ChooseCard("M1");
        h.TapArena(new Vector3(-2, 0, -4));
        h.Click(h.Game.menuGame!.bBattle);
        h.StepSeconds(1.5f);
        h.Click(Bar(h).spells[(int)ItemType.SpellFire].button);
        h.TapArena(Target);

        var spell = Assert.Single(Flying(h));
        Assert.Equal(Target.X, spell.hitPoint.X, 1);
        Assert.Equal(Target.Z, spell.hitPoint.Z, 1);
        // The dot product of two unit directions is the cosine of the angle between them; above
        // 0.99 the projectile points within about 8 degrees of its target.
        Assert.True(Vector3.Dot(spell.Transform.Forward, Vector3.Normalize(spell.hitPoint - spell.Transform.Position)) > 0.99f);
        // Damage is looked for after the projectile is gone; a spell that never lands fails here
        // after 300 steps.
        Assert.True(h.Host.StepUntil(() => !spell.SceneObject.IsAlive(), 300));
        Assert.Contains(h.OpponentArmy(), m => m.GetHealth() < m.GetBaseHealth());
    }

    [Fact]
    public void A_spell_recharges_over_its_cooldown_and_ignores_casts_meanwhile()
    {
        using var h = GameHarness.Boot();
        h.Player.UnlockItem(ItemType.SpellFire, 1);
        h.Player.UnlockItem(ItemType.SpellIce, 1);
        Fight(h);
        var (fire, ice) = (Bar(h).spells[0], Bar(h).spells[1]);
        // A short recharge with easy numbers: after one second of two the load image must stand at
        // one half.
        fire.cooldown = 2;
        h.Click(fire.button);
        var casts = 0;
        Launcher(h).onThrowSpell += () => casts++;

        Launcher(h).CreateSpell(Target);
        var timer = fire.timer;
        Assert.Equal(1f, fire.load!.FillAmount);
        h.StepSeconds(1f);
        Assert.Equal(0.5f, fire.load.FillAmount, 1);
        Launcher(h).CreateSpell(Target);
        // A refused cast must leave the timer alone; otherwise pressing during the recharge would
        // prolong it.
        Assert.Equal(timer, fire.timer);
        Assert.Equal(1, casts);

        h.Click(ice.button);
        Assert.True(ice.select!.Enabled);
        Assert.False(fire.select!.Enabled);
        h.Step(5);
        // Selecting another spell neither restarts nor pauses the recharge: the timer is unchanged
        // and the image keeps emptying.
        Assert.Equal(timer, fire.timer);
        Assert.InRange(fire.load.FillAmount, 0.3f, 0.5f);

        // Ready again at exactly the recharge time.
        h.Click(fire.button);
        // Moves the ready time to the current time, so that the cast below meets the boundary
        // itself; equal times count as ready.
        fire.timer = h.World.Time.Time;
        Launcher(h).CreateSpell(Target);
        Assert.Equal(2, casts);
    }

    [Fact]
    public void The_tutorial_comes_with_the_first_spell_and_ends_for_good_after_its_first_move()
    {
        using var h = GameHarness.Boot();
        h.Player.UnlockItem(ItemType.SpellHeal, 1);
        Assert.True(ADataManager.GetBool(nameof(ItemType.SpellHeal), false));
        Fight(h);
        var bar = Bar(h);
        var tuto = bar.tuto!.GetComponent<TutoSpell>()!;
        Assert.True(bar.tuto.ActiveSelf);
        // The hint stands on its own dark strip, whatever the ground behind it.
        var hint = tuto.SceneObject.GetComponentInChildren<Label>()!;
        var backing = hint.Transform.Parent!.GetComponent<Image>()!;
        // Contrast is computed as if the strip were opaque, so its opacity is checked separately;
        // a faint strip would let the ground spoil the ratio.
        Assert.True(UiKit.Contrast(hint.Color, backing.Color with { A = 1 }) >= 4.5f && backing.Color.A >= 0.7f);
        Assert.True(bar.spells[(int)ItemType.SpellHeal].button!.SceneObject.ActiveSelf);

        h.Click(bar.spells[(int)ItemType.SpellHeal].button);
        // The press itself does not mark the tutorial as seen; the mark comes shortly after, with
        // the hand at its second point.
        Assert.False(ADataManager.GetBool(TutoSpell.TUTO_SPELL, false));
        h.StepSeconds(0.3f);
        Assert.True(ADataManager.GetBool(TutoSpell.TUTO_SPELL, false));
        Assert.Equal(tuto.points[1].ScreenPosition.X, tuto.hand!.ScreenPosition.X, 0);

        // A second fight in the same session, reached through the win screen, shows that the
        // stored mark keeps the hint away although the spell is still owned.
        h.Game.Win();
        h.StepSeconds(3.5f);
        h.Click(h.Game.menuWin!.bNext);
        Fight(h);
        Assert.False(bar.tuto.ActiveSelf);
    }
}
