/*
 * Steps an engine through half-second tweens of a group's alpha, an image's fill and its position,
 * checking a midway alpha, the exact ends, and that a killed tween changes nothing.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class InterfaceTweenTests
{
    [Fact]
    public void Group_fade_and_fill_tweens_reach_their_ends_and_stop_with_their_target()
    {
        var ui = new UiFixture();
        var image = ui.ImagePanel("Bar", 0, 0, 100, 10);
        image.Type = ImageType.Filled;
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        group.TweenAlpha(0, 0.5f);
        image.TweenFillAmount(0.25f, 0.5f);
        image.RectTransform.TweenAnchoredPosition(new Vector2(40, 0), 0.5f);
        ui.Engine.Host.StepSeconds(0.25f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        // Total 0.55 seconds, past the 0.5 second duration, so exact end values are expected.
        ui.Engine.Host.StepSeconds(0.3f);
        Assert.Equal((0f, 0.25f, new Vector2(40, 0)), (group.Alpha, image.FillAmount, image.RectTransform.AnchoredPosition));

        image.TweenAlpha(0, 1);
        // Killed before any frame runs, so alpha must still be 1.
        TweenRunner.Of(ui.World).Kill(image);
        ui.Engine.Host.StepSeconds(1);
        Assert.Equal(1, image.Color.A);
    }
}
