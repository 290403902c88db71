/*
 * Loads the spells and guarantees one record for each ItemType value below SPELLLIMIT. Read
 * refuses other kinds and repeats, then looks for missing spells, then sorts, so the record at
 * index i is the spell with value i whatever the order in the file.
 */
namespace Vantor;

/// <summary>The authored values of one spell: its recharge and its projectile's values.</summary>
public sealed class SpellRecord
{
    public required ItemType Type { get; init; }
    /// <summary>
    /// This default and the one of Speed are written again as fallbacks in Read; keep each pair
    /// equal.
    /// </summary>
    public float Cooldown { get; init; } = 2f;
    public float Damages { get; init; }
    public float Radius { get; init; }
    public float Speed { get; init; } = 15f;
    public bool GoToClick { get; init; }
    public float HitOffset { get; init; }
    /// <summary>Strikes of a chasing spell (the thunder); unused by the others.</summary>
    public float Strikes { get; init; }

    public static IReadOnlyList<SpellRecord> Read(ContentRecord root)
    {
        var spells = new List<SpellRecord>();
        foreach (var r in root.Records("spells"))
        {
            var type = r.Enum<ItemType>("type");
            // Spells are the values before the marker, so one comparison refuses the marker and
            // all items after it. The names in the message are typed by hand and need updating
            // when a spell is added.
            if (type >= ItemType.SPELLLIMIT) throw r.Fail("type", $"'{type}' is not a spell (SpellFire, SpellIce, SpellHeal, SpellThunder, SpellGiant)");
            if (spells.Any(s => s.Type == type)) throw r.Fail("type", $"'{type}' is given twice");
            spells.Add(new SpellRecord
            {
                Type = type,
                Cooldown = r.Float("cooldown", 0, 600, 2f),
                Damages = r.Float("damages", 0, 1_000_000, 0f),
                Radius = r.Float("radius", 0, 20),
                Speed = r.Float("speed", 0.1f, 200, 15f),
                GoToClick = r.Bool("goToClick", false),
                HitOffset = r.Float("hitOffset", -10, 10, 0f),
                Strikes = type == ItemType.SpellThunder ? r.Int("strikes", 1, 100) : 0,
            });
        }
        // The expected set is counted from the enum, so a spell added before SPELLLIMIT requires
        // an entry at once.
        var missing = Enumerable.Range(0, (int)ItemType.SPELLLIMIT).Select(i => (ItemType)i).Except(spells.Select(s => s.Type)).ToList();
        if (missing.Count > 0) throw root.Fail("spells", "needs an entry for " + string.Join(", ", missing));
        // The spell bar indexes its entries by kind.
        return spells.OrderBy(s => s.Type).ToList();
    }
}
