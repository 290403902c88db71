using System.Numerics;
using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Triangles in the engine's local space, ready for upload: positions, one normal per vertex, and
/// indices whose winding faces outward, meaning (b - a) × (c - a) points the way the normals do.
/// </summary>
public sealed class MeshGeometry
{
    public MeshGeometry(Vector3[] positions, Vector3[] normals, int[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("one normal per vertex");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must form whole triangles");
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The geometry of an engine mesh, primitive or custom, with its winding made to agree with its normals.</summary>
    public static MeshGeometry Of(Mesh mesh) => mesh.Kind == PrimitiveKind.Custom
        ? new MeshGeometry(mesh.Vertices.ToArray(), mesh.Normals.ToArray(), mesh.Indices.ToArray()).OrientedOutward()
        : PrimitiveGeometry.Build(mesh.Kind);

    /// <summary>
    /// Flips every triangle whose face points against its vertex normals, so data authored with either
    /// winding draws solid with back faces culled.
    /// </summary>
    public MeshGeometry OrientedOutward()
    {
        var idx = (int[])Indices.Clone();
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = Positions[idx[t]];
            var face = Vector3.Cross(Positions[idx[t + 1]] - a, Positions[idx[t + 2]] - a);
            var normal = Normals[idx[t]] + Normals[idx[t + 1]] + Normals[idx[t + 2]];
            if (Vector3.Dot(face, normal) < 0) (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }
        return new MeshGeometry(Positions, Normals, idx);
    }

    /// <summary>
    /// The same triangles with each winding reversed. The camera's view flips Z, which mirrors the
    /// picture, so outward triangles must be stored the other way round to be counter-clockwise on screen.
    /// </summary>
    public MeshGeometry Reversed()
    {
        var idx = (int[])Indices.Clone();
        for (var t = 0; t < idx.Length; t += 3) (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        return new MeshGeometry(Positions, Normals, idx);
    }

    /// <summary>One vertex per index, for meshes too large for 16-bit indices.</summary>
    public MeshGeometry Unindexed()
    {
        var pos = new Vector3[Indices.Length];
        var nor = new Vector3[Indices.Length];
        var idx = new int[Indices.Length];
        for (var i = 0; i < Indices.Length; i++)
        {
            pos[i] = Positions[Indices[i]];
            nor[i] = Normals[Indices[i]];
            idx[i] = i;
        }
        return new MeshGeometry(pos, nor, idx);
    }
}
