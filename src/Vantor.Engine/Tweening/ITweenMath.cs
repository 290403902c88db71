using System.Numerics;

namespace Vantor.Engine.Tweening;

/// <summary>
/// The arithmetic a tweened value type needs, as static members so the frame loop neither boxes
/// nor allocates. <see cref="Add"/> applies a change, <see cref="Change"/> measures one.
/// <see cref="Lerp"/> weighs both ends (from * (1 - t) + to * t) so t = 0 and t = 1 give them exactly;
/// from + (to - from) * t can miss the end by a rounding step, and a fill tweened to 1 must reach 1.
/// </summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T from, T to, float t);
    static abstract T Add(T value, T change);
    static abstract T Change(T from, T to);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from * (1f - t) + to * t;
    public static float Add(float value, float change) => value + change;
    public static float Change(float from, float to) => to - from;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from * (1f - t) + to * t;
    public static Vector2 Add(Vector2 value, Vector2 change) => value + change;
    public static Vector2 Change(Vector2 from, Vector2 to) => to - from;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;
    public static Vector3 Add(Vector3 value, Vector3 change) => value + change;
    public static Vector3 Change(Vector3 from, Vector3 to) => to - from;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t) => from * (1f - t) + to * t;
    public static Color Add(Color value, Color change) => value + change;
    public static Color Change(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);
}

/// <summary>Rotations: a change is a rotation applied after the value (local to it), interpolation is spherical.</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    // The ends are given back as they are: a slerp may flip the sign or renormalise them.
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) =>
        t == 1f ? to : t == 0f ? from : Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    public static Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(value * change);
    public static Quaternion Change(Quaternion from, Quaternion to) => Quaternion.Normalize(Quaternion.Inverse(from) * to);
}
