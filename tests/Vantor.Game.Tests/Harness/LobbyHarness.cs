using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The lobby's screens opened and used from Home through their buttons, and the game's clock set to a day.</summary>
public static class LobbyHarness
{
    public static MenuLobby Lobby(this GameHarness h) => h.Game.menuLobby!;

    /// <summary>Sets the clock to noon of <paramref name="day"/> (local time), as a run with --date would start.</summary>
    public static void SetDay(this GameHarness h, DateOnly day) =>
        h.Clock.UtcNow = day.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Local).ToUniversalTime();

    public static MenuUpgrade OpenUpgrades(this GameHarness h)
    {
        h.Click(h.Lobby().bUpgrade);
        return h.Lobby().upgrade!;
    }

    /// <summary>Opens the upgrade screen and picks the card of kind <paramref name="kind"/>.</summary>
    public static MenuUpgrade SelectKind(this GameHarness h, string kind)
    {
        var menu = h.Lobby().upgrade!.IsDisplayed ? h.Lobby().upgrade! : h.OpenUpgrades();
        h.Click(menu.cards.Single(c => c.datas!.name == kind).bCard);
        return menu;
    }

    public static MenuDaily OpenDaily(this GameHarness h)
    {
        h.Click(h.Lobby().bDaily);
        return h.Lobby().daily!;
    }

    public static DailyCard Day(this MenuDaily daily, int day) => daily.cards.Single(c => c.dailyData!.day == day);

    /// <summary>Opens the calendar, presses the claim of <paramref name="day"/> where a finger would, and closes it.</summary>
    public static void TapClaim(this GameHarness h, int day)
    {
        var daily = h.OpenDaily();
        h.Tap(GameDriver.ScreenCentre(daily.Day(day).bClaim!));
        h.Click(daily.bBack);
    }

    public static MenuSpin OpenWheel(this GameHarness h)
    {
        h.Click(h.Lobby().bReward);
        return h.Lobby().spin!;
    }

    /// <summary>Presses Spin and steps until the wheel has stopped and paid.</summary>
    public static void SpinToTheEnd(this GameHarness h, MenuSpin wheel)
    {
        h.Click(wheel.bSpin);
        Assert.True(h.Host.StepUntil(() => !wheel.IsSpinning, 60 * 10), "the wheel never stopped");
    }
}
