namespace Vantor.Engine;

/// <summary>
/// Puts root canvases in draw order: world-space ones first (by sorting order, then farthest from their
/// camera first), then screen-space ones (by sorting order), scene order breaking the remaining ties.
/// Every pointer reading sorts the hundreds of health-bar canvases of a battle, so the keys are worked
/// out once per sort into reused buffers instead of per comparison.
/// </summary>
internal sealed class CanvasDrawOrder : IComparer<CanvasDrawOrder.Entry>
{
    private readonly List<int> _paths = new();
    private Entry[] _entries = [];

    public void Sort(List<Canvas> canvases)
    {
        var n = canvases.Count;
        if (_entries.Length < n) _entries = new Entry[Math.Max(n, _entries.Length * 2)];
        _paths.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = canvases[i];
            var world = c.RenderMode == CanvasRenderMode.WorldSpace;
            var distance = 0f;
            if (world && c.ResolveCamera() is { } cam)
                distance = System.Numerics.Vector3.Distance(cam.Transform.Position, c.Transform.Position);
            var start = _paths.Count;
            for (var p = c.Transform; p is not null; p = p.Parent) _paths.Add(p.GetSiblingIndex());
            _paths.Reverse(start, _paths.Count - start);
            _entries[i] = new Entry(c, world, c.SortingOrder, distance, start, _paths.Count - start);
        }
        Array.Sort(_entries, 0, n, this);
        for (var i = 0; i < n; i++) canvases[i] = _entries[i].Canvas;
        Array.Clear(_entries, 0, n);
    }

    public int Compare(Entry a, Entry b)
    {
        if (a.World != b.World) return a.World ? -1 : 1;
        var bySorting = a.SortingOrder.CompareTo(b.SortingOrder);
        if (bySorting != 0) return bySorting;
        if (a.World)
        {
            var byDistance = b.Distance.CompareTo(a.Distance);
            if (byDistance != 0) return byDistance;
        }
        for (var i = 0; i < Math.Min(a.PathLength, b.PathLength); i++)
        {
            var x = _paths[a.PathStart + i];
            var y = _paths[b.PathStart + i];
            if (x != y) return x.CompareTo(y);
        }
        return a.PathLength.CompareTo(b.PathLength);
    }

    internal readonly record struct Entry(Canvas Canvas, bool World, int SortingOrder, float Distance, int PathStart, int PathLength);
}
