using Vantor.Engine;

namespace Vantor;

/// <summary>Builds the "Maps/MapN" templates from their records, each on first load.</summary>
public static class MapTemplates
{
    public const string AI_PARENT = "AiMonsters";

    public static void Register(World world, GameContent content)
    {
        foreach (var record in content.Maps)
        {
            var r = record;
            world.Resources.RegisterLoader(ResourcesManager.PATH_MAP + r.Name, () => Build(world, r));
        }
    }

    public static SceneObject Build(World world, MapRecord record)
    {
        var root = new SceneObject(record.Name, world);
        var map = root.AddComponent<Map>();
        map.money = record.money;
        map.goldReward = record.goldReward;
        map.gemsReward = record.gemsReward;
        map.increaseRatio = record.increaseRatio;
        var army = new SceneObject(AI_PARENT, world);
        army.Transform.SetParent(root.Transform, false);
        map.aiMonsterParent = army.Transform;
        return root;
    }
}
