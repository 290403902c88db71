using System.Runtime.InteropServices;
using Vantor.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded once and kept by identity (primitives are shared, custom meshes are shared data).
/// The winding is flipped on the way: the view's Z flip mirrors the picture, so outward triangles are
/// clockwise on screen unless stored reversed.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<Mesh, RlMesh?[]> _meshes = new(ReferenceEqualityComparer.Instance);

    public GpuMeshes() => PrimitiveGeometry.PrepareInBackground();

    /// <summary>The mesh at a level of detail (<see cref="PrimitiveGeometry.DetailSegments"/>); meshes without levels have only the first.</summary>
    public RlMesh Get(Mesh mesh, int level = 0)
    {
        if (!HasLevels(mesh)) level = 0;
        if (!_meshes.TryGetValue(mesh, out var levels)) _meshes[mesh] = levels = new RlMesh?[PrimitiveGeometry.DetailSegments.Length];
        if (levels[level] is { } gpu) return gpu;
        var geometry = level == 0 ? MeshGeometry.Of(mesh) : PrimitiveGeometry.Build(mesh.Kind, level);
        gpu = Upload(geometry.Reversed());
        levels[level] = gpu;
        return gpu;
    }

    public static bool HasLevels(Mesh mesh) => PrimitiveGeometry.HasDetailLevels(mesh.Kind);

    private static RlMesh Upload(MeshGeometry geometry)
    {
        // 16-bit indices cannot reach past 65535 vertices: such meshes go up unindexed.
        var indexed = geometry.Positions.Length <= ushort.MaxValue;
        if (!indexed) geometry = geometry.Unindexed();

        var mesh = new RlMesh
        {
            VertexCount = geometry.Positions.Length,
            TriangleCount = geometry.TriangleCount,
        };
        mesh.Vertices = (float*)Alloc(geometry.Positions.Length * 3 * sizeof(float));
        mesh.Normals = (float*)Alloc(geometry.Normals.Length * 3 * sizeof(float));
        for (var i = 0; i < geometry.Positions.Length; i++)
        {
            var p = geometry.Positions[i];
            var n = geometry.Normals[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Alloc(geometry.Indices.Length * sizeof(ushort));
            for (var i = 0; i < geometry.Indices.Length; i++) mesh.Indices[i] = (ushort)geometry.Indices[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // raylib frees mesh arrays itself, so they come from its allocator.
    private static void* Alloc(int bytes)
    {
        var p = Raylib_cs.Raylib.MemAlloc((uint)Math.Max(bytes, 4));
        if (p == null) throw new OutOfMemoryException("no memory for a mesh");
        NativeMemory.Clear(p, (nuint)Math.Max(bytes, 4));
        return p;
    }

    public void Dispose()
    {
        foreach (var levels in _meshes.Values)
            foreach (var mesh in levels)
                if (mesh is { } uploaded) Raylib_cs.Raylib.UnloadMesh(uploaded);
        _meshes.Clear();
    }
}
