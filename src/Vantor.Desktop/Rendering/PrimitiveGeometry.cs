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
    /// is drawn with fewer, as long as the outline of a circle of those segments stays within
    /// <see cref="OutlineTolerance"/> of the true one (a sphere's or capsule's, seen from its worst side, within
    /// <see cref="DomeWidening"/> squared of that).
    /// </summary>
    public static readonly int[] DetailSegments = [24, 22, 20, 18, 16, 15, 14, 13, 12, 11, 10, 9, 8, 7, 6, 5, 4];

    /// <summary>
    /// How far in pixels a level's outline may stray from the true one, for a round outline of
    /// <paramref name="pixelRadius"/> pixels: a pixel for the small parts a crowd is made of, which the edge
    /// smoothing blends over about that much anyway, so a crowd of 100 a side takes 30% fewer triangles than at
    /// half a pixel (and triangles are what a software rasterizer's frame goes on); half a pixel for anything
    /// larger, where a coarser polygon would show and the few more triangles cost little.
    /// </summary>
    public static float OutlineTolerance(float pixelRadius) => pixelRadius <= CoarseUpTo ? 1f : 0.5f;

    /// <summary>The largest outline radius, in pixels, allowed a pixel's error.</summary>
    private const float CoarseUpTo = 32;

    /// <summary>
    /// Whether a mesh of <paramref name="kind"/> drawn at <paramref name="level"/> may be lit at its vertices and the
    /// light blended across each triangle instead of worked out at each pixel: a flat face has one normal, so both
    /// give the same; a round part drawn only at up to <see cref="CoarseUpTo"/> pixels' radius has triangles a few
    /// pixels across, too small for the blend's facets to show; a larger round part would show them, and a mesh of
    /// any other shape keeps the pixel's light.
    /// </summary>
    public static bool LitAtVertices(PrimitiveKind kind, int level) =>
        kind is PrimitiveKind.Box or PrimitiveKind.Plane || HasDetailLevels(kind) && level > 0 && level < LargestRadius.Length && LargestRadius[level] <= CoarseUpTo;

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

    /// <summary>The coarsest level whose outline stays within <see cref="OutlineTolerance"/> of the true one; the finest for anything larger.</summary>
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
    private static readonly float[] LargestRadius = Enumerable.Range(0, DetailSegments.Length).Select(level =>
    {
        // A level fit for the small parts' tolerance beyond their sizes is held there to the larger parts' one,
        // and serves at least up to those sizes.
        var unit = OutlineError(level, 1f);
        var small = OutlineTolerance(CoarseUpTo) / unit;
        return small <= CoarseUpTo ? small : MathF.Max(CoarseUpTo, OutlineTolerance(float.PositiveInfinity) / unit);
    }).ToArray();

    public static MeshGeometry Build(PrimitiveKind kind) => Build(kind, 0);

    /// <summary>Each kind at each level, laid out once: the finer domes take tens of milliseconds to find.</summary>
    private static readonly Lazy<MeshGeometry>[,] Built = MakeBuilt();

    private static Lazy<MeshGeometry>[,] MakeBuilt()
    {
        var kinds = Enum.GetValues<PrimitiveKind>().Where(k => k != PrimitiveKind.Custom).ToArray();
        var built = new Lazy<MeshGeometry>[kinds.Max(k => (int)k) + 1, DetailSegments.Length];
        foreach (var kind in kinds)
            for (var level = 0; level < DetailSegments.Length; level++)
            {
                var (k, l) = (kind, HasDetailLevels(kind) ? level : 0);
                built[(int)kind, level] = HasDetailLevels(kind) || level == 0 ? new Lazy<MeshGeometry>(() => Make(k, l)) : built[(int)kind, 0];
            }
        return built;
    }

    private static int _preparing;

    /// <summary>
    /// Lays out every kind at every level on a background thread, once a process, so a part that first comes
    /// into view at a new size does not hold up the frame that draws it; one asked for before its turn is
    /// built on the asking thread as before.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref _preparing, 1) == 1) return;
        var thread = new Thread(() =>
        {
            foreach (var lazy in Built)
                if (lazy is not null) _ = lazy.Value;
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "mesh layouts" };
        thread.Start();
    }

    /// <param name="level">An index into <see cref="DetailSegments"/>; kinds without levels ignore it.</param>
    public static MeshGeometry Build(PrimitiveKind kind, int level) =>
        kind is PrimitiveKind.Custom || (int)kind >= Built.GetLength(0) ? throw new ArgumentException($"{kind} is not a primitive") : Built[(int)kind, level].Value;

    private static MeshGeometry Make(PrimitiveKind kind, int level)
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
        var rings = DomeLayout.Rings(cap, onTheBounds: level == 0, mayLift: level > 0);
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
        var rings = DomeLayout.Rings(cap, onTheBounds: level == 0);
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

    /// <summary>
    /// How much wider than the half segment of its level's circle a sphere's or capsule's triangle may reach.
    /// Seen from its worst side a dome's outline strays about the square of this, 1.7 to 1.8 times, as far as
    /// that circle; the rings-and-meridians domes these replace strayed 1.9 to 2.7 times (across a quad between
    /// their meridians), so no level's worst side is worse than before, though the error is more even around.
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
        public int Dome(Vector3 centre, float radius, DomeLayout.Ring[] rings, bool up)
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
        public void Join(int lowStart, DomeLayout.Ring low, int highStart, DomeLayout.Ring high)
        {
            foreach (var (a, b, c) in DomeLayout.Band(low, high)) Triangle(At(a), At(b), At(c));

            int At(DomeLayout.Corner corner) => (corner.High ? highStart : lowStart) + corner.Index;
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
