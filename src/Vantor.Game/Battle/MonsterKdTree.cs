using System.Numerics;
using System.Runtime.CompilerServices;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A k-d tree over one side's monsters, built from a snapshot of their positions, that finds the monster
/// nearest to a point exactly as a stable sort of the list by <see cref="Vector3.Distance"/> would put it
/// first: the smallest distance, and among equal distances the smaller list index. Build and queries
/// reuse their arrays, so a tree rebuilt every frame allocates only when the crowd grows.
/// </summary>
internal sealed class MonsterKdTree
{
    private const int LeafSize = 16;

    // A box's distance is computed like a point's from a nearer point, so rounding cannot lift it above any
    // point inside; the margin keeps pruning safe even against a last-bit disagreement between the two.
    private const float PruneMargin = 1e-6f;
    private const float PruneFloor = 1e-18f;

    private Vector3[] _positions = [];
    private int[] _order = [];
    private Node[] _nodes = [];
    private int _nodeCount;
    private readonly int[] _stack = new int[128];
    private readonly float[] _stackBound = new float[128];
    private List<Monster>? _list;
    private int _count;

    /// <summary>False when a position is not finite: distances then follow the sort's NaN order, which the tree does not model.</summary>
    public bool Usable { get; private set; }

    public bool IsBuiltFor(List<Monster> list) => ReferenceEquals(_list, list) && _count == list.Count;

    /// <summary>Forgets the snapshot; the next query must rebuild.</summary>
    public void Invalidate() => _list = null;

    public void Build(List<Monster> list)
    {
        _list = list;
        _count = list.Count;
        if (_positions.Length < _count)
        {
            var capacity = Math.Max(_count, _positions.Length * 2);
            _positions = new Vector3[capacity];
            _order = new int[capacity];
            _nodes = new Node[capacity];
        }
        Usable = true;
        for (var i = 0; i < _count; i++)
        {
            var p = list[i].Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) Usable = false;
            _positions[i] = p;
            _order[i] = i;
        }
        _nodeCount = 0;
        if (Usable && _count > 0) BuildNode(0, _count);
    }

    /// <summary>
    /// The list index of the monster nearest to <paramref name="from"/> other than the one whose transform is
    /// <paramref name="exclude"/>, or -1 when none is left. <paramref name="from"/> must be finite.
    /// </summary>
    public int Nearest(Vector3 from, Transform? exclude)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        if (_nodeCount == 0) return best;
        var top = 0;
        _stack[top] = 0;
        _stackBound[top++] = Bound(0, from);
        while (top > 0)
        {
            top--;
            var id = _stack[top];
            ref readonly var node = ref _nodes[id];
            if (best >= 0 && CannotBeat(_stackBound[top], bestDistance)) continue;
            if (node.Left < 0)
            {
                ScanLeaf(in node, from, exclude, ref best, ref bestDistance);
                continue;
            }
            var left = Bound(node.Left, from);
            var right = Bound(node.Right, from);
            // The likelier winner goes on top, so it sets the bar the other is pruned against.
            var leftFirst = left < right || (left == right && _nodes[node.Left].MinIndex < _nodes[node.Right].MinIndex);
            (int near, float nearBound, int far, float farBound) = leftFirst ? (node.Left, left, node.Right, right) : (node.Right, right, node.Left, left);
            _stack[top] = far;
            _stackBound[top++] = farBound;
            _stack[top] = near;
            _stackBound[top++] = nearBound;
        }
        return best;
    }

    private void ScanLeaf(in Node node, Vector3 from, Transform? exclude, ref int best, ref float bestDistance)
    {
        // Every point of a one-point box is equally far: the earliest one (not excluded) is the only contender.
        if (node.Uniform && exclude is null)
        {
            Offer(node.MinIndex, Vector3.Distance(_positions[node.MinIndex], from), ref best, ref bestDistance);
            return;
        }
        for (var k = node.Start; k < node.End; k++)
        {
            var i = _order[k];
            if (exclude is not null && ReferenceEquals(_list![i].Transform, exclude)) continue;
            Offer(i, Vector3.Distance(_positions[i], from), ref best, ref bestDistance);
        }
    }

    private static void Offer(int index, float distance, ref int best, ref float bestDistance)
    {
        if (best < 0 || distance < bestDistance || (distance == bestDistance && index < best))
        {
            best = index;
            bestDistance = distance;
        }
    }

    // Only a subtree whose every point is strictly farther than the best is skipped: ties are always looked at.
    private static bool CannotBeat(float bound, float bestDistance) => bound * (1 - PruneMargin) - PruneFloor > bestDistance;

    // No point of the box is nearer than the box's nearest point, computed the way a point's distance is.
    private float Bound(int id, Vector3 from)
    {
        ref readonly var node = ref _nodes[id];
        return Vector3.Distance(Vector3.Clamp(from, node.Min, node.Max), from);
    }

    private int BuildNode(int start, int end)
    {
        var id = _nodeCount++;
        var min = _positions[_order[start]];
        var max = min;
        var minIndex = _order[start];
        for (var k = start + 1; k < end; k++)
        {
            var i = _order[k];
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
            if (i < minIndex) minIndex = i;
        }
        var node = new Node { Min = min, Max = max, Start = start, End = end, MinIndex = minIndex, Left = -1, Right = -1, Uniform = min == max };
        if (end - start > LeafSize && !node.Uniform)
        {
            var extent = max - min;
            var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
            var mid = (start + end) / 2;
            Select(start, end - 1, mid, axis);
            node.Left = BuildNode(start, mid);
            node.Right = BuildNode(mid, end);
        }
        _nodes[id] = node;
        return id;
    }

    // Quickselect (Hoare partition, middle pivot): the k-th smallest along the axis lands at k, smaller ones
    // before it. Only balance depends on this; every node's box is measured from what it really holds.
    private void Select(int lo, int hi, int k, int axis)
    {
        while (lo < hi)
        {
            var pivot = Coordinate(_order[(lo + hi) / 2], axis);
            var i = lo;
            var j = hi;
            while (i <= j)
            {
                while (Coordinate(_order[i], axis) < pivot) i++;
                while (Coordinate(_order[j], axis) > pivot) j--;
                if (i > j) break;
                (_order[i], _order[j]) = (_order[j], _order[i]);
                i++;
                j--;
            }
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else return;
        }
    }

    // X, Y and Z lie side by side in a Vector3: the axis indexes them without a branch.
    private float Coordinate(int index, int axis) => Unsafe.Add(ref Unsafe.As<Vector3, float>(ref _positions[index]), axis);

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Start;
        public int End;
        public int Left;
        public int Right;
        public int MinIndex;
        public bool Uniform;
    }
}
