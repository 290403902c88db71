using System.Numerics;
using System.Runtime.Intrinsics;

namespace Vantor.Engine.Physics;

/// <summary>
/// Broad phase: boxes are bucketed into square columns on the ground plane and only boxes sharing a
/// column are compared (height is checked per pair). Columns suit an arena: bodies standing on a floor
/// would otherwise straddle the cell border at its surface. A box spanning many columns (a floor) is
/// compared with every box instead of flooding the columns. Columns are hashed into buckets by a
/// counting sort, so building is linear; reuses its buffers and allocates only to grow.
/// </summary>
internal sealed class UniformGrid
{
    private const int MaxCellsPerBox = 64;
    private const int Limit = 1 << 20;

    private int[] _x0 = new int[64], _z0 = new int[64], _x1 = new int[64], _z1 = new int[64];
    private bool[] _large = new bool[64];
    private readonly List<int> _largeItems = new();
    private int[] _bucketStart = new int[65];
    // What a column's scan reads of each box it passes, side by side, so a crowd's scans read one array in order.
    private Entry[] _entries = new Entry[256];
    // A crowd is scanned in slices on the thread pool once it has this many boxes and its last scan found this
    // many pairs (a crush); a lighter scan takes less than waking the pool.
    private const int ParallelFrom = 1024;
    private const int ParallelPairsFrom = 20_000;
    private int _lastPairs;
    private readonly Slice[] _scans;
    private readonly Action<int> _scanSlice;
    private Vector3[] _min = [], _max = [];
    private bool[] _movable = [];
    private int _count, _mask;
    // The least low x of each box and all after it: a column's scan for box i stops where no later box can reach it.
    private float[] _minXFrom = new float[64];

    public UniformGrid()
    {
        _scans = new Slice[Math.Clamp(Environment.ProcessorCount / 2, 1, 8)];
        for (var k = 0; k < _scans.Length; k++) _scans[k] = new Slice();
        _scanSlice = ScanSlice;
    }

    /// <summary>
    /// Every pair of the first <paramref name="count"/> boxes that overlap (lower index in the upper 32 bits) where
    /// at least one is <paramref name="movable"/>, in ascending order. The arrays are read, not copied, until the
    /// call returns.
    /// </summary>
    public void FindPairs(Vector3[] min, Vector3[] max, bool[] movable, int count, float cellSize, List<long> pairs)
    {
        pairs.Clear();
        _largeItems.Clear();
        var n = count;
        EnsureItems(n);
        var inv = 1f / cellSize;
        var entries = 0;
        for (var i = 0; i < n; i++)
        {
            _x0[i] = Cell(min[i].X * inv);
            _z0[i] = Cell(min[i].Z * inv);
            _x1[i] = Cell(max[i].X * inv);
            _z1[i] = Cell(max[i].Z * inv);
            var cells = (long)(_x1[i] - _x0[i] + 1) * (_z1[i] - _z0[i] + 1);
            _large[i] = cells > MaxCellsPerBox;
            if (_large[i]) _largeItems.Add(i);
            else entries += (int)cells;
        }

        var buckets = 64;
        while (buckets < entries * 2) buckets <<= 1;
        var mask = buckets - 1;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        if (_entries.Length < entries) _entries = new Entry[Math.Max(entries, _entries.Length * 2)];
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (var i = 0; i < n; i++)
        {
            if (_large[i]) continue;
            for (var x = _x0[i]; x <= _x1[i]; x++)
                for (var z = _z0[i]; z <= _z1[i]; z++)
                    _bucketStart[(Hash(x, z) & mask) + 1]++;
        }
        for (var b = 0; b < buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        var least = float.PositiveInfinity;
        for (var i = n - 1; i >= 0; i--)
        {
            // NaN counts as lowest, so it never ends a scan.
            if (!(min[i].X >= least)) least = min[i].X;
            _minXFrom[i] = least;
        }
        // Filled in item order, so each bucket lists its items ascending; the end of bucket b is
        // left in _bucketStart[b], shifted back below.
        for (var i = 0; i < n; i++)
        {
            if (_large[i]) continue;
            for (var x = _x0[i]; x <= _x1[i]; x++)
                for (var z = _z0[i]; z <= _z1[i]; z++)
                {
                    var slot = _bucketStart[Hash(x, z) & mask]++;
                    _entries[slot] = new Entry
                    {
                        Min = min[i], Max = max[i], MinXFrom = _minXFrom[i], Item = i,
                        X0 = _x0[i], Z0 = _z0[i], CellX = x, CellZ = z, Movable = movable[i],
                    };
                }
        }
        for (var b = buckets; b > 0; b--) _bucketStart[b] = _bucketStart[b - 1];
        _bucketStart[0] = 0;

        // The slices on the thread pool read the boxes through fields.
        (_min, _max, _movable, _count, _mask) = (min, max, movable, n, mask);
        if (n < ParallelFrom || _lastPairs < ParallelPairsFrom) Scan(0, n, _scans[0], pairs);
        else
        {
            // Each box's pairs depend on nothing another box's scan writes, so slices of boxes are scanned side
            // by side and joined in order: the same list as one scan.
            Parallel.For(0, _scans.Length, _scanSlice);
            foreach (var scan in _scans) pairs.AddRange(scan.Pairs);
        }
        _lastPairs = pairs.Count;
    }

    private void ScanSlice(int slice)
    {
        var scan = _scans[slice];
        scan.Pairs.Clear();
        Scan(_count * slice / _scans.Length, _count * (slice + 1) / _scans.Length, scan, scan.Pairs);
    }

    private void Scan(int from, int to, Slice scan, List<long> pairs)
    {
        var min = _min;
        var max = _max;
        var movable = _movable;
        var n = _count;
        var mask = _mask;
        for (var i = from; i < to; i++)
        {
            var count = 0;
            if (_large[i])
            {
                for (var k = i + 1; k < n; k++)
                    if ((movable[i] || movable[k]) && Overlap(min, max, i, k)) Note(scan, ref count, k);
            }
            else
            {
                var lowI = min[i].AsVector128();
                var highI = max[i].AsVector128();
                var reachX = max[i].X;
                var movableI = movable[i];
                int x0 = _x0[i], z0 = _z0[i];
                for (var x = x0; x <= _x1[i]; x++)
                    for (var z = z0; z <= _z1[i]; z++)
                    {
                        var bucket = Hash(x, z) & mask;
                        var end = _bucketStart[bucket + 1];
                        // A bucket lists its boxes ascending: start after i, stop once no later box reaches i along x.
                        var e = After(i, _bucketStart[bucket], end);
                        if (scan.Partners.Length < count + end - e) Array.Resize(ref scan.Partners, Math.Max(count + end - e, scan.Partners.Length * 2));
                        var partners = scan.Partners;
                        for (; e < end; e++)
                        {
                            ref readonly var entry = ref _entries[e];
                            if (entry.MinXFrom > reachX) break;
                            if (entry.CellX != x || entry.CellZ != z) continue;
                            // Written out without branches, which a crowd's half-and-half outcomes would mispredict. A
                            // pair sharing several columns is taken from the one holding its overlap's low corner.
                            var take = (movableI | entry.Movable)
                                & (Math.Max(x0, entry.X0) == x) & (Math.Max(z0, entry.Z0) == z)
                                & Vector128.LessThanOrEqualAll(lowI, entry.Max.AsVector128())
                                & Vector128.LessThanOrEqualAll(entry.Min.AsVector128(), highI);
                            partners[count] = entry.Item;
                            count += take ? 1 : 0;
                        }
                    }
                foreach (var big in _largeItems)
                    if (big > i && (movable[i] || movable[big]) && Overlap(min, max, i, big)) Note(scan, ref count, big);
            }
            var found = scan.Partners.AsSpan(0, count);
            found.Sort();
            foreach (var j in found) pairs.Add(((long)i << 32) | (uint)j);
        }
    }

    /// <summary>The first entry in [start, end) whose box comes after <paramref name="item"/>.</summary>
    private int After(int item, int start, int end)
    {
        while (start < end)
        {
            var mid = (start + end) >>> 1;
            if (_entries[mid].Item <= item) start = mid + 1;
            else end = mid;
        }
        return start;
    }

    private static void Note(Slice scan, ref int count, int partner)
    {
        if (count == scan.Partners.Length) Array.Resize(ref scan.Partners, count * 2);
        scan.Partners[count++] = partner;
    }

    private static bool Overlap(Vector3[] min, Vector3[] max, int i, int j) =>
        min[i].X <= max[j].X && min[j].X <= max[i].X &&
        min[i].Y <= max[j].Y && min[j].Y <= max[i].Y &&
        min[i].Z <= max[j].Z && min[j].Z <= max[i].Z;

    internal static int Cell(float v)
    {
        // NaN and far-away coordinates land in the outermost cells instead of overflowing.
        if (!(v > -Limit)) return -Limit;
        if (v >= Limit) return Limit;
        return (int)MathF.Floor(v);
    }

    internal static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);

    private void EnsureItems(int n)
    {
        if (_large.Length >= n) return;
        var size = Math.Max(n, _large.Length * 2);
        Array.Resize(ref _x0, size);
        Array.Resize(ref _z0, size);
        Array.Resize(ref _x1, size);
        Array.Resize(ref _z1, size);
        Array.Resize(ref _large, size);
        Array.Resize(ref _minXFrom, size);
    }

    private struct Entry
    {
        public Vector3 Min;
        public Vector3 Max;
        /// <summary>The least low x of this box and every later one.</summary>
        public float MinXFrom;
        public int Item;
        public int X0, Z0;
        /// <summary>The column this entry lists the box in; another column may share its bucket.</summary>
        public int CellX, CellZ;
        public bool Movable;
    }

    // One slice's scratch: the partners of the box being scanned and the pairs found so far.
    private sealed class Slice
    {
        public int[] Partners = new int[64];
        public readonly List<long> Pairs = new();
    }
}
