namespace Vantor.Engine;

/// <summary>
/// The components one frame system steps, in the order they joined, each at most once. A walk sees the
/// entries present when it began: additions wait for the next walk. A removal leaves a hole, found through
/// the entry's own slot rather than a search; holes are closed once they are a quarter of the list and no
/// walk is under way, so a crowd leaving costs no more than a crowd joining.
/// </summary>
internal sealed class Roster<T> where T : Behaviour
{
    /// <summary>How much of an entry a walk asks for ahead of its turn.</summary>
    internal const int ItemLines = 3;
    private readonly List<T?> _items = new();
    private int _walks;
    private int _holes;

    /// <summary>Entries and holes.</summary>
    public int Count => _items.Count;

    /// <summary>The entry at <paramref name="index"/>: null where one was removed.</summary>
    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.RosterSlot >= 0) return;
        item.RosterSlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.RosterSlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item)) return;
        _items[slot] = null;
        item.RosterSlot = -1;
        _holes++;
        CloseHoles();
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
                // A crowd's entries lie far apart in memory: each is asked for ahead of its turn.
                if (i + Prefetch.Far < n) Prefetch.Lines(_items[i + Prefetch.Far], ItemLines);
                var item = _items[i];
                if (item is not null && item.IsRunning)
                    world.Lifecycle.Guard(item, (item, delta, step), static s => s.step(s.item, s.delta));
            }
        }
        finally
        {
            _walks--;
            CloseHoles();
        }
    }

    private void CloseHoles()
    {
        if (_walks > 0 || _holes * 4 < _items.Count) return;
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            item.RosterSlot = kept;
            _items[kept++] = item;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }
}
