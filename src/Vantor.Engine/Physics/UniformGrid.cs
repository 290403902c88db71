using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Broad phase: boxes are bucketed into cubic cells and only boxes sharing a cell are compared. A box
/// spanning many cells (a floor) is compared with every box instead, so it costs one test per box
/// rather than flooding the cells. Reuses its buffers; allocates only when they grow.
/// </summary>
internal sealed class UniformGrid
{
    private const int MaxCellsPerBox = 64;
    private const int Offset = 1 << 20;
    private const long CellMask = (1L << 21) - 1;

    private long[] _keys = new long[256];
    private int[] _items = new int[256];
    private int[] _startX = new int[64];
    private int[] _startY = new int[64];
    private int[] _startZ = new int[64];
    private bool[] _large = new bool[64];
    private readonly List<int> _largeItems = new();

    /// <summary>
    /// Every pair of overlapping boxes (lower index in the upper 32 bits) where at
    /// least one is <paramref name="movable"/>, sorted.
    /// </summary>
    public void FindPairs(ReadOnlySpan<Vector3> min, ReadOnlySpan<Vector3> max, ReadOnlySpan<bool> movable, float cellSize, List<long> pairs)
    {
        pairs.Clear();
        _largeItems.Clear();
        var n = min.Length;
        EnsureItems(n);
        var inv = 1f / cellSize;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            int x0 = Cell(min[i].X * inv), y0 = Cell(min[i].Y * inv), z0 = Cell(min[i].Z * inv);
            int x1 = Cell(max[i].X * inv), y1 = Cell(max[i].Y * inv), z1 = Cell(max[i].Z * inv);
            var cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            _large[i] = cells > MaxCellsPerBox;
            if (_large[i]) { _largeItems.Add(i); continue; }
            _startX[i] = x0; _startY[i] = y0; _startZ[i] = z0;
            EnsureEntries(count + (int)cells);
            for (var x = x0; x <= x1; x++)
                for (var y = y0; y <= y1; y++)
                    for (var z = z0; z <= z1; z++)
                    {
                        _keys[count] = Key(x, y, z);
                        _items[count++] = i;
                    }
        }
        Array.Sort(_keys, _items, 0, count);

        for (var start = 0; start < count;)
        {
            var key = _keys[start];
            var end = start + 1;
            while (end < count && _keys[end] == key) end++;
            var cx = (int)((key >> 42) & CellMask) - Offset;
            var cy = (int)((key >> 21) & CellMask) - Offset;
            var cz = (int)(key & CellMask) - Offset;
            for (var p = start; p < end; p++)
                for (var q = p + 1; q < end; q++)
                {
                    int i = _items[p], j = _items[q];
                    if (!movable[i] && !movable[j]) continue;
                    if (!Overlap(min, max, i, j)) continue;
                    // A pair sharing several cells is reported from the one holding its overlap's low corner.
                    if (Math.Max(_startX[i], _startX[j]) != cx || Math.Max(_startY[i], _startY[j]) != cy || Math.Max(_startZ[i], _startZ[j]) != cz) continue;
                    pairs.Add(Pack(i, j));
                }
            start = end;
        }

        foreach (var big in _largeItems)
            for (var k = 0; k < n; k++)
            {
                if (k == big || (_large[k] && k < big)) continue;
                if (!movable[big] && !movable[k]) continue;
                if (Overlap(min, max, big, k)) pairs.Add(Pack(big, k));
            }
        pairs.Sort();
    }

    private static bool Overlap(ReadOnlySpan<Vector3> min, ReadOnlySpan<Vector3> max, int i, int j) =>
        min[i].X <= max[j].X && min[j].X <= max[i].X &&
        min[i].Y <= max[j].Y && min[j].Y <= max[i].Y &&
        min[i].Z <= max[j].Z && min[j].Z <= max[i].Z;

    private static long Pack(int i, int j) => i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;

    private static int Cell(float v)
    {
        // NaN and far-away coordinates land in the outermost cells instead of overflowing the key.
        if (!(v > -Offset + 1)) return -Offset + 1;
        if (v >= Offset - 1) return Offset - 1;
        return (int)MathF.Floor(v);
    }

    private static long Key(int x, int y, int z) => ((long)(x + Offset) << 42) | ((long)(y + Offset) << 21) | (long)(z + Offset);

    private void EnsureItems(int n)
    {
        if (_large.Length >= n) return;
        var size = Math.Max(n, _large.Length * 2);
        Array.Resize(ref _startX, size);
        Array.Resize(ref _startY, size);
        Array.Resize(ref _startZ, size);
        Array.Resize(ref _large, size);
    }

    private void EnsureEntries(int n)
    {
        if (_keys.Length >= n) return;
        var size = Math.Max(n, _keys.Length * 2);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _items, size);
    }
}
