using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

/// <summary>
/// A world whose screen is the reference resolution, so one canvas unit is one pixel, with one
/// screen-space canvas and helpers that place panels by their lower-left corner and drive the pointer.
/// </summary>
public sealed class UiFixture
{
    public UiFixture()
    {
        Engine = new EngineFixture();
        World.ScreenSize = new Vector2(1248, 2688);
        Canvas = Canvas.Create(World, "Canvas");
    }

    public EngineFixture Engine { get; }
    public World World => Engine.World;
    public Canvas Canvas { get; }
    public PointerDevice Pointer => PointerDevice.Of(World);

    public RectTransform Panel(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var rt = RectTransform.Create(name, parent ?? Canvas.Transform);
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    public Image ImagePanel(string name, float x, float y, float w, float h, Transform? parent = null) =>
        Panel(name, x, y, w, h, parent).SceneObject.AddComponent<Image>();

    public Button ButtonPanel(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var image = ImagePanel(name, x, y, w, h, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>The main camera at <paramref name="position"/>, looking at the world origin.</summary>
    public Camera MainCamera(Vector3 position)
    {
        var cam = Engine.Create("Camera").AddComponent<Camera>();
        cam.SceneObject.Tag = Camera.MainTag;
        cam.Transform.Position = position;
        cam.Transform.LookAt(Vector3.Zero);
        return cam;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units at the origin, 0.01 world units each, and an element filling it.</summary>
    public RectTransform WorldPanel(string name, Vector2 size)
    {
        var canvas = Canvas.Create(World, name, CanvasRenderMode.WorldSpace);
        canvas.RectTransform.SizeDelta = size;
        canvas.Transform.LocalScale = new Vector3(0.01f);
        var fill = RectTransform.Create("Fill", canvas.Transform);
        fill.Stretch();
        return fill;
    }

    /// <summary>Reports the pointer and steps one frame, so the events of that reading have been sent.</summary>
    public void Pointing(float x, float y, bool pressed)
    {
        Pointer.Update(new Vector2(x, y), pressed);
        Engine.Host.Step();
    }

    public void Click(float x, float y)
    {
        Pointing(x, y, true);
        Pointing(x, y, false);
    }

    public string? HitName(float x, float y) => UiSystem.Of(World).Raycast(new Vector2(x, y))?.SceneObject.Name;
}
