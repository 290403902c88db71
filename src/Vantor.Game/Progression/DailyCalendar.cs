using System.Globalization;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The rules of the daily calendar over its stored keys: which day comes next, whether today's claim is
/// taken, and the claim itself. The last claim is kept as a full date in one invariant form, so another
/// month or year can neither re-open a day nor lock one.
/// </summary>
public static class DailyCalendar
{
    public const string DAILY = "DAILY";
    public const string DATE = "DATE";
    public const string MONTH = "MONTH";
    public const string DAILY_DATE = "DAILY_DATE";
    public const string DATE_FORMAT = "yyyy-MM-dd";
    public const int DAYS = LobbyRecords.DAYS;

    /// <summary>The day whose card can be claimed next, 1 to 7; after day 7 the calendar starts again at 1.</summary>
    public static int NextDay()
    {
        if (!ADataManager.HasKey(DAILY)) return 1;
        // 0 is what a claim of day 7 used to leave: the calendar starts again.
        var day = ADataManager.GetInt(DAILY, 1, 0, DAYS);
        return day == 0 ? 1 : day;
    }

    /// <summary>The stored date of the last claim, or none.</summary>
    public static DateOnly? LastClaim() =>
        DateOnly.TryParseExact(ADataManager.GetString(DAILY_DATE, ""), DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    /// <summary>
    /// Whether <paramref name="today"/>'s claim is taken: the last claim is today or later (a clock set back
    /// re-opens nothing). A save from before the full date knew only the day and month of the last claim.
    /// </summary>
    public static bool ClaimedOn(DateOnly today)
    {
        if (LastClaim() is { } last) return today <= last;
        if (!ADataManager.HasKey(DATE)) return false;
        return today.Day <= ADataManager.GetInt(DATE, 0) && today.Month == ADataManager.GetInt(MONTH, 0);
    }

    public static bool Claimable(int day, DateOnly today) => day == NextDay() && !ClaimedOn(today);

    /// <summary>Claimed in the running week: before the next day, or all seven once day 7 was claimed today.</summary>
    public static bool Claimed(int day, DateOnly today)
    {
        var next = NextDay();
        return day < next || (next == 1 && ADataManager.HasKey(DAILY) && ClaimedOn(today));
    }

    /// <summary>Grants the day's item and moves the calendar on, in one commit; false when the day cannot be claimed today.</summary>
    public static bool Claim(DailyData data, DateOnly today, Player player)
    {
        if (!Claimable(data.day, today) || !Enum.TryParse<ItemType>(data.itemName, out var kind)) return false;
        ADataManager.WriteTogether(() =>
        {
            player.UnlockItem(kind, data.quantity);
            ADataManager.SetString(DAILY_DATE, today.ToString(DATE_FORMAT, CultureInfo.InvariantCulture));
            ADataManager.SetInt(DATE, today.Day);
            ADataManager.SetInt(MONTH, today.Month);
            ADataManager.SetInt(DAILY, data.day % DAYS + 1);
        });
        return true;
    }

    public static DateOnly Today(Vantor.Engine.World world) => DateOnly.FromDateTime(world.Platform.Clock.Now);
}
