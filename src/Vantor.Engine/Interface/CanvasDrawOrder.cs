namespace Vantor.Engine.Interface;

/// <summary>
/// Puts root canvases in draw order: world-space ones first (by sorting order, then farthest from their
/// camera first), then screen-space ones (by sorting order), scene order breaking the remaining ties.
/// Every pointer reading sorts the hundreds of health-bar canvases of a battle, so the keys are worked
/// out once per sort into reused buffers instead of per comparison, and a canvas' place in the scene
/// (a sibling search per level) only when a tie needs it.
/// </summary>
internal sealed class CanvasDrawOrder : IComparer<CanvasDrawOrder.Entry>
{
    private readonly List<int> _paths = new();
    private Entry[] _entries = [];
    private Canvas[] _bySlot = [];
    private int[] _pathStart = [];
    private int[] _pathLength = [];
    private Comparison<Entry>? _compare;

    public void Sort(List<Canvas> canvases)
    {
        var n = canvases.Count;
        if (_entries.Length < n)
        {
            var capacity = Math.Max(n, _entries.Length * 2);
            _entries = new Entry[capacity];
            _bySlot = new Canvas[capacity];
            _pathStart = new int[capacity];
            _pathLength = new int[capacity];
        }
        _paths.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = canvases[i];
            var world = c.RenderMode == CanvasRenderMode.WorldSpace;
            var distance = 0f;
            if (world && c.ResolveCamera() is { } cam)
                distance = System.Numerics.Vector3.Distance(cam.Transform.Position, c.Transform.Position);
            _bySlot[i] = c;
            _pathLength[i] = -1;
            _entries[i] = new Entry(c, i, world, c.SortingOrder, distance);
        }
        // One comparison delegate for every sort: sorting with the comparer itself makes a new one each time.
        _entries.AsSpan(0, n).Sort(_compare ??= Compare);
        for (var i = 0; i < n; i++) canvases[i] = _entries[i].Canvas;
        Array.Clear(_entries, 0, n);
        Array.Clear(_bySlot, 0, n);
    }

    // Sibling indices from the root down, stored on first use.
    private int PathOf(int slot, out int start)
    {
        if (_pathLength[slot] < 0)
        {
            _pathStart[slot] = _paths.Count;
            for (var p = _bySlot[slot].Transform; p is not null; p = p.Parent) _paths.Add(p.GetSiblingIndex());
            _pathLength[slot] = _paths.Count - _pathStart[slot];
            _paths.Reverse(_pathStart[slot], _pathLength[slot]);
        }
        start = _pathStart[slot];
        return _pathLength[slot];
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
        var lengthA = PathOf(a.Slot, out var startA);
        var lengthB = PathOf(b.Slot, out var startB);
        for (var i = 0; i < Math.Min(lengthA, lengthB); i++)
        {
            var x = _paths[startA + i];
            var y = _paths[startB + i];
            if (x != y) return x.CompareTo(y);
        }
        return lengthA.CompareTo(lengthB);
    }

    internal readonly record struct Entry(Canvas Canvas, int Slot, bool World, int SortingOrder, float Distance);
}
