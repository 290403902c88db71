using System.Numerics;

namespace Vantor.GameTests;

/// <summary>Battle moves on top of the game harness: armies placed as purchases and the map would, and the fight started by pressing Battle.</summary>
public static class BattleHarness
{
    public static Monster PlacePlayer(this GameHarness h, string kind, Vector3 position) => h.Driver.PlacePlayer(kind, position);

    public static Monster PlaceOpponent(this GameHarness h, string kind, Vector3 position, bool boss = false, MonstersScriptable? datas = null) =>
        h.Driver.PlaceOpponent(kind, position, boss, datas);

    public static void ClearOpponentArmy(this GameHarness h) => h.Driver.ClearOpponentArmy();

    public static IReadOnlyList<Monster> OpponentArmy(this GameHarness h) => h.Driver.OpponentArmy();

    /// <summary>Play from Home when needed, then the Battle button.</summary>
    public static void StartFight(this GameHarness h) => h.Driver.PressBattle();

    /// <summary>Steps until the level leaves Playing; the seconds it took.</summary>
    public static float FightToTheEnd(this GameHarness h, float maxSeconds = 120)
    {
        var start = h.World.Time.Time;
        Assert.True(h.Driver.StepUntilOutcome(maxSeconds), "the fight did not end");
        return (float)(h.World.Time.Time - start);
    }
}
