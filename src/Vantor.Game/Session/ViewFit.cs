using System.Buffers;
using System.Numerics;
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
    /// <summary>
    /// An upright box that stands for its eight corners as points (a body: its ground square up to the top of its
    /// bar): corner i takes X from bit 0, Y from bit 1 and Z from bit 2 of i, a clear bit the minimum.
    /// </summary>
    public readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        public Vector3 Corner(int i) => new((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
    }

    /// <summary>The fit of <paramref name="points"/> and every corner of <paramref name="boxes"/>, exactly as if the corners were listed as points.</summary>
    /// <param name="lo">The rectangle's lower left corner in normalised device units (-1..1).</param>
    /// <param name="hi">Its upper right corner.</param>
    public static Vector3 Position(ReadOnlySpan<Vector3> points, ReadOnlySpan<Box> boxes, Quaternion rotation, float fieldOfViewDegrees, float aspect, Vector2 lo, Vector2 hi) =>
        Position(points, boxes, rotation, fieldOfViewDegrees, aspect, lo, hi, everyPoint: false);

    /// <summary>
    /// The least and greatest <see cref="Vector3.Dot"/> of <paramref name="direction"/> with the points and the boxes'
    /// corners, the same floats as taken corner by corner. A dot is linear over a box, so in doubles its extremes
    /// there come from the direction's signs, within far less than a margin of the floats: only boxes that near
    /// an extreme need their corners taken one by one.
    /// </summary>
    public static (float Min, float Max) Extent(ReadOnlySpan<Vector3> points, ReadOnlySpan<Box> boxes, Vector3 direction)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in points)
        {
            var d = Vector3.Dot(p, direction);
            (min, max) = (MathF.Min(min, d), MathF.Max(max, d));
        }
        if (boxes.IsEmpty) return (min, max);
        double low = double.MaxValue, high = double.MinValue, reach = 0;
        foreach (var b in boxes)
        {
            var (l, h) = Range(b, direction.X, direction.Y, direction.Z);
            (low, high, reach) = (Math.Min(low, l), Math.Max(high, h), Math.Max(reach, Math.Max(Math.Abs(l), Math.Abs(h))));
        }
        var margin = 1e-4 * (1 + reach);
        foreach (var b in boxes)
        {
            var (l, h) = Range(b, direction.X, direction.Y, direction.Z);
            if (l > low + margin && h < high - margin) continue;
            for (var i = 0; i < 8; i++)
            {
                var d = Vector3.Dot(b.Corner(i), direction);
                (min, max) = (MathF.Min(min, d), MathF.Max(max, d));
            }
        }
        return (min, max);
    }

    // The least and greatest of the dot with (x, y, z) over a box's corners, in exact arithmetic up to doubles' rounding.
    private static (double Low, double High) Range(in Box b, double x, double y, double z)
    {
        var (cx, cy, cz, hx, hy, hz) = CentreAndHalf(b);
        var mid = cx * x + cy * y + cz * z;
        var half = hx * Math.Abs(x) + hy * Math.Abs(y) + hz * Math.Abs(z);
        return (mid - half, mid + half);
    }

    // A box's centre and its half-size along each axis, in doubles.
    private static (double Cx, double Cy, double Cz, double Hx, double Hy, double Hz) CentreAndHalf(in Box b) =>
        (((double)b.Min.X + b.Max.X) / 2, ((double)b.Min.Y + b.Max.Y) / 2, ((double)b.Min.Z + b.Max.Z) / 2,
         Math.Abs(((double)b.Max.X - b.Min.X) / 2), Math.Abs(((double)b.Max.Y - b.Min.Y) / 2), Math.Abs(((double)b.Max.Z - b.Min.Z) / 2));

    /// <param name="everyPoint">Bisects over all the points, not only the deciding ones (to check that both agree).</param>
    internal static Vector3 Position(ReadOnlySpan<Vector3> points, ReadOnlySpan<Box> boxes, Quaternion rotation, float fieldOfViewDegrees, float aspect, Vector2 lo, Vector2 hi, bool everyPoint)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var ty = MathF.Tan(fieldOfViewDegrees * MathEx.Deg2Rad / 2);
        var tx = ty * aspect;
        var nearest = Extent(points, boxes, forward).Min;
        // Depth measured along the view: a point's distance in front is its own depth less the camera's.
        var near = nearest - 0.5f;
        var far = near - 2000f;
        var deciding = ArrayPool<Vector3>.Shared.Rent(points.Length + 8 * boxes.Length);
        try
        {
            var count = everyPoint ? All(points, boxes, deciding) : Deciding(points, boxes, right, up, forward, tx, ty, lo, hi, near, deciding);
            var few = new ReadOnlySpan<Vector3>(deciding, 0, count);
            bool nearTried = false, farTried = false;
            for (var i = 0; i < 48; i++)
            {
                var mid = (near + far) / 2;
                // Once the two ends are neighbouring floats the middle is one of them; tried already, it answers as
                // it did, and no later step moves either end.
                if (mid == near && nearTried || mid == far && farTried) break;
                if (Open(few, right, up, forward, tx, ty, lo, hi, mid, out _, out _)) (far, farTried) = (mid, true);
                else (near, nearTried) = (mid, true);
            }
            Open(few, right, up, forward, tx, ty, lo, hi, far, out var a, out var b);
            return right * a + up * b + forward * far;
        }
        finally
        {
            ArrayPool<Vector3>.Shared.Return(deciding);
        }
    }

    private static int All(ReadOnlySpan<Vector3> points, ReadOnlySpan<Box> boxes, Vector3[] into)
    {
        points.CopyTo(into);
        var count = points.Length;
        foreach (var b in boxes)
            for (var i = 0; i < 8; i++) into[count++] = b.Corner(i);
        return count;
    }

    /// <summary>
    /// Copies into <paramref name="into"/> the points that can decide an interval end: those within rounding of
    /// an extreme. In exact arithmetic x − k·(z − depth) is (x − k·z) + k·depth, so which point is extreme does
    /// not depend on the depth; a point further than the float error from the extreme never wins. Of a box that
    /// comes that near an end, the corners within that error of the box's own extreme there go in (every corner
    /// that ties with it): more points than needed change no extreme.
    /// </summary>
    private static int Deciding(ReadOnlySpan<Vector3> points, ReadOnlySpan<Box> boxes, Vector3 right, Vector3 up, Vector3 forward, float tx, float ty, Vector2 lo, Vector2 hi, float near, Vector3[] into)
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
        var terms = new BoxTerms(right, up, forward, kaMin, kaMax, kbMin, kbMax);
        foreach (var b in boxes)
        {
            terms.Of(b, out var highAMin, out var lowAMax, out var highBMin, out var lowBMax, out var reach);
            aMin = Math.Max(aMin, highAMin);
            aMax = Math.Min(aMax, lowAMax);
            bMin = Math.Max(bMin, highBMin);
            bMax = Math.Min(bMax, lowBMax);
            scale = Math.Max(scale, reach);
        }
        // Far above the few float roundings of one point's term at any depth the bisection tries; for boxes,
        // twice that, for the doubles their extremes are taken in.
        var k = Math.Max(Math.Max(Math.Abs(kaMin), Math.Abs(kaMax)), Math.Max(Math.Abs(kbMin), Math.Abs(kbMax)));
        var tolerance = 1e-5 * (1 + scale + k * (scale + Math.Abs(near) + 2001));
        if (!boxes.IsEmpty) tolerance *= 2;
        var count = 0;
        foreach (var p in points)
        {
            double x = Vector3.Dot(p, right), y = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
            if (x - kaMin * z >= aMin - tolerance || x - kaMax * z <= aMax + tolerance
                || y - kbMin * z >= bMin - tolerance || y - kbMax * z <= bMax + tolerance)
                into[count++] = p;
        }
        foreach (var b in boxes)
        {
            terms.Of(b, out var highAMin, out var lowAMax, out var highBMin, out var lowBMax, out _);
            bool nearAMin = highAMin >= aMin - tolerance, nearAMax = lowAMax <= aMax + tolerance;
            bool nearBMin = highBMin >= bMin - tolerance, nearBMax = lowBMax <= bMax + tolerance;
            if (!(nearAMin || nearAMax || nearBMin || nearBMax)) continue;
            // Of a box near an end, only the corners within rounding of the box's own extreme there can win it: a
            // crowd pressed against the arena's side brings hundreds of boxes near one end, each by one or two corners.
            for (var i = 0; i < 8; i++)
            {
                var p = b.Corner(i);
                double x = Vector3.Dot(p, right), y = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
                if (nearAMin && x - kaMin * z >= highAMin - tolerance || nearAMax && x - kaMax * z <= lowAMax + tolerance
                    || nearBMin && y - kbMin * z >= highBMin - tolerance || nearBMax && y - kbMax * z <= lowBMax + tolerance)
                    into[count++] = p;
            }
        }
        return count;
    }

    /// <summary>
    /// A box's extremes of each interval end's term, x − k·z for the sides and y − k·z for top and bottom (the
    /// greatest where the end is a greatest, the least where it is a least), and a bound of its corners' |x| or
    /// |y| plus |z|: from its centre's place along the view's axes and its half-size, each term being linear.
    /// </summary>
    private readonly struct BoxTerms(Vector3 right, Vector3 up, Vector3 forward, double kaMin, double kaMax, double kbMin, double kbMax)
    {
        private readonly Vector3 _right = right, _up = up, _forward = forward;
        private readonly double _kaMin = kaMin, _kaMax = kaMax, _kbMin = kbMin, _kbMax = kbMax;
        // How far each term, and each axis for the bound, moves per unit of half-size along x, y and z.
        private readonly Vector3D _aMin = Slope(right, forward, kaMin), _aMax = Slope(right, forward, kaMax), _bMin = Slope(up, forward, kbMin), _bMax = Slope(up, forward, kbMax);
        private readonly Vector3D _rightSize = Slope(right, forward, 0), _upSize = Slope(up, forward, 0), _forwardSize = Slope(forward, forward, 0);

        private readonly record struct Vector3D(double X, double Y, double Z)
        {
            public double Dot(double x, double y, double z) => X * x + Y * y + Z * z;
        }

        private static Vector3D Slope(Vector3 along, Vector3 forward, double k) =>
            new(Math.Abs(along.X - k * forward.X), Math.Abs(along.Y - k * forward.Y), Math.Abs(along.Z - k * forward.Z));

        public void Of(in Box b, out double highAMin, out double lowAMax, out double highBMin, out double lowBMax, out double reach)
        {
            var (cx, cy, cz, hx, hy, hz) = CentreAndHalf(b);
            double x = cx * _right.X + cy * _right.Y + cz * _right.Z;
            double y = cx * _up.X + cy * _up.Y + cz * _up.Z;
            double z = cx * _forward.X + cy * _forward.Y + cz * _forward.Z;
            highAMin = x - _kaMin * z + _aMin.Dot(hx, hy, hz);
            lowAMax = x - _kaMax * z - _aMax.Dot(hx, hy, hz);
            highBMin = y - _kbMin * z + _bMin.Dot(hx, hy, hz);
            lowBMax = y - _kbMax * z - _bMax.Dot(hx, hy, hz);
            reach = Math.Max(Math.Abs(x) + _rightSize.Dot(hx, hy, hz), Math.Abs(y) + _upSize.Dot(hx, hy, hz)) + Math.Abs(z) + _forwardSize.Dot(hx, hy, hz);
        }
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
