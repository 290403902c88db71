namespace Vantor.Engine.Rendering;

/// <summary>
/// Puts keys added in order into ascending order, equal keys in the order they were added: a radix sort a byte at a
/// time, skipping the bytes all keys share, as a frame's render keys (batches, depths) differ in only a few of theirs.
/// Its buffers are kept for the next sort.
/// </summary>
public sealed class RadixSort
{
    private const int Bytes = sizeof(ulong);
    private ulong[] _keys = new ulong[64], _keysBack = new ulong[64];
    private int[] _order = new int[64], _orderBack = new int[64];
    private readonly int[] _counts = new int[Bytes * 256];
    private int _count;

    /// <summary>Starts a new sort with room for <paramref name="capacity"/> keys.</summary>
    public void Reserve(int capacity)
    {
        _count = 0;
        if (_keys.Length >= capacity) return;
        var size = Math.Max(capacity, _keys.Length * 2);
        _keys = new ulong[size];
        _keysBack = new ulong[size];
        _order = new int[size];
        _orderBack = new int[size];
    }

    public void Add(ulong key) => _keys[_count++] = key;

    /// <summary>The keys added, in sorted order, once <see cref="Sort"/> has run.</summary>
    public ReadOnlySpan<ulong> SortedKeys => _keys.AsSpan(0, _count);

    /// <summary>The positions of the keys added, in their sorted order.</summary>
    public ReadOnlySpan<int> Sort()
    {
        var n = _count;
        var counts = _counts.AsSpan();
        counts.Clear();
        for (var i = 0; i < n; i++)
        {
            var key = _keys[i];
            _order[i] = i;
            for (var b = 0; b < Bytes; b++) counts[b * 256 + (int)((key >> (b * 8)) & 0xFF)]++;
        }
        for (var b = 0; b < Bytes; b++)
        {
            var histogram = counts.Slice(b * 256, 256);
            // A byte every key has alike leaves the order as it is.
            if (n == 0 || histogram[(int)((_keys[0] >> (b * 8)) & 0xFF)] == n) continue;
            var at = 0;
            for (var d = 0; d < 256; d++)
            {
                var c = histogram[d];
                histogram[d] = at;
                at += c;
            }
            var shift = b * 8;
            for (var i = 0; i < n; i++)
            {
                var key = _keys[i];
                var to = histogram[(int)((key >> shift) & 0xFF)]++;
                _keysBack[to] = key;
                _orderBack[to] = _order[i];
            }
            (_keys, _keysBack) = (_keysBack, _keys);
            (_order, _orderBack) = (_orderBack, _order);
        }
        return _order.AsSpan(0, n);
    }
}
