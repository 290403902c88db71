using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>Closest-point helpers shared by the queries and the contact tests.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len <= 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    public static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b) => Vector3.DistanceSquared(p, ClosestOnSegment(p, a, b));

    /// <summary>
    /// Closest points <paramref name="c1"/> on p1–q1 and <paramref name="c2"/> on p2–q2. Parallel segments
    /// take the middle of their overlap, so side-by-side capsules touch halfway up rather than at one end.
    /// </summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { s = 0; t = 0; }
        else if (a <= eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                if (denom <= 1e-6f * a * e)
                {
                    // Parallel: the middle of where the other segment projects onto this one.
                    s = (Math.Clamp(-c / a, 0f, 1f) + Math.Clamp((b - c) / a, 0f, 1f)) * 0.5f;
                }
                else s = Math.Clamp((b * f - c * e) / denom, 0f, 1f);
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Signed distance from a point in a box's frame to the box (negative inside).</summary>
    public static float BoxDistance(Vector3 local, Vector3 halfExtents)
    {
        var q = Vector3.Abs(local) - halfExtents;
        var outside = Vector3.Max(q, Vector3.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>Signed distance and outward normal of a box at a point in its frame.</summary>
    public static float BoxDistance(Vector3 local, Vector3 halfExtents, out Vector3 normal)
    {
        var q = Vector3.Abs(local) - halfExtents;
        if (q.X > 0 || q.Y > 0 || q.Z > 0)
        {
            var v = Vector3.Max(q, Vector3.Zero) * new Vector3(Sign(local.X), Sign(local.Y), Sign(local.Z));
            var len = v.Length();
            normal = v / len;
            return len;
        }
        var axis = q.X >= q.Y && q.X >= q.Z ? 0 : q.Y >= q.Z ? 1 : 2;
        normal = Vector3.Zero;
        normal[axis] = Sign(local[axis]);
        return q[axis];
    }

    public static Vector3 ClosestOnBox(in Shape box, Vector3 point)
    {
        var local = Vector3.Clamp(box.ToLocal(point), -box.HalfExtents, box.HalfExtents);
        return box.Center + Vector3.Transform(local, box.Rotation);
    }

    private static float Sign(float v) => v < 0 ? -1f : 1f;
}
