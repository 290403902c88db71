using System.Numerics;

namespace Vantor.Engine.Physics;

internal enum ShapeKind : byte { Round, Box }

/// <summary>
/// A collider's shape in world space: either a round shape (a core segment swept by a radius; a sphere
/// when the segment is a point, else a capsule) or an oriented box.
/// </summary>
internal struct Shape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Round: from the centre to one end of the core segment.</summary>
    public Vector3 HalfSegment;
    public float Radius;
    public Quaternion Rotation;
    public Vector3 HalfExtents;

    public static Shape Round(Vector3 center, Vector3 halfSegment, float radius) =>
        new() { Kind = ShapeKind.Round, Center = center, HalfSegment = halfSegment, Radius = radius, Rotation = Quaternion.Identity };

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new() { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = halfExtents };

    public readonly Vector3 SegmentStart => Center - HalfSegment;
    public readonly Vector3 SegmentEnd => Center + HalfSegment;

    /// <summary>Half size of the world-aligned box around the shape.</summary>
    public readonly Vector3 BoundsExtent
    {
        get
        {
            if (Kind == ShapeKind.Round) return Vector3.Abs(HalfSegment) + new Vector3(Radius);
            // Rows of the rotation matrix are the box's axes in world space.
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            var e = HalfExtents;
            return new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        }
    }

    public readonly Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));

    // Queries ------------------------------------------------------------------------

    public readonly bool OverlapsSphere(Vector3 point, float radius)
    {
        if (Kind == ShapeKind.Round)
        {
            var reach = Radius + radius;
            return Geometry.DistanceSquaredToSegment(point, SegmentStart, SegmentEnd) <= reach * reach;
        }
        var q = Vector3.Abs(ToLocal(point)) - HalfExtents;
        return Vector3.Max(q, Vector3.Zero).LengthSquared() <= radius * radius;
    }

    /// <summary>
    /// Where a ray (unit <paramref name="direction"/>) enters the shape. A ray that starts inside the shape
    /// does not hit it: only surfaces facing the ray count.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var hit = Kind == ShapeKind.Round
            ? RaycastRound(origin, direction, out distance, out normal)
            : RaycastBox(origin, direction, out distance, out normal);
        return hit && distance <= maxDistance;
    }

    private readonly bool RaycastRound(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var a = SegmentStart;
        var b = SegmentEnd;
        if (Geometry.DistanceSquaredToSegment(origin, a, b) <= Radius * Radius) return false;
        var best = float.PositiveInfinity;
        if (RaySphere(origin, direction, a, Radius, out var t) && t < best) { best = t; normal = (origin + direction * t - a) / Radius; }
        if (HalfSegment != Vector3.Zero)
        {
            if (RaySphere(origin, direction, b, Radius, out t) && t < best) { best = t; normal = (origin + direction * t - b) / Radius; }
            if (RayCylinder(origin, direction, a, b, Radius, out t, out var n) && t < best) { best = t; normal = n; }
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        return true;
    }

    private static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t)
    {
        t = 0;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0 || b > 0) return false;
        var disc = b * b - c;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }

    // Side of the cylinder between a and b; the caps are the end spheres.
    private static bool RayCylinder(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var d = b - a;
        var m = origin - a;
        var dd = Vector3.Dot(d, d);
        var nd = Vector3.Dot(direction, d);
        var md = Vector3.Dot(m, d);
        var qa = dd * Vector3.Dot(direction, direction) - nd * nd;
        if (MathF.Abs(qa) < 1e-9f * dd) return false;
        var qc = dd * (m.LengthSquared() - radius * radius) - md * md;
        var qb = dd * Vector3.Dot(m, direction) - nd * md;
        var disc = qb * qb - qa * qc;
        if (disc < 0) return false;
        t = (-qb - MathF.Sqrt(disc)) / qa;
        if (t < 0) return false;
        var s = md + t * nd;
        if (s < 0 || s > dd) return false;
        var p = origin + direction * t;
        normal = Vector3.Normalize(p - (a + d * (s / dd)));
        return true;
    }

    private readonly bool RaycastBox(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var inverse = Quaternion.Conjugate(Rotation);
        var o = Vector3.Transform(origin - Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var ei = HalfExtents[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > ei) return false;
                continue;
            }
            var t1 = (-ei - oi) / di;
            var t2 = (ei - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; axis = i; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        // A negative entry means the ray starts inside or the box lies behind it.
        if (axis < 0 || enter < 0) return false;
        var local = Vector3.Zero;
        local[axis] = d[axis] > 0 ? -1 : 1;
        distance = enter;
        normal = Vector3.Transform(local, Rotation);
        return true;
    }
}
