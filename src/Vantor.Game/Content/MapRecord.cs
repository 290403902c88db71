/*
 * Turns one level's record into a checked MapRecord. Read goes through the army entries first and
 * throws at the first one that breaks a rule; only then does it take the money and reward figures.
 * Monster names are tested through the isMonster callback, so the monster kinds have to be known
 * before a map is read.
 */
namespace Vantor;

/// <summary>The authored values of one level's map: its economy and the opponent's army.</summary>
public sealed class MapRecord
{
    /// <summary>
    /// Both corners are inclusive, and Read compares only X and Z with them.
    /// </summary>
    public static readonly System.Numerics.Vector3 ArmyMin = new(-5.5f, 0, 0.5f);
    public static readonly System.Numerics.Vector3 ArmyMax = new(5.5f, 0, 9.5f);

    public required string Name { get; init; }
    public int money { get; init; }
    /// <summary>
    /// Read repeats this 250 as its fallback, so the two must change together.
    /// </summary>
    public int goldReward { get; init; } = 250;
    public int gemsReward { get; init; }
    public float increaseRatio { get; init; }
    public IReadOnlyList<ArmyEntry> Army { get; init; } = Array.Empty<ArmyEntry>();

    /// <summary>Reads a map; <paramref name="isMonster"/> tells which kind names exist.</summary>
    public static MapRecord Read(ContentRecord r, string name, Func<string, bool> isMonster)
    {
        var army = new List<ArmyEntry>();
        foreach (var e in r.Records("army"))
        {
            var kind = e.String("kind", allowEmpty: false);
            ItemType? chest = null;
            // The prefix decides the branch: a kind starting with "Chest" never reaches isMonster,
            // so a monster named that way could not be placed.
            if (kind.StartsWith("Chest", StringComparison.Ordinal))
            {
                if (!Enum.TryParse<ItemType>(kind, out var c) || c is not (ItemType.ChestBlue or ItemType.ChestSilver or ItemType.ChestGold))
                    throw e.Fail("kind", $"'{kind}' is not a chest (ChestBlue, ChestSilver, ChestGold)");
                chest = c;
            }
            else if (!isMonster(kind)) throw e.Fail("kind", $"'{kind}' is not a monster of {ContentFolder.DisplayName(MonsterRecords.FILE)}");
            var position = e.Vector3("position");
            // The height is not tested but flattened below: (5.5, 3, 9.5) is stored as (5.5, 0,
            // 9.5), while an X of 5.6 throws.
            if (position.X < ArmyMin.X || position.X > ArmyMax.X || position.Z < ArmyMin.Z || position.Z > ArmyMax.Z)
                throw e.Fail("position", $"{position} is outside the opponent's half (x {ArmyMin.X}..{ArmyMax.X}, z {ArmyMin.Z}..{ArmyMax.Z})");
            army.Add(new ArmyEntry
            {
                Kind = kind,
                Position = position with { Y = 0 },
                Boss = e.Bool("boss", false),
                Shield = e.Bool("shield", false),
                Chest = chest,
            });
        }
        // A null Chest marks a monster, so an army of chests alone is refused just like an empty
        // one.
        if (!army.Any(a => a.Chest is null)) throw r.Fail("army", "needs at least one monster");
        return new MapRecord
        {
            Name = name,
            money = r.Int("money", 1, 1_000_000),
            goldReward = r.Int("goldReward", 0, 1_000_000, fallback: 250),
            gemsReward = r.Int("gemsReward", 0, 1_000_000, fallback: 0),
            increaseRatio = r.Float("increaseRatio", 0, 10),
            Army = army,
        };
    }
}
