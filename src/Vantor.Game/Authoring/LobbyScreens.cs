/*
 * Builds four lobby screens and stores each in a field of the given MenuLobby, then adds the
 * button for each under the lobby's own transform.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The lobby's upgrade, calendar, wheel and free-gems screens, and their places in Home's row of buttons.</summary>
public static class LobbyScreens
{
    public static void Build(World world, Transform root, GameContent content, MenuLobby lobby)
    {
        var t = lobby.Transform;
        lobby.upgrade = UpgradeScreen.Build(world, root, content);
        lobby.daily = DailyScreen.Build(world, root, content);
        lobby.spin = WheelScreen.Build(root, content);
        lobby.gems = FreeGemsScreen.Build(root);
        lobby.freeGems = content.Lobby.FreeGems;
        // The place constant, not the order of these calls, sets the position: UPGRADES is 3,
        // giving the inner column and lower row left of centre, offset (-412, 229) before docking.
        lobby.bUpgrade = LobbyBar.Add(t, LobbyBar.UPGRADES, "bUpgrade", "STARS", Icons.Star(), UiKit.Yellow);
        lobby.bDaily = LobbyBar.Add(t, LobbyBar.DAILY, "bDaily", "DAILY", LobbyIcons.Calendar(), UiKit.Green);
        lobby.bReward = LobbyBar.Add(t, LobbyBar.WHEEL, "bReward", "SPIN", LobbyIcons.Wheel(), Color.FromHex("#B07CFF"));
        lobby.bFreeGems = LobbyBar.Add(t, LobbyBar.FREE_GEMS, "bFreeGems", "GEMS", Icons.Item(ItemType.Gem), UiKit.PanelBlue);
    }
}
