namespace Vantor.Engine;

/// <summary>
/// The components one frame system steps, in the order they joined, each at most once. A walk sees the
/// entries present when it began: additions wait for the next walk, removals leave a hole skipped now
/// and closed after.
/// </summary>
internal sealed class Roster<T> where T : Behaviour
{
    private readonly List<T?> _items = new();
    private readonly HashSet<T> _members = new(ReferenceEqualityComparer.Instance);
    private int _walks;
    private bool _holes;

    public int Count => _items.Count;

    /// <summary>The entry at <paramref name="index"/>: null where one was removed during a walk.</summary>
    public T? this[int index] => _items[index];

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

    /// <summary>Calls <paramref name="step"/> on each enabled entry, inside the hook guard.</summary>
    public void StepEach(World world, float delta, Action<T, float> step)
    {
        var n = _items.Count;
        _walks++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var item = _items[i];
                if (item is not null && item.IsRunning)
                    world.Lifecycle.Guard(item, (item, delta, step), static s => s.step(s.item, s.delta));
            }
        }
        finally { EndWalk(); }
    }

    private void EndWalk()
    {
        if (--_walks > 0 || !_holes) return;
        _holes = false;
        _items.RemoveAll(static x => x is null);
    }
}
