using System.Numerics;

namespace Vantor.Engine.Gestures;

/// <summary>
/// Recognises one kind of gesture in the touches a <see cref="GestureSystem"/> feeds it. A continuous gesture
/// goes Began → Executing → Ended, a discrete one from Possible straight to Ended; Failed when the touch does not
/// make it. The final state stays readable until the next touch begins, when the recogniser returns to Possible
/// without a report.
/// <para>Gestures are exclusive by default: one may begin on a touch only if every gesture that already began on
/// that touch allows simultaneous execution with it (either side allowing is enough); otherwise it fails.</para>
/// </summary>
public abstract class GestureRecognizer
{
    private readonly List<GestureRecognizer> _simultaneous = new();
    private bool _simultaneousWithAll;
    // Saw the current touch begin; a recogniser added mid-touch waits for the next one.
    private bool _tracking;

    private protected GestureRecognizer() { }

    public GestureState State { get; private set; } = GestureState.Possible;

    /// <summary>Where the touch was at the last report, in screen pixels (origin bottom left, y up).</summary>
    public Vector2 FocusPoint { get; private set; }
    public float FocusX => FocusPoint.X;
    public float FocusY => FocusPoint.Y;

    /// <summary>Raised on every state change and on every Executing update, on the main thread, during the
    /// input stage of the frame the touch reading arrived in.</summary>
    public event Action<GestureRecognizer>? StateUpdated;

    internal GestureSystem? System { get; set; }

    /// <summary>Lets this and <paramref name="other"/> run on the same touch (both ways).</summary>
    public void AllowSimultaneousExecution(GestureRecognizer other)
    {
        if (other == this) return;
        if (!_simultaneous.Contains(other)) _simultaneous.Add(other);
        if (!other._simultaneous.Contains(this)) other._simultaneous.Add(this);
    }

    public void AllowSimultaneousExecutionWithAllGestures() => _simultaneousWithAll = true;

    public bool CanExecuteWith(GestureRecognizer other) =>
        other == this || _simultaneousWithAll || other._simultaneousWithAll || _simultaneous.Contains(other);

    /// <summary>Back to Possible, ignoring the rest of the current touch; no report.</summary>
    public void Reset()
    {
        System?.ReleaseClaim(this);
        Clear();
    }

    private void Clear()
    {
        State = GestureState.Possible;
        _tracking = false;
        OnReset();
    }

    internal void Begin(Vector2 position, double time)
    {
        Clear();
        _tracking = true;
        FocusPoint = position;
        TouchBegan(position, time);
    }

    internal void Move(Vector2 position, double time)
    {
        if (_tracking && !IsFinal) TouchMoved(position, time);
    }

    internal void End(Vector2 position, double time)
    {
        if (_tracking && !IsFinal) TouchEnded(position, time);
        _tracking = false;
    }

    private bool IsFinal => State is GestureState.Ended or GestureState.Failed;

    private protected virtual void OnReset() { }
    private protected abstract void TouchBegan(Vector2 position, double time);
    private protected abstract void TouchMoved(Vector2 position, double time);
    private protected abstract void TouchEnded(Vector2 position, double time);

    /// <summary>Moves to <paramref name="state"/> with the focus at <paramref name="focus"/> and reports it;
    /// beginning turns into Failed when a gesture already running on this touch forbids it.</summary>
    private protected void Report(GestureState state, Vector2 focus)
    {
        var begins = State == GestureState.Possible && state is GestureState.Began or GestureState.Ended;
        if (begins && System is not null && !System.TryClaim(this)) state = GestureState.Failed;
        FocusPoint = focus;
        if (state == State && state != GestureState.Executing) return;
        State = state;
        Raise();
    }

    private void Raise()
    {
        var handler = StateUpdated;
        var world = System?.World;
        if (handler is null) return;
        if (world is null || world.ThrowHookErrors) { handler(this); return; }
        // A failing handler must not stop the frame's input for the other gestures.
        try { handler(this); }
        catch (Exception e) { world.Log.Error($"{GetType().Name} handler: {e}"); }
    }
}
