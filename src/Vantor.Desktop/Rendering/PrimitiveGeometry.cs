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
    /// is drawn with fewer, as long as the outline of a circle of those segments stays within half a pixel of
    /// the true one (a sphere's or capsule's, seen from its worst side, within <see cref="DomeWidening"/> squared of that).
    /// </summary>
    public static readonly int[] DetailSegments = [24, 22, 20, 18, 16, 15, 14, 13, 12, 11, 10, 9, 8, 7, 6, 5, 4];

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
            if (pixelRadius <= LargestRadius[level]) return level;
        return 0;
    }

    /// <summary>
    /// The largest outline radius in pixels each level is drawn at: the error grows in proportion to the radius,
    /// so this is known once and the choice made per item without trigonometry.
    /// </summary>
    private static readonly float[] LargestRadius = Enumerable.Range(0, DetailSegments.Length).Select(level => 0.5f / OutlineError(level, 1f)).ToArray();

    public static MeshGeometry Build(PrimitiveKind kind) => Build(kind, 0);

    /// <param name="level">An index into <see cref="DetailSegments"/>; kinds without levels ignore it.</param>
    public static MeshGeometry Build(PrimitiveKind kind, int level)
    {
        var segments = DetailSegments[level];
        var inflation = Inflation(level);
        return kind switch
        {
            PrimitiveKind.Box => Box(),
            PrimitiveKind.Sphere => Sphere(level),
            PrimitiveKind.Cylinder => Cylinder(segments, inflation),
            PrimitiveKind.Capsule => Capsule(level),
            PrimitiveKind.Cone => Cone(segments, inflation),
            PrimitiveKind.Plane => Plane(),
            _ => throw new ArgumentException($"{kind} is not a primitive"),
        };
    }

    private static MeshGeometry Box()
    {
        var b = new Builder(1f);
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
        var b = new Builder(1f);
        b.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Finish();
    }

    private static MeshGeometry Sphere(int level)
    {
        var cap = DomeCap(level);
        var b = new Builder(DomeInflation(level));
        // Off the finest level the rims may stand off the equator, the lower half turned half a step against
        // the upper and a band of its own between them.
        var rings = DomeRings(cap, onTheBounds: level == 0, mayLift: level > 0);
        var lifted = rings[0].Latitude > 0;
        var upper = b.Dome(Vector3.Zero, 0.5f, rings, up: true);
        var lower = b.Dome(Vector3.Zero, 0.5f, lifted ? Array.ConvertAll(rings, r => r with { Turn = r.Turn + 0.5f }) : rings, up: false);
        if (lifted) b.Join(lower, rings[0] with { Latitude = -rings[0].Latitude, Turn = rings[0].Turn + 0.5f }, upper, rings[0]);
        return b.Finish();
    }

    private static MeshGeometry Capsule(int level)
    {
        var cap = DomeCap(level);
        var b = new Builder(DomeInflation(level));
        var rings = DomeRings(cap, onTheBounds: level == 0);
        b.Dome(new Vector3(0, 0.5f, 0), 0.5f, rings, up: true);
        b.Dome(new Vector3(0, -0.5f, 0), 0.5f, rings, up: false);
        // The side meets the domes' rims, so it has as many segments as they do.
        b.Side(rings[0].Count, 0.5f, -0.5f, 0.5f, 0.5f);
        return b.Finish();
    }

    private static MeshGeometry Cylinder(int segments, float inflation)
    {
        var b = new Builder(inflation);
        b.Side(segments, 0.5f, -0.5f, 0.5f, 0.5f);
        b.Cap(segments, 0.5f, 0.5f, Vector3.UnitY);
        b.Cap(segments, -0.5f, 0.5f, -Vector3.UnitY);
        return b.Finish();
    }

    private static MeshGeometry Cone(int segments, float inflation)
    {
        var b = new Builder(inflation);
        b.Side(segments, 0.5f, -0.5f, 0f, 0.5f);
        b.Cap(segments, -0.5f, 0.5f, -Vector3.UnitY);
        return b.Finish();
    }

    /// <summary>One ring of a dome: its latitude, vertex count, and how far it is turned, in parts of its segment.</summary>
    internal readonly record struct Ring(float Latitude, int Count, float Turn)
    {
        public Vector3 Point(int index) =>
            Around((index + Turn) * MathF.Tau / Count) * MathF.Cos(Latitude) + new Vector3(0, MathF.Sin(Latitude), 0);
    }

    private static readonly Ring Pole = new(MathF.PI / 2, 1, 0);

    /// <summary>
    /// How much wider than the half segment of its level's circle a sphere's or capsule's triangle may reach.
    /// Seen from its worst side a dome's outline strays the square of this, 1.69 times, as far as that circle;
    /// the rings-and-meridians domes these replace strayed up to 2.7 times (between their meridians, across a
    /// quad), so no outline is worse than before, with about 40% fewer triangles to the dome.
    /// </summary>
    public const float DomeWidening = 1.3f;

    /// <summary>How far a dome's triangle may reach from its middle at a level, as an angle from the sphere's centre.</summary>
    private static float DomeCap(int level) => DomeWidening * MathF.PI / DetailSegments[level];

    /// <summary>As <see cref="Inflation"/>, for triangles reaching <see cref="DomeCap"/>: their middles fall as far in as their corners stand out.</summary>
    private static float DomeInflation(int level) => level == 0 ? 1f : 2f / (1f + MathF.Cos(DomeCap(level)));

    /// <summary>
    /// The farthest the outline of a kind at a level strays from its true one, seen from its worst side, for a
    /// round outline <paramref name="pixelRadius"/> pixels across: the circle's error, the spheres' and capsules' widened.
    /// </summary>
    public static float WorstSideError(PrimitiveKind kind, int level, float pixelRadius)
    {
        if (kind is not (PrimitiveKind.Sphere or PrimitiveKind.Capsule)) return OutlineError(level, pixelRadius);
        var corner = pixelRadius * DomeInflation(level);
        return MathF.Max(corner - pixelRadius, pixelRadius - corner * MathF.Cos(DomeCap(level)));
    }

    /// <summary>
    /// The rings of a half sphere from its rim up, the pole last. The outline of a sphere strays inward as far as
    /// its flattest triangle's plane lies inside it, so every triangle is kept within <paramref name="cap"/> of
    /// its middle, which bounds the outline from any side. Each ring is the one of the spacings, counts and
    /// turns that keep the band below it within the cap and cover the most sphere a triangle; of the rims tried,
    /// the dome with fewest triangles wins.
    /// </summary>
    internal static Ring[] DomeRings(float cap, bool onTheBounds, bool mayLift = false)
    {
        var flattest = MathF.Cos(cap);
        Ring[]? best = null;
        var bestTriangles = int.MaxValue;
        var rings = new List<Ring>();
        for (var lift = 0; lift <= (mayLift ? 4 : 0); lift++)
        {
        var rimLatitude = cap * lift / 4;
        // A rim's edges cannot be longer than the cap is wide; rims much finer than that never pay.
        var sparsest = Math.Max(3, (int)MathF.Ceiling(MathF.PI * MathF.Cos(rimLatitude) / cap - 1e-4f));
        for (var rim = sparsest; rim <= sparsest * 3 / 2; rim++)
        {
            // The finest level reaches the engine's bounds only with a vertex at each quarter of its rim.
            if (onTheBounds && rim % 4 != 0) continue;
            var rimRing = new Ring(rimLatitude, rim, 0);
            // A lifted rim is joined to its mirror, turned half a step, by a band of twice its count.
            if (lift > 0 && !Fits(rimRing with { Latitude = -rimLatitude, Turn = 0.5f }, rimRing, flattest)) continue;
            rings.Clear();
            rings.Add(rimRing);
            var triangles = lift > 0 ? rim : 0;
            while (rings[^1].Count > 1 && triangles < bestTriangles)
            {
                var below = rings[^1];
                Ring? next = null;
                var nextDensity = 0f;
                foreach (var candidate in Candidates(below, cap))
                {
                    // Sphere covered per triangle added.
                    var density = (MathF.Sin(candidate.Latitude) - MathF.Sin(below.Latitude)) / (below.Count + (candidate.Count > 1 ? candidate.Count : 0));
                    if (density <= nextDensity || !Fits(below, candidate, flattest)) continue;
                    next = candidate;
                    nextDensity = density;
                }
                if (next is not { } chosen) { triangles = int.MaxValue; break; }
                triangles += below.Count + (chosen.Count > 1 ? chosen.Count : 0);
                rings.Add(chosen);
            }
            if (triangles >= bestTriangles) continue;
            bestTriangles = triangles;
            best = rings.ToArray();
        }
        }
        return best ?? throw new InvalidOperationException($"no dome fits a cap of {cap} radians");
    }

    /// <summary>The rings that may follow <paramref name="below"/>: the pole, and rings up to two caps higher, no denser than it.</summary>
    private static IEnumerable<Ring> Candidates(Ring below, float cap)
    {
        yield return Pole;
        for (var step = 4; step <= 16; step++)
        {
            var latitude = below.Latitude + cap * step / 8;
            if (latitude >= MathF.PI / 2 - cap / 8) yield break;
            for (var count = Math.Max(3, below.Count / 3); count <= below.Count; count++)
            for (var turn = 0; turn < 4; turn++)
                yield return new Ring(latitude, count, turn / 4f);
        }
    }

    /// <summary>Whether every triangle joining two rings of the unit sphere lies at least <paramref name="flattest"/> from its centre.</summary>
    private static bool Fits(Ring low, Ring high, float flattest)
    {
        foreach (var (a, b, c) in Band(low, high))
            if (PlaneDistance(Point(a), Point(b), Point(c)) < flattest) return false;
        return true;

        Vector3 Point(Corner corner) => corner.High ? high.Point(corner.Index) : low.Point(corner.Index);
    }

    private static float PlaneDistance(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return MathF.Abs(Vector3.Dot(n, a)) / n.Length();
    }

    private readonly record struct Corner(bool High, int Index);

    /// <summary>
    /// The triangles joining a ring to the one above, walking both around together: each step takes the next
    /// vertex of whichever ring keeps the other's next one behind the new triangle, so the band is convex (as
    /// its vertices' hull is); a ring of one vertex is a pole, whose fan has one sliver that is dropped.
    /// </summary>
    private static IEnumerable<(Corner, Corner, Corner)> Band(Ring lowRing, Ring highRing)
    {
        // Angles in turns; the walk starts at the first low vertex and the last high one not past it.
        int low = lowRing.Count, high = highRing.Count;
        var first = (int)Math.Floor((double)lowRing.Turn / low * high - highRing.Turn + 1e-9);
        int i = 0, j = first;
        while (i < low || j < first + high)
        {
            var stepLow = j == first + high;
            if (i < low && !stepLow)
            {
                // Of the two triangles the walk can take, the one with the other's new vertex behind it.
                Vector3 li = lowRing.Point(i), lNext = lowRing.Point(i + 1), hj = highRing.Point(j), hNext = highRing.Point(j + 1);
                var normal = Vector3.Cross(lNext - li, hj - li);
                if (Vector3.Dot(normal, li) < 0) normal = -normal;
                stepLow = Vector3.Dot(hNext - li, normal) <= 1e-7f;
            }
            if (stepLow)
            {
                yield return (new Corner(false, i % low), new Corner(false, (i + 1) % low), new Corner(true, Wrap(j, high)));
                i++;
            }
            else
            {
                yield return (new Corner(false, i % low), new Corner(true, Wrap(j + 1, high)), new Corner(true, Wrap(j, high)));
                j++;
            }
        }
    }

    private static int Wrap(int index, int count) => (index % count + count) % count;

    private static Vector3 Around(float angle) => new(MathF.Cos(angle), 0, MathF.Sin(angle));

    private sealed class Builder(float inflation)
    {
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

        /// <summary>Half a sphere over <paramref name="centre"/>, above it or below, from its rim to its pole through <paramref name="rings"/>.</summary>
        /// <returns>The index of the rim's first vertex.</returns>
        public int Dome(Vector3 centre, float radius, Ring[] rings, bool up)
        {
            radius *= _inflation;
            var flip = new Vector3(1, up ? 1 : -1, 1);
            var starts = new int[rings.Length];
            for (var ring = 0; ring < rings.Length; ring++)
            {
                starts[ring] = _positions.Count;
                for (var s = 0; s < rings[ring].Count; s++)
                {
                    var dir = rings[ring].Point(s) * flip;
                    Vertex(centre + dir * radius, dir);
                }
            }
            for (var ring = 0; ring + 1 < rings.Length; ring++) Join(starts[ring], rings[ring], starts[ring + 1], rings[ring + 1]);
            return starts[0];
        }

        /// <summary>The band between two rings already laid down, their vertices from the given indices.</summary>
        public void Join(int lowStart, Ring low, int highStart, Ring high)
        {
            foreach (var (a, b, c) in Band(low, high)) Triangle(At(a), At(b), At(c));

            int At(Corner corner) => (corner.High ? highStart : lowStart) + corner.Index;
        }

        /// <summary>The side of a cylinder or cone between two heights and radii, with smooth normals.</summary>
        public void Side(int segments, float bottomRadius, float bottomY, float topRadius, float topY)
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
                for (var s = 0; s <= segments; s++)
                {
                    // At a cone's tip each segment gets its own vertex with the normal of the middle of its face.
                    var angle = (s + (radius == 0 ? 0.5f : 0f)) * MathF.Tau / segments;
                    var around = Around(angle);
                    Vertex(around * radius + new Vector3(0, y, 0), around + new Vector3(0, tilt, 0));
                }
            }
            var stride = segments + 1;
            for (var s = 0; s < segments; s++)
            {
                var a = start + s;
                var c = a + stride;
                Triangle(a, a + 1, c + 1);
                Triangle(a, c + 1, c);
            }
        }

        /// <summary>A flat disc: its polygon fanned from one corner, two triangles fewer than from a centre.</summary>
        public void Cap(int segments, float y, float radius, Vector3 normal)
        {
            radius *= _inflation;
            var first = _positions.Count;
            for (var s = 0; s < segments; s++) Vertex(Around(s * MathF.Tau / segments) * radius + new Vector3(0, y, 0), normal);
            for (var s = 1; s + 1 < segments; s++) Triangle(first, first + s, first + s + 1);
        }

        /// <summary>Drops slivers (each pole's fan closes with one) and turns every remaining triangle to face along its normals.</summary>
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
