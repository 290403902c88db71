namespace Vantor.Engine.Interface;

/// <summary>An interface event carrying a value (a slider's new value).</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Snapshot()) listener(value);
    }

    /// <summary>A separate event with the same listeners, for a copied component.</summary>
    internal UiEvent<T> Copy()
    {
        var e = new UiEvent<T>();
        e.CopyListenersFrom(this);
        return e;
    }
}
