using System.Numerics;

namespace Vantor.Engine.Tweening;

/// <summary>
/// Tweening in the current world (<see cref="World.Current"/>); each call forwards to
/// <see cref="TweenRunner.Of"/> of that world. Use the runner directly to name another world.
/// </summary>
public static class Tweens
{
    /// <summary>The current world's runner.</summary>
    public static TweenRunner Runner => TweenRunner.Of(World.Current);

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => Runner.To(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Runner.To(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Runner.To(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Runner.To(getter, setter, end, duration);

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) => Runner.To(getter, setter, end, duration);

    public static Tween Timer(float seconds, Action onComplete) => Runner.Timer(seconds, onComplete);

    public static int Kill(object? target, bool complete = false) => Runner.Kill(target, complete);

    public static int Complete(object? target) => Runner.Complete(target);

    public static bool IsTweening(object? target) => Runner.IsTweening(target);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);
}
