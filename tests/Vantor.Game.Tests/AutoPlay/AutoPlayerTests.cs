namespace Vantor.GameTests;

/// <summary>The built-in player going through levels and the meta game between them, as --autoplay does.</summary>
public sealed class AutoPlayerTests
{
    // Seed 4 buys a blue key in the shop for a looted blue chest: the inventory's visit must wait until the shop
    // is closed rather than hold the turn for a button it cannot press (the run once stood still there for good).
    // Seed 3 reaches a level where arena taps land on taken spots with budget left: once its taps were spent
    // the player kept choosing other cards for good instead of going to battle.
    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    public void Twenty_levels_with_the_meta_game_between_them_never_stand_still(int seed)
    {
        using var h = GameHarness.Boot(seed: seed, autoplay: true);
        const int levels = 20, framesPerLevel = 60 * 150;
        for (var played = 0; played < levels; played = h.App.LevelsPlayed)
            Assert.True(h.Host.StepUntil(() => h.App.LevelsPlayed > played, framesPerLevel),
                $"level {played + 1} did not end in {framesPerLevel} frames; menus shown: {string.Join(", ", h.MenusShown())}");
        Assert.True(h.Game.menuLobby!.shop!.purchases > 0);
        Assert.True(h.Game.menuLobby.upgrade!.upgrades > 0);
    }
}
