using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The fixed keys of the save. Card labels and monster names are keys of the same store, so content that
/// names a card or a monster like one of these would overwrite progress.
/// </summary>
public static class SaveKeys
{
    private static readonly HashSet<string> Fixed = new(StringComparer.OrdinalIgnoreCase)
    {
        DataManager.PSEUDO, DataManager.LEVEL, DataManager.NUMCHARACTER, DataManager.SKILLUNLOCK, DataManager.SKILLINDEX,
        DataManager.BONUSLEVEL, Ai.OPPONENT, Controller.CARDS_SEEN, Controller.UPGRADED_FACES, "GOLD", "GEM", "INVENTORY", "TUTO_SPELL", "DAILY", "DATE", "MONTH", "DATES", "SPIN_LEFT", "SPIN", DailyCalendar.DAILY_DATE,
        VTDataManager.PLAYER_LAUNCH_COUNT, VTDataManager.PLAYER_GAME_COUNT, VTDataManager.ADVERTISING_ID,
        VTDataManager.IOS_CONSENT_SHOWN, VTDataManager.VIBRATION, VTDataManager.SOUNDEFFECT, VTDataManager.SOUNDMUSIC,
        VTDataManager.AB_PLAYER_SAMPLE, VTDataManager.LANGUAGE, VTDataManager.GDPR_ADS, VTDataManager.GDPR_ANALYTICS,
        VTDataManager.INTERSTITIALS_NB, VTDataManager.REWARDEDS_NB, VTDataManager.TIMESTAMP, VTDataManager.AD_REVENUES,
    };

    /// <summary>The save key <paramref name="name"/> would collide with, or null when it is free.</summary>
    public static string? Collision(string name)
    {
        if (Fixed.TryGetValue(name, out var key)) return key;
        if (Enum.TryParse<ItemType>(name, ignoreCase: true, out var kind) && !int.TryParse(name, out _)) return kind.ToString();
        // Rune unlocks are stored under their index text; characters under "NUMCHARACTER" and a number.
        if (name.Length > 0 && name.All(char.IsAsciiDigit)) return name;
        if (name.StartsWith(DataManager.NUMCHARACTER, StringComparison.OrdinalIgnoreCase) && name[DataManager.NUMCHARACTER.Length..].All(char.IsAsciiDigit))
            return name;
        if (name.StartsWith(MonsterStars.PREFIX, StringComparison.OrdinalIgnoreCase)) return name;
        if (name.StartsWith(VTDataManager.MMP_EVENT, StringComparison.OrdinalIgnoreCase)) return name;
        return null;
    }
}
