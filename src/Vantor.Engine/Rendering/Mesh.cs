using System.Numerics;

namespace Vantor.Engine.Rendering;

public enum PrimitiveKind { Box, Sphere, Cylinder, Capsule, Cone, Plane, Custom }

/// <summary>
/// What a renderer draws: a unit primitive (box 1×1×1, sphere of diameter 1, cylinder and cone of
/// diameter 1 and height 1 from y=-0.5 to 0.5, capsule of diameter 1 and height 2, plane 1×1 facing +Y),
/// shaped by the object's transform, or custom vertex data. Meshes are shared data.
/// </summary>
public sealed class Mesh
{
    private static long _nextId;

    private Mesh(PrimitiveKind kind, string name)
    {
        Kind = kind;
        Name = name;
    }

    /// <summary>Unique in the process: render lists batch by it.</summary>
    internal long Id { get; } = Interlocked.Increment(ref _nextId);

    public PrimitiveKind Kind { get; }
    public string Name { get; }
    public Vector3[] Vertices { get; private init; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private init; } = Array.Empty<Vector3>();
    /// <summary>Triangles, three indices each, counter-clockwise seen from outside.</summary>
    public int[] Indices { get; private init; } = Array.Empty<int>();

    public static readonly Mesh Box = new(PrimitiveKind.Box, "Box");
    public static readonly Mesh Sphere = new(PrimitiveKind.Sphere, "Sphere");
    public static readonly Mesh Cylinder = new(PrimitiveKind.Cylinder, "Cylinder");
    public static readonly Mesh Capsule = new(PrimitiveKind.Capsule, "Capsule");
    public static readonly Mesh Cone = new(PrimitiveKind.Cone, "Cone");
    public static readonly Mesh Plane = new(PrimitiveKind.Plane, "Plane");

    public static Mesh FromTriangles(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (vertices.Length != normals.Length) throw new ArgumentException("one normal per vertex");
        if (indices.Length % 3 != 0 || indices.Any(i => i < 0 || i >= vertices.Length)) throw new ArgumentException("indices must form whole triangles over the vertices");
        return new Mesh(PrimitiveKind.Custom, name) { Vertices = vertices, Normals = normals, Indices = indices };
    }

    private Vector3? _localHalfExtents;

    /// <summary>Half extents of the unit primitive in local space (for bounds and picking); a custom mesh's are found once, its data being shared and fixed.</summary>
    public Vector3 LocalHalfExtents => _localHalfExtents ??= Kind switch
    {
        PrimitiveKind.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveKind.Plane => new Vector3(0.5f, 0f, 0.5f),
        PrimitiveKind.Custom => Vertices.Length == 0 ? Vector3.Zero : Vertices.Aggregate(Vector3.Zero, (m, v) => Vector3.Max(m, Vector3.Abs(v))),
        _ => new Vector3(0.5f),
    };

    /// <summary>The radius of a sphere about the local origin that holds the whole mesh.</summary>
    public float LocalBoundingRadius => LocalHalfExtents.Length();
}
