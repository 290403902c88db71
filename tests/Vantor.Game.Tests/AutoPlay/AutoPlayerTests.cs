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

    // The giant spell stacks (1.75× health, a third of the speed each time): cast at its army's middle every
    // recharge, it made one monster a giant again and again until it hardly moved, and fights ran for minutes.
    [Fact]
    public void The_giant_spell_goes_to_a_monster_not_yet_made_a_giant()
    {
        using var h = GameHarness.Boot(seed: 1, autoplay: true);
        h.Player.UnlockItem(ItemType.SpellGiant, 1);
        var most = 0;
        var made = new HashSet<Monster>();
        Assert.True(h.Host.StepUntil(() =>
        {
            foreach (var m in h.Game.targetManager?.allPlayerMonsters ?? [])
            {
                most = Math.Max(most, m.giantStacks);
                if (m.giantStacks > 0) made.Add(m);
            }
            return h.App.LevelsPlayed >= 3;
        }, 60 * 60 * 3), "three levels did not end in three minutes");
        Assert.NotEmpty(made);
        Assert.Equal(1, most);
    }
}
