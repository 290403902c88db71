/*
 * Checks how a RectTransform turns anchors, pivot, offsets and sizes into a rectangle, first in
 * its parent's space and then on screen. Each test builds its own fixture, sets the properties and
 * reads the rectangle back without stepping a frame, so the results have to follow the properties
 * at once. Y grows upwards and a rectangle is given by its lower-left corner. The later tests add
 * parent scale, parent rotation and the canvas scale factor, which affect only the screen
 * rectangle.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class LayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle in a 1000 × 2000 parent.
    public static TheoryData<string, float[], RectF> Placements => new()
    {
        { "centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], new RectF(450, 975, 100, 50) },
        { "top right corner, inset", [1, 1, 1, 1, 1, 1, -10, -20, 100, 50], new RectF(890, 1930, 100, 50) },
        { "pivot at lower left", [0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 10, 10, 100, 100], new RectF(510, 1010, 100, 100) },
        { "stretched across the top", [0, 1, 1, 1, 0.5f, 1, 0, -5, -20, 100], new RectF(10, 1895, 980, 100) },
        { "stretched both ways", [0, 0, 1, 1, 0.5f, 0.5f, -10, -10, -40, -60], new RectF(10, 20, 960, 1940) },
        { "anchors spanning the middle", [0.25f, 0.25f, 0.75f, 0.75f, 0.5f, 0.5f, 0, 0, 0, 0], new RectF(250, 500, 500, 1000) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(string name, float[] v, RectF expected)
    {
        // The name only labels the case in the test report.
        _ = name;
        var ui = new UiFixture();
        var parent = ui.Panel("Parent", 100, 200, 1000, 2000);
        var child = RectTransform.Create("Child", parent.Transform);
        child.AnchorMin = new Vector2(v[0], v[1]);
        child.AnchorMax = new Vector2(v[2], v[3]);
        child.Pivot = new Vector2(v[4], v[5]);
        child.AnchoredPosition = new Vector2(v[6], v[7]);
        child.SizeDelta = new Vector2(v[8], v[9]);
        // For the inset corner, the pivot lands at (1000 - 10, 2000 - 20) = (990, 1980); taking
        // off the size gives (890, 1930). With stretched anchors the size is added to the anchored
        // span instead: 1000 - 20 = 980 wide.
        Assert.Equal(expected, child.Rect);
        // The canvas is one pixel per unit here, so the screen rectangle is the parent's offset added.
        Assert.Equal(expected with { X = expected.X + 100, Y = expected.Y + 200 }, child.GetScreenRect());
    }

    [Fact]
    public void Offsets_move_one_edge_and_keep_the_other()
    {
        var ui = new UiFixture();
        var rt = ui.Panel("P", 0, 0, 100, 100);
        rt.Pivot = new Vector2(0.25f, 0.75f); // the anchored position now places this point: the rectangle moves
        Assert.Equal(new RectF(-25, -75, 100, 100), rt.Rect);
        // The right and top edges stay at 75 and 25, so the width becomes 75 + 20 = 95 and the
        // height 25 - 10 = 15.
        rt.OffsetMin = new Vector2(-20, 10);
        Assert.Equal(new RectF(-20, 10, 95, 15), rt.Rect);
        rt.OffsetMax = new Vector2(200, 50);
        Assert.Equal(new RectF(-20, 10, 220, 40), rt.Rect);
        // The insets run left, bottom, right, top: 5 + 7 = 12 come off the canvas width and 6 + 8
        // = 14 off its height.
        rt.Stretch(5, 6, 7, 8);
        Assert.Equal(new RectF(5, 6, 1248 - 12, 2688 - 14), rt.Rect);
        // The element is stretched at this point, so this must yield the final size rather than an
        // amount added to the parent's.
        rt.SetSize(new Vector2(300, 400));
        Assert.Equal(new Vector2(300, 400), rt.Size);
    }

    [Fact]
    public void Nested_elements_follow_their_parents_scale_and_rotation()
    {
        var ui = new UiFixture();
        var parent = ui.Panel("Parent", 100, 100, 200, 200);
        // Moving the pivot and the position together leaves the panel covering 100 to 300 on both
        // axes, but scale and rotation now act about its centre.
        parent.Pivot = new Vector2(0.5f);
        parent.AnchoredPosition = new Vector2(200, 200);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = RectTransform.Create("Child", parent.Transform);
        child.Place(Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
        // Scaled about the parent's centre (200, 200): its lower-left corner moves to (0, 0).
        Assert.Equal(new RectF(0, 0, 100, 100), child.GetScreenRect());

        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var q = child.GetScreenQuad();
        // A quarter turn counterclockwise about (200, 200) takes the corner (100, 100) to (300, 100).
        Assert.Equal(300, q.BottomLeft.X, 3);
        Assert.Equal(100, q.BottomLeft.Y, 3);
        Assert.Equal(90, q.Rotation, 3);
    }

    public static TheoryData<float, float, float, float> Scales => new()
    {
        { 540, 1170, 0, 540f / 1248 },
        { 540, 1170, 1, 1170f / 2688 },
        { 540, 1170, 0.5f, MathF.Sqrt(540f / 1248 * 1170f / 2688) },
        { 1248, 2688, 0, 1 },
        { 1248, 2688, 0.5f, 1 },
        { 2496, 2688, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Scaler_matches_width_or_height_of_the_reference(float w, float h, float match, float scale)
    {
        var ui = new UiFixture();
        // Set after the canvas was made and with no frame in between: the scale factor has to
        // follow the new screen size when it is read.
        ui.World.ScreenSize = new Vector2(w, h);
        ui.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        // Match 0 uses the width ratio alone and 1 the height ratio alone, which is why a screen
        // of double width still gives 1 at match 1. At 0.5 the result is the geometric mean of
        // both ratios.
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 5);

        var full = RectTransform.Create("Full", ui.Canvas.Transform);
        full.Stretch();
        AssertRect(new RectF(0, 0, w, h), full.GetScreenRect());
        var corner = RectTransform.Create("Corner", ui.Canvas.Transform);
        // The top right corner is inset by 10 units and the element is 100 units wide, so its
        // lower-left corner lies 110 scaled units from the screen's corner.
        corner.Place(Vector2.One, new Vector2(-10, -10), new Vector2(100, 100));
        AssertRect(new RectF(w - 110 * scale, h - 110 * scale, 100 * scale, 100 * scale), corner.GetScreenRect());
    }

    /// <summary>
    /// Compares each part to two decimals, because scaled coordinates carry rounding errors that an
    /// exact comparison would reject.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
