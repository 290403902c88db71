using System.Numerics;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Where a dome (half a sphere) puts its vertices: rings of falling counts from the rim to the pole, each within
/// an angular cap of the true surface, and the triangles that join one ring to the next.
/// </summary>
internal static class DomeLayout
{
    /// <summary>One ring of a dome: its latitude, vertex count, and how far it is turned, in parts of its segment.</summary>
    public readonly record struct Ring(float Latitude, int Count, float Turn)
    {
        public Vector3 Point(int index)
        {
            var angle = (index + Turn) * MathF.Tau / Count;
            return new Vector3(MathF.Cos(angle) * MathF.Cos(Latitude), MathF.Sin(Latitude), MathF.Sin(angle) * MathF.Cos(Latitude));
        }
    }

    private static readonly Ring Pole = new(MathF.PI / 2, 1, 0);

    /// <summary>
    /// The rings of a half sphere from its rim up, the pole last. The outline of a sphere strays inward as far as
    /// its flattest triangle's plane lies inside it, so every triangle is kept within <paramref name="cap"/> of
    /// its middle, which bounds the outline from any side. Of the rims tried, the dome with fewest triangles wins;
    /// with <paramref name="mayLift"/> its rim may stand off the equator, to be joined to its mirror image turned
    /// half a step by a band of twice its count (counted here as the dome's half of it).
    /// </summary>
    public static Ring[] Rings(float cap, bool onTheBounds, bool mayLift = false)
    {
        var flattest = MathF.Cos(cap);
        Ring[]? best = null;
        var bestTriangles = int.MaxValue;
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
                if (lift > 0 && !Fits(rimRing with { Latitude = -rimLatitude, Turn = 0.5f }, rimRing, flattest)) continue;
                var dome = Climb(rimRing, cap, lift > 0 ? rim : 0, bestTriangles);
                if (dome is not var (rings, triangles)) continue;
                bestTriangles = triangles;
                best = rings;
            }
        }
        return best ?? throw new InvalidOperationException($"no dome fits a cap of {cap} radians");
    }

    /// <summary>
    /// The rings from <paramref name="rim"/> to the pole, each the one of the spacings, counts and turns that keeps
    /// the band below it within the cap and covers the most sphere a triangle; null where none does, or where the
    /// triangles reach <paramref name="budget"/>.
    /// </summary>
    private static (Ring[] Rings, int Triangles)? Climb(Ring rim, float cap, int triangles, int budget)
    {
        var flattest = MathF.Cos(cap);
        var rings = new List<Ring> { rim };
        while (rings[^1].Count > 1)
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
            if (next is not { } chosen) return null;
            triangles += below.Count + (chosen.Count > 1 ? chosen.Count : 0);
            if (triangles >= budget) return null;
            rings.Add(chosen);
        }
        return (rings.ToArray(), triangles);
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

    /// <summary>A corner of a band's triangle: a vertex of its lower or upper ring.</summary>
    public readonly record struct Corner(bool High, int Index);

    /// <summary>
    /// The triangles joining a ring to the one above, walking both around together: each step takes the next
    /// vertex of whichever ring keeps the other's next one behind the new triangle, so the band is convex (as
    /// its vertices' hull is); a ring of one vertex is a pole, whose fan has one sliver that is dropped.
    /// </summary>
    public static IEnumerable<(Corner, Corner, Corner)> Band(Ring lowRing, Ring highRing)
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
}
