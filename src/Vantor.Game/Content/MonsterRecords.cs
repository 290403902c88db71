/*
 * Builds the monster kinds in file order and refuses names that would clash with each other, with
 * the save keys or with a card label. Read checks each entry by itself in a first loop, then
 * compares names with card labels in a second one, because the clashing card may stand later in
 * the file. A broken rule throws, so callers get the whole list or nothing. AlwaysOnOffer searches
 * such a finished list.
 */
namespace Vantor;

/// <summary>Reads the monster kinds of content/monsters.json into their records.</summary>
public static class MonsterRecords
{
    public const string FILE = "monsters.json";

    public static List<MonsterKind> Read(ContentFolder folder)
    {
        var root = folder.ReadObject(FILE);
        var kinds = new List<MonsterKind>();
        // Names are compared by exact case, so "Orc" and "orc" count as two kinds.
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
                price = r.Int("price", 1, 1_000_000),
                stars = r.Int("stars", 1, 5),
                type = r.Enum<Unit>("type"),
                element = r.Enum<ElementType>("element"),
                color = r.Color("color"),
                monsterName = r.String("monsterName", allowEmpty: false),
                monsterLabel = r.String("monsterLabel", ""),
            };
            // Add returns false when the name is already in the set, which makes this both the
            // test and the registration.
            if (!names.Add(kind.name)) throw r.Fail("name", $"'{kind.name}' is used by an earlier monster");
            var card = r.String("card", allowEmpty: false);
            var upgraded = r.Bool("upgraded", false);
            // The card's label keys its unlock and the base face's name keys its upgrade: neither may be a key of its own.
            if (SaveKeys.Collision(card) is { } cardKey) throw r.Fail("card", $"'{card}' is the save key {cardKey}");
            if (!upgraded && SaveKeys.Collision(kind.monsterName) is { } nameKey) throw r.Fail("monsterName", $"'{kind.monsterName}' is the save key {nameKey}");
            // Ranged and Healer kinds must give a projectileSpeed of at least 0.05; for the other
            // types it may be left out and becomes 0.
            var ranged = kind.type is Unit.Ranged or Unit.Healer;
            kinds.Add(new MonsterKind
            {
                Data = kind,
                Card = card,
                Upgraded = upgraded,
                ProjectileSpeed = ranged ? r.Float("projectileSpeed", 0.05f, 10) : r.Float("projectileSpeed", 0, 10, fallback: 0),
                LerpValue = r.Float("lerpValue", 0.1f, 100),
            });
        }
        if (kinds.Count == 0) throw root.Fail("monsters", "needs at least one monster kind");
        // The loop above adds one kind per record or throws, so records[i] and kinds[i] are the
        // same entry and the failure below points at the right one.
        var records = root.Records("monsters");
        // Case is ignored here, unlike for the names above: a base face called "m1" clashes with
        // card "M1".
        var labels = kinds.Select(k => k.Card).ToHashSet(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < kinds.Count; i++)
            if (!kinds[i].Upgraded && labels.Contains(kinds[i].Data.monsterName))
                throw records[i].Fail("monsterName", $"'{kinds[i].Data.monsterName}' is also a card label: its upgrade would unlock that card");
        return kinds;
    }

    /// <summary>The base face of the card that is never locked: every level's budget must pay for it.</summary>
    public static MonstersScriptable AlwaysOnOffer(ContentFolder folder, IReadOnlyList<MonsterKind> kinds) =>
        kinds.FirstOrDefault(k => k.Card == CardParent.ALWAYS_UNLOCKED && !k.Upgraded)?.Data
        ?? throw folder.ReadObject(FILE).Fail("monsters", $"needs the base face of card {CardParent.ALWAYS_UNLOCKED}, which is never locked");
}
