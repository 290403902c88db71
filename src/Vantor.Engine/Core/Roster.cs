namespace Vantor.Engine;

/// <summary>
/// The components one frame system steps, in the order they joined, each at most once. A walk sees the
/// entries present when it began: additions wait for the next walk, removals leave a hole skipped now
/// and closed after.
/// </summary>
internal sealed class Roster<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly HashSet<T> _members = new(ReferenceEqualityComparer.Instance);
    private int _walks;
    private bool _holes;

    public int Count => _items.Count;

    public void Add(T item)
    {
        if (_members.Add(item)) _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_members.Remove(item)) return;
        var i = _items.IndexOf(item);
        if (i < 0) return;
        if (_walks == 0) { _items.RemoveAt(i); return; }
        _items[i] = null;
        _holes = true;
    }

    /// <summary>Starts a walk; returns how many entries it covers.</summary>
    public int BeginWalk()
    {
        _walks++;
        return _items.Count;
    }

    /// <summary>The entry at <paramref name="index"/> of the walk, or null where one left meanwhile.</summary>
    public T? this[int index] => _items[index];

    public void EndWalk()
    {
        if (--_walks > 0 || !_holes) return;
        _holes = false;
        _items.RemoveAll(static x => x is null);
    }
}
