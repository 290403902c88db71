using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// A perspective camera looking along its transform's +Z. The engine computes the view and projection
/// matrices (OpenGL conventions: view space looks down -Z, clip depth -1..1) and the renderer draws with
/// exactly these, so a click and the picture always agree. Screen points are pixels, origin bottom left, y up.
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

    public Vector2 ScreenSize => World.ScreenSize;
    public float Aspect => ScreenSize.Y <= 0 ? 1 : ScreenSize.X / ScreenSize.Y;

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
    public Vector3 WorldToScreenPoint(Vector3 world) => ProjectToScreen(world, ViewProjection, ScreenSize);

    /// <summary><see cref="WorldToScreenPoint"/> through a view-projection matrix and screen size taken earlier.</summary>
    internal static Vector3 ProjectToScreen(Vector3 world, in Matrix4x4 viewProjection, Vector2 size)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-8f) w = 1e-8f;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        return new Vector3((ndc.X + 1) * 0.5f * size.X, (ndc.Y + 1) * 0.5f * size.Y, clip.W);
    }

    /// <summary>World point at <c>screen.Z</c> units in front of the camera under a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        var along = Vector3.Dot(ray.Direction, forward);
        return ray.Origin + ray.Direction * (along <= 1e-6f ? screen.Z : screen.Z / along);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        var ndc = new Vector2(screen.X / size.X * 2 - 1, screen.Y / size.Y * 2 - 1);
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
