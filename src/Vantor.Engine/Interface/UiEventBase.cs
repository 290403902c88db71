namespace Vantor.Engine.Interface;

/// <summary>
/// Listeners of an interface event, called in the order they were added. Invoking walks a snapshot, so a
/// listener may add or remove listeners (itself included) without disturbing the call in progress.
/// </summary>
public abstract class UiEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();
    private TListener[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes the last added occurrence of <paramref name="listener"/>; nothing when absent.</summary>
    public void RemoveListener(TListener listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    private protected TListener[] Snapshot() => _snapshot ??= _listeners.ToArray();

    private protected void CopyListenersFrom(UiEventBase<TListener> other)
    {
        _listeners.AddRange(other._listeners);
        _snapshot = null;
    }
}
