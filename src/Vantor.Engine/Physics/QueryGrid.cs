using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// Broad phase of the queries: each registered collider's bounds binned into the ground-plane columns
/// of <see cref="UniformGrid"/>, re-binned lazily when its transform or shape changed, so a ray or a
/// sphere tests only the colliders of the columns it crosses. Answers match a scan of every collider,
/// order included: overlaps come in registration order, the nearest hit breaks ties by it. Allocates
/// only to grow its buffers.
/// </summary>
internal sealed class QueryGrid(List<Collider> colliders)
{
    private const int MaxCellsPerBox = 64;
    // Bounds are binned this much wider, so float error at a column border never drops a hit.
    private const float Margin = 0.01f;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Stack<List<Collider>> _spareLists = new();
    private readonly List<Collider> _large = new();
    private readonly List<Collider> _stale = new();
    private Candidate[] _candidates = new Candidate[64];
    private int _candidateCount;
    private int _stamp;
    private int _binned;
    private float _cellSize;
    private int _minX = int.MaxValue, _maxX = int.MinValue, _minZ = int.MaxValue, _maxZ = int.MinValue;

    /// <summary>The collider's shape may have changed (moved, resized, registered or dropped).</summary>
    public void MarkStale(Collider c)
    {
        if (c.QueryStale) return;
        c.QueryStale = true;
        _stale.Add(c);
    }

    public void Drop(Collider c) => Unbin(c);

    // Sphere -------------------------------------------------------------------------

    /// <summary>Colliders on <paramref name="layerMask"/> touching the sphere, in registration order, at most <paramref name="limit"/>.</summary>
    public void OverlapSphere(Vector3 center, float radius, int layerMask, float cellSize, List<Collider>? list, Collider[]? array, out int count)
    {
        Refresh(cellSize);
        count = 0;
        var limit = array?.Length ?? int.MaxValue;
        var reach = new Vector3(MathF.Abs(radius) + Margin);
        var inv = 1f / _cellSize;
        int x0 = UniformGrid.Cell((center.X - reach.X) * inv), x1 = UniformGrid.Cell((center.X + reach.X) * inv);
        int z0 = UniformGrid.Cell((center.Z - reach.Z) * inv), z1 = UniformGrid.Cell((center.Z + reach.Z) * inv);
        x0 = Math.Max(x0, _minX); x1 = Math.Min(x1, _maxX);
        z0 = Math.Max(z0, _minZ); z1 = Math.Min(z1, _maxZ);
        var columns = x1 < x0 || z1 < z0 ? 0 : (long)(x1 - x0 + 1) * (z1 - z0 + 1);

        BeginCandidates();
        if (columns > _cells.Count) AddAll();
        else
        {
            AddList(_large);
            for (var x = x0; x <= x1 && columns > 0; x++)
                for (var z = z0; z <= z1; z++)
                    if (_cells.TryGetValue(UniformGrid.Key(x, z), out var cell)) AddList(cell);
        }
        var candidates = _candidates.AsSpan(0, _candidateCount);
        candidates.Sort();
        foreach (var k in candidates)
        {
            if (count == limit) break;
            var c = k.Collider;
            if (!Accepts(c, layerMask) || !c.WorldShape().OverlapsSphere(center, radius)) continue;
            if (array is not null) array[count] = c;
            else list!.Add(c);
            count++;
        }
        Array.Clear(_candidates, 0, _candidateCount);
    }

    // Rays ---------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider the ray (unit <paramref name="dir"/>) enters within <paramref name="maxDistance"/>;
    /// of two at the same distance, the earlier registered. With <paramref name="all"/>, every hit is added
    /// to it instead (unsorted) and the walk goes the whole way.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, float cellSize, out RaycastHit hit, List<RaycastHit>? all = null)
    {
        Refresh(cellSize);
        hit = default;
        var found = false;
        BeginCandidates();
        var walk = new ColumnWalk(origin, dir, maxDistance, _cellSize, _minX, _maxX, _minZ, _maxZ);
        if (walk.Columns > _cells.Count + MaxCellsPerBox)
        {
            AddAll();
            Test(ref hit, ref found, _candidates.AsSpan(0, _candidateCount));
        }
        else
        {
            AddList(_large);
            Test(ref hit, ref found, _candidates.AsSpan(0, _candidateCount));
            while (walk.Next(out var x, out var z, out var enter))
            {
                // Every hit nearer than this column's entry lies in a column already walked.
                if (all is null && found && enter > hit.Distance + Margin) break;
                if (!_cells.TryGetValue(UniformGrid.Key(x, z), out var cell)) continue;
                var start = _candidateCount;
                AddList(cell);
                Test(ref hit, ref found, _candidates.AsSpan(start, _candidateCount - start));
            }
        }
        Array.Clear(_candidates, 0, _candidateCount);
        return found;

        void Test(ref RaycastHit best, ref bool any, ReadOnlySpan<Candidate> candidates)
        {
            foreach (var k in candidates)
            {
                var c = k.Collider;
                if (!Accepts(c, layerMask) || !c.WorldShape().Raycast(origin, dir, maxDistance, out var t, out var n)) continue;
                var h = new RaycastHit(c, origin + dir * t, n, t);
                if (all is not null) all.Add(h);
                else if (!any || t < best.Distance || (t == best.Distance && c.Sequence < best.Collider.Sequence)) best = h;
                any = true;
            }
        }
    }

    private static bool Accepts(Collider c, int layerMask) => c.Participates && Layers.Contains(layerMask, c.Layer);

    // Candidates, each once per query ----------------------------------------------------

    private void BeginCandidates()
    {
        _candidateCount = 0;
        if (++_stamp != int.MaxValue) return;
        foreach (var c in colliders) c.QueryStamp = 0;
        _stamp = 1;
    }

    private void AddAll() => AddList(colliders);

    private void AddList(List<Collider> list)
    {
        foreach (var c in list)
        {
            if (c.QueryStamp == _stamp) continue;
            c.QueryStamp = _stamp;
            if (_candidateCount == _candidates.Length) Array.Resize(ref _candidates, _candidateCount * 2);
            _candidates[_candidateCount++] = new Candidate(c);
        }
    }

    // Binning ------------------------------------------------------------------------

    private void Refresh(float cellSize)
    {
        if (cellSize != _cellSize)
        {
            _cellSize = cellSize;
            foreach (var c in colliders) { Unbin(c); MarkStale(c); }
        }
        foreach (var c in _stale)
        {
            c.QueryStale = false;
            if (c.Owner is null || c.IsDestroyed) { Unbin(c); continue; }
            var shape = c.WorldShape();
            var extent = shape.BoundsExtent + new Vector3(Margin);
            var inv = 1f / _cellSize;
            int x0 = UniformGrid.Cell((shape.Center.X - extent.X) * inv), x1 = UniformGrid.Cell((shape.Center.X + extent.X) * inv);
            int z0 = UniformGrid.Cell((shape.Center.Z - extent.Z) * inv), z1 = UniformGrid.Cell((shape.Center.Z + extent.Z) * inv);
            if (c.Binned && c.CellX0 == x0 && c.CellX1 == x1 && c.CellZ0 == z0 && c.CellZ1 == z1) continue;
            Unbin(c);
            Bin(c, x0, x1, z0, z1);
        }
        _stale.Clear();
    }

    private void Bin(Collider c, int x0, int x1, int z0, int z1)
    {
        c.Binned = true;
        (c.CellX0, c.CellX1, c.CellZ0, c.CellZ1) = (x0, x1, z0, z1);
        _binned++;
        _minX = Math.Min(_minX, x0); _maxX = Math.Max(_maxX, x1);
        _minZ = Math.Min(_minZ, z0); _maxZ = Math.Max(_maxZ, z1);
        if (IsLarge(c)) { _large.Add(c); return; }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var key = UniformGrid.Key(x, z);
                if (!_cells.TryGetValue(key, out var cell))
                {
                    cell = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Collider>();
                    _cells.Add(key, cell);
                }
                cell.Add(c);
            }
    }

    private void Unbin(Collider c)
    {
        if (!c.Binned) return;
        c.Binned = false;
        _binned--;
        if (IsLarge(c)) { _large.Remove(c); return; }
        for (var x = c.CellX0; x <= c.CellX1; x++)
            for (var z = c.CellZ0; z <= c.CellZ1; z++)
            {
                var key = UniformGrid.Key(x, z);
                if (!_cells.TryGetValue(key, out var cell)) continue;
                cell.Remove(c);
                if (cell.Count > 0) continue;
                _cells.Remove(key);
                _spareLists.Push(cell);
            }
        if (_binned == 0) (_minX, _maxX, _minZ, _maxZ) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
    }

    private static bool IsLarge(Collider c) => (long)(c.CellX1 - c.CellX0 + 1) * (c.CellZ1 - c.CellZ0 + 1) > MaxCellsPerBox;

    // Sorted as an IComparable struct, so sorting allocates no comparer.
    private readonly struct Candidate(Collider collider) : IComparable<Candidate>
    {
        public Collider Collider { get; } = collider;
        public int CompareTo(Candidate other) => Collider.Sequence.CompareTo(other.Collider.Sequence);
    }
}
