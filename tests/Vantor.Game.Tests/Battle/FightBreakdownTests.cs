/*
 * Checks the fight log, the panel that shows it and the tip picked from it. The first test takes
 * each monster's health before and after a seeded crowd fight and balances the differences against
 * the log's totals. The second reads the defeat screen after a real loss, then wins a level in
 * which no fight was started. The tip cases need no game: T builds tallies by hand and hands them
 * straight to FightTips.ForDefeat.
 */
using System.Numerics;

namespace Vantor.GameTests;

/// <summary>The record behind the breakdown panel, checked against what the monsters' health really did, and the defeat tip.</summary>
public sealed class FightBreakdownTests
{
    [Fact]
    public void The_breakdown_totals_are_the_damage_and_healing_that_really_landed()
    {
        using var h = GameHarness.Boot(seed: 3);
        h.Driver.PlaceArmies(16);
        h.StartFight();
        var player = h.Driver.PlayerArmy().ToList();
        // Chests are left out because they belong to neither health pool, so their lost health
        // would upset the sums below.
        var opponent = h.OpponentArmy().Where(m => !m.isChest).ToList();
        var start = player.Concat(opponent).ToDictionary(m => m, m => m.GetHealth());
        var pools = (h.Player.health, h.Game.ai!.health);
        h.FightToTheEnd();

        // The flag given to Total picks the side: false sums the player's rows, true the
        // opponent's.
        var log = h.Game.fightLog!;
        // This is a net loss. A monster that starts at 30, takes 20 and is healed 5 ends at 15 and
        // counts 15, which is 20 dealt less 5 healed.
        float Lost(IEnumerable<Monster> side) => side.Sum(m => start[m] - m.GetHealth());
        // What one side lost is what the other dealt less what its own healers gave back.
        Assert.Equal(Lost(opponent), log.Total(false, r => r.damage) - log.Total(true, r => r.healing), 2);
        Assert.Equal(Lost(player), log.Total(true, r => r.damage) - log.Total(false, r => r.healing), 2);
        // The pool must fall by the same net amount as the monsters' own health, which ties the
        // log, the monsters and the pool together.
        Assert.Equal(pools.Item1 - h.Player.health, Lost(player), 2);
        Assert.True(log.Total(false, r => r.healing) + log.Total(true, r => r.healing) > 0, "no healer healed: the check above proves little");
        Assert.Equal(opponent.Count(m => !m.isAlive), (int)log.Total(false, r => r.kills));
        Assert.Equal(player.Count(m => !m.isAlive), (int)log.Total(true, r => r.kills));
        Assert.Equal(16, (int)log.Total(false, r => r.fielded));
        Assert.InRange(log.Seconds, 1, 120);
    }

    [Fact]
    public void The_victory_and_defeat_screens_show_the_fight_and_a_skipped_level_shows_none()
    {
        using var h = GameHarness.Boot();
        h.ClearOpponentArmy();
        h.PlaceOpponent("M3", new Vector3(0, 0, 4), boss: true);
        h.PlacePlayer("M1", new Vector3(0, 0, -4));
        h.StartFight();
        h.FightToTheEnd();
        var lose = h.Game.menuLose!;
        Assert.Equal(Game.States.Lose, h.Game.state);
        Assert.True(lose.breakdown!.SceneObject.ActiveSelf);
        Assert.Equal("FIGHT " + BreakdownPanel.Length(h.Game.fightLog!.Seconds), lose.breakdown.tLength!.Text);
        Assert.StartsWith("Ember Knight", lose.breakdown.playerRows[0].tName!.Text);
        Assert.Equal(FightTips.ForDefeat(h.Game.fightLog.Rows), lose.tTip!.Text);
        // The tip reads on its own dark strip, whatever the dimmed arena holds behind it (here a boss's bar).
        var backing = lose.tTip.Transform.Parent!.GetComponent<Image>()!;
        Assert.True(UiKit.Contrast(lose.tTip.Color, backing.Color with { A = 1 }) >= 4.5f && backing.Color.A >= 0.7f);

        // Passing through Home and back to Playing without StartFight leaves this win with no
        // fight of its own to show.
        h.Game.state = Game.States.Home;
        h.Game.state = Game.States.Playing;
        h.Game.Win();
        Assert.False(h.Game.menuWin!.breakdown!.SceneObject.ActiveSelf);
    }

    private static FightTally T(bool ai, Unit type, int fielded, float damage = 0, float healing = 0) =>
        new() { isAi = ai, kind = type.ToString(), type = type, fielded = fielded, damage = damage, healing = healing };

    /// <summary>
    /// The last two cases differ in the player's side alone: moving one of four fighters to a
    /// healer turns NO_HEALER into MIX, with the damage on both sides unchanged.
    /// </summary>
    public static TheoryData<FightTally[], string> Tips() => new()
    {
        { [T(false, Unit.Melee, 4, damage: 50), T(true, Unit.Ranged, 3, damage: 60), T(true, Unit.Melee, 2, damage: 40)], FightTips.OUT_RANGED },
        { [T(false, Unit.Tank, 2, damage: 50), T(true, Unit.Ranged, 2, damage: 60)], FightTips.MIX },
        { [T(false, Unit.Melee, 4, damage: 100), T(true, Unit.Melee, 4, damage: 90), T(true, Unit.Healer, 1, healing: 30)], FightTips.OUT_HEALED },
        { [T(false, Unit.Melee, 2, damage: 100), T(true, Unit.Melee, 5, damage: 90)], FightTips.OUTNUMBERED },
        { [T(false, Unit.Melee, 4, damage: 100), T(true, Unit.Melee, 4, damage: 90)], FightTips.NO_HEALER },
        { [T(false, Unit.Melee, 3, damage: 100), T(false, Unit.Healer, 1, healing: 20), T(true, Unit.Melee, 4, damage: 90)], FightTips.MIX },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void The_defeat_tip_names_what_went_wrong(FightTally[] rows, string tip) => Assert.Equal(tip, FightTips.ForDefeat(rows));
}
