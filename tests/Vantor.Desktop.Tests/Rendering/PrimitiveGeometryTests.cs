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
