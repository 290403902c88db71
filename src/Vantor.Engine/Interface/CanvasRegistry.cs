namespace Vantor.Engine;

/// <summary>
/// The enabled canvases of a world, in the order they are drawn, and the frame step that turns
/// camera-facing world-space canvases before rendering.
/// </summary>
internal sealed class CanvasRegistry : IFrameSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();

    public FrameStage Stage => FrameStage.BeforeRender;

    // Late among the before-render systems so that cameras have settled.
    public int Order => 1000;

    public static CanvasRegistry Of(World world)
    {
        var registry = world.GetSystem<CanvasRegistry>();
        if (registry is null)
        {
            registry = new CanvasRegistry();
            world.AddSystem(registry);
        }
        return registry;
    }

    public void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    public void Run(World world)
    {
        foreach (var canvas in _canvases)
        {
            if (!canvas.FaceCamera || canvas.RenderMode != CanvasRenderMode.WorldSpace || !canvas.IsActiveAndEnabled) continue;
            var cam = canvas.ResolveCamera();
            if (cam is not null) canvas.Transform.Rotation = cam.Transform.Rotation;
        }
    }

    /// <summary>
    /// Live root canvases in draw order: world-space ones first (by sorting order, then farthest first),
    /// then screen-space ones (by sorting order, then scene order). Pointer hits go in reverse.
    /// </summary>
    public IReadOnlyList<Canvas> InDrawOrder()
    {
        _ordered.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) _ordered.Add(c);
        if (_ordered.Count < 2) return _ordered;

        var keys = new Dictionary<Canvas, (int[] Path, float Distance)>(_ordered.Count);
        foreach (var c in _ordered)
        {
            var distance = 0f;
            if (c.RenderMode == CanvasRenderMode.WorldSpace && c.ResolveCamera() is { } cam)
                distance = System.Numerics.Vector3.Distance(cam.Transform.Position, c.Transform.Position);
            keys[c] = (HierarchyPath(c.Transform), distance);
        }
        _ordered.Sort((a, b) =>
        {
            var byMode = ModeRank(a).CompareTo(ModeRank(b));
            if (byMode != 0) return byMode;
            var bySorting = a.SortingOrder.CompareTo(b.SortingOrder);
            if (bySorting != 0) return bySorting;
            if (a.RenderMode == CanvasRenderMode.WorldSpace)
            {
                var byDistance = keys[b].Distance.CompareTo(keys[a].Distance);
                if (byDistance != 0) return byDistance;
            }
            return ComparePaths(keys[a].Path, keys[b].Path);
        });
        return _ordered;
    }

    private static int ModeRank(Canvas c) => c.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;

    private static int[] HierarchyPath(Transform t)
    {
        var path = new List<int>();
        for (var p = t; p is not null; p = p.Parent) path.Add(p.GetSiblingIndex());
        path.Reverse();
        return path.ToArray();
    }

    private static int ComparePaths(int[] a, int[] b)
    {
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Length.CompareTo(b.Length);
    }
}
