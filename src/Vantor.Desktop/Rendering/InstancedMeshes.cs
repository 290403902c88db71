using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws a view's meshes with one draw call per mesh rather than one per item: each item's transform, normal
/// matrix, colour, emission and lit flag go into one instance buffer uploaded once per view, and the items
/// of one mesh (as the list orders them) are drawn together, mirrored ones in a call of their own since
/// their triangles turn the other way. Shades exactly as <see cref="LitShader"/>; needs GLSL 330, and where
/// that does not compile the renderer draws item by item.
/// </summary>
internal sealed unsafe class InstancedMeshes : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlFloat = 0x1406;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        in mat3 instanceNormalMatrix;
        in vec4 instanceColor;
        in vec4 instanceSurface;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec4 fragSurface;
        void main()
        {
            fragNormal = normalize(instanceNormalMatrix * vertexNormal);
            fragColor = instanceColor;
            fragSurface = instanceSurface;
            gl_Position = viewProjection * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = "#version 330\nin vec3 fragNormal;\nflat in vec4 fragColor;\nflat in vec4 fragSurface;\nout vec4 finalColor;\n"
        + LitShader.Shade + """
        void main()
        {
            finalColor = shade(fragNormal, fragColor, fragSurface.rgb, fragSurface.a);
        }
        """;

    /// <summary>One item as the vertex shader reads it: the model matrix, the rows of the normal matrix, colour, emission with the unlit flag last.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model;
        public Vector3 Normal0, Normal1, Normal2;
        public Vector4 Color;
        public Vector4 Surface;
    }

    private readonly record struct Run(RlMesh Mesh, int Start, int Count, bool Mirrored);

    private static readonly int Stride = sizeof(Instance);

    private readonly Shader _shader;
    private readonly int _viewProjection, _lightDirection, _lightColor, _ambient;
    private readonly uint _transformAt, _normalAt, _colorAt, _surfaceAt;
    private readonly List<Run> _runs = new();
    private readonly List<int> _singles = new();
    private Instance[] _instances = new Instance[256];
    private int[] _levels = new int[256];
    private int _count;
    private uint _buffer;
    private int _bufferCapacity;

    private InstancedMeshes(Shader shader)
    {
        _shader = shader;
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _transformAt = (uint)Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _normalAt = (uint)Raylib.GetShaderLocationAttrib(shader, "instanceNormalMatrix");
        _colorAt = (uint)Raylib.GetShaderLocationAttrib(shader, "instanceColor");
        _surfaceAt = (uint)Raylib.GetShaderLocationAttrib(shader, "instanceSurface");
    }

    /// <summary>Null where the instanced shader does not compile or lacks an input.</summary>
    public static InstancedMeshes? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        var instanced = new InstancedMeshes(shader);
        if (instanced.Complete) return instanced;
        instanced.Dispose();
        return null;
    }

    private bool Complete => _viewProjection >= 0 && (int)_transformAt >= 0 && (int)_normalAt >= 0 && (int)_colorAt >= 0 && (int)_surfaceAt >= 0;

    /// <summary>Draw calls made since <see cref="Prepare"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>Triangles drawn since <see cref="Prepare"/>.</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Fills and uploads the instances of <paramref name="view"/>: its opaque meshes grouped into runs, then
    /// each see-through mesh alone, in the order <see cref="DrawSingle"/> is called for them.
    /// </summary>
    public void Prepare(RenderView view, RenderList list, GpuMeshes meshes)
    {
        _runs.Clear();
        _singles.Clear();
        _count = 0;
        Draws = 0;
        Triangles = 0;
        var items = view.Items;
        var opaque = view.OpaqueCount;
        if (_instances.Length < items.Count) Array.Resize(ref _instances, Math.Max(items.Count, _instances.Length * 2));

        if (_levels.Length < items.Count) Array.Resize(ref _levels, _instances.Length);
        var viewProjection = view.View * view.Projection;
        // Pixels on screen per unit of world size at clip depth w = 1.
        var pixelsPerUnit = view.Projection.M22 * view.Viewport.Height / 2;

        for (var start = 0; start < opaque;)
        {
            var mesh = items[start].Mesh!;
            var end = start + 1;
            while (end < opaque && ReferenceEquals(items[end].Mesh, mesh)) end++;
            var levels = GpuMeshes.HasLevels(mesh) ? PrimitiveGeometry.DetailSegments.Length : 1;
            for (var i = start; i < end; i++)
                _levels[i] = levels == 1 ? 0 : DetailLevel(mesh.Kind, items[i].Transform, viewProjection, pixelsPerUnit);
            for (var level = 0; level < levels; level++)
            {
                var gpu = meshes.Get(mesh, level);
                AddRun(items, start, end, gpu, level, mirrored: false);
                AddRun(items, start, end, gpu, level, mirrored: true);
            }
            start = end;
        }
        for (var i = opaque; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != RenderItemKind.Mesh) continue;
            _singles.Add(_count);
            Write(item);
        }
        Upload();

        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, GlMatrix.ToRaylib(viewProjection));
        SetVector(_lightDirection, list.LightDirection);
        SetVector(_lightColor, list.LightColor.Rgb());
        SetVector(_ambient, list.AmbientColor.Rgb());
        Rlgl.DisableShader();
    }

    /// <summary>
    /// The level of detail for a round primitive drawn with <paramref name="model"/>: by how many pixels the
    /// radius of its round outline (half a unit, scaled by the transform's largest axis; for a cylinder or cone
    /// only by X and Z, as its height only stretches the side) spans on screen at its centre's depth. At or
    /// behind the eye the finest level is used.
    /// </summary>
    internal static int DetailLevel(PrimitiveKind kind, in Matrix4x4 model, in Matrix4x4 viewProjection, float pixelsPerUnit)
    {
        var centre = model.Translation;
        var w = centre.X * viewProjection.M14 + centre.Y * viewProjection.M24 + centre.Z * viewProjection.M34 + viewProjection.M44;
        if (w <= 1e-4f) return 0;
        var across = MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared());
        if (kind is not (PrimitiveKind.Cylinder or PrimitiveKind.Cone)) across = MathF.Max(across, new Vector3(model.M21, model.M22, model.M23).LengthSquared());
        return PrimitiveGeometry.DetailLevel(0.5f * MathF.Sqrt(across) * MathF.Abs(pixelsPerUnit) / w);
    }

    private void AddRun(IReadOnlyList<RenderItem> items, int start, int end, RlMesh gpu, int level, bool mirrored)
    {
        var first = _count;
        for (var i = start; i < end; i++)
            if (items[i].Mirrored == mirrored && _levels[i] == level) Write(items[i]);
        if (_count > first) _runs.Add(new Run(gpu, first, _count - first, mirrored));
    }

    private void Write(in RenderItem item)
    {
        var model = item.Transform;
        // The inverse transpose keeps normals square to surfaces under uneven scaling.
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        var normal = Matrix4x4.Transpose(inverse);
        var c = item.Color.ToRaylib();
        var e = item.Emission;
        _instances[_count++] = new Instance
        {
            Model = model,
            Normal0 = new Vector3(normal.M11, normal.M12, normal.M13),
            Normal1 = new Vector3(normal.M21, normal.M22, normal.M23),
            Normal2 = new Vector3(normal.M31, normal.M32, normal.M33),
            // The colour goes through 8 bits a channel, as the uniform path's material colour does.
            Color = new Vector4(c.R, c.G, c.B, c.A) / 255f,
            Surface = new Vector4(e.R, e.G, e.B, item.Unlit ? 1f : 0f),
        };
    }

    private void Upload()
    {
        if (_count == 0) return;
        var bytes = _count * Stride;
        if (bytes > _bufferCapacity)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _bufferCapacity = Math.Max(bytes, _bufferCapacity * 2);
            _buffer = Rlgl.LoadVertexBuffer(null, _bufferCapacity, true);
        }
        fixed (Instance* data = _instances) Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
    }

    /// <summary>The opaque runs prepared, one draw call each.</summary>
    public void DrawOpaque()
    {
        if (_runs.Count == 0) return;
        Rlgl.EnableShader(_shader.Id);
        foreach (var run in _runs) Draw(run);
        Finish();
    }

    /// <summary>The <paramref name="index"/>th see-through mesh of the view, alone, where its far-to-near place comes.</summary>
    public void DrawSingle(int index, RlMesh mesh, bool mirrored)
    {
        Rlgl.EnableShader(_shader.Id);
        Draw(new Run(mesh, _singles[index], 1, mirrored));
        Finish();
    }

    private void Draw(in Run run)
    {
        // A mirroring transform turns every triangle over.
        Rlgl.SetCullFace(run.Mirrored ? CullFront : CullBack);
        Rlgl.EnableVertexArray(run.Mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        var at = run.Start * Stride;
        for (uint column = 0; column < 4; column++)
            Attribute(_transformAt + column, 4, at + (int)column * 16);
        for (uint row = 0; row < 3; row++)
            Attribute(_normalAt + row, 3, at + 64 + (int)row * 12);
        Attribute(_colorAt, 4, at + 100);
        Attribute(_surfaceAt, 4, at + 116);
        if (run.Mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, run.Mesh.TriangleCount * 3, null, run.Count);
        else Rlgl.DrawVertexArrayInstanced(0, run.Mesh.VertexCount, run.Count);
        Draws++;
        Triangles += run.Mesh.TriangleCount * run.Count;
    }

    private static void Attribute(uint location, int size, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, size, GlFloat, false, Stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    private static void Finish()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    private void SetVector(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        Raylib.UnloadShader(_shader);
    }
}
