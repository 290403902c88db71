using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The built-in player's visit to the lobby between levels: it claims the day's reward, takes the free
/// spin and buys a star when the gems allow — each through the screens' own buttons, one press at a time.
/// </summary>
public sealed class AutoLobby
{
    /// <summary>Real seconds without a call after which the next call is a new visit to Home.</summary>
    private const double NEW_VISIT = 2;

    private double _lastCall = double.NegativeInfinity;
    private bool _upgradeDone;

    /// <summary>The next press on the way, or null when the lobby has nothing more to give this visit.</summary>
    public Vector2? Next(World world, Game game)
    {
        var now = world.Time.UnscaledTime;
        if (now - _lastCall > NEW_VISIT) _upgradeDone = false;
        _lastCall = now;
        var lobby = game.menuLobby;
        if (lobby is null) return null;
        if (lobby.spin is { IsDisplayed: true } spin) return Wheel(spin);
        if (lobby.daily is { IsDisplayed: true } daily) return Calendar(daily);
        if (lobby.upgrade is { IsDisplayed: true } upgrade) return Upgrades(upgrade);
        if (lobby.gems is { IsDisplayed: true } gems) return GameDriver.PressPoint(gems.bBack);

        var today = DailyCalendar.Today(world);
        if (DailyCalendar.Claimable(DailyCalendar.NextDay(), today)) return GameDriver.PressPoint(lobby.bDaily);
        if (MenuSpin.FreeSpin || MenuSpin.StoredDay != today) return GameDriver.PressPoint(lobby.bReward);
        if (!_upgradeDone && Affordable(game).Any()) return GameDriver.PressPoint(lobby.bUpgrade);
        return null;
    }

    private static Vector2? Wheel(MenuSpin spin)
    {
        if (spin.IsSpinning) return null;
        return MenuSpin.FreeSpin ? GameDriver.PressPoint(spin.bSpin) : GameDriver.PressPoint(spin.bBack);
    }

    private static Vector2? Calendar(MenuDaily daily)
    {
        foreach (var card in daily.cards)
            if (GameDriver.PressPoint(card.bClaim) is { } claim) return claim;
        return GameDriver.PressPoint(daily.bBack);
    }

    private Vector2? Upgrades(MenuUpgrade upgrade)
    {
        if (VTBehaviour.PLAYER is not { } player) return null;
        if (upgrade.selectedMonster?.datas is { } d && CanPay(d, player.gem) && GameDriver.PressPoint(upgrade.bUpgrade) is { } buy) return buy;
        foreach (var card in upgrade.cards)
            if (card.datas is { } k && CanPay(k, player.gem) && card != upgrade.selectedMonster && GameDriver.IsVisible(card.bCard))
                return GameDriver.ScreenCentre(card.bCard!);
        _upgradeDone = true;
        return GameDriver.PressPoint(upgrade.bBack);
    }

    private static IEnumerable<MonstersScriptable> Affordable(Game game) =>
        VTBehaviour.RESOURCESMANAGER is { } catalogue && VTBehaviour.PLAYER is { } player
            ? catalogue.monstersDatas.Where(k => CanPay(k, player.gem))
            : Enumerable.Empty<MonstersScriptable>();

    private static bool CanPay(MonstersScriptable kind, int gems) =>
        kind.stars < MonsterStars.MAX && gems >= MenuUpgrade.GEM_PRICES[Math.Max(kind.stars, 1) - 1];

}
