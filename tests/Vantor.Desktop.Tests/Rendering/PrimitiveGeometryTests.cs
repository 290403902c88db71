using System.Numerics;
using Vantor.Desktop.Rendering;
using Vantor.Engine;

namespace Vantor.Desktop.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveKind> Kinds() => new(PrimitiveKind.Box, PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Capsule, PrimitiveKind.Cone, PrimitiveKind.Plane);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Primitives_fill_the_engine_bounds_and_every_triangle_faces_outward(PrimitiveKind kind)
    {
        var mesh = kind switch
        {
            PrimitiveKind.Box => Mesh.Box, PrimitiveKind.Sphere => Mesh.Sphere, PrimitiveKind.Cylinder => Mesh.Cylinder,
            PrimitiveKind.Capsule => Mesh.Capsule, PrimitiveKind.Cone => Mesh.Cone, _ => Mesh.Plane,
        };
        var g = MeshGeometry.Of(mesh);

        var max = g.Positions.Aggregate(Vector3.Zero, (m, p) => Vector3.Max(m, Vector3.Abs(p)));
        Assert.Equal(mesh.LocalHalfExtents.X, max.X, 3);
        Assert.Equal(mesh.LocalHalfExtents.Y, max.Y, 3);
        Assert.Equal(mesh.LocalHalfExtents.Z, max.Z, 3);

        var centre = kind == PrimitiveKind.Plane ? new Vector3(0, -1, 0) : Vector3.Zero;
        for (var t = 0; t < g.Indices.Length; t += 3)
        {
            Vector3 a = g.Positions[g.Indices[t]], b = g.Positions[g.Indices[t + 1]], c = g.Positions[g.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0, "a degenerate triangle");
            // Convex shapes: a face turned outward points away from the centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - centre) > 0, $"{kind} triangle {t / 3} faces inward");
        }
    }

    public static TheoryData<PrimitiveKind, int> RoundKindsAtEveryLevel()
    {
        var data = new TheoryData<PrimitiveKind, int>();
        foreach (var kind in new[] { PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Capsule, PrimitiveKind.Cone })
            for (var level = 0; level < PrimitiveGeometry.DetailSegments.Length; level++) data.Add(kind, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundKindsAtEveryLevel))]
    public void Every_level_is_a_closed_outward_shape_whose_outline_strays_no_farther_than_its_stated_error(PrimitiveKind kind, int level)
    {
        var g = PrimitiveGeometry.Build(kind, level);
        for (var t = 0; t < g.Indices.Length; t += 3)
        {
            Vector3 a = g.Positions[g.Indices[t]], b = g.Positions[g.Indices[t + 1]], c = g.Positions[g.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0, "a degenerate triangle");
            Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"{kind} level {level} triangle {t / 3} faces inward");
        }

        // Every kind is round about Y with radius 0.5; a cylinder's outline across is its level's polygon.
        var segments = PrimitiveGeometry.DetailSegments[level];
        var corner = kind == PrimitiveKind.Sphere ? g.Positions.Max(p => p.Length()) : g.Positions.Max(p => new Vector2(p.X, p.Z).Length());
        if (kind == PrimitiveKind.Cylinder)
        {
            var around = g.Positions.Where(p => new Vector2(p.X, p.Z).Length() > 0.1f).Select(p => Vector2.Normalize(new Vector2(p.X, p.Z))).Select(d => (MathF.Round(d.X, 3), MathF.Round(d.Y, 3))).Distinct().Count();
            Assert.Equal(segments, around);
            var edge = corner * MathF.Cos(MathF.PI / segments);
            // A circle 100 pixels across, so the error reads in pixels.
            Assert.Equal(PrimitiveGeometry.OutlineError(level, 50), MathF.Max(corner - 0.5f, 0.5f - edge) * 100, 2);
        }
        if (level == 0) Assert.Equal(0.5f, corner, 4);
    }

    [Theory]
    [MemberData(nameof(RoundKindsAtEveryLevel))]
    public void Every_level_as_built_is_convex_and_its_outline_from_any_side_keeps_within_the_error_its_level_is_chosen_by(PrimitiveKind kind, int level)
    {
        var g = PrimitiveGeometry.Build(kind, level);
        // Convex: no vertex stands out of any triangle's plane, so the outline is that of the vertices' hull.
        for (var t = 0; t < g.Indices.Length; t += 3)
        {
            var a = g.Positions[g.Indices[t]];
            var normal = Vector3.Normalize(Vector3.Cross(g.Positions[g.Indices[t + 1]] - a, g.Positions[g.Indices[t + 2]] - a));
            Assert.True(g.Positions.Max(p => Vector3.Dot(p - a, normal)) < 1e-4f, $"{kind} level {level} has a dent at triangle {t / 3}");
        }
        // Seen from any side, each edge of the outline lies as far out as the shape reaches along it; the true
        // shape is half a unit round, so its error in those units reads as a circle one pixel across.
        var stated = PrimitiveGeometry.WorstSideError(kind, level, 0.5f);
        var error = AsBuiltError(kind, g);
        Assert.True(error <= stated + 1e-4f, $"{kind} level {level} strays {error:F4}, stated {stated:F4}");
    }

    /// <summary>
    /// The farthest the outline strays from the true shape's over all directions it can be seen from: the largest
    /// gap between how far the mesh and the true shape reach along any direction, the face normals included, since
    /// a convex mesh is thinnest across its faces.
    /// </summary>
    internal static float AsBuiltError(PrimitiveKind kind, MeshGeometry g)
    {
        var directions = new List<Vector3>();
        const int Spread = 4000;
        for (var i = 0; i < Spread; i++)
        {
            var y = 1 - 2 * (i + 0.5f) / Spread;
            var angle = i * MathF.PI * (3 - MathF.Sqrt(5));
            directions.Add(new Vector3(MathF.Cos(angle) * MathF.Sqrt(1 - y * y), y, MathF.Sin(angle) * MathF.Sqrt(1 - y * y)));
        }
        for (var t = 0; t < g.Indices.Length; t += 3)
        {
            var a = g.Positions[g.Indices[t]];
            directions.Add(Vector3.Normalize(Vector3.Cross(g.Positions[g.Indices[t + 1]] - a, g.Positions[g.Indices[t + 2]] - a)));
        }
        var worst = 0f;
        foreach (var u in directions)
        {
            var across = MathF.Sqrt(MathF.Max(0, 1 - u.Y * u.Y));
            var reach = kind switch
            {
                PrimitiveKind.Sphere => 0.5f,
                PrimitiveKind.Capsule => 0.5f + 0.5f * MathF.Abs(u.Y),
                PrimitiveKind.Cylinder => 0.5f * MathF.Abs(u.Y) + 0.5f * across,
                _ => MathF.Max(0.5f * u.Y, -0.5f * u.Y + 0.5f * across),
            };
            worst = MathF.Max(worst, MathF.Abs(g.Positions.Max(p => Vector3.Dot(p, u)) - reach));
        }
        return worst;
    }

    [Fact]
    public void The_level_chosen_for_a_size_is_the_coarsest_whose_outline_keeps_within_the_tolerance()
    {
        var levels = PrimitiveGeometry.DetailSegments.Length;
        for (var radius = 0.25f; radius < 400; radius *= 1.07f)
        {
            var level = PrimitiveGeometry.DetailLevel(radius);
            var tolerance = PrimitiveGeometry.OutlineTolerance(radius);
            if (level > 0) Assert.True(PrimitiveGeometry.OutlineError(level, radius) <= tolerance, $"{radius:F1} px: level {level} strays too far");
            if (level < levels - 1) Assert.True(PrimitiveGeometry.OutlineError(level + 1, radius) > tolerance, $"{radius:F1} px: level {level + 1} would do");
        }
        Assert.Equal(levels - 1, PrimitiveGeometry.DetailLevel(1));
        Assert.Equal(0, PrimitiveGeometry.DetailLevel(float.PositiveInfinity));
    }

    [Fact]
    public void Only_flat_faces_and_round_parts_small_on_screen_are_lit_at_their_vertices()
    {
        // A flat face lit at its corners is lit as at each pixel only if its corners share one normal.
        foreach (var kind in new[] { PrimitiveKind.Box, PrimitiveKind.Plane })
        {
            var g = PrimitiveGeometry.Build(kind);
            for (var t = 0; t < g.TriangleCount; t++)
            {
                var (a, b, c) = (g.Indices[3 * t], g.Indices[3 * t + 1], g.Indices[3 * t + 2]);
                Assert.True(g.Normals[a] == g.Normals[b] && g.Normals[b] == g.Normals[c], $"{kind}: triangle {t} is not flat");
            }
            Assert.True(PrimitiveGeometry.LitAtVertices(kind, 0), $"{kind} is lit at each pixel");
        }
        Assert.False(PrimitiveGeometry.LitAtVertices(PrimitiveKind.Custom, 0));
        foreach (var kind in new[] { PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Capsule, PrimitiveKind.Cone })
            for (var radius = 0.5f; radius < 400; radius *= 1.05f)
            {
                var atVertices = PrimitiveGeometry.LitAtVertices(kind, PrimitiveGeometry.DetailLevel(radius));
                // A larger round part would show the facets of light blended across its triangles.
                if (radius > 32) Assert.False(atVertices, $"{kind} of {radius:F1} px is lit at its vertices");
                // The crowd's parts are what the cheaper light is for.
                if (radius <= 24) Assert.True(atVertices, $"{kind} of {radius:F1} px is lit at each pixel");
            }
    }

    [Fact]
    public void Custom_meshes_are_turned_to_agree_with_their_normals_whichever_winding_they_were_written_in()
    {
        Vector3[] v = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)];
        Vector3[] up = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        foreach (var indices in new[] { new[] { 0, 1, 2 }, new[] { 0, 2, 1 } })
        {
            var g = MeshGeometry.Of(Mesh.FromTriangles("tri", v, up, indices));
            var face = Vector3.Cross(g.Positions[g.Indices[1]] - g.Positions[g.Indices[0]], g.Positions[g.Indices[2]] - g.Positions[g.Indices[0]]);
            Assert.True(face.Y > 0);
        }
    }

    [Fact]
    public void Each_kind_and_level_is_laid_out_once_also_when_prepared_in_the_background()
    {
        PrimitiveGeometry.PrepareInBackground();
        var first = PrimitiveGeometry.Build(PrimitiveKind.Sphere, 2);
        Assert.Same(first, PrimitiveGeometry.Build(PrimitiveKind.Sphere, 2));
        // Kinds without levels are one mesh whatever the level asked for.
        Assert.Same(PrimitiveGeometry.Build(PrimitiveKind.Box), PrimitiveGeometry.Build(PrimitiveKind.Box, 5));
        Assert.Throws<ArgumentException>(() => PrimitiveGeometry.Build(PrimitiveKind.Custom, 0));
    }
}
