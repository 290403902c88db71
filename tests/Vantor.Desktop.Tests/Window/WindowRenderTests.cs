using System.Numerics;
using Vantor.Desktop.Fonts;
using Vantor.Engine;
using Camera = Vantor.Engine.Camera;
using Color = Vantor.Engine.Color;

namespace Vantor.Desktop.Tests.Window;

/// <summary>Pixels of real frames: the scene where the camera says it is, lit from the side it faces, and text of each script in ink.</summary>
[Collection(GameProcess.Name)]
public sealed class WindowRenderTests(WindowFixture fixture) : IClassFixture<WindowFixture>
{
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
    public void Objects_are_drawn_where_the_camera_projects_them_and_lit_on_the_faces_toward_the_light()
    {
        var world = Scene(out var camera);
        // The light shines the way the camera looks: every face the camera sees is lit.
        var light = new SceneObject("Light", world);
        light.AddComponent<Light>();
        light.Transform.Rotation = camera.Transform.Rotation;
        world.Scene.Add(light);

        var red = new Vector3(1.8f, 1.2f, 1f);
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
        var lit = frame.At((int)boxAt.X, (int)boxAt.Y);
        // Inside-out boxes would show their far faces, turned away from the light: ambient only (about 26).
        Assert.True(lit.R > 90 && lit.R == lit.G && lit.G == lit.B, $"the box's near faces are not lit: {lit}");

        var beside = frame.At(5, 5);
        Assert.Equal((0, 0, 0), ((int)beside.R, (int)beside.G, (int)beside.B));
    }

    private static readonly string[] Samples = ["A", "g", "é", "Ж", "я", "日", "本", "あ", "ア", "한", "글"];

    [WindowFact]
    public void Every_character_the_system_has_a_font_for_is_drawn_in_ink()
    {
        var world = Scene(out _);
        var canvas = Canvas.Create(world, "Canvas");
        canvas.SceneObject.GetComponent<CanvasScaler>()!.Enabled = false;
        var labels = new List<(string Text, Label Label)>();
        for (var i = 0; i < Samples.Length; i++)
        {
            var rt = RectTransform.Create(Samples[i], canvas.Transform);
            rt.Place(new Vector2(0, 1), new Vector2(10 + 48 * i, -10), new Vector2(44, 60), new Vector2(0, 1));
            var label = rt.SceneObject.AddComponent<Label>();
            label.Text = Samples[i];
            label.FontSize = 36;
            labels.Add((Samples[i], label));
        }

        var frame = fixture.Draw(world, "scripts");

        var chain = ((FontTextMeasurer)UiSystem.Of(world).TextMeasurer).Chain;
        // ASCII is drawn even without any font, by the built-in one.
        var drawable = labels.Where(l => l.Text[0] < 128 || chain.FaceFor(char.ConvertToUtf32(l.Text, 0), FontStyle.Regular) is not null).ToList();
        foreach (var (text, label) in drawable)
            Assert.True(Ink(frame, label.RectTransform.GetScreenRect()).Count > 20, $"'{text}' left no ink");
    }

    [WindowFact]
    public void Drawn_text_is_as_wide_as_the_measurer_told_the_layout()
    {
        var world = Scene(out _);
        var canvas = Canvas.Create(world, "Canvas");
        canvas.SceneObject.GetComponent<CanvasScaler>()!.Enabled = false;
        var rt = RectTransform.Create("Line", canvas.Transform);
        rt.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(500, 80), new Vector2(0, 0.5f));
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = "Hamburgefonstiv";
        label.FontSize = 40;
        label.Alignment = TextAlignment.Left;
        label.WordWrap = false;

        var frame = fixture.Draw(world, "width");

        var measured = UiSystem.Of(world).TextMeasurer.MeasureWidth(label.Text, 40, false, false);
        var ink = Ink(frame, rt.GetScreenRect());
        var inkWidth = ink.Max(p => p.X) - ink.Min(p => p.X);
        // Side bearings make ink a little narrower than the advances; a scale error would be far off.
        Assert.InRange(inkWidth, measured * 0.9f, measured * 1.02f);
        Assert.InRange(ink.Min(p => p.X), 20, 26);
    }

    /// <summary>Bright pixels inside a screen rectangle (engine coordinates).</summary>
    private static List<(int X, int Y)> Ink(Vantor.Desktop.Window.CapturedFrame frame, RectF rect)
    {
        var ink = new List<(int, int)>();
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
        for (var x = (int)rect.X; x < (int)rect.XMax; x++)
        {
            if (x < 0 || y < 0 || x >= frame.Width || y >= frame.Height) continue;
            if (frame.At(x, y).R > 128) ink.Add((x, y));
        }
        return ink;
    }
}
