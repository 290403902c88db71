/*
 * Registers a loader for each chest kind and each map, then builds a map's object tree when its
 * loader runs. Build copies the economy values onto a Map component and fills a child object with
 * the army, one Place call per entry. Place loads monster and chest templates from the world's
 * resources, so those must be registered before a map is loaded.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>Builds the "Maps/MapN" templates from their records, each on first load: the economy values and the opponent's army.</summary>
public static class MapTemplates
{
    public const string AI_PARENT = "AiMonsters";
    public const string CHESTS_PATH = SceneNames.CHESTS_PATH;

    public static void Register(World world, GameContent content)
    {
        foreach (var chest in content.Chests)
        {
            var c = chest;
            world.Resources.RegisterLoader(CHESTS_PATH + c.Kind, () => MonsterTemplates.BuildChest(world, c));
        }
        foreach (var record in content.Maps)
        {
            var r = record;
            // The key is PATH_MAP followed by the record's name, so map names must be distinct.
            // The content's single shield record is passed on to every map.
            world.Resources.RegisterLoader(ResourcesManager.PATH_MAP + r.Name, () => Build(world, r, content.Shield));
        }
    }

    public static SceneObject Build(World world, MapRecord record, ShieldRecord shield)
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
        foreach (var entry in record.Army) Place(world, entry, army.Transform, shield);
        return root;
    }

    // The opponent faces the player's side (−z); its monsters carry the opponent flag from the start so
    // their creation takes the opponent's values.
    private static void Place(World world, ArmyEntry entry, Transform army, ShieldRecord shield)
    {
        // An entry with no Chest is looked up among the monsters, any other among the chests. Both
        // append Kind, so a chest entry's Kind must match the name its chest was registered under.
        var path = entry.Chest is null ? MonsterTemplates.PATH + entry.Kind : CHESTS_PATH + entry.Kind;
        // A missing template stops the map build with the path in the message, rather than leaving
        // a gap in the army.
        var template = world.Resources.Load<SceneObject>(path)
            ?? throw new InvalidOperationException($"template {path} is not registered");
        var copy = world.Instantiate(template, entry.Position, MathEx.Euler(0, 180, 0), army);
        copy.Tag = Ai.AI_MONSTER_TAG;
        // Chests are handled as monsters here, so either sort of template must carry a Monster on
        // its root object; without one the next line throws.
        var monster = copy.GetComponent<Monster>()!;
        monster.isAi = true;
        monster.isBoss = entry.Boss;
        if (entry.Shield) ShieldTemplate.Build(copy.Transform, shield);
    }
}
