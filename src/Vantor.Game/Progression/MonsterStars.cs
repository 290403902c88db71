using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The star level of each monster kind, kept in the save so paid upgrades survive a restart: stored under
/// <see cref="PREFIX"/> and the kind's content name, and put back into the shared records at start.
/// </summary>
public static class MonsterStars
{
    public const string PREFIX = "STARS_";
    public const int MAX = 5;

    public static string Key(MonstersScriptable kind) => PREFIX + kind.name;

    /// <summary>Gives every kind its stored level; a damaged value is repaired to the authored one.</summary>
    public static void Restore(IEnumerable<MonstersScriptable> kinds)
    {
        foreach (var kind in kinds)
            if (ADataManager.HasKey(Key(kind))) kind.stars = ADataManager.GetInt(Key(kind), kind.stars, 1, MAX);
    }

    public static void Save(MonstersScriptable kind) => ADataManager.SetInt(Key(kind), kind.stars);
}
