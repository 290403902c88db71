using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vantor;

/// <summary>
/// One side's monsters binned on a grid over the ground, built from a snapshot of their positions taken in
/// list order, that finds the monster nearest to a point exactly as a stable sort of the list by
/// <see cref="Vector3.Distance"/> would put it first: the smallest distance, and among equal distances the
/// smaller list index. A query grows a rectangle of cells around its own until nothing unseen can be as
/// near as the best found, so at the density a fight keeps it reads a handful of cells however large the
/// crowd. Build and queries reuse their arrays: rebuilt every frame, it allocates only when the crowd grows.
/// </summary>
internal sealed class MonsterGrid
{
    // About this many monsters a cell: a query then mostly reads its own cell and those next to it (two held
    // a cell, or four, took longer).
    private const int PerCell = 1;

    // The bounds of what is unseen are computed from real coordinates the way a point's distance is, so
    // rounding cannot lift one above a point it holds; the margin keeps pruning safe even against a last-bit
    // disagreement between the two.
    private const float PruneMargin = 1e-6f;
    private const float PruneFloor = 1e-18f;

    private Entry[] _binned = [];
    private int[] _cellOf = [];
    // Where each cell's entries start in _binned, in row order (x fastest); one more than there are cells.
    private int[] _cellStart = [];
    // The nearest x that a point in column c or right of it has, and the farthest that one in c or left of
    // it has; the same for rows along z. They bound what lies beyond a query's rectangle without trusting cell edges.
    private float[] _minXFrom = [], _maxXTo = [], _minZFrom = [], _maxZTo = [];
    private Vector3 _min, _max;
    private int _columns, _rows;
    private float _columnsPerMetre, _rowsPerMetre;
    private List<Monster>? _list;
    private int _count;

    /// <summary>False when a position is not finite: distances then follow the sort's NaN order, which the grid does not model.</summary>
    public bool Usable { get; private set; }

    public bool IsBuiltFor(List<Monster> list) => ReferenceEquals(_list, list) && _count == list.Count;

    /// <summary>The list index of the <paramref name="k"/>th monster in cell order (row by row), for walking a side by place.</summary>
    public int IndexAt(int k) => _binned[k].Index;

    /// <summary>Where the <paramref name="k"/>th monster in cell order stands in the snapshot.</summary>
    public Vector3 PositionAt(int k) => _binned[k].Position;

    /// <summary>Forgets the snapshot; the next query must rebuild.</summary>
    public void Invalidate() => _list = null;

    /// <param name="positions">Each monster's position, at the monster's index in <paramref name="list"/>.</param>
    public void Build(List<Monster> list, ReadOnlySpan<Vector3> positions)
    {
        _list = list;
        var count = _count = list.Count;
        if (_binned.Length < count)
        {
            var capacity = Math.Max(count, _binned.Length * 2);
            _binned = new Entry[capacity];
            _cellOf = new int[capacity];
        }
        Usable = true;
        if (count == 0) return;
        var min = positions[0];
        var max = min;
        for (var i = 0; i < count; i++)
        {
            var p = positions[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) Usable = false;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (!Usable) return;
        (_min, _max) = (min, max);
        LayCells(count, max.X - min.X, max.Z - min.Z);
        Bin(positions);
    }

    /// <summary>Columns and rows in proportion to the ground the side covers, about <see cref="PerCell"/> monsters a cell.</summary>
    private void LayCells(int count, float width, float depth)
    {
        var cells = Math.Max(1, count / PerCell);
        if (!(width > 0) && !(depth > 0)) (_columns, _rows) = (1, 1);
        else if (!(depth > 0)) (_columns, _rows) = (cells, 1);
        else if (!(width > 0)) (_columns, _rows) = (1, cells);
        else
        {
            var columns = Math.Clamp((int)MathF.Round(MathF.Sqrt(cells * (width / depth))), 1, cells);
            (_columns, _rows) = (columns, Math.Max(1, cells / columns));
        }
        _columnsPerMetre = width > 0 ? _columns / width : 0;
        _rowsPerMetre = depth > 0 ? _rows / depth : 0;
        if (!float.IsFinite(_columnsPerMetre)) _columnsPerMetre = 0;
        if (!float.IsFinite(_rowsPerMetre)) _rowsPerMetre = 0;
    }

    // A counting sort by cell: list order is kept inside a cell.
    private void Bin(ReadOnlySpan<Vector3> positions)
    {
        var count = positions.Length;
        var cells = _columns * _rows;
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        if (_minXFrom.Length < _columns) (_minXFrom, _maxXTo) = (new float[Math.Max(_columns, _minXFrom.Length * 2)], new float[Math.Max(_columns, _minXFrom.Length * 2)]);
        if (_minZFrom.Length < _rows) (_minZFrom, _maxZTo) = (new float[Math.Max(_rows, _minZFrom.Length * 2)], new float[Math.Max(_rows, _minZFrom.Length * 2)]);
        var starts = _cellStart.AsSpan(0, cells + 1);
        starts.Clear();
        _minXFrom.AsSpan(0, _columns).Fill(float.PositiveInfinity);
        _maxXTo.AsSpan(0, _columns).Fill(float.NegativeInfinity);
        _minZFrom.AsSpan(0, _rows).Fill(float.PositiveInfinity);
        _maxZTo.AsSpan(0, _rows).Fill(float.NegativeInfinity);
        for (var i = 0; i < count; i++)
        {
            var p = positions[i];
            var column = Column(p.X);
            var row = Row(p.Z);
            var cell = row * _columns + column;
            _cellOf[i] = cell;
            starts[cell + 1]++;
            _minXFrom[column] = MathF.Min(_minXFrom[column], p.X);
            _maxXTo[column] = MathF.Max(_maxXTo[column], p.X);
            _minZFrom[row] = MathF.Min(_minZFrom[row], p.Z);
            _maxZTo[row] = MathF.Max(_maxZTo[row], p.Z);
        }
        for (var c = 1; c <= cells; c++) starts[c] += starts[c - 1];
        for (var c = _columns - 2; c >= 0; c--) _minXFrom[c] = MathF.Min(_minXFrom[c], _minXFrom[c + 1]);
        for (var c = 1; c < _columns; c++) _maxXTo[c] = MathF.Max(_maxXTo[c], _maxXTo[c - 1]);
        for (var r = _rows - 2; r >= 0; r--) _minZFrom[r] = MathF.Min(_minZFrom[r], _minZFrom[r + 1]);
        for (var r = 1; r < _rows; r++) _maxZTo[r] = MathF.Max(_maxZTo[r], _maxZTo[r - 1]);
        // Filled from each cell's start, which then ends up at the next cell's: shifted back after.
        for (var i = 0; i < count; i++) _binned[starts[_cellOf[i]]++] = new Entry(positions[i], i);
        for (var c = cells; c > 0; c--) starts[c] = starts[c - 1];
        starts[0] = 0;
    }

    private int Column(float x) => Math.Clamp((int)((x - _min.X) * _columnsPerMetre), 0, _columns - 1);

    private int Row(float z) => Math.Clamp((int)((z - _min.Z) * _rowsPerMetre), 0, _rows - 1);

    /// <summary>
    /// The list index of the monster nearest to <paramref name="from"/>, or -1 when there is none.
    /// <paramref name="from"/> must be finite.
    /// </summary>
    /// <remarks>
    /// The cells looked at form a rectangle, grown from the cell nearest to <paramref name="from"/> and its
    /// neighbours one column or row at a time on each side beyond which something might still beat or tie the
    /// best. A side once passed over stays so, as the best only gets nearer: asked from in front of an army, the
    /// rectangle runs along its front instead of ringing deep into it.
    /// </remarks>
    public int Nearest(Vector3 from)
    {
        if (_count == 0) return -1;
        var best = Best.None;
        // Clamped, a point off the grid starts from the cell nearest to it.
        var column = Math.Clamp((int)MathF.Floor(Math.Clamp((from.X - _min.X) * _columnsPerMetre, -1f, _columns)), 0, _columns - 1);
        var row = Math.Clamp((int)MathF.Floor(Math.Clamp((from.Z - _min.Z) * _rowsPerMetre, -1f, _rows)), 0, _rows - 1);
        // The cell and its neighbours mostly hold the nearest: read them at once, each row's run of cells being
        // one run of entries, rather than deciding cell by cell whether to look further.
        var (left, right, bottom, top) = (Math.Max(column - 1, 0), Math.Min(column + 1, _columns - 1), Math.Max(row - 1, 0), Math.Min(row + 1, _rows - 1));
        for (var r = bottom; r <= top; r++) ScanCells(r, left, right, from, ref best);
        var (leftOpen, rightOpen, bottomOpen, topOpen) = (left > 0, right < _columns - 1, bottom > 0, top < _rows - 1);
        if (SettledBy(best, from, left, right, bottom, top, leftOpen, rightOpen, bottomOpen, topOpen)) return best.Index;
        while (leftOpen || rightOpen || bottomOpen || topOpen)
        {
            // Each side is judged on the best so far before it grows; what a side finds only tightens the others.
            if (leftOpen && (leftOpen = MayHoldLeftOf(left, from, best)))
            {
                left--;
                for (var r = bottom; r <= top; r++) ScanCells(r, left, left, from, ref best);
                leftOpen = left > 0;
            }
            if (rightOpen && (rightOpen = MayHoldRightOf(right, from, best)))
            {
                right++;
                for (var r = bottom; r <= top; r++) ScanCells(r, right, right, from, ref best);
                rightOpen = right < _columns - 1;
            }
            if (bottomOpen && (bottomOpen = MayHoldBelow(bottom, from, best)))
            {
                bottom--;
                ScanCells(bottom, left, right, from, ref best);
                bottomOpen = bottom > 0;
            }
            if (topOpen && (topOpen = MayHoldAbove(top, from, best)))
            {
                top++;
                ScanCells(top, left, right, from, ref best);
                topOpen = top < _rows - 1;
            }
        }
        return best.Index;
    }

    // Whether every side still open lies beyond the best by its gap alone, as it mostly does once the cell and its
    // neighbours are read: the four are judged together, where the loop below would decide them one by one.
    private bool SettledBy(Best best, Vector3 from, int left, int right, int bottom, int top, bool leftOpen, bool rightOpen, bool bottomOpen, bool topOpen)
    {
        if (best.IsNone) return false;
        var d = best.Distance;
        // A closed side's index is clamped so that all four are computed without a branch; its answer is not used.
        return (!leftOpen | Farther(GapLeftOf(Math.Max(left - 1, 0), from), d))
            & (!rightOpen | Farther(GapRightOf(Math.Min(right + 1, _columns - 1), from), d))
            & (!bottomOpen | Farther(GapBelow(Math.Max(bottom - 1, 0), from), d))
            & (!topOpen | Farther(GapAbove(Math.Min(top + 1, _rows - 1), from), d));
    }

    // How far from the point, along one axis, lie the points of the columns (or rows) from the given one outward.
    private float GapLeftOf(int column, Vector3 from) => from.X - _maxXTo[column];
    private float GapRightOf(int column, Vector3 from) => _minXFrom[column] - from.X;
    private float GapBelow(int row, Vector3 from) => from.Z - _maxZTo[row];
    private float GapAbove(int row, Vector3 from) => _minZFrom[row] - from.Z;

    // What lies beyond each side of the rectangle, in all rows or all columns, bounded by the coordinates its
    // points have: the columns left of it hold no x above the farthest of theirs, and so on.
    private bool MayHoldLeftOf(int left, Vector3 from, Best best) =>
        _maxXTo[left - 1] >= _min.X && MayHold(GapLeftOf(left - 1, from), from, _min, new Vector3(_maxXTo[left - 1], _max.Y, _max.Z), best);

    private bool MayHoldRightOf(int right, Vector3 from, Best best) =>
        _minXFrom[right + 1] <= _max.X && MayHold(GapRightOf(right + 1, from), from, new Vector3(_minXFrom[right + 1], _min.Y, _min.Z), _max, best);

    private bool MayHoldBelow(int bottom, Vector3 from, Best best) =>
        _maxZTo[bottom - 1] >= _min.Z && MayHold(GapBelow(bottom - 1, from), from, _min, new Vector3(_max.X, _max.Y, _maxZTo[bottom - 1]), best);

    private bool MayHoldAbove(int top, Vector3 from, Best best) =>
        _minZFrom[top + 1] <= _max.Z && MayHold(GapAbove(top + 1, from), from, new Vector3(_min.X, _min.Y, _minZFrom[top + 1]), _max, best);

    // Whether a box of points may hold one as near as the best (any, when there is no best yet). The gap along the
    // one axis the box is cut on settles most; else no point of the box is nearer than the box's nearest point,
    // computed the way a point's distance is. Only a box strictly farther than the best is passed over, so ties
    // are always looked at.
    private static bool MayHold(float gap, Vector3 from, Vector3 min, Vector3 max, Best best) =>
        best.IsNone || !(Farther(gap, best.Distance) || Farther(Vector3.Distance(Vector3.Clamp(from, min, max), from), best.Distance));

    private static bool Farther(float bound, float bestDistance) => bound * (1 - PruneMargin) - PruneFloor > bestDistance;

    // Which of a few entries is nearest is a coin toss to the processor: the minimum is taken without a branch on it.
    private void ScanCells(int row, int firstColumn, int lastColumn, Vector3 from, ref Best best)
    {
        var first = row * _columns;
        var end = _cellStart[first + lastColumn + 1];
        var entries = _binned;
        var key = best.Key;
        for (var k = _cellStart[first + firstColumn]; k < end; k++)
        {
            ref readonly var e = ref entries[k];
            var candidate = Best.KeyOf(Vector3.Distance(e.Position, from), e.Index);
            var nearer = (ulong)-(long)Unsafe.BitCast<bool, byte>(candidate < key);
            key = (candidate & nearer) | (key & ~nearer);
        }
        best = new Best(key);
    }

    /// <summary>
    /// A candidate as one number that orders as the sort does: by distance, then by list index. A distance is
    /// never negative, so its bits order as the distance does.
    /// </summary>
    private readonly record struct Best(ulong Key)
    {
        public static Best None => new(ulong.MaxValue);

        public bool IsNone => Key == ulong.MaxValue;

        public int Index => IsNone ? -1 : (int)(uint)Key;

        public float Distance => BitConverter.UInt32BitsToSingle((uint)(Key >> 32));

        public static ulong KeyOf(float distance, int index) => (ulong)BitConverter.SingleToUInt32Bits(distance) << 32 | (uint)index;
    }

    private readonly record struct Entry(Vector3 Position, int Index);
}
