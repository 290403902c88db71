using System.Numerics;
using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The engine's unit primitives as triangles: box 1×1×1, sphere of diameter 1, cylinder and cone of
/// diameter 1 from y = -0.5 to 0.5, capsule of diameter 1 and height 2, plane 1×1 facing +Y.
/// Kept coarse on purpose: the look is low-poly.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>
    /// Segments around a round primitive at each level of detail, finest first: a round shape small on screen
    /// is drawn with fewer, as long as its outline stays within half a pixel of the true one.
    /// </summary>
    public static readonly int[] DetailSegments = [24, 16, 12, 8, 6, 4];

    /// <summary>Whether the kind is drawn at the levels of <see cref="DetailSegments"/>: the round ones.</summary>
    public static bool HasDetailLevels(PrimitiveKind kind) =>
        kind is PrimitiveKind.Sphere or PrimitiveKind.Cylinder or PrimitiveKind.Capsule or PrimitiveKind.Cone;

    /// <summary>
    /// How much farther out than the true surface a level puts its vertices. The finest level keeps them on it,
    /// so the mesh fills the engine's bounds exactly; the coarser ones push them out until the middles of their
    /// edges fall as far inside the true outline as their corners stand outside, which halves the outline's error.
    /// </summary>
    public static float Inflation(int level)
    {
        if (level == 0) return 1f;
        return 2f / (1f + MathF.Cos(MathF.PI / DetailSegments[level]));
    }

    /// <summary>
    /// The farthest the outline of a level strays from a true circle <paramref name="pixelRadius"/> pixels
    /// across: a polygon of n sides with its corners at R has its edges' middles at R·cos(π/n).
    /// </summary>
    public static float OutlineError(int level, float pixelRadius)
    {
        var corner = pixelRadius * Inflation(level);
        var edge = corner * MathF.Cos(MathF.PI / DetailSegments[level]);
        return MathF.Max(corner - pixelRadius, pixelRadius - edge);
    }

    /// <summary>The coarsest level whose outline stays within half a pixel of the true one; the finest for anything larger.</summary>
    public static int DetailLevel(float pixelRadius)
    {
        for (var level = DetailSegments.Length - 1; level > 0; level--)
            if (OutlineError(level, pixelRadius) <= 0.5f) return level;
        return 0;
    }

    public static MeshGeometry Build(PrimitiveKind kind) => Build(kind, 0);

    /// <param name="level">An index into <see cref="DetailSegments"/>; kinds without levels ignore it.</param>
    public static MeshGeometry Build(PrimitiveKind kind, int level)
    {
        var segments = DetailSegments[level];
        var inflation = Inflation(level);
        return kind switch
        {
            PrimitiveKind.Box => Box(),
            PrimitiveKind.Sphere => Sphere(segments, inflation),
            PrimitiveKind.Cylinder => Cylinder(segments, inflation),
            PrimitiveKind.Capsule => Capsule(segments, inflation),
            PrimitiveKind.Cone => Cone(segments, inflation),
            PrimitiveKind.Plane => Plane(),
            _ => throw new ArgumentException($"{kind} is not a primitive"),
        };
    }

    private static MeshGeometry Box()
    {
        var b = new Builder(DetailSegments[0], 1f);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            b.Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
        }
        return b.Finish();
    }

    private static MeshGeometry Plane()
    {
        var b = new Builder(DetailSegments[0], 1f);
        b.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Finish();
    }

    private static MeshGeometry Sphere(int segments, float inflation)
    {
        var b = new Builder(segments, inflation);
        b.Dome(Vector3.Zero, 0.5f, fromLatitude: -MathF.PI / 2, toLatitude: MathF.PI / 2);
        return b.Finish();
    }

    private static MeshGeometry Capsule(int segments, float inflation)
    {
        var b = new Builder(segments, inflation);
        b.Dome(new Vector3(0, 0.5f, 0), 0.5f, 0, MathF.PI / 2);
        b.Dome(new Vector3(0, -0.5f, 0), 0.5f, -MathF.PI / 2, 0);
        b.Side(0.5f, -0.5f, 0.5f, 0.5f);
        return b.Finish();
    }

    private static MeshGeometry Cylinder(int segments, float inflation)
    {
        var b = new Builder(segments, inflation);
        b.Side(0.5f, -0.5f, 0.5f, 0.5f);
        b.Cap(0.5f, 0.5f, Vector3.UnitY);
        b.Cap(-0.5f, 0.5f, -Vector3.UnitY);
        return b.Finish();
    }

    private static MeshGeometry Cone(int segments, float inflation)
    {
        var b = new Builder(segments, inflation);
        b.Side(0.5f, -0.5f, 0f, 0.5f);
        b.Cap(-0.5f, 0.5f, -Vector3.UnitY);
        return b.Finish();
    }

    private static Vector3 Around(float angle) => new(MathF.Cos(angle), 0, MathF.Sin(angle));

    private sealed class Builder(int segments, float inflation)
    {
        private readonly int _segments = segments;
        private readonly float _inflation = inflation;
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _indices = new();

        private int Vertex(Vector3 p, Vector3 n)
        {
            _positions.Add(p);
            _normals.Add(Vector3.Normalize(n));
            return _positions.Count - 1;
        }

        private void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            int ia = Vertex(a, n), ib = Vertex(b, n), ic = Vertex(c, n), id = Vertex(d, n);
            Triangle(ia, ib, ic);
            Triangle(ia, ic, id);
        }

        /// <summary>Part of a sphere between two latitudes (radians, -π/2 at the bottom), its rings no farther apart than its segments.</summary>
        public void Dome(Vector3 centre, float radius, float fromLatitude, float toLatitude)
        {
            var start = _positions.Count;
            var rings = Math.Max(1, (int)MathF.Ceiling((toLatitude - fromLatitude) * _segments / MathF.Tau - 1e-4f));
            radius *= _inflation;
            for (var r = 0; r <= rings; r++)
            {
                var lat = fromLatitude + (toLatitude - fromLatitude) * r / rings;
                for (var s = 0; s <= _segments; s++)
                {
                    var dir = Around(s * MathF.Tau / _segments) * MathF.Cos(lat) + new Vector3(0, MathF.Sin(lat), 0);
                    Vertex(centre + dir * radius, dir);
                }
            }
            Grid(start, rings);
        }

        /// <summary>The side of a cylinder or cone between two heights and radii, with smooth normals.</summary>
        public void Side(float bottomRadius, float bottomY, float topRadius, float topY)
        {
            var start = _positions.Count;
            var height = topY - bottomY;
            // The side's slope tilts the normal up by (r_bottom - r_top) / height.
            var tilt = (bottomRadius - topRadius) / height;
            bottomRadius *= _inflation;
            topRadius *= _inflation;
            for (var row = 0; row <= 1; row++)
            {
                var y = row == 0 ? bottomY : topY;
                var radius = row == 0 ? bottomRadius : topRadius;
                for (var s = 0; s <= _segments; s++)
                {
                    // At a cone's tip each segment gets its own vertex with the normal of the middle of its face.
                    var angle = (s + (radius == 0 ? 0.5f : 0f)) * MathF.Tau / _segments;
                    var around = Around(angle);
                    Vertex(around * radius + new Vector3(0, y, 0), around + new Vector3(0, tilt, 0));
                }
            }
            Grid(start, 1);
        }

        public void Cap(float y, float radius, Vector3 normal)
        {
            radius *= _inflation;
            var centre = Vertex(new Vector3(0, y, 0), normal);
            var first = _positions.Count;
            for (var s = 0; s < _segments; s++) Vertex(Around(s * MathF.Tau / _segments) * radius + new Vector3(0, y, 0), normal);
            for (var s = 0; s < _segments; s++) Triangle(centre, first + s, first + (s + 1) % _segments);
        }

        private void Grid(int start, int rows)
        {
            var stride = _segments + 1;
            for (var r = 0; r < rows; r++)
            for (var s = 0; s < _segments; s++)
            {
                var a = start + r * stride + s;
                var b = a + 1;
                var c = a + stride;
                var d = c + 1;
                Triangle(a, b, d);
                Triangle(a, d, c);
            }
        }

        /// <summary>Drops slivers (the poles of a dome) and turns every remaining triangle to face along its normals.</summary>
        public MeshGeometry Finish()
        {
            var kept = new List<int>(_indices.Count);
            for (var t = 0; t < _indices.Count; t += 3)
            {
                var a = _positions[_indices[t]];
                var area = Vector3.Cross(_positions[_indices[t + 1]] - a, _positions[_indices[t + 2]] - a).LengthSquared();
                if (area < 1e-12f) continue;
                kept.Add(_indices[t]);
                kept.Add(_indices[t + 1]);
                kept.Add(_indices[t + 2]);
            }
            return new MeshGeometry(_positions.ToArray(), _normals.ToArray(), kept.ToArray()).OrientedOutward();
        }
    }
}
