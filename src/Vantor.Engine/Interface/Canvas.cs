using System.Numerics;

namespace Vantor.Engine.Interface;

/// <summary>
/// The root of an interface tree. Its elements are the objects below it; every element's layout is in a
/// <see cref="RectTransform"/>. Canvas space: canvas units with origin at the canvas' lower-left corner.
/// A screen-space canvas maps canvas space to pixels by <see cref="ScaleFactor"/>; a world-space canvas
/// lies on its object's XY plane (its transform origin at the canvas' pivot; scale the object, e.g. 0.01,
/// to set units per canvas unit) and is seen through <see cref="WorldCamera"/> or the main camera.
/// A canvas below another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _manualScale = 1f;
    // Whether any raycast target lies below, as of the hierarchy stamp it was found at (-1: not looked yet).
    internal int TargetsFoundAt = -1;
    internal bool HoldsTargets;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws on top and receives the pointer first (within its render mode).</summary>
    public int SortingOrder { get; set; }

    /// <summary>World-space only: turned every frame (before rendering) to lie parallel to the camera's view plane.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>World-space only: the camera that sees this canvas; the main camera when unset.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen-space scale used when the canvas object has no enabled <see cref="CanvasScaler"/>.</summary>
    public float ManualScaleFactor
    {
        get => _manualScale;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentException($"a canvas scale must be positive, got {value}");
            _manualScale = value;
        }
    }

    /// <summary>Screen pixels per canvas unit of a screen-space canvas (1 for world-space canvases).</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return 1f;
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            return scaler is not null && scaler.Enabled ? scaler.ComputeScale(World.ScreenSize) : _manualScale;
        }
    }

    /// <summary>Size of the canvas in canvas units: the screen divided by the scale, or the world-space canvas' own size.</summary>
    public Vector2 Size => RenderMode == CanvasRenderMode.WorldSpace
        ? SceneObject.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero
        : World.ScreenSize / ScaleFactor;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
                if (p.SceneObject.CanvasCount > 0 && p.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The camera a world-space canvas is seen through, if any.</summary>
    public Camera? ResolveCamera()
    {
        if (WorldCamera.IsAlive() && WorldCamera.Enabled) return WorldCamera;
        return Camera.FindMain(World);
    }

    /// <summary>Screen pixel (x, y) and camera depth (z, 0 on screen-space canvases) of a canvas-space point; false behind the camera or without one.</summary>
    public bool CanvasToScreen(Vector2 canvasPoint, out Vector3 screen) => UiLayout.Projection.Of(this).ToScreen(canvasPoint, out screen);

    /// <summary>The canvas-space point under a screen pixel; false when the pixel does not see the canvas plane.</summary>
    public bool ScreenToCanvas(Vector2 screen, out Vector2 canvasPoint) => UiLayout.Projection.Of(this).ToCanvas(screen, out canvasPoint);

    protected override void Awake()
    {
        if (SceneObject.GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => UiSystem.Of(World).Add(this);

    protected override void OnDisable() => UiSystem.Of(World).Remove(this);

    protected internal override void OnCopied() => TargetsFoundAt = -1;

    /// <summary>
    /// A new top-level canvas object with a rectangle transform; screen-space canvases also get a
    /// <see cref="CanvasScaler"/> at the reference resolution, world-space ones face the camera.
    /// </summary>
    public static Canvas Create(World world, string name, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay)
    {
        var obj = new SceneObject(name, world);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        if (mode == CanvasRenderMode.ScreenSpaceOverlay) obj.AddComponent<CanvasScaler>();
        else canvas.FaceCamera = true;
        world.Scene.Add(obj);
        return canvas;
    }
}
