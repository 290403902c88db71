using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine;
using Vantor.Engine.Services;
using RlMesh = Raylib_cs.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws a view's meshes with one draw call per mesh and level of detail rather than one per item: each
/// item's transform, colour, emission and lit flag go into one instance buffer uploaded once per view, and the
/// items of one mesh are drawn together, nearest first, mirrored ones in a call of their own since
/// their triangles turn the other way. The opaque calls are flushed once halfway so a software rasterizer draws
/// the first half while the rest of the frame is issued. Shades as <see cref="LitShader"/>: at each pixel, except
/// the parts small on screen and flat faces (<see cref="PrimitiveGeometry.LitAtVertices"/>), lit at each vertex by
/// a second program, as a software rasterizer's frame goes mostly on its pixels. Needs GLSL 330, and where that does
/// not compile the renderer draws item by item.
/// </summary>
internal sealed unsafe class InstancedMeshes : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    // One body for both programs: lit at each pixel, or (with LIT_AT_VERTICES) at each vertex and blended across
    // the triangle.
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 instanceRow0;
        in vec4 instanceRow1;
        in vec4 instanceRow2;
        in vec4 instanceColor;
        in vec4 instanceSurface;
        uniform mat4 viewProjection;
        #ifdef LIT_AT_VERTICES
        out vec3 fragLit;
        flat out float fragAlpha;
        #else
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec4 fragSurface;
        #endif
        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceRow0, local), dot(instanceRow1, local), dot(instanceRow2, local));
            // Normals go through the cofactors of the transform's linear part, turned by its determinant's sign:
            // the inverse transpose up to a scale the shading normalizes away.
            vec3 x = vec3(instanceRow0.x, instanceRow1.x, instanceRow2.x);
            vec3 y = vec3(instanceRow0.y, instanceRow1.y, instanceRow2.y);
            vec3 z = vec3(instanceRow0.z, instanceRow1.z, instanceRow2.z);
            vec3 yz = cross(y, z);
            vec3 n = vertexNormal.x * yz + vertexNormal.y * cross(z, x) + vertexNormal.z * cross(x, y);
            // A part squashed flat along an axis has no normal there; it keeps its own rather than none.
            vec3 normal = dot(n, n) > 0.0 ? (dot(x, yz) < 0.0 ? -n : n) : vertexNormal;
        #ifdef LIT_AT_VERTICES
            vec4 lit = shade(normal, instanceColor, instanceSurface.rgb, instanceSurface.a);
            fragLit = lit.rgb;
            fragAlpha = lit.a;
        #else
            fragNormal = normal;
            fragColor = instanceColor;
            fragSurface = instanceSurface;
        #endif
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private const string FragmentBody = """
        out vec4 finalColor;
        #ifdef LIT_AT_VERTICES
        in vec3 fragLit;
        flat in float fragAlpha;
        void main()
        {
            finalColor = vec4(fragLit, fragAlpha);
        }
        #else
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec4 fragSurface;
        void main()
        {
            finalColor = shade(fragNormal, fragColor, fragSurface.rgb, fragSurface.a);
        }
        #endif
        """;

    /// <summary>The program's sources, lit at each pixel or at each vertex.</summary>
    private static DrawingShareThread.Sources SourcesLit(bool atVertices)
    {
        var prelude = "#version 330\n" + (atVertices ? "#define LIT_AT_VERTICES\n" : "") + LitShader.Shade;
        return new DrawingShareThread.Sources(prelude + VertexBody, prelude + FragmentBody);
    }

    private static readonly DrawingShareThread.Sources PixelLit = SourcesLit(false), VertexLit = SourcesLit(true);

    /// <summary>
    /// One item as the vertex shader reads it: the transform's three rows that place a point (column-vector
    /// form), colour, and emission with the unlit flag last, both a byte a channel.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Vector4 Row0, Row1, Row2;
        public uint Color;
        public uint Surface;
    }

    private readonly record struct Run(RlMesh Mesh, int Start, int Count, bool Mirrored, bool LitAtVertices);

    /// <summary>
    /// From this many opaque triangles a view is shared among the drawing threads, where there are any. Below it the
    /// join and the wait for the shares to be rasterized cost more than sharing saves: a fight of 100 a side (66,000)
    /// drew 52–53 frames/s shared where the build before drew 54–61, while one of 200 a side (134,000) drew 34–42
    /// shared against 33 alone.
    /// </summary>
    internal const long SharedFrom = 100_000;

    private static readonly int Stride = sizeof(Instance);

    /// <summary>Where each per-instance input lies in an <see cref="Instance"/>: name, components, type, byte offset.</summary>
    internal static readonly (string Name, int Size, int Type, int Offset)[] InstanceLayout =
    [
        ("instanceRow0", 4, GlFloat, 0), ("instanceRow1", 4, GlFloat, 16), ("instanceRow2", 4, GlFloat, 32),
        ("instanceColor", 4, GlUnsignedByte, 48), ("instanceSurface", 4, GlUnsignedByte, 52),
    ];

    private readonly LitProgram _pixelLit;
    // Null where it does not compile or reads its inputs elsewhere than the one lit at each pixel: every mesh is then lit at each pixel.
    private readonly LitProgram? _vertexLit;
    // The pixel-lit program's place for each input of InstanceLayout, in its order; the vertex-lit one's are the same.
    private readonly uint[] _instanceAt;
    private readonly uint _positionAt, _normalAt;
    private readonly List<Run> _runs = new();
    private readonly List<int> _singles = new();
    private Instance[] _instances = new Instance[256];
    private Instance[] _made = new Instance[256];
    private readonly RadixSort _depthSort = new();
    private readonly List<DrawingShareThread.Piece> _pieces = new();
    private readonly Log _log;
    private SharedOpaqueDraws? _shared;
    private bool _sharedTried;
    private bool _sent;
    private Matrix4x4 _viewProjectionSet;
    private Vector3 _lightDirectionSet, _lightColorSet, _ambientSet;
    private int _count;
    private uint _buffer;
    private int _bufferCapacity;

    private InstancedMeshes(LitProgram pixelLit, LitProgram? vertexLit, Log log)
    {
        _pixelLit = pixelLit;
        _log = log;
        _instanceAt = pixelLit.InstanceAt;
        _positionAt = (uint)Raylib.GetShaderLocationAttrib(pixelLit.Shader, "vertexPosition");
        _normalAt = (uint)Raylib.GetShaderLocationAttrib(pixelLit.Shader, "vertexNormal");
        if (vertexLit is null) return;
        if (vertexLit.Complete && vertexLit.InstanceAt.SequenceEqual(_instanceAt)
            && (uint)Raylib.GetShaderLocationAttrib(vertexLit.Shader, "vertexPosition") == _positionAt
            && (uint)Raylib.GetShaderLocationAttrib(vertexLit.Shader, "vertexNormal") == _normalAt)
            _vertexLit = vertexLit;
        else
        {
            log.Info("Meshes lit at each pixel only: the vertex-lit program reads its inputs elsewhere");
            vertexLit.Dispose();
        }
    }

    /// <summary>Null where the instanced shader does not compile or lacks an input.</summary>
    public static InstancedMeshes? TryLoad(Log log)
    {
        if (LitProgram.TryLoad(PixelLit) is not { } pixelLit) return null;
        if (!pixelLit.Complete)
        {
            pixelLit.Dispose();
            return null;
        }
        return new InstancedMeshes(pixelLit, LitProgram.TryLoad(VertexLit), log);
    }

    /// <summary>One of the programs meshes are drawn with, and where it reads its uniforms and each instance's inputs.</summary>
    private sealed class LitProgram : IDisposable
    {
        private LitProgram(Shader shader)
        {
            Shader = shader;
            ViewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
            LightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            InstanceAt = InstanceLayout.Select(input => (uint)Raylib.GetShaderLocationAttrib(shader, input.Name)).ToArray();
        }

        public Shader Shader { get; }
        public int ViewProjection { get; }
        public int LightDirection { get; }
        public int LightColor { get; }
        public int Ambient { get; }
        public uint[] InstanceAt { get; }

        public bool Complete => ViewProjection >= 0 && Array.TrueForAll(InstanceAt, at => (int)at >= 0);

        public static LitProgram? TryLoad(DrawingShareThread.Sources sources)
        {
            var shader = Raylib.LoadShaderFromMemory(sources.Vertex, sources.Fragment);
            return shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() ? null : new LitProgram(shader);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }

    /// <summary>How many drawing threads of their own contexts heavy views are shared among; 0 draws everything on the window's thread.</summary>
    public int SharingThreads
    {
        get => _sharingThreads;
        set
        {
            if (value == _sharingThreads) return;
            _sharingThreads = value;
            _shared?.Dispose();
            _shared = null;
            _sharedTried = false;
        }
    }

    private int _sharingThreads = SharedOpaqueDraws.ThreadsForThisMachine;

    /// <summary>Among how many drawing threads the last view's opaque meshes were shared and joined; 0 where this thread drew them.</summary>
    public int SharesLast { get; private set; }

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
        // A share sent and never joined is waited for, so the threads are free for this view's.
        if (_sent) _shared?.Abandon();
        _sent = false;
        _runs.Clear();
        _singles.Clear();
        _count = 0;
        Draws = 0;
        Triangles = 0;
        var items = view.ItemSpan;
        var opaque = view.OpaqueCount;
        if (_instances.Length < items.Length) Array.Resize(ref _instances, Math.Max(items.Length, _instances.Length * 2));

        if (_made.Length < items.Length) Array.Resize(ref _made, _instances.Length);
        var viewProjection = view.View * view.Projection;
        // Pixels on screen per unit of world size at clip depth w = 1.
        var pixelsPerUnit = view.Projection.M22 * view.Viewport.Height / 2;

        for (var start = 0; start < opaque;)
        {
            var mesh = items[start].Mesh!;
            var end = start + 1;
            while (end < opaque && ReferenceEquals(items[end].Mesh, mesh)) end++;
            var levels = GpuMeshes.HasLevels(mesh);
            _depthSort.Reserve(end - start);
            for (var i = start; i < end; i++)
            {
                ref readonly var item = ref items[i];
                var depth = Depth(item.Transform, viewProjection);
                var level = levels ? DetailLevel(mesh.Kind, item.Transform, depth, pixelsPerUnit) : 0;
                // A run for each level and facing, near to far inside it: the rasterizer then skips the hidden parts'
                // pixels (positive depths sort as their bits do).
                var run = level * 2 + (item.Mirrored ? 1 : 0);
                _depthSort.Add((ulong)run << 32 | (uint)BitConverter.SingleToInt32Bits(MathF.Max(depth, 0f)));
                // Made as the items are read in order: placed in the sorted order after, the few bytes of an instance
                // are copied instead of the item read again from wherever it lies.
                _made[i] = InstanceOf(item);
            }
            var sorted = _depthSort.Sort();
            var keys = _depthSort.SortedKeys;
            for (var first = 0; first < sorted.Length;)
            {
                var run = (int)(keys[first] >> 32);
                var at = _count;
                while (first < sorted.Length && (int)(keys[first] >> 32) == run) _instances[_count++] = _made[start + sorted[first++]];
                _runs.Add(new Run(meshes.Get(mesh, run / 2), at, _count - at, run % 2 == 1, _vertexLit is not null && PrimitiveGeometry.LitAtVertices(mesh.Kind, run / 2)));
            }
            start = end;
        }
        for (var i = opaque; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind != RenderItemKind.Mesh) continue;
            _singles.Add(_count);
            _instances[_count++] = InstanceOf(item);
        }
        Upload();

        (_viewProjectionSet, _lightDirectionSet, _lightColorSet, _ambientSet) = (viewProjection, list.LightDirection, list.LightColor.Rgb(), list.AmbientColor.Rgb());
        SetUniforms(_pixelLit);
        if (_vertexLit is not null) SetUniforms(_vertexLit);
        Rlgl.DisableShader();
    }

    private void SetUniforms(LitProgram program)
    {
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.ViewProjection, GlMatrix.ToRaylib(_viewProjectionSet));
        SetVector(program.LightDirection, _lightDirectionSet);
        SetVector(program.LightColor, _lightColorSet);
        SetVector(program.Ambient, _ambientSet);
    }

    /// <summary>
    /// The level of detail for a round primitive drawn with <paramref name="model"/>: by how many pixels the
    /// radius of its round outline (half a unit, scaled by the transform's largest axis; for a cylinder or cone
    /// only by X and Z, as its height only stretches the side) spans on screen at its centre's depth. At or
    /// behind the eye the finest level is used.
    /// </summary>
    internal static int DetailLevel(PrimitiveKind kind, in Matrix4x4 model, float depth, float pixelsPerUnit)
    {
        if (depth <= 1e-4f) return 0;
        var across = MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared());
        if (kind is not (PrimitiveKind.Cylinder or PrimitiveKind.Cone)) across = MathF.Max(across, new Vector3(model.M21, model.M22, model.M23).LengthSquared());
        return PrimitiveGeometry.DetailLevel(0.5f * MathF.Sqrt(across) * MathF.Abs(pixelsPerUnit) / depth);
    }

    /// <summary>The clip-space w of the transform's origin: its distance in front of the eye.</summary>
    internal static float Depth(in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        var centre = model.Translation;
        return centre.X * viewProjection.M14 + centre.Y * viewProjection.M24 + centre.Z * viewProjection.M34 + viewProjection.M44;
    }

    private static Instance InstanceOf(in RenderItem item)
    {
        var m = item.Transform;
        var e = item.Emission;
        return new Instance
        {
            Row0 = new Vector4(m.M11, m.M21, m.M31, m.M41),
            Row1 = new Vector4(m.M12, m.M22, m.M32, m.M42),
            Row2 = new Vector4(m.M13, m.M23, m.M33, m.M43),
            // The colour goes through 8 bits a channel, as the uniform path's material colour does; emission
            // too, where more than full only saturates what the sum would anyway.
            Color = Pack(item.Color.ToRaylib()),
            Surface = Pack(new Raylib_cs.Color(Byte(e.R), Byte(e.G), Byte(e.B), item.Unlit ? (byte)255 : (byte)0)),
        };
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static uint Pack(Raylib_cs.Color c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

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

    /// <summary>
    /// Hands the opaque runs prepared to the drawing threads when the view is heavy and there are any, to be drawn at
    /// <paramref name="viewport"/> of a target of <paramref name="size"/> pixels with <paramref name="depthFormat"/> (by default
    /// the current framebuffer's) while this thread goes on; the next <see cref="DrawOpaque"/> joins them. False where
    /// this thread draws them itself.
    /// </summary>
    public bool Send((int X, int Y, int W, int H) viewport, (int W, int H) size, int? depthFormat = null)
    {
        if (_sent) return true;
        var total = 0L;
        foreach (var run in _runs) total += TrianglesOf(run) * run.Count;
        if (total < SharedFrom || Shared() is not { } shared) return false;

        // Each thread takes the next equal share of the triangles in batch order; a run across a boundary is cut in two there.
        var format = depthFormat ?? shared.CurrentDepthFormat();
        var shares = shared.SharesFor(total);
        var from = 0;
        var done = 0L;
        for (var k = 0; k < shares; k++)
        {
            var goal = k == shares - 1 ? long.MaxValue : total * (k + 1) / shares;
            var to = from;
            while (to < _runs.Count && done + TrianglesOf(_runs[to]) * _runs[to].Count <= goal) done += TrianglesOf(_runs[to]) * _runs[to++].Count;
            if (to < _runs.Count && k < shares - 1)
            {
                var run = _runs[to];
                var cut = (int)((goal - done) / TrianglesOf(run));
                if (cut > 0)
                {
                    _runs[to] = run with { Count = cut };
                    _runs.Insert(to + 1, run with { Start = run.Start + cut, Count = run.Count - cut });
                    done += TrianglesOf(run) * cut;
                    to++;
                }
            }
            _pieces.Clear();
            for (var i = from; i < to; i++)
            {
                var run = _runs[i];
                var indexed = run.Mesh.Indices != null;
                _pieces.Add(new DrawingShareThread.Piece(run.Mesh.VaoId, run.Start, run.Count, run.Mirrored, indexed ? run.Mesh.TriangleCount * 3 : run.Mesh.VertexCount, indexed, run.LitAtVertices));
            }
            shared.Send(k, CollectionsMarshal.AsSpan(_pieces), _buffer, _viewProjectionSet, _lightDirectionSet, _lightColorSet, _ambientSet, viewport, size, format);
            from = to;
        }
        _sent = true;
        return true;
    }

    /// <summary>
    /// The opaque runs prepared, one draw call each, at <paramref name="viewport"/> of a target of <paramref name="size"/>
    /// pixels: a heavy view's from the drawing threads (sent now if <see cref="Send"/> was not called), joined by depth.
    /// </summary>
    public void DrawOpaque((int X, int Y, int W, int H) viewport, (int W, int H) size)
    {
        SharesLast = 0;
        if (_runs.Count == 0) return;
        var sent = Send(viewport, size);
        foreach (var run in _runs)
        {
            Draws++;
            Triangles += run.Mesh.TriangleCount * run.Count;
        }
        if (sent)
        {
            _sent = false;
            if ((SharesLast = _shared!.Join()) > 0) return;
        }
        var total = 0L;
        foreach (var run in _runs) total += TrianglesOf(run) * run.Count;
        // One flush halfway: a software rasterizer draws the first half while the second is issued. Every flush
        // starts another pass over the whole picture there, so more of them cost more than they overlap.
        var budget = total >= HalfwayFlushFrom ? total / 2 : long.MaxValue;
        foreach (var run in _runs)
        {
            // The run holding the halfway point is drawn in two pieces around it.
            var triangles = TrianglesOf(run);
            Rlgl.EnableShader((run.LitAtVertices ? _vertexLit! : _pixelLit).Shader.Id);
            for (var done = 0; done < run.Count;)
            {
                var piece = (int)Math.Min(run.Count - done, Math.Max(1, budget / triangles));
                Draw(run with { Start = run.Start + done, Count = piece }, count: false);
                done += piece;
                budget -= (long)piece * triangles;
                if (budget > 0) continue;
                GlFlush.Run();
                budget = long.MaxValue;
            }
        }
        Finish();
        GlFlush.Run();
    }

    private static long TrianglesOf(in Run run) => Math.Max(1, run.Mesh.TriangleCount);

    /// <summary>The drawing threads, started the first time a view is heavy enough; null where there are none or they stopped.</summary>
    private SharedOpaqueDraws? Shared()
    {
        if (SharingThreads <= 0 || (int)_positionAt < 0 || (int)_normalAt < 0) return null;
        if (!_sharedTried)
        {
            _sharedTried = true;
            _shared = SharedOpaqueDraws.TryStart(new DrawingShareThread.Inputs(PixelLit, _vertexLit is null ? null : VertexLit, _positionAt, _normalAt, _instanceAt, Stride),
                SharingThreads, _log);
        }
        return _shared is { Working: true } ? _shared : null;
    }

    /// <summary>Below this many opaque triangles a view goes to the driver in one piece, the flush's pass over the picture not being worth it.</summary>
    private const long HalfwayFlushFrom = 20_000;

    /// <summary>The <paramref name="index"/>th see-through mesh of the view, alone, where its far-to-near place comes.</summary>
    public void DrawSingle(int index, RlMesh mesh, bool mirrored)
    {
        // Few and see-through, lit at each pixel whatever their size.
        Rlgl.EnableShader(_pixelLit.Shader.Id);
        Draw(new Run(mesh, _singles[index], 1, mirrored, false), count: true);
        Finish();
    }

    private void Draw(in Run run, bool count)
    {
        // A mirroring transform turns every triangle over.
        Rlgl.SetCullFace(run.Mirrored ? CullFront : CullBack);
        Rlgl.EnableVertexArray(run.Mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        var at = run.Start * Stride;
        for (var k = 0; k < InstanceLayout.Length; k++) Attribute(_instanceAt[k], InstanceLayout[k].Size, InstanceLayout[k].Type, at + InstanceLayout[k].Offset);
        if (run.Mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, run.Mesh.TriangleCount * 3, null, run.Count);
        else Rlgl.DrawVertexArrayInstanced(0, run.Mesh.VertexCount, run.Count);
        if (!count) return;
        Draws++;
        Triangles += run.Mesh.TriangleCount * run.Count;
    }

    private static void Attribute(uint location, int size, int type, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        // Bytes are read as 0..1.
        Rlgl.SetVertexAttribute(location, size, type, type == GlUnsignedByte, Stride, offset);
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
        _shared?.Dispose();
        _shared = null;
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _pixelLit.Dispose();
        _vertexLit?.Dispose();
    }
}
