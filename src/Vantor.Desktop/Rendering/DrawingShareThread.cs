using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Services;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// A GL context of its own, sharing the window's buffers and textures, on a thread of its own: it draws one share
/// of a heavy view's opaque meshes into a colour and depth target of its own, which <see cref="SharedOpaqueDraws"/>
/// then joins to the scene by depth. A software rasterizer sends every triangle through one thread per context,
/// so several contexts send a heavy scene in a fraction of the time.
/// </summary>
internal sealed unsafe class DrawingShareThread : IDisposable
{
    /// <summary>One instanced draw: a mesh (by its vertex array in the window's context), a run of instances, which way its triangles turn, which program lights it.</summary>
    public readonly record struct Piece(uint Mesh, int Start, int Count, bool Mirrored, int Elements, bool Indexed, bool LitAtVertices);

    /// <summary>A program's vertex and fragment shaders.</summary>
    public readonly record struct Sources(string Vertex, string Fragment);

    /// <summary>
    /// The sources the instanced programs are linked from (lit at each pixel; at each vertex, where the window's
    /// context has one), and where they read each input on the window's context: the vertex's position and normal,
    /// and each of <see cref="InstancedMeshes.InstanceLayout"/> in its order.
    /// </summary>
    public sealed record Inputs(Sources PixelLit, Sources? VertexLit, uint Position, uint Normal, uint[] InstanceAt, int Stride)
    {
        /// <summary>Every input by name at its place, for this context's program to take the same places.</summary>
        public IEnumerable<(string Name, uint Location)> Attributes =>
            InstancedMeshes.InstanceLayout.Select((input, k) => (input.Name, InstanceAt[k])).Prepend(("vertexNormal", Normal)).Prepend(("vertexPosition", Position));
    }

    private readonly GlApi _gl;
    private readonly Inputs _inputs;
    private readonly Log _log;
    private readonly nint _display, _context, _pbuffer;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _start = new(0), _done = new(0);
    private readonly Dictionary<uint, (uint Positions, uint Normals, uint Indices)> _buffersOf = new();

    // The job, written by the window's thread before it releases _start and read by this one after.
    private Piece[] _pieces = new Piece[64];
    private int _pieceCount;
    private uint _instanceBuffer;
    private Matrix4x4 _viewProjection;
    private Vector3 _lightDirection, _lightColor, _ambient;
    private (int X, int Y, int W, int H) _viewport;
    private (int W, int H) _size;
    private int _depthFormat;
    private int _set;
    private bool _stopping;
    private volatile bool _failed;

    // Two targets, one drawn while the window's thread may still be joining the other; a fence tells when a join read it.
    private readonly Target[] _targets = [new(), new()];
    private readonly nint[] _joined = new nint[2];

    private sealed class Target
    {
        public uint Framebuffer, Color, Depth;
        public int Width, Height, DepthFormat;
    }

    private DrawingShareThread(GlApi gl, Inputs inputs, Log log, nint display, nint context, nint pbuffer)
    {
        _gl = gl;
        _inputs = inputs;
        _log = log;
        _display = display;
        _context = context;
        _pbuffer = pbuffer;
        _thread = new Thread(Run) { IsBackground = true, Name = "drawing share" };
        _thread.Start();
    }

    /// <summary>Whether the thread stopped drawing (its context could not be used); the window's thread then draws everything.</summary>
    public bool Failed => _failed;

    /// <summary>
    /// Starts the thread with a context that shares the current one's objects; null where there is no GLX
    /// context current or one cannot be made (the reason goes to the log once).
    /// </summary>
    public static DrawingShareThread? TryStart(GlApi gl, Inputs inputs, Log log)
    {
        var display = gl.GetCurrentDisplay();
        var current = gl.GetCurrentContext();
        if (display == 0 || current == 0)
        {
            log.Info("3D scene drawn on the window's context: it is not a GLX one");
            return null;
        }
        int id = 0;
        if (gl.QueryContext(display, current, GlApi.GlxFbConfigId, &id) != 0)
        {
            log.Info("3D scene drawn on the window's context: its configuration cannot be read");
            return null;
        }
        int screen = 0;
        gl.QueryContext(display, current, GlApi.GlxScreen, &screen);
        var config = FindConfig(gl, display, screen, id);
        if (config == 0)
        {
            log.Info("3D scene drawn on the window's context: its configuration was not found");
            return null;
        }
        // The thread draws into targets of its own; its drawable is a small buffer it never shows.
        var pbufferAttributes = stackalloc int[] { GlApi.GlxPbufferWidth, 8, GlApi.GlxPbufferHeight, 8, 0 };
        var pbuffer = gl.CreatePbuffer(display, config, pbufferAttributes);
        var contextAttributes = stackalloc int[] { GlApi.GlxContextMajorVersion, 3, GlApi.GlxContextMinorVersion, 3, GlApi.GlxContextProfileMask, GlApi.GlxContextCoreProfileBit, 0 };
        var context = pbuffer == 0 ? 0 : gl.CreateContextAttribs(display, config, current, 1, contextAttributes);
        if (context == 0)
        {
            if (pbuffer != 0) gl.DestroyPbuffer(display, pbuffer);
            log.Info("3D scene drawn on the window's context: no other context can share its objects");
            return null;
        }
        return new DrawingShareThread(gl, inputs, log, display, context, pbuffer);
    }

    private static nint FindConfig(GlApi gl, nint display, int screen, int id)
    {
        int count;
        var configs = gl.GetFbConfigs(display, screen, &count);
        if (configs == null) return 0;
        nint found = 0;
        for (var i = 0; i < count && found == 0; i++)
        {
            int value;
            if (gl.GetFbConfigAttrib(display, configs[i], GlApi.GlxFbConfigId, &value) == 0 && value == id) found = configs[i];
        }
        gl.XFree(configs);
        return found;
    }

    /// <summary>
    /// Hands the thread <paramref name="pieces"/> to draw with the instances in <paramref name="instanceBuffer"/>,
    /// into a target of <paramref name="size"/> at <paramref name="viewport"/>. Call on the window's thread, with its
    /// context current; <see cref="Wait"/> must follow before the next.
    /// </summary>
    public void Begin(ReadOnlySpan<Piece> pieces, uint instanceBuffer, in Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient,
        (int X, int Y, int W, int H) viewport, (int W, int H) size, int depthFormat)
    {
        // The meshes' buffers are found in the window's context, where their vertex arrays live.
        foreach (ref readonly var piece in pieces)
            if (!_buffersOf.ContainsKey(piece.Mesh)) _buffersOf[piece.Mesh] = BuffersOf(piece.Mesh);
        if (_pieces.Length < pieces.Length) _pieces = new Piece[Math.Max(pieces.Length, _pieces.Length * 2)];
        pieces.CopyTo(_pieces);
        _pieceCount = pieces.Length;
        _instanceBuffer = instanceBuffer;
        _viewProjection = viewProjection;
        (_lightDirection, _lightColor, _ambient) = (lightDirection, lightColor, ambient);
        _viewport = viewport;
        _size = size;
        _depthFormat = depthFormat;
        _set ^= 1;
        _start.Release();
    }

    /// <summary>Waits for the share handed over last; false where the thread could not draw it.</summary>
    public bool Wait()
    {
        _done.Wait();
        return !_failed;
    }

    /// <summary>The colour and depth textures the share handed over last was drawn into, for the join to read.</summary>
    public (uint Color, uint Depth) Drawn => (_targets[_set].Color, _targets[_set].Depth);

    /// <summary>Tells the thread when the join has read <see cref="Drawn"/>: it draws into those textures again two shares on.</summary>
    public void Read(nint fence)
    {
        if (_joined[_set] != 0) _gl.DeleteSync(_joined[_set]);
        _joined[_set] = fence;
    }

    private (uint, uint, uint) BuffersOf(uint vertexArray)
    {
        var gl = _gl;
        int was;
        gl.GetIntegerv(GlApi.VertexArrayBinding, &was);
        gl.BindVertexArray(vertexArray);
        int positions, normals, indices;
        gl.GetVertexAttribiv(_inputs.Position, GlApi.VertexAttribArrayBufferBinding, &positions);
        gl.GetVertexAttribiv(_inputs.Normal, GlApi.VertexAttribArrayBufferBinding, &normals);
        gl.GetIntegerv(GlApi.ElementArrayBufferBinding, &indices);
        gl.BindVertexArray((uint)was);
        return ((uint)positions, (uint)normals, (uint)indices);
    }

    private void Run()
    {
        var gl = _gl;
        uint pixelLit = 0, vertexLit = 0;
        var vertexArrays = new Dictionary<uint, uint>();
        try
        {
            if (gl.MakeContextCurrent(_display, _pbuffer, _pbuffer, _context) == 0) throw new InvalidOperationException("the second context cannot be made current");
            pixelLit = gl.LinkProgramFrom(_inputs.PixelLit.Vertex, _inputs.PixelLit.Fragment, _inputs.Attributes);
            if (pixelLit == 0) throw new InvalidOperationException("the instanced shader does not link on the second context");
            if (_inputs.VertexLit is { } sources && (vertexLit = gl.LinkProgramFrom(sources.Vertex, sources.Fragment, _inputs.Attributes)) == 0)
                throw new InvalidOperationException("the vertex-lit shader does not link on the second context");
            var (pixelLitProgram, vertexLitProgram) = (LinkedProgram.Of(gl, pixelLit), vertexLit == 0 ? default : LinkedProgram.Of(gl, vertexLit));
            gl.Enable(GlApi.DepthTest);
            // As raylib draws: a pixel as near as the one there replaces it.
            gl.DepthFunc(GlApi.Lequal);
            gl.Enable(GlApi.CullFace);
            gl.Disable(GlApi.Blend);
            while (true)
            {
                _start.Wait();
                if (_stopping) break;
                var target = _targets[_set];
                WaitForJoin(_set);
                Size(target, _size, _depthFormat);
                gl.BindFramebuffer(GlApi.Framebuffer, target.Framebuffer);
                gl.Viewport(_viewport.X, _viewport.Y, _viewport.W, _viewport.H);
                gl.ClearColor(0, 0, 0, 0);
                gl.ClearDepth(1);
                gl.DepthMask(1);
                gl.Clear(GlApi.ColorBufferBit | GlApi.DepthBufferBit);
                if (vertexLit != 0) SetUniforms(vertexLitProgram);
                SetUniforms(pixelLitProgram);
                var litAtVertices = false;
                // Flushed once halfway, so the rasterizer draws the first half while the second is sent.
                var half = 0L;
                for (var i = 0; i < _pieceCount; i++) half += (long)_pieces[i].Elements * _pieces[i].Count;
                half /= 2;
                for (var i = 0; i < _pieceCount; i++)
                {
                    if (_pieces[i].LitAtVertices != litAtVertices) gl.UseProgram((litAtVertices = !litAtVertices) ? vertexLit : pixelLit);
                    Draw(_pieces[i], vertexArrays);
                    var was = half;
                    half -= (long)_pieces[i].Elements * _pieces[i].Count;
                    if (was > 0 && half <= 0) gl.Flush();
                }
                gl.BindVertexArray(0);
                gl.Finish();
                _done.Release();
            }
        }
        catch (InvalidOperationException e)
        {
            _log.Warning($"3D scene drawn on the window's context from now on: {e.Message}");
            _failed = true;
            _done.Release();
            // Later shares are answered at once, so the window's thread never waits on a thread that stopped.
            while (!_stopping)
            {
                _start.Wait();
                if (!_stopping) _done.Release();
            }
        }
        finally
        {
            foreach (var id in vertexArrays.Values)
            {
                var v = id;
                gl.DeleteVertexArrays(1, &v);
            }
            foreach (var target in _targets) Release(target);
            if (pixelLit != 0) gl.DeleteProgram(pixelLit);
            if (vertexLit != 0) gl.DeleteProgram(vertexLit);
            gl.MakeContextCurrent(_display, 0, 0, 0);
        }
    }

    /// <summary>A linked program and where it reads the view and the light.</summary>
    private readonly record struct LinkedProgram(uint Id, int ViewProjection, int LightDirection, int LightColor, int Ambient)
    {
        public static LinkedProgram Of(GlApi gl, uint id) => new(id, gl.UniformLocation(id, "viewProjection"),
            gl.UniformLocation(id, "lightDirection"), gl.UniformLocation(id, "lightColor"), gl.UniformLocation(id, "ambientColor"));
    }

    /// <summary>Makes <paramref name="program"/> current with this share's view and light.</summary>
    private void SetUniforms(in LinkedProgram program)
    {
        var gl = _gl;
        gl.UseProgram(program.Id);
        var m = _viewProjection;
        // The engine's matrices are row-vector; GL reads this one's rows as its columns, which is the same map.
        gl.UniformMatrix4fv(program.ViewProjection, 1, 0, &m.M11);
        gl.Uniform3f(program.LightDirection, _lightDirection.X, _lightDirection.Y, _lightDirection.Z);
        gl.Uniform3f(program.LightColor, _lightColor.X, _lightColor.Y, _lightColor.Z);
        gl.Uniform3f(program.Ambient, _ambient.X, _ambient.Y, _ambient.Z);
    }

    private void Draw(in Piece piece, Dictionary<uint, uint> vertexArrays)
    {
        var gl = _gl;
        if (!vertexArrays.TryGetValue(piece.Mesh, out var vertexArray))
        {
            var (positions, normals, indices) = _buffersOf[piece.Mesh];
            gl.GenVertexArrays(1, &vertexArray);
            gl.BindVertexArray(vertexArray);
            gl.BindBuffer(GlApi.ArrayBuffer, positions);
            gl.VertexAttribPointer(_inputs.Position, 3, GlApi.Float, 0, 0, 0);
            gl.EnableVertexAttribArray(_inputs.Position);
            gl.BindBuffer(GlApi.ArrayBuffer, normals);
            gl.VertexAttribPointer(_inputs.Normal, 3, GlApi.Float, 0, 0, 0);
            gl.EnableVertexAttribArray(_inputs.Normal);
            if (indices != 0) gl.BindBuffer(GlApi.ElementArrayBuffer, indices);
            vertexArrays[piece.Mesh] = vertexArray;
        }
        gl.BindVertexArray(vertexArray);
        gl.BindBuffer(GlApi.ArrayBuffer, _instanceBuffer);
        var stride = _inputs.Stride;
        var at = (nint)piece.Start * stride;
        var layout = InstancedMeshes.InstanceLayout;
        for (var k = 0; k < layout.Length; k++) Instance(_inputs.InstanceAt[k], layout[k].Size, layout[k].Type, at + layout[k].Offset, stride);
        // A mirroring transform turns every triangle over.
        gl.CullFaceMode(piece.Mirrored ? GlApi.Front : GlApi.Back);
        if (piece.Indexed) gl.DrawElementsInstanced(GlApi.Triangles, piece.Elements, GlApi.UnsignedShort, 0, piece.Count);
        else gl.DrawArraysInstanced(GlApi.Triangles, 0, piece.Elements, piece.Count);
    }

    private void Instance(uint location, int size, int type, nint offset, int stride)
    {
        _gl.VertexAttribPointer(location, size, type, type == GlApi.UnsignedByte ? (byte)1 : (byte)0, stride, offset);
        _gl.EnableVertexAttribArray(location);
        _gl.VertexAttribDivisor(location, 1);
    }

    private void WaitForJoin(int set)
    {
        var fence = _joined[set];
        if (fence == 0) return;
        // A second at most: the window's thread flushes its scene every frame, so the join is long done by now.
        _gl.ClientWaitSync(fence, 0, 1_000_000_000UL);
    }

    private void Size(Target target, (int W, int H) size, int depthFormat)
    {
        if (target.Framebuffer != 0 && target.Width == size.W && target.Height == size.H && target.DepthFormat == depthFormat) return;
        Release(target);
        var gl = _gl;
        uint framebuffer, color, depth;
        gl.GenTextures(1, &color);
        gl.BindTexture(GlApi.Texture2D, color);
        gl.TexImage2D(GlApi.Texture2D, 0, GlApi.Rgba8, size.W, size.H, 0, GlApi.Rgba, GlApi.UnsignedByte, null);
        Nearest();
        gl.GenTextures(1, &depth);
        gl.BindTexture(GlApi.Texture2D, depth);
        // The scene's own depth format: nearly touching parts then hide each other as they would drawn there.
        gl.TexImage2D(GlApi.Texture2D, 0, depthFormat, size.W, size.H, 0, GlApi.DepthComponent, GlApi.UnsignedInt, null);
        Nearest();
        gl.BindTexture(GlApi.Texture2D, 0);
        gl.GenFramebuffers(1, &framebuffer);
        gl.BindFramebuffer(GlApi.Framebuffer, framebuffer);
        gl.FramebufferTexture2D(GlApi.Framebuffer, GlApi.ColorAttachment0, GlApi.Texture2D, color, 0);
        gl.FramebufferTexture2D(GlApi.Framebuffer, GlApi.DepthAttachment, GlApi.Texture2D, depth, 0);
        (target.Framebuffer, target.Color, target.Depth, target.Width, target.Height, target.DepthFormat) = (framebuffer, color, depth, size.W, size.H, depthFormat);
        if (gl.CheckFramebufferStatus(GlApi.Framebuffer) != GlApi.FramebufferComplete) throw new InvalidOperationException("its target is incomplete");
    }

    private void Nearest()
    {
        _gl.TexParameteri(GlApi.Texture2D, GlApi.TextureMinFilter, GlApi.Nearest);
        _gl.TexParameteri(GlApi.Texture2D, GlApi.TextureMagFilter, GlApi.Nearest);
    }

    private void Release(Target target)
    {
        var gl = _gl;
        if (target.Framebuffer != 0)
        {
            var f = target.Framebuffer;
            gl.DeleteFramebuffers(1, &f);
        }
        if (target.Color != 0)
        {
            var c = target.Color;
            gl.DeleteTextures(1, &c);
        }
        if (target.Depth != 0)
        {
            var d = target.Depth;
            gl.DeleteTextures(1, &d);
        }
        (target.Framebuffer, target.Color, target.Depth, target.Width, target.Height) = (0, 0, 0, 0, 0);
    }

    /// <summary>Stops the thread and lets go of its context; call on the window's thread before the window closes.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        _start.Release();
        _thread.Join();
        var gl = _gl;
        foreach (var fence in _joined)
            if (fence != 0) gl.DeleteSync(fence);
        gl.DestroyContext(_display, _context);
        gl.DestroyPbuffer(_display, _pbuffer);
        _start.Dispose();
        _done.Dispose();
    }
}
