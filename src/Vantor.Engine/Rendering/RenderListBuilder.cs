using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>Fills one camera's view from the listed renderers: opaque meshes in batch order, then the see-through things far to near; meshes wholly outside the camera's frustum are left out.</summary>
internal sealed class RenderListBuilder
{
    private const ulong BlendedQueue = 1UL << 63;
    private const int MeshIdBits = 23;
    private const int MaterialIdBits = 40;

    private readonly List<(RenderItem Item, long Sequence)> _blended = new();

    /// <summary>Opaque items sort by this: the mesh first, then the material, so equal ones are drawn together.</summary>
    public static ulong BatchKey(MeshRenderer renderer) =>
        ((ulong)renderer.Mesh.Id & ((1UL << MeshIdBits) - 1)) << MaterialIdBits
        | ((ulong)renderer.Material.Id & ((1UL << MaterialIdBits) - 1));

    /// <summary>Farther things get smaller keys, so they are drawn first.</summary>
    private static ulong DepthKey(float depth)
    {
        var bits = (uint)BitConverter.SingleToInt32Bits(depth);
        var ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return BlendedQueue | (uint.MaxValue - ascending);
    }

    public void Build(RenderView view, List<RenderSystem.MeshEntry> meshes, List<SpriteRenderer> sprites, Roster<ParticleSystem>? particles)
    {
        var camera = view.Camera;
        var t = camera.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var rotation = t.Rotation;
        var mask = camera.CullingMask;
        view.View = camera.ViewMatrix;
        view.Projection = camera.ProjectionMatrix;
        view.Viewport = camera.PixelRect;
        view.ClearFlags = camera.ClearFlags;
        view.BackgroundColor = camera.BackgroundColor;
        view.OverInterface = camera.OverInterface;
        view.Right = t.Right;
        view.Up = t.Up;
        view.ParticleTotal = 0;
        var items = view.ItemList;
        items.Clear();
        _blended.Clear();

        var frustum = new ViewFrustum(view.View * view.Projection);
        foreach (var entry in meshes)
        {
            var r = entry.Renderer;
            if (!r.Draws || !Layers.Contains(mask, r.SceneObject.Layer)) continue;
            var material = r.Material;
            var alpha = material.Color.A;
            if (alpha <= 0) continue;
            var model = r.Transform.LocalToWorld;
            if (!frustum.MayContain(model.Translation, ViewFrustum.ScaledRadius(model, r.Mesh.LocalBoundingRadius))) continue;
            var item = new RenderItem
            {
                Kind = RenderItemKind.Mesh,
                Mesh = r.Mesh,
                Material = material,
                Transform = model,
                Layer = r.SceneObject.Layer,
                SortKey = entry.Key,
                Color = material.Color,
                Emission = material.EffectiveEmission,
                Unlit = material.Unlit,
                Mirrored = model.GetDeterminant() < 0,
                Source = r,
            };
            if (alpha >= 0.999f) items.Add(item);
            else _blended.Add((item with { SortKey = DepthKey(Depth(model.Translation, eye, forward)) }, entry.Sequence));
        }
        view.OpaqueCount = items.Count;

        foreach (var r in sprites)
        {
            if (!r.Draws || r.Sprite is not { } sprite || r.Color.A <= 0 || !Layers.Contains(mask, r.SceneObject.Layer)) continue;
            var st = r.Transform;
            var model = r.Billboard
                ? Matrix4x4.CreateScale(st.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(st.Position)
                : st.LocalToWorld;
            var rect = sprite.Rect;
            var size = rect.Size / MathF.Max(r.PixelsPerUnit, 1e-6f);
            var min = -sprite.Pivot * size;
            var square = Matrix4x4.CreateScale(size.X, size.Y, 1) * Matrix4x4.CreateTranslation(min.X, min.Y, 0) * model;
            _blended.Add((new RenderItem
            {
                Kind = RenderItemKind.Sprite,
                Sprite = sprite,
                Transform = square,
                Layer = r.SceneObject.Layer,
                SortKey = DepthKey(Depth(model.Translation, eye, forward)),
                Color = r.Color,
                Uv = new RectF(rect.X / sprite.Width, rect.Y / sprite.Height, rect.Width / sprite.Width, rect.Height / sprite.Height),
                Source = r,
            }, r.Sequence));
        }

        if (particles is not null) AddParticles(view, particles, mask, eye, forward);

        // Far first; equal depths keep the order the renderers were listed in.
        _blended.Sort(static (a, b) =>
        {
            var byKey = a.Item.SortKey.CompareTo(b.Item.SortKey);
            return byKey != 0 ? byKey : a.Sequence.CompareTo(b.Sequence);
        });
        foreach (var (item, _) in _blended) items.Add(item);
    }

    private void AddParticles(RenderView view, Roster<ParticleSystem> systems, int mask, Vector3 eye, Vector3 forward)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system is null || !system.Enabled || system.IsDestroyed || system.ParticleCount == 0) continue;
            var layer = system.SceneObject.Layer;
            if (!Layers.Contains(mask, layer)) continue;
            var start = view.ParticleTotal;
            foreach (ref readonly var p in system.Particles)
                if (p.Color.A > 0 && p.Size > 0) view.AddParticle(new RenderParticle(p.Position, p.Size, p.Color));
            var count = view.ParticleTotal - start;
            if (count == 0) continue;
            _blended.Add((new RenderItem
            {
                Kind = RenderItemKind.Particles,
                Transform = Matrix4x4.Identity,
                Layer = layer,
                SortKey = DepthKey(Depth(system.Transform.Position, eye, forward)),
                ParticleStart = start,
                ParticleCount = count,
                Source = system,
            }, long.MaxValue / 2 + i));
        }
    }

    private static float Depth(Vector3 position, Vector3 eye, Vector3 forward) => Vector3.Dot(position - eye, forward);
}
