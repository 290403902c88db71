using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// Narrow phase: the penetration between two shapes. The normal points from <c>b</c> toward <c>a</c>, the
/// depth is positive when they overlap (negative: the gap), and the point lies halfway between the two
/// surfaces.
/// </summary>
internal static class ShapeContact
{
    public static void Collide(in Shape a, in Shape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round) RoundRound(a, b, out normal, out depth, out point);
        else if (a.Kind == ShapeKind.Round) RoundBox(a, b, out normal, out depth, out point);
        else if (b.Kind == ShapeKind.Round)
        {
            RoundBox(b, a, out normal, out depth, out point);
            normal = -normal;
        }
        else BoxBox(a, b, out normal, out depth, out point);
    }

    private static void RoundRound(in Shape a, in Shape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        Vector3 p, q;
        if (a.HalfSegment.X == 0 && a.HalfSegment.Z == 0 && b.HalfSegment.X == 0 && b.HalfSegment.Z == 0)
            UprightClosest(a.Center, MathF.Abs(a.HalfSegment.Y), b.Center, MathF.Abs(b.HalfSegment.Y), out p, out q);
        else Geometry.ClosestSegmentSegment(a.SegmentStart, a.SegmentEnd, b.SegmentStart, b.SegmentEnd, out p, out q);
        RoundDepth(a.Center, a.Radius, b.Center, b.Radius, p, q, out normal, out depth);
        point = RoundPoint(p, a.Radius, q, b.Radius, normal);
    }

    /// <summary>
    /// Upright capsules and spheres (every standing body), given by centre, half core height and radius:
    /// as <see cref="Collide"/> without the contact point, for the solver's passes that need none.
    /// </summary>
    public static void Upright(Vector3 ca, float ha, float ra, Vector3 cb, float hb, float rb,
        out Vector3 normal, out float depth, out Vector3 p, out Vector3 q)
    {
        UprightClosest(ca, ha, cb, hb, out p, out q);
        RoundDepth(ca, ra, cb, rb, p, q, out normal, out depth);
    }

    // Closest heights of two upright cores are a clamp, the rest is planar.
    private static void UprightClosest(Vector3 ca, float ha, Vector3 cb, float hb, out Vector3 p, out Vector3 q)
    {
        float lo = MathF.Max(ca.Y - ha, cb.Y - hb), hi = MathF.Min(ca.Y + ha, cb.Y + hb);
        float ya, yb;
        if (lo <= hi) ya = yb = (lo + hi) * 0.5f;
        else if (ca.Y > cb.Y) { ya = ca.Y - ha; yb = cb.Y + hb; }
        else { ya = ca.Y + ha; yb = cb.Y - hb; }
        p = ca with { Y = ya };
        q = cb with { Y = yb };
    }

    private static void RoundDepth(Vector3 ca, float ra, Vector3 cb, float rb, Vector3 p, Vector3 q, out Vector3 normal, out float depth)
    {
        var diff = p - q;
        var dist = diff.Length();
        if (dist > 1e-6f) normal = diff / dist;
        else
        {
            var centres = ca - cb;
            normal = centres.LengthSquared() > 1e-12f ? Vector3.Normalize(centres) : Vector3.UnitY;
        }
        depth = ra + rb - dist;
    }

    /// <summary>Halfway between the surfaces of two round shapes whose cores come closest at p and q.</summary>
    public static Vector3 RoundPoint(Vector3 p, float ra, Vector3 q, float rb, Vector3 normal) =>
        (p - normal * ra + q + normal * rb) * 0.5f;

    private static void RoundBox(in Shape round, in Shape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        var p0 = box.ToLocal(round.SegmentStart);
        var p1 = box.ToLocal(round.SegmentEnd);
        var p = p0;
        if (round.HalfSegment != Vector3.Zero && ParallelAxis(p1 - p0) is var axis and >= 0)
        {
            // Along a box axis the distance only grows with the distance from the box's mid-plane.
            var a = p0[axis];
            var b = p1[axis];
            p = (a <= 0) == (b <= 0) ? (MathF.Abs(a) <= MathF.Abs(b) ? p0 : p1) : Vector3.Lerp(p0, p1, a / (a - b));
        }
        else if (round.HalfSegment != Vector3.Zero)
        {
            // The distance from a segment's points to a box is convex along the segment.
            const float golden = 0.618034f;
            float lo = 0, hi = 1;
            var x1 = hi - golden * (hi - lo);
            var x2 = lo + golden * (hi - lo);
            var f1 = Geometry.BoxDistance(Vector3.Lerp(p0, p1, x1), box.HalfExtents);
            var f2 = Geometry.BoxDistance(Vector3.Lerp(p0, p1, x2), box.HalfExtents);
            for (var i = 0; i < 24; i++)
            {
                if (f1 <= f2)
                {
                    hi = x2; x2 = x1; f2 = f1;
                    x1 = hi - golden * (hi - lo);
                    f1 = Geometry.BoxDistance(Vector3.Lerp(p0, p1, x1), box.HalfExtents);
                }
                else
                {
                    lo = x1; x1 = x2; f1 = f2;
                    x2 = lo + golden * (hi - lo);
                    f2 = Geometry.BoxDistance(Vector3.Lerp(p0, p1, x2), box.HalfExtents);
                }
            }
            p = Vector3.Lerp(p0, p1, (lo + hi) * 0.5f);
            // The search can only approach an end; check the ends themselves.
            if (Geometry.BoxDistance(p0, box.HalfExtents) <= Geometry.BoxDistance(p, box.HalfExtents)) p = p0;
            if (Geometry.BoxDistance(p1, box.HalfExtents) < Geometry.BoxDistance(p, box.HalfExtents)) p = p1;
        }
        var s = Geometry.BoxDistance(p, box.HalfExtents, out var local);
        depth = round.Radius - s;
        normal = Vector3.Transform(local, box.Rotation);
        var middle = p - local * ((s + round.Radius) * 0.5f);
        point = box.Center + Vector3.Transform(middle, box.Rotation);
    }

    /// <summary>The box axis a local direction runs along, or -1.</summary>
    private static int ParallelAxis(Vector3 d)
    {
        var a = Vector3.Abs(d);
        var tiny = 1e-6f * (a.X + a.Y + a.Z);
        if (a.Y <= tiny && a.Z <= tiny) return 0;
        if (a.X <= tiny && a.Z <= tiny) return 1;
        if (a.X <= tiny && a.Y <= tiny) return 2;
        return -1;
    }

    private static void BoxBox(in Shape a, in Shape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        Span<Vector3> axesA = [new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33)];
        Span<Vector3> axesB = [new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33)];
        var offset = a.Center - b.Center;
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (var i = 0; i < 3; i++) TryAxis(axesA[i], 0, ref depth, ref normal, a, b, axesA, axesB, offset);
        for (var i = 0; i < 3; i++) TryAxis(axesB[i], 0, ref depth, ref normal, a, b, axesA, axesB, offset);
        // Edge axes win only when clearly shallower, so resting faces keep face normals.
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                TryAxis(Vector3.Cross(axesA[i], axesB[j]), 1e-4f, ref depth, ref normal, a, b, axesA, axesB, offset);
        point = (Geometry.ClosestOnBox(b, a.Center) + Geometry.ClosestOnBox(a, b.Center)) * 0.5f;
    }

    private static void TryAxis(Vector3 axis, float bias, ref float depth, ref Vector3 normal, in Shape a, in Shape b,
        ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB, Vector3 offset)
    {
        var len = axis.Length();
        if (len < 1e-5f) return;
        axis /= len;
        var ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(axesA[0], axis)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesA[1], axis)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesA[2], axis));
        var rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(axesB[0], axis)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesB[1], axis)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesB[2], axis));
        var dist = Vector3.Dot(offset, axis);
        var overlap = ra + rb - MathF.Abs(dist);
        if (overlap + bias >= depth) return;
        depth = overlap;
        normal = dist < 0 ? -axis : axis;
    }
}
