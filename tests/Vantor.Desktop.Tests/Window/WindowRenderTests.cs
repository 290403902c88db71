/*
 * Builds small worlds, draws one real frame of each and judges the pixels. A test starts from
 * Scene or LitScene, adds solids, sprites, particles or interface elements, and hands the world to
 * the fixture's Draw, which attaches it to the shared window, steps it by a sixtieth of a second
 * and returns the picture. Sample points come from the camera's own projection or from fixed
 * layout rectangles, with y counted from the bottom. Scene also replaces the static World.Current,
 * so these tests must not run side by side.
 */
using System.Numerics;
using Vantor.Desktop.Fonts;
using Vantor.Engine;
using Camera = Vantor.Engine.Rendering.Camera;
using Color = Vantor.Engine.Mathematics.Color;

namespace Vantor.Desktop.Tests.Window;

/// <summary>Pixels of real frames: the scene where the camera says it is, lit from the side it faces, and text of each script in ink.</summary>
[Collection(GameProcess.Name)]
public sealed partial class WindowRenderTests(WindowFixture fixture) : IClassFixture<WindowFixture>
{
    /// <summary>
    /// Gives the tests known floors to compare with: an empty pixel reads 0, and a white face that
    /// gets no light reads about 0.1 × 255 ≈ 26. Brightness thresholds in the tests depend on these
    /// two colours.
    /// </summary>
    private static World Scene(out Camera camera)
    {
        var world = new World();
        World.Current = world;
        var cam = new SceneObject("Cam", world) { Tag = Camera.MainTag };
        camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        cam.Transform.Position = new Vector3(0, 4, -8);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        world.Scene.Add(cam);
        world.RenderSettings.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
        return world;
    }

    /// <summary>The scene with a light shining the way the camera looks: every face the camera sees is lit.</summary>
    private static World LitScene(out Camera camera)
    {
        var world = Scene(out camera);
        var light = new SceneObject("Light", world);
        light.AddComponent<Light>();
        light.Transform.Rotation = camera.Transform.Rotation;
        world.Scene.Add(light);
        return world;
    }

    /// <summary>
    /// Adds the object to the scene at once; callers may still change its rotation, scale or layer
    /// on the returned object, as long as they do so before the frame is drawn.
    /// </summary>
    private static SceneObject Solid(World world, Mesh mesh, Vector3 position, Material material, float scale = 1)
    {
        var obj = new SceneObject(mesh.Name, world);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        world.Scene.Add(obj);
        return obj;
    }

    [WindowFact]
    public void A_preview_camera_draws_its_layer_into_its_rectangle_over_the_picture_below_it()
    {
        var world = Scene(out var main);
        // Every layer bit except the interface one, so the main camera skips whatever is put on
        // that layer.
        main.CullingMask = ~(1 << Layers.UI);
        // A white wall close in front of the main camera fills its picture and its depth buffer.
        var wall = Solid(world, Mesh.Box, main.Transform.Position + main.Transform.Forward * 3, new Material(Color.White) { Unlit = true });
        // Turned with the camera, the wall faces it squarely, and at 20 units wide and 3 away it
        // leaves no edge in view.
        wall.Transform.Rotation = main.Transform.Rotation;
        wall.Transform.LocalScale = new Vector3(20, 20, 0.5f);
        // On the interface layer, in the main camera's view: only the preview camera may draw it.
        var hidden = Solid(world, Mesh.Sphere, main.Transform.Position + main.Transform.Forward * 2, new Material(Color.Green) { Unlit = true }, scale: 0.5f);
        // The sphere is nearer to the main camera than the wall, so the depth test would not hide
        // it: only the culling mask keeps green out of the picture.
        hidden.SetLayerRecursively(Layers.UI);

        var previewObject = new SceneObject("Preview", world);
        // Unrotated, this camera looks along +Z from x = 100, with the hidden sphere behind it and
        // the red one straight ahead.
        previewObject.Transform.Position = new Vector3(100, 0, 0);
        world.Scene.Add(previewObject);
        var preview = previewObject.AddComponent<Camera>();
        preview.CullingMask = 1 << Layers.UI;
        // Fractions of the screen: the quarter that begins at the middle and reaches the far
        // edges.
        preview.Rect = new RectF(0.5f, 0.5f, 0.5f, 0.5f);
        // Clears depth but keeps colour, so the wall's white has to remain around the red sphere
        // within the rectangle.
        preview.ClearFlags = CameraClearFlags.Depth;
        preview.OverInterface = true;
        preview.Depth = 1;
        // Farther from its camera than the wall is from the main one: drawn only if the preview clears depth.
        Solid(world, Mesh.Sphere, new Vector3(100, 0, 12), new Material(Color.Red) { Unlit = true }, scale: 4).SetLayerRecursively(Layers.UI);

        var frame = fixture.Draw(world, "preview");

        var centre = preview.PixelRect.Center;
        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.At((int)centre.X, (int)centre.Y));
        var inside = preview.PixelRect;
        // Four pixels in from the rectangle's corner, where the sphere does not reach: a preview
        // that cleared colour would fail here.
        Assert.Equal(((byte)255, (byte)255, (byte)255), frame.At((int)inside.X + 4, (int)inside.Y + 4));
        var below = main.WorldToScreenPoint(hidden.Transform.Position);
        // Samples the point where the hidden sphere would appear; white proves that the wall was
        // drawn there and the sphere was not.
        Assert.Equal(((byte)255, (byte)255, (byte)255), frame.At((int)below.X, (int)below.Y));
    }

    [WindowFact]
    public void Objects_are_drawn_where_the_camera_projects_them_and_lit_on_the_faces_toward_the_light()
    {
        var world = LitScene(out var camera);

        var red = new Vector3(1.8f, 1.2f, 1f);
        // Unlit, so the colour on screen is the material's own and the bounds below can be tight.
        Solid(world, Mesh.Sphere, red, new Material(Color.Red) { Unlit = true }, scale: 0.6f);
        var box = new Vector3(-1.5f, 1f, 0);
        Solid(world, Mesh.Box, box, new Material(Color.White));
        // Hidden behind the box from the camera: the depth test keeps it out of the picture.
        Solid(world, Mesh.Sphere, box + Vector3.Normalize(box - camera.Transform.Position) * 1.5f, new Material(Color.Blue) { Unlit = true }, scale: 0.4f);

        var frame = fixture.Draw(world, "scene");

        var at = camera.WorldToScreenPoint(red);
        var (r, g, b) = frame.At((int)at.X, (int)at.Y);
        Assert.True(r > 230 && g < 25 && b < 25, $"the red sphere is not at {at}: {(r, g, b)}");

        var boxAt = camera.WorldToScreenPoint(box);
        // A white box under white light must come out grey, so the equal channels checked below
        // also fail if the blue sphere shows through.
        var lit = frame.At((int)boxAt.X, (int)boxAt.Y);
        // Inside-out boxes would show their far faces, turned away from the light: ambient only (about 26).
        Assert.True(lit.R > 90 && lit.R == lit.G && lit.G == lit.B, $"the box's near faces are not lit: {lit}");

        var beside = frame.At(5, 5);
        Assert.Equal((0, 0, 0), ((int)beside.R, (int)beside.G, (int)beside.B));
    }

    [WindowFact]
    public void A_silhouette_is_smoothed_and_what_lies_on_either_side_of_it_is_left_as_drawn()
    {
        var world = Scene(out var camera);
        var centre = new Vector3(0, 1, 0);
        Solid(world, Mesh.Sphere, centre, new Material(Color.White) { Unlit = true }, scale: 3f);

        var frame = fixture.Draw(world, "smoothed silhouette");

        // Only where the sphere meets the black: grey pixels along its outline, none inside or far outside it.
        var at = camera.WorldToScreenPoint(centre);
        // A sphere scaled by 3 has a radius of 1.5 units; projecting a point that far to the
        // camera's right gives it in pixels. In perspective the true outline lies slightly farther
        // out, which the 3-pixel band below has to absorb.
        var radius = Math.Abs(camera.WorldToScreenPoint(centre + camera.Transform.Right * 1.5f).X - at.X);
        int blended = 0, stray = 0;
        for (var y = 0; y < frame.Height; y++)
        for (var x = 0; x < frame.Width; x++)
        {
            var (r, _, _) = frame.At(x, y);
            // Pixels within 8 levels of black or white count as untouched; the rest are blends.
            if (r is <= 8 or >= 247) continue;
            // Distance to the outline itself, whether the pixel is inside or outside the circle.
            var off = Math.Abs(Vector2.Distance(new Vector2(x, y), new Vector2(at.X, at.Y)) - radius);
            if (off <= 3) blended++;
            else stray++;
        }
        // The outline is about 6.3 radii long, so this asks for a blended pixel on roughly one in
        // six of its steps.
        Assert.True(blended > radius, $"{blended} blended pixels along an outline {2 * MathF.PI * radius:F0} long");
        // Integer division: with 400 blended pixels, at most 19 strays pass.
        Assert.True(stray < blended / 20, $"{stray} grey pixels away from the outline");
        // The middle must stay full white, since smoothing has no edge to work on there.
        Assert.Equal(255, frame.At((int)at.X, (int)at.Y).R);
    }

    [WindowFact]
    public void A_mirrored_unevenly_scaled_part_is_lit_as_its_plain_twin()
    {
        var world = LitScene(out var camera);
        // The twins stand at equal distances either side of x = 0, where the camera is, and the
        // light shines along the view, so both should be lit alike. Moving one alone would break
        // the comparison.
        var plain = Solid(world, Mesh.Sphere, new Vector3(-1.3f, 1f, 0), new Material(Color.White));
        plain.Transform.LocalScale = new Vector3(0.8f, 1.6f, 1.2f);
        var mirrored = Solid(world, Mesh.Sphere, new Vector3(1.3f, 1f, 0), new Material(Color.White));
        // The negative X scale reverses the winding of the triangles on screen, while the uneven
        // sizes make normals need a different transform from positions.
        mirrored.Transform.LocalScale = new Vector3(-0.8f, 1.6f, 1.2f);

        var frame = fixture.Draw(world, "mirrored");

        var a = camera.WorldToScreenPoint(plain.Transform.Position);
        var b = camera.WorldToScreenPoint(mirrored.Transform.Position);
        var (pa, pb) = (frame.At((int)a.X, (int)a.Y), frame.At((int)b.X, (int)b.Y));
        // Normals turned inward would leave the mirrored one at the ambient level (about 26).
        Assert.True(pa.R > 90, $"the plain part is not lit: {pa}");
        // Three levels of slack allow for rounding and for the two sample points not falling on
        // exactly mirrored pixels.
        Assert.True(Math.Abs(pa.R - pb.R) <= 3, $"lit {pa} plain but {pb} mirrored");
    }

    /// <summary>A 4 × 4 sprite, green in its top half and blue in its bottom half.</summary>
    private static Sprite TwoTone()
    {
        var pixels = new byte[4 * 4 * 4];
        for (var i = 0; i < 16; i++)
        {
            // Rows run from the top down, four pixels each, so indexes 0 to 7 are the upper half.
            // Pixel 9, for example, starts at byte 36 and gets its blue at byte 38.
            var top = i < 8;
            pixels[i * 4 + 1] = (byte)(top ? 255 : 0);
            pixels[i * 4 + 2] = (byte)(top ? 0 : 255);
            pixels[i * 4 + 3] = 255;
        }
        return new Sprite("two-tone", 4, 4, pixels);
    }

    /// <summary>
    /// An even blend of the two halves, about 128 in each channel, passes neither this check nor
    /// the blue one, so samples must stay clear of the seam.
    /// </summary>
    private static bool IsGreen((byte R, byte G, byte B) p) => p.G > 200 && p.R < 40 && p.B < 40;
    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 40 && p.G < 40;

    [WindowFact]
    public void Sprites_in_the_world_and_in_the_interface_are_drawn_the_right_way_up_and_fills_reveal_their_part()
    {
        var world = Scene(out var camera);
        var sprite = TwoTone();
        var billboard = new SceneObject("Marker", world);
        billboard.Transform.Position = new Vector3(-1.5f, 1, 0);
        var sr = billboard.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.PixelsPerUnit = 4; // one world unit square
        sr.Billboard = true;
        world.Scene.Add(billboard);

        var canvas = Canvas.Create(world, "Canvas");
        canvas.SceneObject.GetComponent<CanvasScaler>()!.Enabled = false;
        var icon = RectTransform.Create("Icon", canvas.Transform);
        // Covers 20 to 120 on both axes, so the halves of the sprite meet at y = 70, and the
        // samples at 100 and 40 lie 30 pixels to either side.
        icon.Place(new Vector2(0, 0), new Vector2(20, 20), new Vector2(100, 100), Vector2.Zero);
        icon.SceneObject.AddComponent<Image>().Sprite = sprite;
        var dial = RectTransform.Create("Dial", canvas.Transform);
        dial.Place(new Vector2(0, 0), new Vector2(200, 20), new Vector2(100, 100), Vector2.Zero);
        var fill = dial.SceneObject.AddComponent<Image>();
        fill.Color = Color.Red;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 0;
        fill.FillAmount = 0.5f;

        var frame = fixture.Draw(world, "sprites");

        // The sprite is one unit high around y = 1, so 1.3 and 0.7 fall well inside its upper and
        // lower halves.
        var upper = camera.WorldToScreenPoint(new Vector3(-1.5f, 1.3f, 0));
        var lower = camera.WorldToScreenPoint(new Vector3(-1.5f, 0.7f, 0));
        Assert.True(IsGreen(frame.At((int)upper.X, (int)upper.Y)), $"world sprite top: {frame.At((int)upper.X, (int)upper.Y)}");
        Assert.True(IsBlue(frame.At((int)lower.X, (int)lower.Y)), $"world sprite bottom: {frame.At((int)lower.X, (int)lower.Y)}");

        Assert.True(IsGreen(frame.At(70, 100)), $"image top: {frame.At(70, 100)}");
        Assert.True(IsBlue(frame.At(70, 40)), $"image bottom: {frame.At(70, 40)}");

        // Half a turn clockwise from the bottom reveals the left half.
        Assert.Equal((255, 0, 0), ((int)frame.At(225, 70).R, (int)frame.At(225, 70).G, (int)frame.At(225, 70).B));
        // The dial's centre is at x = 250; this sample mirrors the one at 225 and must still show
        // the background.
        Assert.Equal((0, 0, 0), ((int)frame.At(275, 70).R, (int)frame.At(275, 70).G, (int)frame.At(275, 70).B));
    }

    [WindowFact]
    public void Particles_are_drawn_as_dots_of_their_colour_where_they_are()
    {
        var world = Scene(out var camera);
        var emitter = new SceneObject("Sparks", world);
        emitter.Transform.Position = new Vector3(1, 1, 0);
        var particles = emitter.AddComponent<ParticleSystem>();
        // With no automatic play and a rate of zero, the single Emit below is the only source of
        // particles. Zero speed and zero shape radius keep that particle on the emitter while Draw
        // steps the world.
        particles.PlayOnAwake = false;
        particles.EmissionRate = 0;
        particles.StartSpeed = 0f;
        particles.StartSize = 0.8f;
        particles.ShapeRadius = 0;
        particles.StartColor = Color.Yellow;
        world.Scene.Add(emitter);
        particles.Emit(1);

        var frame = fixture.Draw(world, "particles");

        var at = camera.WorldToScreenPoint(new Vector3(1, 1, 0));
        var (r, g, b) = frame.At((int)at.X, (int)at.Y);
        Assert.True(r > 200 && g > 200 && b < 40, $"no yellow dot at {at}: {(r, g, b)}");
        // A size of 0.8 ends the dot 0.4 from its centre, at x = 1.4, so 1.6 is background.
        var outside = camera.WorldToScreenPoint(new Vector3(1.6f, 1, 0));
        Assert.Equal(0, frame.At((int)outside.X, (int)outside.Y).R);
    }

    /// <summary>
    /// Keep each entry to a single character: the font lookup below looks only at the first one,
    /// and a second without a font would go unnoticed.
    /// </summary>
    private static readonly string[] Samples = ["A", "g", "é", "Ж", "я", "日", "本", "あ", "ア", "한", "글"];

    [WindowFact]
    public void Every_character_the_system_has_a_font_for_is_drawn_in_ink()
    {
        var world = Scene(out _);
        var canvas = Canvas.Create(world, "Canvas");
        canvas.SceneObject.GetComponent<CanvasScaler>()!.Enabled = false;
        var labels = new List<(string Text, Label Label)>();
        // A row in each style: bold and italic come from styled faces where the system has them, else are imitated.
        for (var row = 0; row < 4; row++)
        for (var i = 0; i < Samples.Length; i++)
        {
            var rt = RectTransform.Create(Samples[i], canvas.Transform);
            // Anchor and pivot are the top left corner, so offsets run right and down. Cells are
            // 44 by 60 on a 48 by 70 grid, and the gaps help keep one label's ink from counting
            // for its neighbour.
            rt.Place(new Vector2(0, 1), new Vector2(10 + 48 * i, -10 - 70 * row), new Vector2(44, 60), new Vector2(0, 1));
            var label = rt.SceneObject.AddComponent<Label>();
            label.Text = Samples[i];
            label.FontSize = 36;
            // Rows 0 to 3 are plain, bold, italic, and bold italic.
            label.Bold = row % 2 == 1;
            label.Italic = row >= 2;
            labels.Add((Samples[i], label));
        }

        var frame = fixture.Draw(world, "scripts");

        var chain = ((FontTextMeasurer)UiSystem.Of(world).TextMeasurer).Chain;
        // ASCII is drawn even without any font, by the built-in one.
        var drawable = labels.Where(l => l.Text[0] < 128 || chain.FaceFor(char.ConvertToUtf32(l.Text, 0), FontStyle.Regular) is not null).ToList();
        // Characters without a font have been dropped, so a machine with few fonts checks fewer
        // labels. The two ASCII samples stay in all four rows, which leaves at least eight to
        // check.
        foreach (var (text, label) in drawable)
            Assert.True(Ink(frame, label.RectTransform.GetScreenRect()).Count > 20, $"'{text}' (bold {label.Bold}, italic {label.Italic}) left no ink");
    }

    [WindowFact]
    public void Drawn_text_is_as_wide_as_the_measurer_told_the_layout()
    {
        var world = Scene(out _);
        var canvas = Canvas.Create(world, "Canvas");
        canvas.SceneObject.GetComponent<CanvasScaler>()!.Enabled = false;
        var rt = RectTransform.Create("Line", canvas.Transform);
        // Anchored and pivoted at the left edge, the line starts at x = 20, the lower bound of the
        // last check.
        rt.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(500, 80), new Vector2(0, 0.5f));
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = "Hamburgefonstiv";
        label.FontSize = 40;
        label.Alignment = TextAlignment.Left;
        label.WordWrap = false;

        var frame = fixture.Draw(world, "width");

        // Size and style must repeat the label's own, or the two widths describe different text.
        var measured = UiSystem.Of(world).TextMeasurer.MeasureWidth(label.Text, 40, false, false);
        // Ink looks only inside this rectangle, so a longer sample text would need more than the
        // 500 pixels given above.
        var ink = Ink(frame, rt.GetScreenRect());
        var inkWidth = ink.Max(p => p.X) - ink.Min(p => p.X);
        // Side bearings make ink a little narrower than the advances; a scale error would be far off.
        Assert.InRange(inkWidth, measured * 0.9f, measured * 1.02f);
        // The first letter may start up to 6 pixels in, for its side bearing; ink farther right
        // would mean the text is not left aligned.
        Assert.InRange(ink.Min(p => p.X), 20, 26);
    }

    /// <summary>Bright pixels inside a screen rectangle (engine coordinates).</summary>
    private static List<(int X, int Y)> Ink(Vantor.Desktop.Window.CapturedFrame frame, RectF rect)
    {
        var ink = new List<(int, int)>();
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
        for (var x = (int)rect.X; x < (int)rect.XMax; x++)
        {
            // A rectangle may reach past the picture, where there are no pixels to read.
            if (x < 0 || y < 0 || x >= frame.Width || y >= frame.Height) continue;
            // Red alone is enough for light text on black; faint edge pixels, at half brightness
            // or less, are left out.
            if (frame.At(x, y).R > 128) ink.Add((x, y));
        }
        return ink;
    }
}
