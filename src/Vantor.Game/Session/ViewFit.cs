using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Where a camera of fixed rotation stands so that points fill a rectangle of its screen as closely as
/// they can. Seen from a position, each point's screen coordinates are linear in that position once the
/// depth is fixed, so for a depth the sideways and upward positions that keep every point inside form an
/// interval each; the interval closes as the camera comes forward, and the nearest depth where both are
/// still open is found by bisection. Each interval end is the extreme over the points of a function whose
/// slope in the depth is the same for every point, so the same few points decide it at every depth: the
/// bisection runs over those alone and gives what it would over them all.
/// </summary>
public static class ViewFit
{
    /// <param name="lo">The rectangle's lower left corner in normalised device units (-1..1).</param>
    /// <param name="hi">Its upper right corner.</param>
    public static Vector3 Position(IReadOnlyList<Vector3> points, Quaternion rotation, float fieldOfViewDegrees, float aspect, Vector2 lo, Vector2 hi) =>
        Position(AsSpan(points), rotation, fieldOfViewDegrees, aspect, lo, hi, everyPoint: false);

    /// <inheritdoc cref="Position(IReadOnlyList{Vector3}, Quaternion, float, float, Vector2, Vector2)"/>
    public static Vector3 Position(ReadOnlySpan<Vector3> points, Quaternion rotation, float fieldOfViewDegrees, float aspect, Vector2 lo, Vector2 hi) =>
        Position(points, rotation, fieldOfViewDegrees, aspect, lo, hi, everyPoint: false);

    /// <param name="everyPoint">Bisects over all the points, not only the deciding ones (to check that both agree).</param>
    internal static Vector3 Position(IReadOnlyList<Vector3> points, Quaternion rotation, float fieldOfViewDegrees, float aspect, Vector2 lo, Vector2 hi, bool everyPoint) =>
        Position(AsSpan(points), rotation, fieldOfViewDegrees, aspect, lo, hi, everyPoint);

    // A camera fits thousands of points a frame: walked as a span, not through the list's interface.
    private static ReadOnlySpan<Vector3> AsSpan(IReadOnlyList<Vector3> points) => points switch
    {
        List<Vector3> list => CollectionsMarshal.AsSpan(list),
        Vector3[] array => array,
        _ => points.ToArray(),
    };

    private static Vector3 Position(ReadOnlySpan<Vector3> points, Quaternion rotation, float fieldOfViewDegrees, float aspect, Vector2 lo, Vector2 hi, bool everyPoint)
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
        var deciding = ArrayPool<Vector3>.Shared.Rent(points.Length);
        try
        {
            var count = everyPoint ? points.Length : Deciding(points, right, up, forward, tx, ty, lo, hi, near, deciding);
            if (everyPoint) for (var i = 0; i < count; i++) deciding[i] = points[i];
            var few = new ReadOnlySpan<Vector3>(deciding, 0, count);
            for (var i = 0; i < 48; i++)
            {
                var mid = (near + far) / 2;
                if (Open(few, right, up, forward, tx, ty, lo, hi, mid, out _, out _)) far = mid;
                else near = mid;
            }
            Open(few, right, up, forward, tx, ty, lo, hi, far, out var a, out var b);
            return right * a + up * b + forward * far;
        }
        finally
        {
            ArrayPool<Vector3>.Shared.Return(deciding);
        }
    }

    /// <summary>
    /// Copies into <paramref name="into"/> the points that can decide an interval end: those within rounding of
    /// an extreme. In exact arithmetic x − k·(z − depth) is (x − k·z) + k·depth, so which point is extreme does
    /// not depend on the depth; a point further than the float error from the extreme never wins.
    /// </summary>
    private static int Deciding(ReadOnlySpan<Vector3> points, Vector3 right, Vector3 up, Vector3 forward, float tx, float ty, Vector2 lo, Vector2 hi, float near, Vector3[] into)
    {
        double kaMin = hi.X * tx, kaMax = lo.X * tx, kbMin = hi.Y * ty, kbMax = lo.Y * ty;
        double aMin = double.MinValue, aMax = double.MaxValue, bMin = double.MinValue, bMax = double.MaxValue, scale = 0;
        foreach (var p in points)
        {
            double x = Vector3.Dot(p, right), y = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
            aMin = Math.Max(aMin, x - kaMin * z);
            aMax = Math.Min(aMax, x - kaMax * z);
            bMin = Math.Max(bMin, y - kbMin * z);
            bMax = Math.Min(bMax, y - kbMax * z);
            scale = Math.Max(scale, Math.Max(Math.Abs(x), Math.Abs(y)) + Math.Abs(z));
        }
        // Far above the few float roundings of one point's term at any depth the bisection tries.
        var k = Math.Max(Math.Max(Math.Abs(kaMin), Math.Abs(kaMax)), Math.Max(Math.Abs(kbMin), Math.Abs(kbMax)));
        var tolerance = 1e-5 * (1 + scale + k * (scale + Math.Abs(near) + 2001));
        var count = 0;
        foreach (var p in points)
        {
            double x = Vector3.Dot(p, right), y = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
            if (x - kaMin * z >= aMin - tolerance || x - kaMax * z <= aMax + tolerance
                || y - kbMin * z >= bMin - tolerance || y - kbMax * z <= bMax + tolerance)
                into[count++] = p;
        }
        return count;
    }

    private static bool Open(ReadOnlySpan<Vector3> points, Vector3 right, Vector3 up, Vector3 forward, float tx, float ty, Vector2 lo, Vector2 hi, float depth, out float a, out float b)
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
