using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using Color = Vantor.Engine.Mathematics.Color;
using Material = Raylib_cs.Material;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws one view of the engine's render list as it stands, with the view's own matrices and viewport: its
/// opaque meshes in the list's batch order, then its see-through meshes, sprites and particles in the list's
/// far-to-near order. It decides nothing about what is seen; the engine has.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuMeshes _meshes = new();
    private readonly LitShader _shader;
    private readonly InstancedMeshes? _instanced;
    private readonly SpriteTextures _textures;
    private readonly TriangleBatch _blended = new();
    private Material _material;
    private Matrix4x4 _viewProjection;
    private Texture2D _dot;
    public SceneRenderer(SpriteTextures textures, Log log)
    {
        _textures = textures;
        _shader = LitShader.Load();
        _instanced = _shader.IsLit ? InstancedMeshes.TryLoad(log) : null;
        log.Info($"3D shading: {_shader.Version}{(_instanced is null ? ", a draw call per mesh" : ", instanced")}");
        if (!_shader.IsLit) log.Warning("the lighting shader did not compile; the scene is drawn in flat colours");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _dot = SoftDot();
    }

    /// <summary>A round, soft-edged white spot: the look of every particle.</summary>
    private static Texture2D SoftDot()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
            var alpha = Math.Clamp((1f - r) / 0.35f, 0f, 1f);
            var i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(alpha * 255);
        }
        Texture2D texture;
        fixed (byte* data = pixels)
            texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>How many drawing threads of their own contexts heavy views are shared among (by default as many as the machine's cores allow).</summary>
    public int SharingThreads
    {
        set
        {
            if (_instanced is not null) _instanced.SharingThreads = value;
        }
    }

    /// <summary>Among how many drawing threads the last view's opaque meshes were shared and joined; 0 where the window's thread drew them.</summary>
    public int SharesLast => _instanced?.SharesLast ?? 0;

    /// <summary>Meshes drawn last frame (for diagnostics).</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Stopwatch ticks spent so far preparing the instances (sorting, levels of detail, the upload), for a benchmark's breakdown.</summary>
    public long PrepareTicks { get; private set; }

    /// <summary>Stopwatch ticks spent so far handing the opaque meshes to the driver.</summary>
    public long OpaqueTicks { get; private set; }

    /// <summary>Stopwatch ticks spent so far on what blends: see-through meshes, sprites and particles.</summary>
    public long BlendedTicks { get; private set; }

    /// <summary>Triangles of the meshes drawn last frame, where the renderer counts them (instanced drawing).</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>Clears the whole screen before the first view: parts no viewport covers stay black.</summary>
    public static void ClearScreen() => Raylib.ClearBackground(Raylib_cs.Color.Black);

    /// <summary>
    /// Prepares <paramref name="view"/>'s meshes and, where it is heavy, hands its opaque ones to the drawing threads
    /// (for a target with <paramref name="depthFormat"/>), which then draw while the caller goes on (showing the frame before, say); its <see cref="Draw"/> must come next
    /// and joins them. False where the view is drawn on this thread alone.
    /// </summary>
    public bool Send(RenderView view, RenderList list, Vector2 screenSize, int depthFormat)
    {
        if (_instanced is null) return false;
        var (x, y, w, h) = Pixels(view.Viewport);
        if (w <= 0 || h <= 0) return false;
        var start = Stopwatch.GetTimestamp();
        _instanced.Prepare(view, list, _meshes);
        PrepareTicks += Stopwatch.GetTimestamp() - start;
        _prepared = view;
        return _instanced.Send(Target(view, screenSize, x, y, w, h), ((int)screenSize.X, (int)screenSize.Y), depthFormat);
    }

    /// <summary>The view whose instances <see cref="Send"/> prepared, which its <see cref="Draw"/> then does not prepare again.</summary>
    private RenderView? _prepared;

    private static bool IsFull(RenderView view, Vector2 screenSize) =>
        view.Viewport.X <= 0 && view.Viewport.Y <= 0 && view.Viewport.Width >= screenSize.X && view.Viewport.Height >= screenSize.Y;

    /// <summary>Where the view draws in its target: the whole target for a view that covers it.</summary>
    private static (int X, int Y, int W, int H) Target(RenderView view, Vector2 screenSize, int x, int y, int w, int h) =>
        IsFull(view, screenSize) ? (0, 0, (int)screenSize.X, (int)screenSize.Y) : (x, y, w, h);

    public void Draw(RenderView view, RenderList list, Vector2 screenSize)
    {
        Rlgl.DrawRenderBatchActive();
        var full = IsFull(view, screenSize);
        var (x, y, w, h) = Pixels(view.Viewport);
        var prepared = ReferenceEquals(_prepared, view);
        _prepared = null;
        if (w <= 0 || h <= 0) return;
        if (!full) Rlgl.Viewport(x, y, w, h);
        Clear(view, full, x, y, w, h);

        _viewProjection = view.View * view.Projection;
        Rlgl.SetMatrixProjection(GlMatrix.ToRaylib(view.Projection));
        Rlgl.SetMatrixModelView(GlMatrix.ToRaylib(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _shader.SetLight(list.LightDirection, list.LightColor.Rgb(), list.AmbientColor.Rgb());

        MeshesDrawn = 0;
        var items = view.ItemSpan;
        Vantor.Engine.Rendering.Material? batch = null;
        var single = 0;
        var start = Stopwatch.GetTimestamp();
        if (_instanced is not null)
        {
            if (!prepared)
            {
                _instanced.Prepare(view, list, _meshes);
                var now = Stopwatch.GetTimestamp();
                PrepareTicks += now - start;
                start = now;
            }
            _instanced.DrawOpaque(Target(view, screenSize, x, y, w, h), ((int)screenSize.X, (int)screenSize.Y));
        }
        else
            for (var i = 0; i < view.OpaqueCount; i++) DrawMesh(items[i], ref batch);
        var opaque = Stopwatch.GetTimestamp();
        OpaqueTicks += opaque - start;

        // Sprites are two-sided, and raylib's batch draws them with the state of whenever it is flushed.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = view.OpaqueCount; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            switch (item.Kind)
            {
                case RenderItemKind.Particles: DrawParticles(view, item); break;
                case RenderItemKind.Sprite: DrawSprite(item); break;
                default:
                    // Meshes draw at once, so the sprites batched before them go first to keep the order.
                    FlushSprites();
                    Rlgl.EnableBackfaceCulling();
                    batch = null;
                    if (_instanced is not null) _instanced.DrawSingle(single++, _meshes.Get(item.Mesh!), item.Mirrored);
                    else DrawMesh(item, ref batch);
                    Rlgl.DisableBackfaceCulling();
                    break;
            }
        }
        FlushSprites();
        BlendedTicks += Stopwatch.GetTimestamp() - opaque;
        if (_instanced is not null)
        {
            MeshesDrawn = _instanced.Draws;
            TrianglesDrawn = _instanced.Triangles;
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        if (!full) Rlgl.Viewport(0, 0, (int)screenSize.X, (int)screenSize.Y);
    }

    private static (int X, int Y, int W, int H) Pixels(RectF r)
    {
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
        return (x, y, (int)MathF.Round(r.XMax) - x, (int)MathF.Round(r.YMax) - y);
    }

    /// <summary>Clears what the view asks inside its viewport only; the screen's first clear already made the rest black.</summary>
    private static void Clear(RenderView view, bool full, int x, int y, int w, int h)
    {
        if (view.ClearFlags == CameraClearFlags.Nothing) return;
        if (full && view.ClearFlags == CameraClearFlags.SolidColor)
        {
            Raylib.ClearBackground(view.BackgroundColor.ToRaylib());
            return;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var c = view.BackgroundColor.ToRaylib();
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        var colour = view.ClearFlags == CameraClearFlags.SolidColor;
        // A depth-only clear leaves the colour below, a panel under a preview, as it is.
        if (!colour) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (!colour) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    private void DrawMesh(in RenderItem item, ref Vantor.Engine.Rendering.Material? batch)
    {
        // A mirroring transform turns every triangle over.
        Rlgl.SetCullFace(item.Mirrored ? CullFront : CullBack);
        if (!ReferenceEquals(batch, item.Material))
        {
            _shader.SetSurface(item.Emission.Rgb(), item.Unlit);
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = item.Color.ToRaylib();
            batch = item.Material;
        }
        Raylib.DrawMesh(_meshes.Get(item.Mesh!), _material, GlMatrix.ToRaylib(item.Transform));
        MeshesDrawn++;
    }

    private void DrawSprite(in RenderItem item)
    {
        var texture = _textures.Get(item.Sprite!);
        var uv = item.Uv;
        // Pixel rows are stored top first, so v runs down from the rectangle's top.
        float u0 = uv.X, u1 = uv.XMax;
        float vTop = 1 - uv.YMax, vBottom = 1 - uv.Y;
        var c = TriangleBatch.Pack(item.Color.ToRaylib());
        var model = item.Transform;
        BatchVertex Corner(float x, float y, float u, float v) => BatchVertex.Texel(Vector3.Transform(new Vector3(x, y, 0), model), new Vector2(u, v), c);
        _blended.SetTexture(texture.Id);
        _blended.Quad(Corner(0, 0, u0, vBottom), Corner(1, 0, u1, vBottom), Corner(1, 1, u1, vTop), Corner(0, 1, u0, vTop));
    }

    /// <summary>Each particle of the item as a camera-facing soft dot of its size and colour (particles are in world space).</summary>
    private void DrawParticles(RenderView view, in RenderItem item)
    {
        var particles = view.Particles.Slice(item.ParticleStart, item.ParticleCount);
        _blended.SetTexture(_dot.Id);
        var v = _blended.Reserve(particles.Length * 6);
        var at = 0;
        foreach (ref readonly var p in particles)
        {
            var right = view.Right * (p.Size / 2);
            var up = view.Up * (p.Size / 2);
            var c = TriangleBatch.Pack(p.Color.ToRaylib());
            var a = BatchVertex.Texel(p.Position - right - up, new Vector2(0, 1), c);
            var b = BatchVertex.Texel(p.Position + right - up, new Vector2(1, 1), c);
            var d = BatchVertex.Texel(p.Position + right + up, new Vector2(1, 0), c);
            v[at] = a; v[at + 1] = b; v[at + 2] = d;
            v[at + 3] = a; v[at + 4] = d; v[at + 5] = BatchVertex.Texel(p.Position - right + up, new Vector2(0, 0), c);
            at += 6;
        }
    }

    // Depth is tested but not written, nothing is culled: the state the caller set for see-through things.
    private void FlushSprites() => _blended.Flush(_viewProjection);

    /// <summary>Call once a frame after it is shown.</summary>
    public void EndFrame() => _blended.EndFrame();

    public void Dispose()
    {
        _meshes.Dispose();
        _instanced?.Dispose();
        _blended.Dispose();
        _shader.Dispose();
        Raylib.UnloadTexture(_dot);
    }
}
