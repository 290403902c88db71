/*
 * Checks a slider from both sides: values set in code and values set by pressing or dragging along
 * its bar. Bar builds a 400 pixel wide slider from x = 100 whose stretched fill shows the value
 * through its right anchor.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class SliderTests
{
    private static (UiFixture ui, Slider slider, RectTransform fill) Bar()
    {
        var ui = new UiFixture();
        var slider = ui.ImagePanel("Bar", 100, 100, 400, 40).SceneObject.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", slider.Transform);
        fill.Stretch();
        slider.FillRect = fill;
        ui.Engine.Host.Step();
        return (ui, slider, fill);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_value_is_kept_in_range_and_the_fill_follows_it(float set, float expected)
    {
        // Out-of-range values go to the nearer end and NaN becomes 0, so NaN never reaches the
        // fill's anchor.
        var (_, slider, fill) = Bar();
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(new Vector2(expected, 1), fill.AnchorMax);
    }

    [Fact]
    public void Changes_are_announced_once_and_equal_values_stay_quiet()
    {
        var (_, slider, _) = Bar();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        // Setting the normalized value goes through the same announcement as setting the value.
        slider.NormalizedValue = 1f;
        Assert.Equal(new[] { 0.5f, 1f }, seen);
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_only_when_interactable()
    {
        var (ui, slider, _) = Bar();
        ui.Pointing(200, 120, true);
        // (200 - 100) / 400 = 0.25; at x = 400 it is 0.75.
        Assert.Equal(0.25f, slider.Value, 3);
        ui.Pointing(400, 120, true);
        Assert.Equal(0.75f, slider.Value, 3);
        ui.Pointing(400, 120, false);

        slider.Interactable = false;
        // Would give 0.05 if the slider still reacted.
        ui.Pointing(120, 120, true);
        ui.Pointing(120, 120, false);
        Assert.Equal(0.75f, slider.Value, 3);
    }
}
