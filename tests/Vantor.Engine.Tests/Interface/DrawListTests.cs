/*
 * Checks the flat list of items the interface produces for drawing: order, rectangles, clips,
 * colours, text and fill shapes. Most tests build a hierarchy in a UiFixture, call Drawn to step
 * one frame, and look items up by the name of their source. A property changed afterwards needs
 * another Drawn call before it shows. Two tests read the canvas order from UiSystem instead, and
 * the last one measures the bytes that repeated frames allocate.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class DrawListTests
{
    /// <summary>
    /// Steps a frame before reading, so changes made since the previous frame are in the list.
    /// </summary>
    private static IReadOnlyList<UiDrawItem> Drawn(UiFixture ui)
    {
        ui.Engine.Host.Step();
        return UiSystem.Of(ui.World).DrawList.Items;
    }

    /// <summary>
    /// Single throws when the name matches no item or several, so this suits only sources that draw
    /// exactly one; a sliced image, for instance, gives nine.
    /// </summary>
    private static UiDrawItem Of(IReadOnlyList<UiDrawItem> items, string name) => items.Single(i => i.Source.Name == name);

    /// <summary>
    /// Compares to three decimals, because edges multiplied by a canvas scale are not exact floats.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Fact]
    public void Items_come_in_draw_order_parents_first_then_siblings_then_higher_canvases()
    {
        var ui = new UiFixture();
        var above = Canvas.Create(ui.World, "Above");
        above.SortingOrder = 5;
        // Added before the images of the fixture's canvas, so creation order would put it first;
        // the sorting order of 5 has to move it to the end.
        ui.ImagePanel("Popup", 0, 0, 10, 10, above.Transform);
        var a = ui.ImagePanel("A", 0, 0, 100, 100);
        ui.ImagePanel("A1", 0, 0, 10, 10, a.Transform);
        ui.Panel("A2", 0, 0, 50, 50, a.Transform).SceneObject.AddComponent<Label>().Text = "hi";
        ui.ImagePanel("B", 0, 0, 100, 100);
        Assert.Equal(new[] { "A", "A1", "A2", "B", "Popup" }, Drawn(ui).Select(i => i.Source.Name));
    }

    // Alphas of an outer and an inner group, the image's own alpha; null when the item is left out.
    public static TheoryData<float, float, float, float?> Alphas => new()
    {
        { 1, 1, 1, 1 },
        { 0.5f, 0.5f, 0.8f, 0.2f },
        { 1, 0.25f, 1, 0.25f },
        { 0, 1, 1, null },
        { 1, 1, 0, null },
    };

    [Theory]
    [MemberData(nameof(Alphas))]
    public void Group_alpha_multiplies_down_the_hierarchy(float outer, float inner, float own, float? expected)
    {
        var ui = new UiFixture();
        var o = ui.Panel("Outer", 0, 0, 500, 500);
        o.SceneObject.AddComponent<CanvasGroup>().Alpha = outer;
        var i = ui.Panel("Inner", 0, 0, 400, 400, o.Transform);
        i.SceneObject.AddComponent<CanvasGroup>().Alpha = inner;
        var image = ui.ImagePanel("Image", 0, 0, 100, 100, i.Transform);
        image.Color = new Color(1, 0.5f, 0.25f, own);
        var label = ui.Panel("Text", 0, 0, 100, 100, i.Transform).SceneObject.AddComponent<Label>();
        label.Text = "x";
        var off = i.SceneObject.AddComponent<CanvasGroup>(); // a disabled group changes nothing
        off.Alpha = 0;
        off.Enabled = false;

        var items = Drawn(ui);
        // Filters instead of using Of, because no item at all is a valid result here.
        var drawn = items.Where(x => x.Source == image).ToList();
        if (expected is null) Assert.Empty(drawn);
        else
        {
            // The three alphas multiply: 0.5 * 0.5 * 0.8 = 0.2.
            Assert.Equal(expected.Value, Assert.Single(drawn).Color.A, 4);
            // Red stays 1 at every alpha, so the alpha is not multiplied into the colour channels.
            Assert.Equal(1, drawn[0].Color.R);
        }
        // The label takes the groups' alpha but not the image's, so it is still drawn when only
        // the image is transparent. With a group at 0 it has no item, and Of would throw.
        if (outer * inner > 0) Assert.Equal(outer * inner, Of(items, "Text").Color.A, 4);
    }

    [Fact]
    public void Masks_clip_their_descendants_and_nested_masks_intersect()
    {
        var ui = new UiFixture();
        var outer = ui.ImagePanel("Outer", 100, 100, 200, 200);
        outer.SceneObject.AddComponent<Mask>();
        // Offsets add up from the parent, so Inner spans 150 to 450 while Outer ends at 300.
        var inner = ui.ImagePanel("Inner", 50, 50, 300, 300, outer.Transform);
        inner.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        ui.ImagePanel("Deep", 0, 0, 50, 50, inner.Transform);
        // Lands at 350 to 400, wholly past Outer's edge at 300, so it is dropped from the list
        // instead of being kept with an empty clip.
        ui.ImagePanel("Gone", 200, 200, 50, 50, inner.Transform); // inside Inner, outside Outer
        ui.ImagePanel("Free", 400, 400, 50, 50);

        var items = Drawn(ui);
        Assert.Equal(new[] { "Outer", "Deep", "Free" }, items.Select(i => i.Source.Name));
        // A mask clips what is below it, not its own graphic.
        Assert.Null(Of(items, "Outer").Clip);
        // Outer's 100 to 300 and Inner's 150 to 450 overlap from 150 to 300, which is 150 wide and
        // high.
        AssertRect(new RectF(150, 150, 150, 150), Of(items, "Deep").Clip!.Value);
        Assert.Null(Of(items, "Free").Clip);
        // The hidden mask graphic still takes the pointer, but only inside the outer mask.
        Assert.Equal("Inner", ui.HitName(290, 290));
        Assert.Null(ui.HitName(320, 320));
    }

    [Fact]
    public void Button_tint_reaches_the_drawn_colour_and_text_takes_its_group_alpha_or_the_button_s_tint_when_told()
    {
        var ui = new UiFixture();
        var button = ui.ButtonPanel("B", 0, 0, 200, 100);
        var image = button.GetComponent<Image>()!;
        // Red at 0.5 exposes a tint that replaces the image's colour instead of multiplying it.
        image.Color = new Color(0.5f, 1, 1);
        var caption = ui.Panel("Caption", 0, 0, 200, 100, button.Transform).SceneObject.AddComponent<Label>();
        caption.Text = "<color=#FF000080>PLAY</color>";
        var word = ui.Panel("Word", 0, 0, 200, 100, button.Transform).SceneObject.AddComponent<Label>();
        word.Text = "GO";
        word.TintedBy = button;

        ui.Pointing(50, 50, true);
        Assert.Equal(image.Color * button.PressedColor, Of(Drawn(ui), "B").Color);
        Assert.Equal(button.PressedColor, Of(Drawn(ui), "Word").Color);
        ui.Pointing(50, 50, false);
        button.Interactable = false;
        var items = Drawn(ui);
        Assert.Equal(image.Color * button.DisabledColor, Of(items, "B").Color);
        var text = Of(items, "Caption");
        // The tag's alpha of hex 80 is 128 of 255, about 0.5, and it arrives without the button's
        // disabled tint.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), text.Color);
        // The colour tag has become the item's colour and is gone from its text.
        Assert.Equal("PLAY", text.Text);
        // A caption told to follow the button fades with it; one not told keeps its own colour.
        Assert.Equal(button.DisabledColor, Of(items, "Word").Color);
    }

    [Fact]
    public void Sizes_convert_to_pixels_at_the_canvas_scale()
    {
        var ui = new UiFixture();
        ui.World.ScreenSize = new Vector2(540, 1170);
        // Read after the resize, because the factor depends on the screen size.
        var scale = ui.Canvas.ScaleFactor;
        var panel = ui.ImagePanel("Panel", 100, 100, 400, 200);
        panel.CornerRadius = 30;
        var label = ui.Panel("Text", 0, 0, 400, 200, panel.Transform).SceneObject.AddComponent<Label>();
        label.Text = "Go";
        label.FontSize = 60;
        label.Alignment = TextAlignment.TopLeft;

        var items = Drawn(ui);
        var rect = Of(items, "Panel");
        Assert.Equal(UiDrawKind.RoundedRect, rect.Kind);
        AssertRect(new RectF(100 * scale, 100 * scale, 400 * scale, 200 * scale), rect.Quad.Bounds);
        Assert.Equal(30 * scale, rect.CornerRadius, 3);
        var text = Of(items, "Text");
        Assert.Equal(UiDrawKind.Text, text.Kind);
        Assert.Equal(60 * scale, text.FontSize, 3);
        // Screen y grows upwards: the panel starts at 100 and is 200 high, so its top edge is at
        // 300 canvas units.
        Assert.Equal(300 * scale, text.Quad.TopLeft.Y, 3);
        Assert.Equal(100 * scale, text.Quad.TopLeft.X, 3);
    }

    // Fill method, origin, amount → the drawn part of a 100 × 100 image at the origin (also its uv, in hundredths).
    public static TheoryData<FillMethod, int, float, RectF> LinearFills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, new RectF(0, 0, 25, 100) },
        { FillMethod.Horizontal, 1, 0.25f, new RectF(75, 0, 25, 100) },
        { FillMethod.Vertical, 0, 0.6f, new RectF(0, 0, 100, 60) },
        { FillMethod.Vertical, 1, 0.6f, new RectF(0, 40, 100, 60) },
        { FillMethod.Horizontal, 0, 1f, new RectF(0, 0, 100, 100) },
    };

    /// <summary>
    /// An origin of 1 measures from the far edge, so a horizontal amount of 0.25 begins at x = 75
    /// instead of 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fills_arrive_as_the_revealed_part(FillMethod method, int origin, float amount, RectF part)
    {
        var ui = new UiFixture();
        var image = ui.ImagePanel("Bar", 0, 0, 100, 100);
        image.Sprite = Sprite.Solid("white", Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var item = Assert.Single(Drawn(ui));
        Assert.Equal(UiDrawKind.Sprite, item.Kind);
        AssertRect(part, item.Quad.Bounds);
        // The uv shrinks with the quad, so a fill crops the sprite and does not squeeze it: a quad
        // from x = 75 to 100 shows u from 0.75 to 1.
        AssertRect(new RectF(part.X / 100, part.Y / 100, part.Width / 100, part.Height / 100), item.Uv);

        // An empty fill leaves no item at all, not one of zero width.
        image.FillAmount = 0;
        Assert.Empty(Drawn(ui));
    }

    /// <summary>
    /// The floats are x, y pairs that begin with the centre. In the first row, origin 2 starts at
    /// the top (50, 100), and a clockwise quarter turn passes the corner (100, 100) to end at (100,
    /// 50). A full turn ends on its starting point again, which is why the last row lists (100, 50)
    /// twice.
    /// </summary>
    public static TheoryData<int, bool, float, float[]> RadialFills => new()
    {
        { 2, true, 0.25f, [50, 50, 50, 100, 100, 100, 100, 50] },
        { 2, false, 0.25f, [50, 50, 50, 100, 0, 100, 0, 50] },
        { 0, true, 0.125f, [50, 50, 50, 0, 0, 0] },
        { 1, false, 1f, [50, 50, 100, 50, 100, 100, 0, 100, 0, 0, 100, 0, 100, 50] },
    };

    /// <summary>A 100 × 100 image filled radially by <paramref name="amount"/>, flat.</summary>
    private static (UiFixture Ui, Image Image) Dial(float amount)
    {
        var ui = new UiFixture();
        var image = ui.ImagePanel("Dial", 0, 0, 100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        return (ui, image);
    }

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void Radial_fill_gives_a_fan_from_the_centre(int origin, bool clockwise, float amount, float[] xy)
    {
        var (ui, image) = Dial(amount);
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        var item = Assert.Single(Drawn(ui));
        Assert.Equal(UiDrawKind.FilledImage, item.Kind);
        var polygon = item.FillPolygon();
        // Two floats make one point, so the row of 8 expects 4 vertices.
        Assert.Equal(xy.Length / 2, polygon.Count);
        for (var k = 0; k < polygon.Count; k++)
        {
            Assert.Equal(xy[2 * k], polygon[k].Position.X, 3);
            Assert.Equal(xy[2 * k + 1], polygon[k].Position.Y, 3);
            // The texture coordinate follows the position across the 100-unit image, so the
            // picture stays in place while the fan opens.
            Assert.Equal(xy[2 * k] / 100, polygon[k].Uv.X, 3);
        }
    }

    // Rounded into a disc, a flat dial's fan keeps to the disc; rounded corners on a square bend only there.
    [Theory]
    [InlineData(50f, 0.3f)]
    [InlineData(50f, 1f)]
    [InlineData(20f, 0.8f)]
    public void A_flat_radial_fill_with_rounded_corners_keeps_inside_them(float radius, float amount)
    {
        var (ui, image) = Dial(amount);
        image.CornerRadius = radius;
        var polygon = Assert.Single(Drawn(ui)).FillPolygon();

        Assert.Equal(new Vector2(50, 50), polygon[0].Position);
        // The centres of the four corner arcs. At radius 50 they all fall on (50, 50), so the arcs
        // join into one disc; at radius 20 they sit 20 in from each edge.
        var centres = new[] { new Vector2(radius, radius), new Vector2(100 - radius, radius), new Vector2(radius, 100 - radius), new Vector2(100 - radius, 100 - radius) };
        // The first vertex is the fan's centre, which lies on no edge.
        foreach (var v in polygon.Skip(1))
        {
            var p = v.Position;
            Assert.InRange(p.X, -1e-3f, 100.001f);
            Assert.InRange(p.Y, -1e-3f, 100.001f);
            // In a corner square, on its arc.
            var inCorner = (p.X < radius || p.X > 100 - radius) && (p.Y < radius || p.Y > 100 - radius);
            // The arc a corner vertex belongs to is the one with the nearest centre. Vertices on
            // the straight edges are held only to the bounds above.
            if (inCorner) Assert.Equal(radius, centres.Min(c => Vector2.Distance(c, p)), 2);
        }
        // From origin 0 at -90°, through the amount of a turn in the fill's direction.
        var end = MathEx.Deg2Rad * (-90 + 360 * amount * (image.FillClockwise ? -1 : 1));
        var last = polygon[^1].Position - new Vector2(50);
        // Passing the expected angle through sine, cosine and Atan2 wraps it into the range Atan2
        // returns for the vertex, so -198 degrees compares as 162.
        Assert.Equal(MathF.Atan2(MathF.Sin(end), MathF.Cos(end)), MathF.Atan2(last.Y, last.X), 2);
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_shrinks_them_when_too_small()
    {
        var ui = new UiFixture();
        var image = ui.ImagePanel("Frame", 0, 0, 100, 60);
        image.Sprite = Sprite.Solid("frame", Color.White, 30);
        image.Type = ImageType.Sliced;
        image.SliceBorder = EdgeInsets.Uniform(10);
        var items = Drawn(ui);
        // Three rows of three, starting at the corner at (0, 0): item 4 is the centre and item 8
        // the opposite corner.
        Assert.Equal(9, items.Count);
        AssertRect(new RectF(0, 0, 10, 10), items[0].Quad.Bounds);
        // A border of 10 on a sprite of 30 covers a third of its uv.
        AssertRect(new RectF(0, 0, 1 / 3f, 1 / 3f), items[0].Uv);
        // The centre takes what the borders leave: 100 - 20 = 80 wide and 60 - 20 = 40 high.
        AssertRect(new RectF(10, 10, 80, 40), items[4].Quad.Bounds);
        AssertRect(new RectF(90, 50, 10, 10), items[8].Quad.Bounds);

        // Two borders of 10 do not fit into a width of 15, so each shrinks to 7.5; the height of
        // 60 has room, so the corners stay 10 high.
        image.RectTransform.SetSize(new Vector2(15, 60));
        items = Drawn(ui);
        Assert.Equal(6, items.Count); // the middle column has no width left
        AssertRect(new RectF(0, 0, 7.5f, 10), items[0].Quad.Bounds);
    }

    [Fact]
    public void The_canvases_drawn_are_the_enabled_ones_through_enabling_disabling_copying_and_destroying()
    {
        var ui = new UiFixture();
        // An index is one below the number in the name, so canvases[1] is C2, and sorting orders 1
        // to 6 follow the names.
        var canvases = Enumerable.Range(1, 6).Select(i =>
        {
            var c = Canvas.Create(ui.World, $"C{i}");
            c.SortingOrder = i;
            return c;
        }).ToArray();
        // Hides the class's Drawn and steps no frame, so each change below must show in the canvas
        // order at once.
        string[] Drawn() => UiSystem.Of(ui.World).CanvasesInDrawOrder().Select(c => c.SceneObject.Name).ToArray();

        canvases[1].Enabled = false;
        // Deactivating the object has to remove its canvas just as disabling the component does.
        canvases[4].SceneObject.SetActive(false);
        canvases[0].Enabled = false;
        Assert.Equal(new[] { "Canvas", "C3", "C4", "C6" }, Drawn());

        // C2 returns before C1, so the expected order can come only from SortingOrder, not from
        // the order of enabling.
        canvases[1].Enabled = true;
        canvases[0].Enabled = true;
        // Enabling a canvas that is already enabled must not list it twice.
        canvases[1].Enabled = true;
        var copy = ui.World.Instantiate(canvases[2].SceneObject).GetComponent<Canvas>()!;
        copy.SceneObject.Name = "C3 copy";
        // The order changes after the copy already exists, and its place must follow: last, not
        // beside C3.
        copy.SortingOrder = 7;
        ui.World.DestroyImmediate(canvases[3].SceneObject);
        canvases[4].SceneObject.SetActive(true);
        Assert.Equal(new[] { "Canvas", "C1", "C2", "C3", "C5", "C6", "C3 copy" }, Drawn());

        copy.Enabled = false;
        canvases[5].Enabled = false;
        Assert.Equal(new[] { "Canvas", "C1", "C2", "C3", "C5" }, Drawn());
    }

    [Fact]
    public void A_canvas_is_a_root_exactly_while_no_canvas_stands_above_it()
    {
        var ui = new UiFixture();
        var holder = ui.Engine.Create("Holder");
        holder.Transform.SetParent(ui.Canvas.Transform);
        // The plain Holder stands between this canvas and the fixture's, so the search for a
        // canvas above must look past the direct parent.
        var inner = ui.Engine.Create("Inner", holder.Transform).AddComponent<Canvas>();
        var loose = ui.Engine.Create("Loose");
        var below = ui.Engine.Create("Below", loose.Transform).AddComponent<Canvas>();
        string[] Roots() => UiSystem.Of(ui.World).CanvasesInDrawOrder().Select(c => c.SceneObject.Name).ToArray();
        Assert.Equal(new[] { "Canvas", "Below" }, Roots());

        // The canvas added above Below takes its root place, while detaching Holder makes Inner a
        // root.
        var added = loose.AddComponent<Canvas>();
        holder.Transform.SetParent(null);
        Assert.Equal(new[] { "Canvas", "Loose", "Inner" }, Roots());

        ui.World.Destroy(added);
        // The roots are read after a step, so that the destruction asked for above has taken
        // effect.
        ui.Engine.Host.Step();
        Assert.Equal(new[] { "Canvas", "Below", "Inner" }, Roots());
        ui.World.DestroyImmediate(below.SceneObject);
        // Loose has lost its canvas by now, so moving under it leaves Inner a root.
        inner.Transform.SetParent(loose.Transform);
        Assert.Equal(new[] { "Canvas", "Inner" }, Roots());
        inner.Transform.SetParent(ui.Canvas.Transform);
        Assert.Equal(new[] { "Canvas" }, Roots());
    }

    [Fact]
    public void World_space_canvas_projects_through_the_camera_before_screen_space_items()
    {
        var ui = new UiFixture();
        var cam = ui.MainCamera(new Vector3(0, 4, -10));
        // Created before the world panel, yet expected after it, so creation order does not decide
        // this.
        ui.ImagePanel("Hud", 0, 0, 100, 100);
        var fill = ui.WorldPanel("HealthBar", new Vector2(100, 20));
        var label = fill.SceneObject.AddComponent<Label>();
        label.Text = "7";
        label.FontSize = 20;

        var items = Drawn(ui);
        Assert.Equal(new[] { "Fill", "Hud" }, items.Select(i => i.Source.Name));
        var world = items[0];
        Assert.True(world.WorldSpace);
        // From (0, 4, -10) to the origin is the square root of 116, about 10.77.
        Assert.Equal(Vector3.Distance(cam.Transform.Position, Vector3.Zero), world.Depth, 2);
        // Facing the camera: an upright, unrotated run whose pixel size is what the canvas spans on screen.
        Assert.Equal(0, world.Quad.Rotation, 2);
        // The panel is 20 canvas units high, so its height on screen divided by 20 is the scale
        // the font size must have gone through.
        var pixelsPerUnit = fill.GetScreenQuad().Height / 20;
        Assert.Equal(20 * pixelsPerUnit, world.FontSize, 2);
        Assert.False(items[1].WorldSpace);

        // With no active camera there is nothing to project through: the world item goes and the
        // screen-space one stays.
        cam.SceneObject.SetActive(false);
        Assert.Equal(new[] { "Hud" }, Drawn(ui).Select(i => i.Source.Name));
    }

    [Fact]
    public void A_frame_over_moving_world_bars_and_a_still_screen_allocates_nothing_while_the_pointer_moves()
    {
        // A battle's frame walks thousands of these; garbage made per object per frame became a collection every few seconds.
        var ui = new UiFixture();
        ui.MainCamera(new Vector3(0, 5, -10));
        var hud = ui.ImagePanel("Hud", 0, 0, 400, 100);
        ui.Panel("Score", 10, 10, 200, 50, hud.Transform).SceneObject.AddComponent<Label>().Text = "Score 12";
        var bars = new List<Transform>();
        for (var i = 0; i < 20; i++)
        {
            var fill = ui.WorldPanel("Bar" + i, new Vector2(100, 20));
            fill.SceneObject.AddComponent<Image>();
            ui.Panel("Trail", 0, 0, 50, 20, fill.Transform).SceneObject.AddComponent<Image>();
            // The parent is what moves, so the bar and its Trail both need new positions each
            // frame.
            bars.Add(fill.Transform.Parent!);
        }
        var frame = 0;
        void Step()
        {
            frame++;
            // The remainder changes from one frame to the next, so no bar stands still; heights
            // run from 1 to 1.06.
            for (var i = 0; i < bars.Count; i++) bars[i].Position = new Vector3(i - 10, 1 + 0.01f * (frame % 7), 0);
            // Over the same panel, no button held: nothing for the interface to tell.
            ui.Pointer.Update(new Vector2(100 + frame % 5, 50), false);
            ui.Engine.Host.Step();
        }
        // Lets one-time set-up happen before anything is measured.
        for (var i = 0; i < 5; i++) Step();
        // Without drawn bars the measurement would pass while testing nothing.
        Assert.Contains(UiSystem.Of(ui.World).DrawList.Items, item => item.Source.Name == "Trail");

        // In about one run of the suite in forty, one frame allocated about 3 KB once, never with tiered compilation
        // off: the runtime compiling on this thread. Garbage the frame makes shows in every window of frames.
        var windows = new long[3];
        for (var w = 0; w < windows.Length; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 30; i++) Step();
            // The counter covers this thread alone, and the result goes into an array made
            // beforehand, so measuring adds no garbage.
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (windows[w] == 0) return;
        }
        Assert.Fail($"every window of 30 frames allocated: {string.Join(", ", windows)} bytes");
    }
}
