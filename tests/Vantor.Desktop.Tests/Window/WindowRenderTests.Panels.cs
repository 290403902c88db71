/*
 * Draws one frame of interface panels and reads single pixels to check two kinds of clipping: a
 * rounded corner cut from its own panel, and a mask cutting its child. Both panels sit on a black
 * background, so a clipped pixel reads black, and the sample points follow from the rectangles set
 * here.
 */
using System.Numerics;
using Vantor.Engine;
using Color = Vantor.Engine.Mathematics.Color;

namespace Vantor.Desktop.Tests.Window;

public sealed partial class WindowRenderTests
{
    [WindowFact]
    public void Rounded_panels_are_cut_along_their_arcs_and_a_mask_clips_what_lies_outside_it()
    {
        var world = Scene(out _);
        var canvas = Canvas.Create(world, "Canvas");
        // With the scaler off, layout units are screen pixels, which lets the test sample at fixed
        // coordinates.
        canvas.SceneObject.GetComponent<CanvasScaler>()!.Enabled = false;
        var panel = RectTransform.Create("Panel", canvas.Transform);
        panel.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 120), Vector2.Zero);
        var image = panel.SceneObject.AddComponent<Image>();
        image.Color = Color.White;
        image.CornerRadius = 30;

        var window = RectTransform.Create("Window", canvas.Transform);
        window.Place(Vector2.Zero, new Vector2(350, 100), new Vector2(100, 100), Vector2.Zero);
        window.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 1, 1);
        window.SceneObject.AddComponent<Mask>();
        var inner = RectTransform.Create("Inner", window.Transform);
        // The child covers x 400 to 600 and the mask 350 to 450, so only 400 to 450 may show
        // white.
        inner.Place(Vector2.Zero, new Vector2(50, 25), new Vector2(200, 50), Vector2.Zero);
        inner.SceneObject.AddComponent<Image>().Color = Color.White;

        var frame = fixture.Draw(world, "panels");

        (byte, byte, byte) white = (255, 255, 255), black = (0, 0, 0);
        // The corner's arc is centred 30 pixels in from both edges.
        Assert.Equal(black, frame.At(102, 102));
        // The arc's centre is (130, 130): this point lies 24 × √2 ≈ 34 from it, beyond the radius
        // of 30, while (113, 113) lies about 24 away and is filled.
        Assert.Equal(black, frame.At(106, 106));
        Assert.Equal(white, frame.At(113, 113));
        Assert.Equal(white, frame.At(101, 160));
        Assert.Equal(white, frame.At(200, 101));
        Assert.Equal(white, frame.At(200, 160));
        Assert.Equal(black, frame.At(298, 218));
        // Inside the mask the inner panel shows; past its right edge it does not.
        Assert.Equal(white, frame.At(420, 150));
        Assert.Equal(((byte)0, (byte)0, (byte)255), frame.At(380, 150));
        // Inside the child's rectangle but 20 pixels past the mask's edge, so white here would
        // mean the mask did not clip.
        Assert.Equal(black, frame.At(470, 150));
    }
}
