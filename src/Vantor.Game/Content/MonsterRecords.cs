namespace Vantor;

/// <summary>Reads the monster kinds of content/monsters.json into their records.</summary>
public static class MonsterRecords
{
    public const string FILE = "monsters.json";

    public static List<MonsterKind> Read(ContentFolder folder)
    {
        var root = folder.ReadObject(FILE);
        var kinds = new List<MonsterKind>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in root.Records("monsters"))
        {
            var kind = new MonstersScriptable
            {
                name = r.String("name", allowEmpty: false),
                attack = r.Float("attack", 0, 1000),
                attackSpeed = r.Float("attackSpeed", 0.05f, 20),
                speed = r.Float("speed", 0, 5),
                health = r.Int("health", 1, 1_000_000),
                range = r.Int("range", 0, 100),
                price = r.Int("price", 0, 1_000_000),
                stars = r.Int("stars", 1, 5),
                type = r.Enum<Unit>("type"),
                element = r.Enum<ElementType>("element"),
                color = r.Color("color"),
                monsterName = r.String("monsterName", allowEmpty: false),
                monsterLabel = r.String("monsterLabel", ""),
            };
            if (!names.Add(kind.name)) throw r.Fail("name", $"'{kind.name}' is used by an earlier monster");
            var ranged = kind.type is Unit.Ranged or Unit.Healer;
            kinds.Add(new MonsterKind
            {
                Data = kind,
                Card = r.String("card", allowEmpty: false),
                Upgraded = r.Bool("upgraded", false),
                ProjectileSpeed = ranged ? r.Float("projectileSpeed", 0.05f, 10) : r.Float("projectileSpeed", 0, 10, fallback: 0),
                LerpValue = r.Float("lerpValue", 0.1f, 100),
            });
        }
        if (kinds.Count == 0) throw root.Fail("monsters", "needs at least one monster kind");
        return kinds;
    }
}
