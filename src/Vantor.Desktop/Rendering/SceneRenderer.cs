using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using Camera = Vantor.Engine.Camera;
using Color = Vantor.Engine.Color;
using Material = Raylib_cs.Material;
using Transform = Vantor.Engine.Transform;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene through one camera, with that camera's own view and projection matrices:
/// opaque meshes first, then see-through meshes, sprites and particles from far to near so they blend over what is
/// behind them.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuMeshes _meshes = new();
    private readonly LitShader _shader;
    private readonly SpriteTextures _textures;
    private Material _material;

    private readonly List<(MeshRenderer Renderer, Matrix4x4 Model)> _opaque = new();
    private readonly List<Blended> _blended = new();
    private bool _spritesPending;

    private readonly record struct Blended(float Depth, MeshRenderer? Mesh, SpriteRenderer? Sprite, ParticleSystem? Particles, Matrix4x4 Model);

    private Texture2D _dot;
    private Vector3 _cameraRight, _cameraUp;

    public SceneRenderer(SpriteTextures textures, Log log)
    {
        _textures = textures;
        _shader = LitShader.Load();
        log.Info($"3D shading: {_shader.Version}");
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

    /// <summary>Meshes drawn last frame (for diagnostics).</summary>
    public int MeshesDrawn { get; private set; }

    public void Draw(World world, Camera camera)
    {
        Collect(world, camera);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlMatrix.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrix.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetLight(world);

        MeshesDrawn = 0;
        foreach (var (renderer, model) in _opaque) DrawMesh(renderer, model);

        // Sprites are two-sided, and raylib's batch draws them with the state of whenever it is flushed.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _blended)
        {
            if (item.Particles is not null)
            {
                DrawParticles(item.Particles);
                continue;
            }
            if (item.Mesh is null)
            {
                DrawSprite(item.Sprite!, item.Model);
                continue;
            }
            // Meshes draw at once, so the sprites batched before them go first to keep the order.
            FlushSprites();
            Rlgl.EnableBackfaceCulling();
            DrawMesh(item.Mesh, item.Model);
            Rlgl.DisableBackfaceCulling();
        }
        FlushSprites();

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private void SetLight(World world)
    {
        var direction = new Vector3(0, -1, 0);
        var color = Vector3.Zero;
        foreach (var root in world.Scene.AllRoots)
        {
            var light = FindLight(root.Transform);
            if (light is null) continue;
            direction = Vector3.Normalize(light.Direction);
            color = light.Color.Rgb() * light.Intensity;
            break;
        }
        _shader.SetLight(direction, color, world.RenderSettings.AmbientColor.Rgb());
    }

    private static Light? FindLight(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        foreach (var c in obj.Components)
            if (c is Light { Enabled: true, IsDestroyed: false } light) return light;
        foreach (var child in t.Children)
            if (FindLight(child) is { } found) return found;
        return null;
    }

    private void Collect(World world, Camera camera)
    {
        _opaque.Clear();
        _blended.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var cameraRotation = camera.Transform.Rotation;
        _cameraRight = camera.Transform.Right;
        _cameraUp = camera.Transform.Up;
        foreach (var root in world.Scene.AllRoots) Visit(root.Transform, eye, forward, cameraRotation);
        // Far first; equal depths keep scene order.
        var ordered = _blended.Select((b, i) => (b, i)).OrderByDescending(x => x.b.Depth).ThenBy(x => x.i).Select(x => x.b).ToList();
        _blended.Clear();
        _blended.AddRange(ordered);
    }

    private void Visit(Transform t, Vector3 eye, Vector3 forward, Quaternion cameraRotation)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            if (c is MeshRenderer { Enabled: true } mesh)
            {
                var model = t.LocalToWorld;
                if (mesh.Material.Color.A >= 0.999f) _opaque.Add((mesh, model));
                else if (mesh.Material.Color.A > 0) _blended.Add(new Blended(Depth(model.Translation, eye, forward), mesh, null, null, model));
            }
            else if (c is SpriteRenderer { Enabled: true, Sprite: not null } sprite && sprite.Color.A > 0)
            {
                var model = sprite.Billboard
                    ? Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(t.Position)
                    : t.LocalToWorld;
                _blended.Add(new Blended(Depth(model.Translation, eye, forward), null, sprite, null, model));
            }
            else if (c is ParticleSystem { Enabled: true, ParticleCount: > 0 } particles)
            {
                _blended.Add(new Blended(Depth(t.Position, eye, forward), null, null, particles, Matrix4x4.Identity));
            }
        }
        foreach (var child in t.Children) Visit(child, eye, forward, cameraRotation);
    }

    private static float Depth(Vector3 position, Vector3 eye, Vector3 forward) => Vector3.Dot(position - eye, forward);

    private void DrawMesh(MeshRenderer renderer, Matrix4x4 model)
    {
        var material = renderer.Material;
        // A mirroring transform turns every triangle over.
        Rlgl.SetCullFace(model.GetDeterminant() < 0 ? CullFront : CullBack);
        _shader.SetSurface(material.EffectiveEmission.Rgb(), material.Unlit);
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = material.Color.ToRaylib();
        Raylib.DrawMesh(_meshes.Get(renderer.Mesh), _material, GlMatrix.ToRaylib(model));
        MeshesDrawn++;
    }

    private void DrawSprite(SpriteRenderer renderer, Matrix4x4 model)
    {
        var sprite = renderer.Sprite!;
        var texture = _textures.Get(sprite);
        var rect = sprite.Rect;
        var size = rect.Size / MathF.Max(renderer.PixelsPerUnit, 1e-6f);
        var min = -sprite.Pivot * size;
        var max = min + size;
        // Pixel rows are stored top first, so v runs down from the rectangle's top.
        float u0 = rect.X / sprite.Width, u1 = rect.XMax / sprite.Width;
        float vTop = 1 - rect.YMax / sprite.Height, vBottom = 1 - rect.Y / sprite.Height;

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var c = renderer.Color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(model, min.X, min.Y, u0, vBottom);
        Corner(model, max.X, min.Y, u1, vBottom);
        Corner(model, max.X, max.Y, u1, vTop);
        Corner(model, min.X, max.Y, u0, vTop);
        Rlgl.End();
        Rlgl.SetTexture(0);
        _spritesPending = true;
    }

    /// <summary>Each live particle as a camera-facing soft dot of its size and colour (particles are in world space).</summary>
    private void DrawParticles(ParticleSystem system)
    {
        foreach (ref readonly var p in system.Particles)
        {
            if (p.Color.A <= 0 || p.Size <= 0) continue;
            var right = _cameraRight * (p.Size / 2);
            var up = _cameraUp * (p.Size / 2);
            var c = p.Color.ToRaylib();
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Point(p.Position - right - up, 0, 1);
            Point(p.Position + right - up, 1, 1);
            Point(p.Position + right + up, 1, 0);
            Point(p.Position - right + up, 0, 0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        _spritesPending = true;
    }

    private static void Point(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void FlushSprites()
    {
        if (!_spritesPending) return;
        Rlgl.DrawRenderBatchActive();
        _spritesPending = false;
    }

    private static void Corner(Matrix4x4 model, float x, float y, float u, float v) => Point(Vector3.Transform(new Vector3(x, y, 0), model), u, v);

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        Raylib.UnloadTexture(_dot);
    }
}
