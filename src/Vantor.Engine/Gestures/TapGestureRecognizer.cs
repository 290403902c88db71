using System.Numerics;

namespace Vantor.Engine.Gestures;

/// <summary>
/// A press and release no longer than <see cref="MaximumDuration"/> apart and within <see cref="MaximumDistance"/>
/// of the press: Ended at the release point. It fails as soon as the touch is held too long or moves too far.
/// </summary>
public sealed class TapGestureRecognizer : GestureRecognizer
{
    private Vector2 _start;
    private double _startTime;

    /// <summary>Longest press, in real seconds.</summary>
    public float MaximumDuration { get; set; } = 0.5f;

    /// <summary>Farthest the touch may stray from the press, in screen pixels.</summary>
    public float MaximumDistance { get; set; } = 20f;

    private protected override void TouchBegan(Vector2 position, double time)
    {
        _start = position;
        _startTime = time;
    }

    private protected override void TouchMoved(Vector2 position, double time)
    {
        if (Broken(position, time)) Report(GestureState.Failed, position);
    }

    private protected override void TouchEnded(Vector2 position, double time) =>
        Report(Broken(position, time) ? GestureState.Failed : GestureState.Ended, position);

    private bool Broken(Vector2 position, double time) =>
        time - _startTime > MaximumDuration || Vector2.Distance(position, _start) > MaximumDistance;
}
