using System.Numerics;
using System.Text;
using Vantor.Engine.Services;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Shares a heavy view's opaque meshes among drawing threads of their own GL contexts (<see cref="DrawingShareThread"/>),
/// each taking the next share of the batch order, and joins what they drew to the scene in one pass: at each pixel
/// the nearest share's colour and depth, a later share winning where two are as near, as it would drawn after the
/// earlier one on one context. While they draw, the window's thread is free to show the frame before. Used with
/// Mesa's software rasterizers only: they send every triangle on the thread of the context that draws it.
/// </summary>
internal sealed unsafe class SharedOpaqueDraws : IDisposable
{
    private const string JoinVertex = """
        #version 330
        void main()
        {
            // One triangle over the whole viewport.
            vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private readonly GlApi _gl;
    private readonly DrawingShareThread[] _threads;
    // The join of n shares at [n - 1]: a view may go to fewer threads than there are.
    private readonly uint[] _joins;
    private readonly uint _joinVertexArray;
    // Shares handed over since the last join: the first this many threads.
    private int _sent;

    private SharedOpaqueDraws(GlApi gl, DrawingShareThread[] threads, uint[] joins, uint joinVertexArray)
    {
        _gl = gl;
        _threads = threads;
        _joins = joins;
        _joinVertexArray = joinVertexArray;
    }

    /// <summary>How many threads may share a heavy view.</summary>
    public int Count => _threads.Length;

    /// <summary>Whether every thread still draws; once one cannot, the window's thread draws everything.</summary>
    public bool Working => Array.TrueForAll(_threads, t => !t.Failed);

    /// <summary>
    /// How many drawing threads this machine is given: three from fifteen cores on, two from twelve, none below, as the
    /// rasterizer's own threads need the cores too. One thread alone only moves the drawing, and the join costs more
    /// than that saves; on fifteen cores a third drew faster than two and a fourth slower than three.
    /// </summary>
    public static int ThreadsFor(int processors) => processors >= 15 ? 3 : processors >= 12 ? 2 : 0;

    /// <summary><see cref="ThreadsFor"/> the cores this process may use.</summary>
    public static int ThreadsForThisMachine => ThreadsFor(Environment.ProcessorCount);

    /// <summary>Starts <paramref name="count"/> threads with contexts sharing the current one's objects; null where none can run (the reason goes to the log).</summary>
    public static SharedOpaqueDraws? TryStart(DrawingShareThread.Inputs inputs, int count, Log log)
    {
        if (count <= 0) return null;
        var gl = GlApi.Load();
        if (gl is null)
        {
            log.Info("3D scene drawn on the window's context: no GLX");
            return null;
        }
        // A graphics card's driver feeds it from threads of its own; sharing pays only where one thread sends every triangle.
        var renderer = gl.Renderer();
        if (!IsSoftware(renderer))
        {
            log.Info($"3D scene drawn on the window's context: {renderer} is not a software rasterizer");
            return null;
        }
        var joins = new uint[count];
        for (var n = 1; n <= count; n++)
            if ((joins[n - 1] = gl.LinkProgramFrom(JoinVertex, JoinFragment(n), [])) == 0)
            {
                foreach (var made in joins) if (made != 0) gl.DeleteProgram(made);
                log.Info("3D scene drawn on the window's context: the depth join's shader does not compile");
                return null;
            }
        var threads = new List<DrawingShareThread>();
        for (var i = 0; i < count; i++)
            if (DrawingShareThread.TryStart(gl, inputs, log) is { } thread) threads.Add(thread);
            else break;
        if (threads.Count < count)
        {
            foreach (var thread in threads) thread.Dispose();
            foreach (var made in joins) gl.DeleteProgram(made);
            return null;
        }
        int previous;
        gl.GetIntegerv(GlApi.CurrentProgram, &previous);
        for (var n = 1; n <= count; n++)
        {
            var join = joins[n - 1];
            gl.UseProgram(join);
            for (var k = 0; k < n; k++)
            {
                gl.Uniform1i(gl.UniformLocation(join, $"color{k}"), 2 * k);
                gl.Uniform1i(gl.UniformLocation(join, $"depth{k}"), 2 * k + 1);
            }
        }
        gl.UseProgram((uint)previous);
        uint vertexArray;
        gl.GenVertexArrays(1, &vertexArray);
        log.Info($"3D scene: heavy views drawn on {count} more {(count == 1 ? "context" : "contexts")}");
        return new SharedOpaqueDraws(gl, threads.ToArray(), joins, vertexArray);
    }

    /// <summary>Whether the renderer is one of Mesa's software rasterizers, which send a context's triangles on its thread.</summary>
    internal static bool IsSoftware(string renderer) =>
        renderer.StartsWith("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.StartsWith("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>The join of <paramref name="count"/> shares: the nearest wins, the later where two are as near; where none drew, the scene stays.</summary>
    private static string JoinFragment(int count)
    {
        var source = new StringBuilder("#version 330\nout vec4 finalColor;\n");
        for (var k = 0; k < count; k++) source.Append($"uniform sampler2D color{k};\nuniform sampler2D depth{k};\n");
        source.Append("void main()\n{\n    ivec2 at = ivec2(gl_FragCoord.xy);\n    float nearest = 1.0;\n    vec4 colour = vec4(0.0);\n");
        for (var k = 0; k < count; k++)
            source.Append($"    float d{k} = texelFetch(depth{k}, at, 0).r;\n    if (d{k} < 1.0 && d{k} <= nearest) {{ nearest = d{k}; colour = texelFetch(color{k}, at, 0); }}\n");
        source.Append("    if (nearest >= 1.0) discard;\n    gl_FragDepth = nearest;\n    finalColor = colour;\n}\n");
        return source.ToString();
    }

    /// <summary>
    /// How many of the threads a view of <paramref name="triangles"/> opaque triangles goes to: one for each
    /// <see cref="TrianglesPerShare"/>, at least two, at most <see cref="Count"/>.
    /// </summary>
    public int SharesFor(long triangles) => (int)Math.Min(Count, Math.Max(2, triangles / TrianglesPerShare));

    /// <summary>
    /// What a share is worth drawing on a thread of its own: the join and each share's wait for its rasterizing cost more
    /// than a smaller share saves. On fifteen cores a fight of 200 a side (134,000 triangles) drew 43–45 frames/s in two
    /// shares against 41–43 in three, one of 500 a side (323,000) faster in three than in two.
    /// </summary>
    internal const long TrianglesPerShare = 100_000;

    /// <summary>
    /// Hands share <paramref name="k"/> to its thread, to be drawn with the depth format of the target it is joined
    /// into; see <see cref="DrawingShareThread.Begin"/>. Shares go to the threads in order, from the first.
    /// </summary>
    public void Send(int k, ReadOnlySpan<DrawingShareThread.Piece> pieces, uint instanceBuffer, in Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient,
        (int X, int Y, int W, int H) viewport, (int W, int H) size, int depthFormat)
    {
        _threads[k].Begin(pieces, instanceBuffer, viewProjection, lightDirection, lightColor, ambient, viewport, size, depthFormat);
        _sent = k + 1;
    }

    /// <summary>The depth format of the framebuffer drawn into now.</summary>
    public int CurrentDepthFormat() => _gl.CurrentDepthFormat();

    /// <summary>
    /// Waits for every share sent and joins them over what the current target holds, at the current viewport; returns
    /// how many were joined. None where a thread could not draw its share: the caller then draws the meshes itself.
    /// </summary>
    public int Join()
    {
        var shares = _sent;
        _sent = 0;
        var all = true;
        for (var k = 0; k < shares; k++) all &= _threads[k].Wait();
        if (!all || shares == 0) return 0;
        var gl = _gl;
        var blend = gl.IsEnabled(GlApi.Blend) != 0;
        var cull = gl.IsEnabled(GlApi.CullFace) != 0;
        int program;
        gl.GetIntegerv(GlApi.CurrentProgram, &program);
        gl.Disable(GlApi.Blend);
        gl.Disable(GlApi.CullFace);
        gl.UseProgram(_joins[shares - 1]);
        gl.BindVertexArray(_joinVertexArray);
        for (var k = 0; k < shares; k++)
        {
            var (color, depth) = _threads[k].Drawn;
            gl.ActiveTextureUnit(GlApi.Texture0 + 2 * k);
            gl.BindTexture(GlApi.Texture2D, color);
            gl.ActiveTextureUnit(GlApi.Texture0 + 2 * k + 1);
            gl.BindTexture(GlApi.Texture2D, depth);
        }
        gl.DrawArrays(GlApi.Triangles, 0, 3);
        for (var unit = 2 * shares - 1; unit >= 0; unit--)
        {
            gl.ActiveTextureUnit(GlApi.Texture0 + unit);
            gl.BindTexture(GlApi.Texture2D, 0);
        }
        gl.BindVertexArray(0);
        gl.UseProgram((uint)program);
        if (blend) gl.Enable(GlApi.Blend);
        if (cull) gl.Enable(GlApi.CullFace);
        // Each thread draws into these textures again two shares on; the fence tells it when this join has read them.
        for (var k = 0; k < shares; k++) _threads[k].Read(gl.FenceSync(GlApi.SyncGpuCommandsComplete, 0));
        return shares;
    }

    /// <summary>Waits for every share sent, and joins none of them.</summary>
    public void Abandon()
    {
        for (var k = 0; k < _sent; k++) _threads[k].Wait();
        _sent = 0;
    }

    public void Dispose()
    {
        foreach (var thread in _threads) thread.Dispose();
        var vertexArray = _joinVertexArray;
        _gl.DeleteVertexArrays(1, &vertexArray);
        foreach (var join in _joins) _gl.DeleteProgram(join);
    }
}
