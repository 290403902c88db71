using System.Numerics;

namespace Vantor.Engine.Tweening;

/// <summary>
/// Tweens of a transform, run by its own world and targeted at it, so <see cref="TweenRunner.Kill"/>
/// of the transform stops them and destroying its object ends them. Punches and shakes move the
/// local values and come back to where they started; they start linear.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>World position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    public static Tween TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    public static Tween TweenLocalScale(this Transform transform, float end, float duration) =>
        TweenLocalScale(transform, new Vector3(end), duration);

    /// <summary>World rotation, the shorter way round.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Runner(transform).To(() => transform.Rotation, q => transform.Rotation = q, end, duration).SetTarget(transform);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Runner(transform).To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration).SetTarget(transform);

    /// <summary>
    /// World Euler angles in degrees, interpolated as numbers from the current angles (each in
    /// [0, 360)), so going from 0 to 360 spins a whole turn.
    /// </summary>
    public static Tween TweenEulerAngles(this Transform transform, Vector3 endDegrees, float duration) =>
        Runner(transform).To(() => transform.EulerAngles, v => transform.EulerAngles = v, endDegrees, duration).SetTarget(transform);

    /// <inheritdoc cref="TweenEulerAngles"/>
    public static Tween TweenLocalEulerAngles(this Transform transform, Vector3 endDegrees, float duration) =>
        Runner(transform).To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endDegrees, duration).SetTarget(transform);

    // Punch ------------------------------------------------------------------

    /// <summary>
    /// Swings the local position towards <paramref name="punch"/> (an offset) and back, <paramref name="vibrato"/>
    /// times with shrinking reach; <paramref name="elasticity"/> (0..1) is how far the back swings pass the start.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offset(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, AddOffset, new PunchVibration(punch, vibrato, elasticity), duration);

    /// <inheritdoc cref="PunchPosition"/>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offset(transform, () => transform.LocalScale, v => transform.LocalScale = v, AddOffset, new PunchVibration(punch, vibrato, elasticity), duration);

    /// <summary>Punch of the local rotation by Euler angles in degrees.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offset(transform, () => transform.LocalRotation, q => transform.LocalRotation = q, TurnOffset, new PunchVibration(punchDegrees, vibrato, elasticity), duration);

    // Shake ------------------------------------------------------------------

    /// <summary>
    /// Shakes the local position up to <paramref name="strength"/> on every axis, fading out.
    /// <paramref name="vibrato"/> is shakes per second; <paramref name="randomness"/> (0..180 degrees) how far each
    /// new direction may turn from straight back. The path is drawn from <see cref="World.Random"/> when the shake starts.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness);

    /// <summary>Shake with a strength per axis; an axis of strength 0 stays still.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Offset(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, AddOffset, new ShakeVibration(duration, strength, vibrato, randomness), duration);

    /// <summary>Shake of the local rotation, <paramref name="strength"/> in degrees.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f) =>
        ShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness);

    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Offset(transform, () => transform.LocalRotation, q => transform.LocalRotation = q, TurnOffset, new ShakeVibration(duration, strength, vibrato, randomness), duration);

    public static Tween ShakeScale(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness);

    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Offset(transform, () => transform.LocalScale, v => transform.LocalScale = v, AddOffset, new ShakeVibration(duration, strength, vibrato, randomness), duration);

    // ------------------------------------------------------------------------

    private static Vector3 AddOffset(Vector3 start, Vector3 offset) => start + offset;
    private static Quaternion TurnOffset(Quaternion start, Vector3 offset) => start * MathEx.Euler(offset);

    private static TweenRunner Runner(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenRunner.Of(transform.SceneObject.World);
    }

    private static Tween Offset<T>(Transform transform, Func<T> getter, Action<T> setter, Func<T, Vector3, T> offset, Vibration vibration, float duration)
        where T : struct =>
        Runner(transform).Add(new OffsetTrack<T>(getter, setter, offset, vibration), duration).SetEase(Ease.Linear).SetTarget(transform);
}
