namespace Vantor.Engine.Physics;

/// <summary>
/// A set of collider pairs (two collider numbers packed in a long, never 0) by open addressing, cleared
/// whole between steps: a crowd's contacts change almost entirely from one step to the next, so keeping
/// last step's pairs and this step's in two of these costs less than removing ended ones one by one.
/// </summary>
internal sealed class PairSet
{
    private long[] _keys = new long[256];
    private int _count;

    public int Count => _count;

    public bool Contains(long key)
    {
        var mask = _keys.Length - 1;
        for (var slot = Slot(key, mask); ; slot = (slot + 1) & mask)
        {
            var k = _keys[slot];
            if (k == key) return true;
            if (k == 0) return false;
        }
    }

    /// <summary>Adds the pair; false when it was already in.</summary>
    public bool Add(long key)
    {
        if (2 * (_count + 1) > _keys.Length) Grow();
        var mask = _keys.Length - 1;
        for (var slot = Slot(key, mask); ; slot = (slot + 1) & mask)
        {
            var k = _keys[slot];
            if (k == key) return false;
            if (k != 0) continue;
            _keys[slot] = key;
            _count++;
            return true;
        }
    }

    public void Clear()
    {
        if (_count == 0) return;
        // After a large crowd, a small one should not clear the large table every step.
        if (_keys.Length > 1024 && _count * 8 < _keys.Length) _keys = new long[Math.Max(256, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)_count * 4))];
        else Array.Clear(_keys);
        _count = 0;
    }

    // The default hash of a long folds its halves with xor, which puts the pairs of neighbouring colliders
    // (small, close numbers) on a few codes; a multiplicative mix spreads them.
    private static int Slot(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

    private void Grow()
    {
        var old = _keys;
        _keys = new long[old.Length * 2];
        _count = 0;
        foreach (var k in old)
            if (k != 0) Add(k);
    }
}
