using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>Battle moves on top of the game harness: armies placed as the purse and the map would, and the fight started as the Battle button does.</summary>
public static class BattleHarness
{
    /// <summary>A copy of a monster template placed for the player under the trash container, as a purchase does.</summary>
    public static Monster PlacePlayer(this GameHarness h, string kind, Vector3 position)
    {
        var template = h.World.Resources.Load<SceneObject>(MonsterTemplates.PATH + kind)!;
        return h.World.Instantiate(template, position, Quaternion.Identity, h.Game.trash).GetComponent<Monster>()!;
    }

    /// <summary>An opponent monster (or chest) added to the live map's army, carrying the opponent flag from its creation.</summary>
    public static Monster PlaceOpponent(this GameHarness h, string kind, Vector3 position, bool boss = false, MonstersScriptable? datas = null)
    {
        var path = kind.StartsWith("Chest", StringComparison.Ordinal) ? MapTemplates.CHESTS_PATH + kind : MonsterTemplates.PATH + kind;
        var template = h.World.Resources.Load<SceneObject>(path)!;
        template.SetActive(false);
        try
        {
            var copy = h.World.Instantiate(template, position, MathEx.Euler(0, 180, 0), h.Game.ai!.aiMonsterParent);
            var monster = copy.GetComponent<Monster>()!;
            monster.isAi = true;
            monster.isBoss = boss;
            if (datas is not null) monster.datas = datas;
            copy.SetActive(true);
            return monster;
        }
        finally { template.SetActive(true); }
    }

    /// <summary>Removes the map's own army at once, so a test lays out its own.</summary>
    public static void ClearOpponentArmy(this GameHarness h)
    {
        foreach (var child in h.Game.ai!.aiMonsterParent!.Children.ToList()) h.World.DestroyImmediate(child.SceneObject);
    }

    public static IReadOnlyList<Monster> OpponentArmy(this GameHarness h) =>
        h.Game.ai!.aiMonsterParent!.SceneObject.GetComponentsInChildren<Monster>(includeInactive: true);

    /// <summary>Play from Home, then the steps of the Battle button: both pools, the registry and the fight-start boost.</summary>
    public static void StartFight(this GameHarness h)
    {
        if (h.Game.state == Game.States.Home) h.Click(h.Game.menuHome!.bPlay);
        h.Game.ai!.ConfigureAiMonsters(h.Game.ai.aiMonsterParent!);
        h.Player.SetPlayerHealthParams();
        h.Game.ai.SetAiHealthParams();
        h.Game.targetManager!.SetMonstersList();
        h.Game.targetManager.SetMonstersboost();
    }

    /// <summary>Steps until the level leaves Playing; the seconds it took.</summary>
    public static float FightToTheEnd(this GameHarness h, float maxSeconds = 120)
    {
        var start = h.World.Time.Time;
        Assert.True(h.Host.StepUntil(() => h.Game.state != Game.States.Playing, (int)(maxSeconds * 60)), "the fight did not end");
        return (float)(h.World.Time.Time - start);
    }
}
