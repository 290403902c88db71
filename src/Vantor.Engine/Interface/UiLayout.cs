using System.Numerics;

namespace Vantor.Engine.Interface;

/// <summary>
/// Layout arithmetic shared by queries, drawing and hit testing. An element's own space has its origin
/// at its rectangle's lower-left corner; its rectangle lies in the parent's own space.
/// </summary>
internal static class UiLayout
{
    private static readonly Vector2 DefaultPivot = new(0.5f);

    /// <summary>The top-most canvas on or above <paramref name="t"/>.</summary>
    public static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.Parent)
        {
            var c = p.SceneObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    /// <summary>An element's rectangle in its parent's space; objects without a rectangle transform fill their parent.</summary>
    public static RectF ComputeRect(RectTransform? rt, Vector2 parentSize)
    {
        if (rt is null) return new RectF(0, 0, parentSize.X, parentSize.Y);
        var min = rt.AnchorMin * parentSize + rt.OffsetMin;
        var max = rt.AnchorMax * parentSize + rt.OffsetMax;
        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// Own space → parent's space: scale and rotation of the transform about the pivot, then placement. A
    /// rotation out of the screen plane is seen flattened (a card turned about its vertical axis narrows).
    /// </summary>
    public static Matrix3x2 LocalToParent(RectTransform? rt, Transform t, RectF rect)
    {
        var pivot = rect.Size * (rt?.Pivot ?? DefaultPivot);
        var s = t.LocalScale;
        var m = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(s.X, s.Y);
        var q = t.LocalRotation;
        if (!q.IsIdentity) m *= Projected(q);
        return m * Matrix3x2.CreateTranslation(rect.Min + pivot);
    }

    // The rotated X and Y axes seen along the view direction.
    private static Matrix3x2 Projected(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, 0, 0);
    }

    public static RectF RectOf(Transform t)
    {
        Resolve(t, RootCanvas(t), out var rect, out _);
        return rect;
    }

    public static Vector2 ParentSizeOf(Transform t)
    {
        if (t.Parent is null) return Vector2.Zero;
        var root = RootCanvas(t);
        if (root is not null && root.Transform == t) return Vector2.Zero;
        Resolve(t.Parent, root, out var parentRect, out _);
        return parentRect.Size;
    }

    /// <summary>Rectangle in the parent's space and the matrix own space → canvas space.</summary>
    public static void Resolve(Transform t, Canvas? root, out RectF rect, out Matrix3x2 toCanvas)
    {
        if (root is not null && t == root.Transform)
        {
            var size = root.Size;
            rect = new RectF(0, 0, size.X, size.Y);
            toCanvas = Matrix3x2.Identity;
            return;
        }
        var parentSize = Vector2.Zero;
        var parentToCanvas = Matrix3x2.Identity;
        if (t.Parent is not null)
        {
            Resolve(t.Parent, root, out var parentRect, out parentToCanvas);
            parentSize = parentRect.Size;
        }
        var rt = t.GetComponent<RectTransform>();
        rect = ComputeRect(rt, parentSize);
        toCanvas = LocalToParent(rt, t, rect) * parentToCanvas;
    }

    /// <summary>Own space → canvas space of the root canvas (identity on no canvas).</summary>
    public static Matrix3x2 ToCanvas(Transform t)
    {
        Resolve(t, RootCanvas(t), out _, out var m);
        return m;
    }

    /// <summary>Own space of <paramref name="from"/> → own space of <paramref name="to"/>, through their canvas.</summary>
    public static Matrix3x2 Between(Transform from, Transform to) =>
        Matrix3x2.Invert(ToCanvas(to), out var inv) ? ToCanvas(from) * inv : Matrix3x2.Identity;

    public static ScreenQuad ScreenQuadOf(Transform t)
    {
        var root = RootCanvas(t);
        if (root is null) return default;
        Resolve(t, root, out var rect, out var m);
        var proj = Projection.Of(root);
        return proj.Project(m, new RectF(0, 0, rect.Width, rect.Height), out var quad) ? quad : default;
    }

    public static Vector2 LocalToScreen(Transform t, Vector2 local)
    {
        var root = RootCanvas(t);
        if (root is null) return Vector2.Zero;
        Resolve(t, root, out _, out var m);
        return Projection.Of(root).ToScreen(Vector2.Transform(local, m), out var s) ? new Vector2(s.X, s.Y) : Vector2.Zero;
    }

    public static bool ScreenToLocal(Transform t, Vector2 screen, out Vector2 local)
    {
        local = default;
        var root = RootCanvas(t);
        if (root is null) return false;
        Resolve(t, root, out _, out var m);
        if (!Projection.Of(root).ToCanvas(screen, out var canvasPoint)) return false;
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        local = Vector2.Transform(canvasPoint, inv);
        return true;
    }

    /// <summary>Canvas space ↔ screen pixels for one canvas, fixed for the duration of a query or a pass.</summary>
    public readonly struct Projection
    {
        private readonly Matrix4x4 _canvasToWorld;
        private readonly Matrix4x4 _worldToCanvas;
        // The camera's matrix taken once: a walk projects every corner of every element through it.
        private readonly Matrix4x4 _viewProjection;
        private readonly RectF _viewport;

        private Projection(Canvas canvas, Camera? camera, in Matrix4x4 viewProjection)
        {
            Canvas = canvas;
            Camera = camera;
            Scale = canvas.ScaleFactor;
            Size = canvas.Size;
            var rt = canvas.SceneObject.GetComponent<RectTransform>();
            var pivotOffset = Size * (rt?.Pivot ?? DefaultPivot);
            // Canvas space → canvas object's own space: the object's origin is the canvas' pivot.
            var shift = Matrix4x4.CreateTranslation(-pivotOffset.X, -pivotOffset.Y, 0);
            _canvasToWorld = shift * canvas.Transform.LocalToWorld;
            if (!Matrix4x4.Invert(_canvasToWorld, out _worldToCanvas)) _worldToCanvas = Matrix4x4.Identity;
            if (camera is not null)
            {
                _viewProjection = viewProjection;
                _viewport = camera.PixelRect;
            }
        }

        public Canvas Canvas { get; }
        public Camera? Camera { get; }
        public float Scale { get; }
        public Vector2 Size { get; }
        public bool IsWorld => Canvas.RenderMode == CanvasRenderMode.WorldSpace;
        /// <summary>False for a world-space canvas without a camera: nothing of it is drawn or hit.</summary>
        public bool IsVisible => !IsWorld || Camera is not null;

        public static Projection Of(Canvas canvas) => Of(canvas, null, Matrix4x4.Identity);

        /// <summary>As <see cref="Of(Canvas)"/>, taking <paramref name="knownViewProjection"/> when the canvas is seen through <paramref name="known"/>.</summary>
        public static Projection Of(Canvas canvas, Camera? known, in Matrix4x4 knownViewProjection)
        {
            var camera = canvas.RenderMode == CanvasRenderMode.WorldSpace ? canvas.ResolveCamera() : null;
            if (camera is null) return new(canvas, null, Matrix4x4.Identity);
            return new(canvas, camera, ReferenceEquals(camera, known) ? knownViewProjection : camera.ViewProjection);
        }

        public bool ToScreen(Vector2 p, out Vector3 screen)
        {
            if (!IsWorld)
            {
                screen = new Vector3(p * Scale, 0);
                return true;
            }
            if (Camera is null) { screen = default; return false; }
            var world = Vector3.Transform(new Vector3(p, 0), _canvasToWorld);
            screen = Camera.ProjectToScreen(world, _viewProjection, _viewport);
            return screen.Z > 1e-4f;
        }

        public bool ToCanvas(Vector2 screen, out Vector2 p)
        {
            if (!IsWorld)
            {
                p = screen / Scale;
                return true;
            }
            p = default;
            if (Camera is null) return false;
            var ray = Camera.ScreenPointToRay(screen);
            var origin = Vector3.Transform(ray.Origin, _worldToCanvas);
            var dir = Vector3.TransformNormal(ray.Direction, _worldToCanvas);
            if (MathF.Abs(dir.Z) < 1e-9f) return false;
            var along = -origin.Z / dir.Z;
            if (along < 0) return false;
            var hit = origin + dir * along;
            p = new Vector2(hit.X, hit.Y);
            return true;
        }

        /// <summary>Screen corners of a rectangle of an element's own space.</summary>
        public bool Project(Matrix3x2 toCanvas, RectF local, out ScreenQuad quad)
        {
            quad = default;
            if (!ToScreen(Vector2.Transform(new Vector2(local.X, local.Y), toCanvas), out var bl)) return false;
            if (!ToScreen(Vector2.Transform(new Vector2(local.X, local.YMax), toCanvas), out var tl)) return false;
            if (!ToScreen(Vector2.Transform(new Vector2(local.XMax, local.YMax), toCanvas), out var tr)) return false;
            if (!ToScreen(Vector2.Transform(new Vector2(local.XMax, local.Y), toCanvas), out var br)) return false;
            quad = new ScreenQuad(Flat(bl), Flat(tl), Flat(tr), Flat(br));
            return true;
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    }
}
