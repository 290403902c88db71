using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Flat and textured triangles gathered in managed memory and drawn in a few calls: one upload a flush, one
/// draw a run of triangles sharing a texture and a scissor box. Untextured shapes never sample, so they never
/// cut a run; their rounded corners are cut by the shader, a pixel-wide soft edge along the arc, so a rounded
/// panel is two triangles. Each flush writes a buffer no draw of the frame has used yet, so the driver never
/// waits for earlier draws to finish before taking new vertices. Where the shader does not compile, the same
/// triangles go through raylib's immediate batch, rounded corners drawn square.
/// </summary>
internal sealed unsafe class TriangleBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private const string VertexBody = """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec2 vertexTexCoord;
        ATTRIBUTE vec4 vertexColor;
        ATTRIBUTE vec3 vertexShape;
        uniform mat4 mvp;
        VARYING vec2 fragTexCoord;
        VARYING vec4 fragColor;
        VARYING vec3 fragShape;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragShape = vertexShape;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // As raylib's own shader: texel times vertex colour. An untextured shape is white, and inside a corner's
    // square, where the edge is the arc, covered by how far the pixel lies within the arc.
    private const string FragmentBody = """
        VARYING vec2 fragTexCoord;
        VARYING vec4 fragColor;
        VARYING vec3 fragShape;
        uniform sampler2D texture0;
        void main()
        {
            vec4 texel = vec4(1.0);
            if (fragShape.z < 0.0) texel = TEXTURE(texture0, fragTexCoord);
            else
            {
                vec2 q = abs(fragTexCoord) - (fragShape.xy - vec2(fragShape.z));
                if (q.x > 0.0 && q.y > 0.0) texel.a = clamp(fragShape.z - length(q) + 0.5, 0.0, 1.0);
            }
            FRAG_COLOR = texel * fragColor;
        }
        """;

    private static readonly (string Vertex, string Fragment)[] Versions =
    [
        ("#version 330\n#define ATTRIBUTE in\n#define VARYING out\n" + VertexBody,
         "#version 330\n#define VARYING in\n#define TEXTURE texture\nout vec4 finalColor;\n#define FRAG_COLOR finalColor\n" + FragmentBody),
        ("#version 100\n#define ATTRIBUTE attribute\n#define VARYING varying\n" + VertexBody,
         "#version 100\nprecision mediump float;\n#define VARYING varying\n#define TEXTURE texture2D\n#define FRAG_COLOR gl_FragColor\n" + FragmentBody),
    ];

    /// <summary>A scissor box in framebuffer pixels from the bottom left.</summary>
    public readonly record struct Scissor(int X, int Y, int Width, int Height);

    private readonly record struct Run(int First, int Count, uint Texture, Scissor? Clip);

    private sealed class Buffer
    {
        public uint Vao, Vbo;
        public int Capacity;
    }

    private readonly Shader _shader;
    private readonly bool _useShader;
    private readonly int _mvp;
    private readonly uint _positionAt, _uvAt, _colorAt, _shapeAt;
    private readonly List<Buffer> _buffers = new();
    private readonly List<Run> _runs = new();
    private BatchVertex[] _vertices = new BatchVertex[1024];
    private int _count;
    private int _runStart;
    private uint _texture;
    private Scissor? _clip;
    private int _nextBuffer;

    public TriangleBatch()
    {
        foreach (var (vertex, fragment) in Versions)
        {
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) continue;
            _shader = shader;
            _mvp = Raylib.GetShaderLocation(shader, "mvp");
            _positionAt = (uint)Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
            _uvAt = (uint)Raylib.GetShaderLocationAttrib(shader, "vertexTexCoord");
            _colorAt = (uint)Raylib.GetShaderLocationAttrib(shader, "vertexColor");
            _shapeAt = (uint)Raylib.GetShaderLocationAttrib(shader, "vertexShape");
            _useShader = _mvp >= 0 && (int)_positionAt >= 0 && (int)_uvAt >= 0 && (int)_colorAt >= 0 && (int)_shapeAt >= 0;
            if (_useShader) return;
            Raylib.UnloadShader(shader);
        }
    }

    /// <summary>False where raylib's immediate batch draws the triangles.</summary>
    public bool HasShader => _useShader;

    /// <summary>Draw calls made since the last <see cref="EndFrame"/>.</summary>
    public int Draws { get; private set; }

    public int VertexCount => _count;

    /// <summary>The texture of the triangles that follow (their corners' coordinates index it).</summary>
    public void SetTexture(uint texture)
    {
        if (texture == _texture) return;
        Cut();
        _texture = texture;
    }

    /// <summary>The scissor box of the triangles that follow; null draws unclipped.</summary>
    public void SetClip(Scissor? clip)
    {
        if (clip == _clip) return;
        Cut();
        _clip = clip;
    }

    /// <summary>Room for <paramref name="vertices"/> more corners; write them at the returned index on.</summary>
    public Span<BatchVertex> Reserve(int vertices)
    {
        if (_count + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_count + vertices, _vertices.Length * 2));
        var span = _vertices.AsSpan(_count, vertices);
        _count += vertices;
        return span;
    }

    /// <summary>A quad a-b-c-d (in order round its edge) as two triangles.</summary>
    public void Quad(in BatchVertex a, in BatchVertex b, in BatchVertex c, in BatchVertex d)
    {
        var v = Reserve(6);
        v[0] = a; v[1] = b; v[2] = c;
        v[3] = a; v[4] = c; v[5] = d;
    }

    public static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private void Cut()
    {
        if (_count > _runStart) _runs.Add(new Run(_runStart, _count - _runStart, _texture, _clip));
        _runStart = _count;
    }

    /// <summary>Draws everything gathered since the last flush with <paramref name="viewProjection"/> (engine convention), in order, and empties the batch.</summary>
    public void Flush(Matrix4x4 viewProjection)
    {
        Cut();
        if (_runs.Count > 0)
        {
            if (_useShader) DrawWithShader(viewProjection);
            else DrawImmediate(viewProjection);
        }
        _runs.Clear();
        _count = _runStart = 0;
    }

    private void DrawWithShader(Matrix4x4 viewProjection)
    {
        var buffer = Upload();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, GlMatrix.ToRaylib(viewProjection));
        Rlgl.EnableVertexArray(buffer.Vao);
        Rlgl.ActiveTextureSlot(0);
        Scissor? clip = null;
        foreach (var run in _runs)
        {
            if (run.Clip != clip) ApplyClip(clip = run.Clip);
            Rlgl.EnableTexture(run.Texture != 0 ? run.Texture : Rlgl.GetTextureIdDefault());
            Rlgl.DrawVertexArray(run.First, run.Count);
            Draws++;
        }
        if (clip is not null) ApplyClip(null);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private Buffer Upload()
    {
        if (_nextBuffer == _buffers.Count) _buffers.Add(new Buffer());
        var buffer = _buffers[_nextBuffer++];
        var bytes = _count * BatchVertex.Size;
        if (bytes > buffer.Capacity)
        {
            Release(buffer);
            buffer.Capacity = Math.Max(bytes, Math.Max(buffer.Capacity * 2, 16 * 1024));
            buffer.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(buffer.Vao);
            buffer.Vbo = Rlgl.LoadVertexBuffer(null, buffer.Capacity, true);
            Attribute(_positionAt, 3, GlFloat, false, 0);
            Attribute(_uvAt, 2, GlFloat, false, 12);
            Attribute(_colorAt, 4, GlUnsignedByte, true, 20);
            Attribute(_shapeAt, 3, GlFloat, false, 24);
            Rlgl.DisableVertexArray();
        }
        fixed (BatchVertex* data = _vertices) Rlgl.UpdateVertexBuffer(buffer.Vbo, data, bytes, 0);
        return buffer;
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, size, type, normalized, BatchVertex.Size, offset);
    }

    private static void ApplyClip(Scissor? clip)
    {
        if (clip is not { } c)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(c.X, c.Y, c.Width, c.Height);
    }

    // The fallback: raylib's batch, fed corner by corner, flushed at each scissor change.
    private void DrawImmediate(Matrix4x4 viewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlMatrix.ToRaylib(viewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Scissor? clip = null;
        foreach (var run in _runs)
        {
            if (run.Clip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                ApplyClip(clip = run.Clip);
            }
            for (var i = run.First; i < run.First + run.Count; i += 3)
            {
                var flat = !_vertices[i].IsTextured;
                Rlgl.CheckRenderBatchLimit(3);
                Rlgl.SetTexture(flat || run.Texture == 0 ? Rlgl.GetTextureIdDefault() : run.Texture);
                Rlgl.Begin(DrawMode.Triangles);
                for (var k = i; k < i + 3; k++)
                {
                    ref readonly var v = ref _vertices[k];
                    var c = v.Color;
                    Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                    if (!flat) Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                    Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
                }
                Rlgl.End();
            }
            Draws++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (clip is not null) ApplyClip(null);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
    }

    /// <summary>Call once a frame after it is shown: the frame's buffers are free to be written again.</summary>
    public void EndFrame()
    {
        _nextBuffer = 0;
        Draws = 0;
    }

    private static void Release(Buffer buffer)
    {
        if (buffer.Vbo != 0) Rlgl.UnloadVertexBuffer(buffer.Vbo);
        if (buffer.Vao != 0) Rlgl.UnloadVertexArray(buffer.Vao);
        buffer.Vao = buffer.Vbo = 0;
        buffer.Capacity = 0;
    }

    public void Dispose()
    {
        foreach (var buffer in _buffers) Release(buffer);
        _buffers.Clear();
        if (_useShader) Raylib.UnloadShader(_shader);
    }
}
