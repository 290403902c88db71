/*
 * Plays the battle screen in a headless game booted afresh for each case, entering from Home with
 * the Play button. Most steps go through clicks, card choices and arena taps, after which the
 * tests read menu objects and army lists. Winning a level and resetting the HUD are called
 * directly. Time moves only when a test steps it, so delays and slides are checked at chosen
 * moments.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The battle screen through its buttons: Battle, skip reveal, energy button, tutorial.</summary>
public sealed class BattleScreenTests
{
    /// <summary>
    /// Ground point where the tests place their first monster; later taps are offset from it along
    /// x.
    /// </summary>
    private static readonly Vector3 Spot = new(-2, 0, -4);

    [Fact]
    public void Battle_needs_a_placed_monster_and_then_starts_the_fight_without_changing_the_state()
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        var menu = h.Game.menuGame!;
        h.Step();
        Assert.False(menu.bBattle!.Interactable);

        h.ChooseCard("M1");
        h.TapArena(Spot);
        Assert.True(menu.bBattle.Interactable);

        h.Click(menu.bBattle);

        Assert.Equal(Game.States.Playing, h.Game.state);
        // The state is Playing from before the press, so the started fight shows in the closed
        // arena input and the filled target lists instead.
        Assert.False(h.Player.inputcontroller!.canClick);
        Assert.Single(h.Game.targetManager!.allPlayerMonsters);
        Assert.Equal(h.OpponentArmy().Count, h.Game.targetManager.allAiMonsters.Count);
        Assert.Equal(30f, h.Player.health, 3);
        Assert.True(menu.menuSpell!.SceneObject.ActiveSelf);
        Assert.False(menu.tuto!.ActiveSelf);
        // The panel slides away over time, so its resting position is read only after this wait.
        h.StepSeconds(0.3f);
        Assert.Equal(menu.hidePos!.AnchoredPosition, menu.hud!.AnchoredPosition);

        var before = h.PlayerArmy().Count;
        // Taps three units from the first monster, so an already occupied point cannot be what
        // keeps the army the same size.
        h.TapArena(Spot + new Vector3(3, 0, 0));
        Assert.Equal(before, h.PlayerArmy().Count);
    }

    [Fact]
    public void The_skip_button_appears_ten_seconds_into_each_visit()
    {
        using var h = GameHarness.Boot();
        var menu = h.Game.menuGame!;
        h.Click(h.Game.menuHome!.bPlay);
        h.StepSeconds(9.5f);
        Assert.False(menu.bSkip!.SceneObject.ActiveSelf);

        h.Click(menu.bBack);
        h.Click(h.Game.menuHome!.bPlay);
        // About 10.5 seconds have now passed since the first visit began but only 1 in this one,
        // so a timer carried over would already show the button. The next 9.5 seconds bring this
        // visit to 10.5.
        h.StepSeconds(1f);
        Assert.False(menu.bSkip.SceneObject.ActiveSelf);
        h.StepSeconds(9.5f);
        Assert.True(menu.bSkip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_energy_button_shows_when_a_card_is_out_of_reach_and_a_level_start_hides_it_at_scale_one()
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        var menu = h.Game.menuGame!;
        Assert.False(menu.bEnergyAdd!.SceneObject.ActiveSelf);
        h.ChooseCard("M1");
        h.TapArena(Spot);
        h.TapArena(Spot + new Vector3(2, 0, 0));
        Assert.True(menu.bEnergyAdd.SceneObject.ActiveSelf);

        menu.ResetHUD();
        Assert.False(menu.bEnergyAdd.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, menu.bEnergyAdd.Transform.LocalScale);
        // A tween left running could move the scale away from one on a later frame, so the scale
        // check alone would not be enough.
        Assert.False(Tweens.IsTweening(menu.bEnergyAdd.Transform));
    }

    [Fact]
    public void The_tutorial_shows_on_the_first_level_only()
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        Assert.True(h.Game.menuGame!.tuto!.ActiveSelf);
        h.Game.Win();
        // Lets the win screen come up before its Next button is pressed.
        h.StepSeconds(3.5f);
        h.Click(h.Game.menuWin!.bNext);
        h.Click(h.Game.menuHome.bPlay);
        Assert.False(h.Game.menuGame.tuto.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 1170, 900, 700)]
    [InlineData(900, 700, 540, 1170)]
    public void The_tutorial_hand_waits_over_the_card_panel_when_the_window_changes_shape(int width, int height, int newWidth, int newHeight)
    {
        using var h = GameHarness.Boot(screen: new Vector2(width, height));
        h.Click(h.Game.menuHome!.bPlay);
        var menu = h.Game.menuGame!;
        var hand = menu.tuto!.GetComponent<Tuto>()!.hand!;
        h.Step(2);
        Assert.True(menu.hud!.GetScreenRect().Contains(hand.ScreenPosition));

        h.World.ScreenSize = new Vector2(newWidth, newHeight);
        // The layout and the hand need frames to follow the new window size before their positions
        // are compared.
        h.Step(2);

        Assert.True(menu.hud.GetScreenRect().Contains(hand.ScreenPosition), $"hand at {hand.ScreenPosition}, panel {menu.hud.GetScreenRect()}");
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(900, 700)]
    [InlineData(1200, 500)]
    public void The_skip_button_does_not_cover_the_first_level_hint(int width, int height)
    {
        using var h = GameHarness.Boot(screen: new Vector2(width, height));
        h.Click(h.Game.menuHome!.bPlay);
        var menu = h.Game.menuGame!;
        h.StepSeconds(MenuGame.SKIP_DELAY + 1);
        Assert.True(menu.bSkip!.SceneObject.ActiveInHierarchy);
        var hint = menu.tuto!.Transform.Find("HintStrip")!.GetComponent<RectTransform>()!.GetScreenRect();
        var skip = menu.bSkip.RectTransform.GetScreenRect();

        // Two rectangles overlap only when their spans cross on both axes. The comparisons are
        // strict, so a hint ending at x = 100 beside a button starting at 100 passes.
        Assert.False(hint.XMax > skip.X && skip.XMax > hint.X && hint.YMax > skip.Y && skip.YMax > hint.Y, $"hint {hint}, skip {skip}");
    }
}
