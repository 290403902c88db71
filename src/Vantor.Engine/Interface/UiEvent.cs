namespace Vantor.Engine.Interface;

/// <summary>An interface event without arguments (a button's click).</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Snapshot()) listener();
    }

    /// <summary>A separate event with the same listeners, for a copied component.</summary>
    internal UiEvent Copy()
    {
        var e = new UiEvent();
        e.CopyListenersFrom(this);
        return e;
    }
}
