using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Where a camera of fixed rotation stands so that points fill a rectangle of its screen as closely as
/// they can. Seen from a position, each point's screen coordinates are linear in that position once the
/// depth is fixed, so for a depth the sideways and upward positions that keep every point inside form an
/// interval each; the interval closes as the camera comes forward, and the nearest depth where both are
/// still open is found by bisection.
/// </summary>
public static class ViewFit
{
    /// <param name="lo">The rectangle's lower left corner in normalised device units (-1..1).</param>
    /// <param name="hi">Its upper right corner.</param>
    public static Vector3 Position(IReadOnlyList<Vector3> points, Quaternion rotation, float fieldOfViewDegrees, float aspect, Vector2 lo, Vector2 hi)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var ty = MathF.Tan(fieldOfViewDegrees * MathEx.Deg2Rad / 2);
        var tx = ty * aspect;
        var nearest = float.MaxValue;
        foreach (var p in points) nearest = MathF.Min(nearest, Vector3.Dot(p, forward));
        // Depth measured along the view: a point's distance in front is its own depth less the camera's.
        var near = nearest - 0.5f;
        var far = near - 2000f;
        for (var i = 0; i < 48; i++)
        {
            var mid = (near + far) / 2;
            if (Open(points, right, up, forward, tx, ty, lo, hi, mid, out _, out _)) far = mid;
            else near = mid;
        }
        Open(points, right, up, forward, tx, ty, lo, hi, far, out var a, out var b);
        return right * a + up * b + forward * far;
    }

    private static bool Open(IReadOnlyList<Vector3> points, Vector3 right, Vector3 up, Vector3 forward, float tx, float ty, Vector2 lo, Vector2 hi, float depth, out float a, out float b)
    {
        float aMin = float.MinValue, aMax = float.MaxValue, bMin = float.MinValue, bMax = float.MaxValue;
        foreach (var p in points)
        {
            var z = Vector3.Dot(p, forward) - depth;
            var x = Vector3.Dot(p, right);
            var y = Vector3.Dot(p, up);
            aMin = MathF.Max(aMin, x - hi.X * tx * z);
            aMax = MathF.Min(aMax, x - lo.X * tx * z);
            bMin = MathF.Max(bMin, y - hi.Y * ty * z);
            bMax = MathF.Min(bMax, y - lo.Y * ty * z);
        }
        a = (aMin + aMax) / 2;
        b = (bMin + bMax) / 2;
        return aMin <= aMax && bMin <= bMax;
    }
}
