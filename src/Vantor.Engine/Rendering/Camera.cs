using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's +Z. It sees the layers of its culling mask and draws
/// into its viewport, a rectangle of the screen given in fractions; cameras draw in order of depth. The
/// engine computes the view and projection matrices (OpenGL conventions: view space looks down -Z, clip depth
/// -1..1) and the renderer draws with exactly these, so a click and the picture always agree. Screen points
/// are pixels of the whole screen, origin bottom left, y up.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.45f, 0.7f, 0.95f);
    public bool Enabled { get; set; } = true;

    /// <summary>The layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = Layers.AllLayers;

    /// <summary>Where on the screen the camera draws, in fractions of the screen from the bottom left.</summary>
    public RectF Rect { get; set; } = FullScreen;

    /// <summary>Cameras draw from the lowest depth up, so a higher one draws over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>What the camera clears in its viewport before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Drawn after the screen-space interface instead of before it: a 3D preview inside a panel.</summary>
    public bool OverInterface { get; set; }

    public static readonly RectF FullScreen = new(0, 0, 1, 1);

    public Vector2 ScreenSize => World.ScreenSize;

    /// <summary>The viewport in screen pixels: <see cref="Rect"/> clamped to the screen.</summary>
    public RectF PixelRect
    {
        get
        {
            var size = ScreenSize;
            var r = Rect;
            var min = Vector2.Clamp(r.Min, Vector2.Zero, Vector2.One) * size;
            var max = Vector2.Clamp(r.Max, Vector2.Zero, Vector2.One) * size;
            return RectF.FromMinMax(min, Vector2.Max(min, max));
        }
    }

    public float Aspect
    {
        get
        {
            var size = PixelRect.Size;
            return size.X <= 0 || size.Y <= 0 ? 1 : size.X / size.Y;
        }
    }

    public bool Sees(int layer) => Layers.Contains(CullingMask, layer);

    /// <summary>The first enabled camera tagged "MainCamera" that is live in the scene.</summary>
    public static Camera? Main => World.HasCurrent ? FindMain(World.Current) : null;

    // Every world-space canvas asks for this each frame: look through the world's few cameras instead of
    // the whole scene, which is walked only when several qualify and the scene order must decide.
    public static Camera? FindMain(World world)
    {
        Camera? found = null;
        var cameras = world.Cameras;
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var cam = cameras[i];
            if (cam.IsDestroyed || cam.SceneObject.IsDestroyed)
            {
                cameras.RemoveAt(i);
                continue;
            }
            if (!IsMainCandidate(cam)) continue;
            if (found is not null) return FirstInSceneOrder(world);
            found = cam;
        }
        return found;
    }

    private static bool IsMainCandidate(Camera cam) => cam.Enabled && cam.SceneObject.ActiveInHierarchy && cam.SceneObject.CompareTag(MainTag);

    private static Camera? FirstInSceneOrder(World world)
    {
        foreach (var cam in world.Scene.FindAll<Camera>(includeInactive: false))
            if (IsMainCandidate(cam)) return cam;
        return null;
    }

    internal override void OnAttached() => World.Cameras.Add(this);

    /// <summary>Live and enabled: it draws this frame.</summary>
    internal bool Draws => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>World → view space (row-vector convention, as System.Numerics).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var inv);
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>View → clip space, depth mapped to -1..1.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(FieldOfView * MathEx.Deg2Rad / 2f);
            float n = NearClip, fa = FarClip;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (n - fa), -1,
                0, 0, 2 * fa * n / (n - fa), 0);
        }
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>Screen pixel position (and depth along the view direction in z) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ProjectToScreen(world, ViewProjection, PixelRect);

    /// <summary><see cref="WorldToScreenPoint"/> through a view-projection matrix and viewport taken earlier.</summary>
    internal static Vector3 ProjectToScreen(Vector3 world, in Matrix4x4 viewProjection, RectF viewport)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-8f) w = 1e-8f;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        return new Vector3(viewport.X + (ndc.X + 1) * 0.5f * viewport.Width, viewport.Y + (ndc.Y + 1) * 0.5f * viewport.Height, clip.W);
    }

    /// <summary>World point at <c>screen.Z</c> units in front of the camera under a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        var along = Vector3.Dot(ray.Direction, forward);
        // Measured from the camera, as the depth that WorldToScreenPoint gives (the ray itself starts on the near plane).
        return ray.CameraPosition + ray.Direction * (along <= 1e-6f ? screen.Z : screen.Z / along);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var viewport = PixelRect;
        var ndc = viewport.Width > 0 && viewport.Height > 0
            ? new Vector2((screen.X - viewport.X) / viewport.Width * 2 - 1, (screen.Y - viewport.Y) / viewport.Height * 2 - 1)
            : Vector2.Zero;
        Matrix4x4.Invert(ViewProjection, out var inv);
        var near = Unproject(new Vector4(ndc.X, ndc.Y, -1, 1), inv);
        var far = Unproject(new Vector4(ndc.X, ndc.Y, 1, 1), inv);
        var origin = Transform.Position;
        return new Ray(near, Vector3.Normalize(far - near == Vector3.Zero ? Transform.Forward : far - near))
        {
            CameraPosition = origin,
        };
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inv)
    {
        var v = Vector4.Transform(ndc, inv);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
