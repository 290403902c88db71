using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Hosting;
using Vantor.Engine.Interface.Events;

namespace Vantor.GameTests;

/// <summary>Escape and Enter as a desktop player uses them: back and the screen's main button, through the keyboard device.</summary>
public sealed class KeyShortcutTests
{
    private static void Press(GameHarness h, Key key)
    {
        h.Driver.Press(key);
        if (h.AdShown != AdOverlayContent.None) h.CloseAd();
        h.Step();
    }

    [Fact]
    public void Enter_and_escape_play_a_level_from_home_to_the_victory_screen_and_on()
    {
        using var h = GameHarness.Boot();
        var menu = h.Game.menuGame!;

        Press(h, Key.Enter);
        Assert.Equal(Game.States.Playing, h.Game.state);
        // Back while placing goes home at once; Enter plays again.
        Press(h, Key.Escape);
        Assert.Equal(Game.States.Home, h.Game.state);
        Press(h, Key.Enter);
        Assert.Equal(Game.States.Playing, h.Game.state);

        // With nothing placed BATTLE! is disabled, so Enter does nothing.
        Press(h, Key.Enter);
        Assert.False(menu.speedBar!.ActiveSelf);
        h.ClearOpponentArmy();
        h.PlaceOpponent("M1", new Vector3(0, 0, 2));
        h.Game.ai!.ConfigureAiMonsters(h.Game.ai.aiMonsterParent!);
        foreach (var x in new[] { -2f, 0f, 2f }) h.PlacePlayer("M3", new Vector3(x, 0, -2));
        h.Step();
        Press(h, Key.Enter);
        Assert.True(h.Game.fightSpeed!.Fighting);

        // In the fight Escape asks first; Escape again stays, Enter on the question would leave.
        Press(h, Key.Escape);
        Assert.True(menu.leaveConfirm!.ActiveSelf);
        Assert.Equal(0, h.World.Time.TimeScale);
        Press(h, Key.Escape);
        Assert.False(menu.leaveConfirm.ActiveSelf);
        Assert.True(h.Game.fightSpeed.Fighting);

        h.FightToTheEnd();
        Assert.Equal(Game.States.Win, h.Game.state);
        // NEXT pops in; once it is there Enter presses it.
        h.Driver.StepUntil(() => GameDriver.IsVisible(h.Game.menuWin!.bNext), 60 * 10);
        Press(h, Key.Enter);
        h.Step();
        Assert.Equal(Game.States.Home, h.Game.state);
        Assert.Equal(2, h.Data.GetLevel());
    }

    [Fact]
    public void Enter_on_the_leave_question_leaves_the_fight()
    {
        using var h = GameHarness.Boot();
        h.PlacePlayer("M1", new Vector3(0, 0, -6));
        h.StartFight();
        Press(h, Key.Escape);
        Press(h, Key.Enter);
        h.Step();
        Assert.Equal(Game.States.Home, h.Game.state);
    }

    [Fact]
    public void Escape_closes_the_screen_on_top_and_leaves_home_under_it_alone()
    {
        using var h = GameHarness.Boot();
        h.OpenShop();
        Assert.True(h.Shop().IsDisplayed);
        // Enter must not reach PLAY behind the shop.
        Press(h, Key.Enter);
        Assert.Equal(Game.States.Home, h.Game.state);
        Press(h, Key.Escape);
        Assert.False(h.Shop().IsDisplayed);
        Assert.Equal(Game.States.Home, h.Game.state);
        Assert.NotNull(h.World.Scene.FindFirst<KeyShortcuts>()!.Reachable(Key.Enter));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_click_that_starts_and_ends_between_two_frames_clicks(bool bounced, bool opens)
    {
        // The window reads the button once a frame; a quick click leaves it up, and the window says it bounced.
        using var h = GameHarness.Boot();
        var host = new DisplayHost(h.World);
        var at = h.Game.menuHome!.bSetting!.RectTransform.ScreenCenter;
        host.Step(new HostInput(1f / 60, h.World.ScreenSize, new HostPointer(at, false)));
        host.Step(new HostInput(1f / 60, h.World.ScreenSize, new HostPointer(at, false, Bounced: bounced)));
        h.Step();
        Assert.Equal(opens, h.Hub.settingManager!.content!.ActiveSelf);
    }
}
