/*
 * Drives fight speed, pause and leaving through key presses and button clicks, then reads the time
 * scale, the game state and the fight log. PlayCrowdFight boils a whole seeded fight down to one
 * string, so two runs can be compared at different speeds. The pause test does the same for a
 * moment of the fight with a Snapshot. The last two tests set the back button during a fight,
 * where it asks first, against the back button during placing, where it leaves directly.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Interface.Events;

namespace Vantor.GameTests;

/// <summary>Fight speed, pause and the "leave the fight?" question, through the keyboard and the battle screen.</summary>
public sealed class FightSpeedTests
{
    // Everything a fight's course leaves behind: who won, when, and each kind's damage, healing and kills.
    private static string PlayCrowdFight(Key speedKey, int perSide = 12, int seed = 5)
    {
        using var h = GameHarness.Boot(seed: seed);
        h.Driver.PlaceArmies(perSide);
        h.StartFight();
        h.Driver.Press(speedKey);
        // The digit keys follow each other in the enum, so Digit4 minus Digit0 gives speed 4.
        Assert.Equal((int)(speedKey - Key.Digit0), h.Game.fightSpeed!.speed);
        h.FightToTheEnd();
        var log = h.Game.fightLog!;
        // The R format writes floats so that they read back exactly. Even a last-digit difference
        // between two speeds would change the string and fail the comparison.
        var rows = log.Rows.Select(r => $"{r.isAi}:{r.kind}:{r.damage:R}:{r.healing:R}:{r.kills}");
        return $"{h.Game.state} after {log.Seconds:R}s | " + string.Join(" ", rows);
    }

    [Fact]
    public void The_same_seed_plays_the_same_fight_at_every_speed()
    {
        var normal = PlayCrowdFight(Key.Digit1);
        Assert.Equal(normal, PlayCrowdFight(Key.Digit2));
        Assert.Equal(normal, PlayCrowdFight(Key.Digit4));
    }

    [Fact]
    public void A_fast_fight_takes_fewer_frames_and_the_speed_ends_with_the_fight()
    {
        using var h = GameHarness.Boot();
        h.PlacePlayer("M1", new Vector3(0, 0, -2));
        h.StartFight();
        h.Driver.Press(Key.Digit4);
        Assert.Equal(4, h.World.Time.TimeScale);
        var frames = h.Host.Frames;
        var seconds = h.FightToTheEnd();
        // At 60 frames a second and speed 4, a fight of 20 game seconds should take about 300
        // frames. The margin of two frames allows for rounding at either end.
        Assert.InRange(h.Host.Frames - frames, seconds * 60 / 4 - 2, seconds * 60 / 4 + 2);
        // The time scale falls back to 1 when the fight ends, while the chosen speed stays at 4.
        Assert.Equal(1, h.World.Time.TimeScale);
        Assert.Equal(4, h.Game.fightSpeed!.speed);
    }

    [Fact]
    public void Pause_freezes_the_fight_and_the_timers_of_the_battle_screen()
    {
        using var h = GameHarness.Boot();
        h.Driver.PlaceArmies(6);
        h.StartFight();
        h.StepSeconds(1.5f);
        var menu = h.Game.menuGame!;
        var fighters = h.Driver.PlayerArmy().Concat(h.OpponentArmy()).ToList();
        // Snapshot is a record, so Assert.Equal compares its values. The health and positions are
        // joined into a string because a list in a record would be compared by reference.
        Snapshot Take() => new(
            string.Join(",", fighters.Select(m => $"{m.GetHealth():R}@{m.Transform.Position}")),
            h.Game.fightLog!.Seconds,
            string.Join(",", menu.menuSpell!.spells.Select(s => s.load?.FillAmount ?? 0)),
            menu.bSkip!.SceneObject.ActiveSelf);

        h.Driver.Press(Key.Space);
        var paused = Take();
        // Twelve seconds of frames are stepped while paused, enough for spell loads or the skip
        // button to change if their timers still ran.
        h.StepSeconds(12);
        Assert.Equal(paused, Take());
        Assert.Equal("▶", menu.bPause!.SceneObject.GetComponentInChildren<Label>()!.Text);

        h.Click(menu.bPause);
        h.StepSeconds(1);
        Assert.NotEqual(paused.Fight, Take().Fight);
    }

    private sealed record Snapshot(string Fight, float Seconds, string SpellLoads, bool SkipShown);

    [Fact]
    public void Back_in_a_fight_asks_first_stay_goes_on_and_leave_goes_home()
    {
        using var h = GameHarness.Boot();
        h.PlacePlayer("M1", new Vector3(0, 0, -6));
        h.StartFight();
        var menu = h.Game.menuGame!;

        h.Click(menu.bBack);
        Assert.True(menu.leaveConfirm!.ActiveSelf);
        Assert.Equal(Game.States.Playing, h.Game.state);
        // The open question holds the fight at time scale 0 although the game state is still
        // Playing.
        Assert.Equal(0, h.World.Time.TimeScale);

        h.Click(menu.bStay);
        Assert.False(menu.leaveConfirm.ActiveSelf);
        Assert.Equal(1, h.World.Time.TimeScale);

        h.Click(menu.bBack);
        h.Click(menu.bLeave);
        // Leaving may bring up an ad, which has to be closed before the game can be expected at
        // Home.
        if (h.AdShown != AdOverlayContent.None) h.CloseAd();
        h.Step();
        Assert.Equal(Game.States.Home, h.Game.state);
        Assert.Equal(1, h.World.Time.TimeScale);
    }

    [Fact]
    public void Back_while_placing_leaves_at_once()
    {
        using var h = GameHarness.Boot();
        h.PlacePlayer("M1", new Vector3(0, 0, -6));
        // Play opens the placing stage. StartFight is not called, so there is no running fight to
        // ask about.
        h.Click(h.Game.menuHome!.bPlay);
        h.Click(h.Game.menuGame!.bBack);
        if (h.AdShown != AdOverlayContent.None) h.CloseAd();
        h.Step();
        Assert.False(h.Game.menuGame.leaveConfirm!.ActiveSelf);
        Assert.Equal(Game.States.Home, h.Game.state);
    }
}
