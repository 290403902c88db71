using System.Numerics;

namespace Vantor.Engine.Gestures;

/// <summary>
/// A drag: begins once the touch has moved <see cref="MinimumDistance"/> pixels from where it went down (at the
/// press itself when 0), reports Executing on every move and Ended on release. A touch released before the
/// threshold fails.
/// </summary>
public sealed class PanGestureRecognizer : GestureRecognizer
{
    private Vector2 _start;
    private Vector2 _last;

    /// <summary>Screen pixels the touch must move before the pan begins.</summary>
    public float MinimumDistance { get; set; } = 10f;

    /// <summary>Movement since the previous report (at Began: since the press), in screen pixels.</summary>
    public Vector2 Delta { get; private set; }
    public float DeltaX => Delta.X;
    public float DeltaY => Delta.Y;

    private protected override void OnReset() => Delta = Vector2.Zero;

    private protected override void TouchBegan(Vector2 position, double time)
    {
        _start = _last = position;
        if (MinimumDistance <= 0) Report(GestureState.Began, position);
    }

    private protected override void TouchMoved(Vector2 position, double time)
    {
        if (position == _last) return;
        if (State == GestureState.Possible)
        {
            if (Vector2.Distance(position, _start) < MinimumDistance) return;
            Delta = position - _start;
            _last = position;
            Report(GestureState.Began, position);
            return;
        }
        Delta = position - _last;
        _last = position;
        Report(GestureState.Executing, position);
    }

    private protected override void TouchEnded(Vector2 position, double time)
    {
        if (State == GestureState.Possible) { Report(GestureState.Failed, position); return; }
        Delta = position - _last;
        Report(GestureState.Ended, position);
    }
}
