/*
 * Walks the session through Home, Playing, Win and Lose by clicking real menu buttons and calling
 * Win or Lose, then checks the state, visible menus, map, rewards and reported events. Two map
 * objects matter: resourcesManager.mapLast is the chosen template, while Game.map is the copy
 * built from it for the scene. Tests step the world before asking whether an old copy or a trashed
 * object is gone.
 */
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The session's states as the player walks through them on the real scene.</summary>
public sealed class GameFlowTests
{
    private static readonly string[] HomeMenus = { "MenuHome", "MenuLobby", "MenuRunes" };

    [Fact]
    public void Boot_enters_Home_with_its_menus_and_the_first_level_arena()
    {
        using var h = GameHarness.Boot();
        Assert.Equal(Game.States.Home, h.Game.state);
        // Both sides are sorted, so the order in which the menus are found does not matter.
        Assert.Equal(HomeMenus.Order(), h.MenusShown().Order());
        Assert.Equal("Map0", h.Game.map?.SceneObject.Name);
        Assert.True(h.Game.trash.IsAlive());
    }

    [Fact]
    public void Play_then_back_returns_Home_without_an_end_report()
    {
        using var h = GameHarness.Boot();
        var states = new List<Game.States>();
        // Subscribed after boot, so the list holds just the changes caused by the clicks below and
        // not the entry into Home.
        h.Game.onStateChanged += states.Add;

        h.Click(h.Game.menuHome!.bPlay);
        Assert.Equal(Game.States.Playing, h.Game.state);
        Assert.Equal(new[] { "MenuGame" }, h.MenusShown());
        Assert.True(h.Hub.HasGameStarted);
        Assert.Contains("game_start level=1", h.Hub.analyticsManager!.events);
        Assert.Equal(1, h.Hub.dataManager!.GetPlayerGameCount());

        h.Click(h.Game.menuGame!.bBack);
        Assert.Equal(Game.States.Home, h.Game.state);
        Assert.Equal(HomeMenus.Order(), h.MenusShown().Order());
        // Going back changes the session's state but does not finish the game for the hub, which
        // is why no end event is logged.
        Assert.True(h.Hub.HasGameStarted);
        Assert.DoesNotContain(h.Hub.analyticsManager.events, e => e.StartsWith("game_end"));
        Assert.Equal(new[] { Game.States.Playing, Game.States.Home }, states);

        // The hub still counts the abandoned game as running, so the next start is not counted again.
        h.Click(h.Game.menuHome!.bPlay);
        Assert.Equal(1, h.Hub.dataManager.GetPlayerGameCount());
    }

    [Fact]
    public void Victory_advances_the_level_pays_the_map_and_shows_the_next_level_afterwards()
    {
        using var h = GameHarness.Boot();
        // Kept from before the win, because Game.map points to another object once the next level
        // is built. Its rewards and its destruction are checked through this reference.
        var map = h.Game.map!;
        // A starting balance other than zero shows that the reward is added to the gold and does
        // not replace it.
        h.Player.gold = 100;
        h.Click(h.Game.menuHome!.bPlay);

        h.Game.Win();

        Assert.Equal(Game.States.Win, h.Game.state);
        Assert.Equal(new[] { "MenuWin" }, h.MenusShown());
        Assert.Contains(((NullAudioBackend)h.World.Platform.Audio).Played, p => p.Clip == "Win");
        Assert.Equal(2, h.Data.GetLevel());
        Assert.Equal(100 + map.goldReward, h.Player.gold);
        Assert.Equal(map.gemsReward, h.Player.gem);
        // The win forgets the drawn template, so the next request has to choose a map for the new
        // level.
        Assert.Null(h.App.Game.resourcesManager.mapLast);
        Assert.Contains("game_end complete=True score=0", h.Hub.analyticsManager!.events);
        // A win closes the game for the hub, unlike leaving through the back button, so the next
        // start counts as a new one.
        Assert.False(h.Hub.HasGameStarted);

        h.Click(h.Game.menuWin!.bNext);
        h.Step();
        Assert.Equal(Game.States.Home, h.Game.state);
        Assert.Equal("Map1", h.Game.map?.SceneObject.Name);
        Assert.False(map.IsAlive());
    }

    [Fact]
    public void Defeat_shows_the_defeat_screen_and_retry_rebuilds_the_same_map()
    {
        using var h = GameHarness.Boot();
        // Taken before the defeat, to show that retrying keeps the choice of map while the copy in
        // the scene is replaced.
        var template = h.App.Game.resourcesManager.mapLast;
        h.Click(h.Game.menuHome!.bPlay);

        h.Game.Lose();
        Assert.Equal(Game.States.Lose, h.Game.state);
        Assert.Equal(new[] { "MenuLose" }, h.MenusShown());
        Assert.Contains(((NullAudioBackend)h.World.Platform.Audio).Played, p => p.Clip == "Lose");
        // Defeat leaves the stored level alone, so the retry plays level 1 again.
        Assert.Equal(1, h.Data.GetLevel());
        Assert.Contains("game_end complete=False score=0", h.Hub.analyticsManager!.events);

        var oldCopy = h.Game.map;
        h.Click(h.Game.menuLose!.bRetry);
        h.Step();
        Assert.Equal(Game.States.Home, h.Game.state);
        // Unlike a win, a defeat must not clear the template; past the last map that would draw a
        // different random one on retry.
        Assert.Same(template, h.App.Game.resourcesManager.mapLast);
        Assert.Equal("Map0", h.Game.map?.SceneObject.Name);
        Assert.NotSame(oldCopy, h.Game.map);
        Assert.False(oldCopy.IsAlive());
    }

    /// <summary>
    /// The cases cover a game not yet started and one already ended either way, so a second outcome
    /// can neither pay twice nor overturn the first.
    /// </summary>
    [Theory]
    [InlineData("Home")]
    [InlineData("Lose")]
    [InlineData("Win")]
    public void Outcomes_outside_Playing_change_nothing(string from)
    {
        using var h = GameHarness.Boot();
        if (from != "Home")
        {
            h.Click(h.Game.menuHome!.bPlay);
            if (from == "Lose") h.Game.Lose(); else h.Game.Win();
        }
        var state = h.Game.state;
        // Read after the first outcome, so a reward already paid is part of the baseline and just
        // a second payment would fail the test.
        var (level, gold, gems) = (h.Data.GetLevel(), h.Player.gold, h.Player.gem);
        var events = h.Hub.analyticsManager!.events.Count;

        // Both outcomes are tried from each state. Had the first call been accepted, the state,
        // the level, the balances or the event count would differ below.
        h.Game.Win();
        h.Game.Lose();

        Assert.Equal(state, h.Game.state);
        Assert.Equal((level, gold, gems), (h.Data.GetLevel(), h.Player.gold, h.Player.gem));
        Assert.Equal(events, h.Hub.analyticsManager.events.Count);
    }

    [Fact]
    public void Setting_the_current_state_raises_nothing_and_rebuilds_nothing()
    {
        using var h = GameHarness.Boot();
        var map = h.Game.map;
        var raised = 0;
        h.Game.onStateChanged += _ => raised++;

        h.Game.state = Game.States.Home;
        // The step gives a rebuild or destruction put off to the next frame the chance to happen
        // before the map is checked.
        h.Step();

        Assert.Equal(0, raised);
        Assert.Same(map, h.Game.map);
        Assert.True(map.IsAlive());
    }

    [Fact]
    public void Soft_clear_empties_the_trash_but_keeps_the_container()
    {
        using var h = GameHarness.Boot();
        var trash = h.Game.trash!;
        // Two objects of the same name are placed in the container, so clearing must go through
        // the children and not look one up by name.
        h.World.CreateObject("Spawned", trash);
        h.World.CreateObject("Spawned", trash);

        h.Game.SoftClearTrash();
        h.Step();

        // The container itself has to survive, because code holding this transform goes on using
        // it as a parent.
        Assert.Same(trash, h.Game.trash);
        Assert.True(trash.SceneObject.IsAlive());
        Assert.Empty(trash.Children);
    }

    [Fact]
    public void A_bonus_map_victory_raises_the_bonus_level()
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        // Set while the game is running and before Win, which has to see the flag when it settles
        // the result.
        h.Game.IsBonusMap = true;

        h.Game.Win();

        Assert.Equal(2, h.Data.BonusLevel);
    }
}
