using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The health bars: the monster's quick and trailing fills, the army bar's colours while it moves.</summary>
public sealed class BarTests
{
    [Fact]
    public void A_monster_bar_drops_at_once_and_its_trail_follows_after_a_pause()
    {
        using var h = GameHarness.Boot();
        var bar = h.PlacePlayer("M1", new Vector3(0, 0, -4)).hpBar!;
        h.Step();

        bar.UpdateBar(200, 50);
        h.StepSeconds(0.12f);
        Assert.Equal(0.25f, bar.directFill!.FillAmount, 3);
        Assert.Equal(1f, bar.followFill!.FillAmount, 3);
        h.StepSeconds(0.2f);
        Assert.Equal(1f, bar.followFill.FillAmount, 3);
        h.StepSeconds(0.25f);
        Assert.Equal(0.25f, bar.followFill.FillAmount, 3);
    }

    // The trailing fill is drawn only while it reaches past the main one, in its own colour (the opponent's too).
    [Fact]
    public void A_bars_trail_is_drawn_only_while_it_shows()
    {
        using var h = GameHarness.Boot();
        var bar = h.OpponentArmy()[0].hpBar!;
        var trailColor = h.Game.ai!.followFillColor;
        bool Drawn() => UiSystem.Of(h.World).DrawList.Items.Any(i => i.Source == bar.followFill);
        h.Step();
        Assert.False(Drawn());

        bar.UpdateBar(200, 50);
        h.StepSeconds(0.12f);
        Assert.True(Drawn());
        Assert.Equal(trailColor, bar.followFill!.Color);
        h.StepSeconds(0.5f);
        Assert.Equal(0.25f, bar.followFill.FillAmount, 3);
        Assert.False(Drawn());

        // Healed, the main fill runs ahead of the trail, which stays covered.
        bar.UpdateBar(200, 150);
        h.StepSeconds(0.05f);
        Assert.False(Drawn());
        bar.UpdateBar(200, 20);
        h.StepSeconds(0.12f);
        Assert.True(Drawn());
        Assert.Equal(trailColor, bar.followFill.Color);
    }

    [Fact]
    public void An_army_bar_shows_the_pressed_colour_while_it_moves_and_the_normal_one_after()
    {
        using var h = GameHarness.Boot();
        var bar = h.Game.ai!.globalHpBar!;
        var slider = bar.slider!;
        bar.SetUpHealthBar(100);
        Assert.Equal(1f, slider.Value);

        bar.UpdateHeathBar(40);
        Assert.Equal(slider.PressedColor, slider.TargetGraphic!.Color);
        h.StepSeconds(0.3f);
        Assert.Equal(0.4f, slider.Value, 3);
        Assert.Equal(slider.NormalColor, slider.TargetGraphic.Color);
    }

    [Fact]
    public void Health_bars_stay_square_to_the_camera()
    {
        using var h = GameHarness.Boot();
        var bar = h.OpponentArmy()[0].hpBar!;
        h.Step();
        var camera = h.Game.cam.vtCamera!;
        // Turned toward their own position minus the camera's forward: the view direction, reversed.
        Assert.True(Vector3.Dot(bar.Transform.Forward, camera.Transform.Forward) < -0.999f);
    }
}
