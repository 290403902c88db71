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

        // Every kind is round about Y with radius 0.5; a sphere's meridians must be as fine as its rings.
        var segments = PrimitiveGeometry.DetailSegments[level];
        var around = g.Positions.Where(p => new Vector2(p.X, p.Z).Length() > 0.1f)
            .Select(p => Vector2.Normalize(new Vector2(p.X, p.Z))).Select(d => (MathF.Round(d.X, 3), MathF.Round(d.Y, 3))).Distinct().Count();
        if (kind != PrimitiveKind.Cone) Assert.Equal(segments, around);
        var corner = kind == PrimitiveKind.Sphere ? g.Positions.Max(p => p.Length()) : g.Positions.Max(p => new Vector2(p.X, p.Z).Length());
        if (kind == PrimitiveKind.Sphere)
        {
            var latitudes = g.Positions.Select(p => MathF.Asin(Math.Clamp(p.Y / p.Length(), -1, 1))).Distinct().Order().ToArray();
            Assert.True(latitudes.Zip(latitudes.Skip(1), (l, h) => h - l).Max() <= MathF.Tau / segments + 1e-3f);
        }
        var edge = corner * MathF.Cos(MathF.PI / segments);
        // A circle 100 pixels across, so the error reads in pixels.
        var error = MathF.Max(corner - 0.5f, 0.5f - edge) * 100;
        Assert.Equal(PrimitiveGeometry.OutlineError(level, 50), error, 2);
        if (level == 0) Assert.Equal(0.5f, corner, 4);
    }

    [Fact]
    public void The_level_chosen_for_a_size_is_the_coarsest_whose_outline_keeps_within_half_a_pixel()
    {
        var levels = PrimitiveGeometry.DetailSegments.Length;
        for (var radius = 0.25f; radius < 400; radius *= 1.07f)
        {
            var level = PrimitiveGeometry.DetailLevel(radius);
            if (level > 0) Assert.True(PrimitiveGeometry.OutlineError(level, radius) <= 0.5f, $"{radius:F1} px: level {level} strays too far");
            if (level < levels - 1) Assert.True(PrimitiveGeometry.OutlineError(level + 1, radius) > 0.5f, $"{radius:F1} px: level {level + 1} would do");
        }
        Assert.Equal(levels - 1, PrimitiveGeometry.DetailLevel(1));
        Assert.Equal(0, PrimitiveGeometry.DetailLevel(float.PositiveInfinity));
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
}
