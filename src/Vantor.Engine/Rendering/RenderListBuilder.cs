using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantor.Engine.Rendering;

/// <summary>Fills one camera's view from the listed renderers: opaque meshes in batch order (equal batches in the order their renderers were first listed), then the see-through things far to near; meshes wholly outside the camera's frustum are left out.</summary>
internal sealed class RenderListBuilder
{
    private const ulong BlendedQueue = 1UL << 63;
    private const int MeshIdBits = 23;
    private const int MaterialIdBits = 40;
    // How much of a renderer and of its object the walk over the meshes asks for ahead.
    private const int RendererLines = 2, SceneObjectLines = 2;

    // The see-through items, and what orders them: only these few are sorted, by a small key, and copied once into place.
    private RenderItem[] _blended = new RenderItem[64];
    private BlendOrder[] _order = new BlendOrder[64];
    private int _blendedCount;
    // The opaque items as read, in the order their renderers were first listed (a crowd's parts one object after
    // the other, near in memory), and what puts them in batch order after: reading them in batch order went from
    // one object to another far away at every part.
    private RenderItem[] _opaque = new RenderItem[64];
    private int _opaqueHeld;
    private readonly RadixSort _batchSort = new();

    private readonly record struct BlendOrder(ulong Key, long Sequence, int Index);

    private readonly struct ByKeyThenSequence : IComparer<BlendOrder>
    {
        public int Compare(BlendOrder a, BlendOrder b)
        {
            var byKey = a.Key.CompareTo(b.Key);
            return byKey != 0 ? byKey : a.Sequence.CompareTo(b.Sequence);
        }
    }

    /// <summary>Opaque items sort by this: the mesh first, then the material, so equal ones are drawn together.</summary>
    public static ulong BatchKey(Mesh mesh, Material material) =>
        ((ulong)mesh.Id & ((1UL << MeshIdBits) - 1)) << MaterialIdBits
        | ((ulong)material.Id & ((1UL << MaterialIdBits) - 1));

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
        // Written in place: the list is sized for every mesh up front and cut to what was written.
        CollectionsMarshal.SetCount(items, meshes.Count);
        var slots = CollectionsMarshal.AsSpan(items);
        if (_opaque.Length < meshes.Count)
        {
            _opaque = new RenderItem[Math.Max(meshes.Count, _opaque.Length * 2)];
            _opaqueHeld = 0;
        }
        _batchSort.Reserve(meshes.Count);
        var opaque = 0;
        _blendedCount = 0;

        var frustum = new ViewFrustum(view.View * view.Projection);
        var entries = CollectionsMarshal.AsSpan(meshes);
        for (var i = 0; i < entries.Length; i++)
        {
            // A crowd's renderers, objects and transforms lie far apart in memory: each is asked for ahead of its turn.
            if (i + Prefetch.Far < entries.Length) Prefetch.Lines(entries[i + Prefetch.Far].Renderer, RendererLines);
            if (i + Prefetch.Near < entries.Length && entries[i + Prefetch.Near].Renderer is { } next)
            {
                Prefetch.Lines(next.Attached, SceneObjectLines);
                Prefetch.Lines(next.AttachedTransform, Prefetch.TransformLines);
            }
            ref readonly var entry = ref entries[i];
            var r = entry.Renderer;
            if (!r.Draws) continue;
            var owner = r.SceneObject;
            var layer = owner.Layer;
            if (!Layers.Contains(mask, layer)) continue;
            var material = r.Material;
            var color = material.Color;
            if (color.A <= 0) continue;
            var mesh = r.Mesh;
            var model = owner.Transform.LocalToWorld;
            if (!frustum.MayContain(model.Translation, ViewFrustum.ScaledRadius(model, mesh.LocalBoundingRadius))) continue;
            var blended = color.A < 0.999f;
            var key = blended ? DepthKey(Depth(model.Translation, eye, forward)) : BatchKey(mesh, material);
            if (!blended) _batchSort.Add(key);
            ref var item = ref blended ? ref NextBlended(key, entry.Sequence) : ref _opaque[opaque++];
            item = new RenderItem
            {
                Kind = RenderItemKind.Mesh,
                Mesh = mesh,
                Material = material,
                Transform = model,
                Layer = layer,
                SortKey = key,
                Color = color,
                Emission = material.EffectiveEmission,
                Unlit = material.Unlit,
                Mirrored = model.GetDeterminant() < 0,
                Source = r,
            };
        }
        var order = _batchSort.Sort();
        for (var i = 0; i < opaque; i++) slots[i] = _opaque[order[i]];
        // What the last frame held beyond this one's items is let go; the rest is in the view too.
        if (_opaqueHeld > opaque) Array.Clear(_opaque, opaque, _opaqueHeld - opaque);
        _opaqueHeld = opaque;
        CollectionsMarshal.SetCount(items, opaque);
        view.OpaqueCount = opaque;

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
            var key = DepthKey(Depth(model.Translation, eye, forward));
            NextBlended(key, r.Sequence) = new RenderItem
            {
                Kind = RenderItemKind.Sprite,
                Sprite = sprite,
                Transform = square,
                Layer = r.SceneObject.Layer,
                SortKey = key,
                Color = r.Color,
                Uv = new RectF(rect.X / sprite.Width, rect.Y / sprite.Height, rect.Width / sprite.Width, rect.Height / sprite.Height),
                Source = r,
            };
        }

        if (particles is not null) AddParticles(view, particles, mask, eye, forward);

        // Far first; equal depths keep the order the renderers were listed in.
        Array.Sort(_order, 0, _blendedCount, default(ByKeyThenSequence));
        CollectionsMarshal.SetCount(items, opaque + _blendedCount);
        slots = CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < _blendedCount; i++) slots[opaque + i] = _blended[_order[i].Index];
        // The copies are in the view now; the scratch array lets go of what they point at.
        Array.Clear(_blended, 0, _blendedCount);
    }

    /// <summary>A slot for one more see-through item, ordered by <paramref name="key"/> then <paramref name="sequence"/>.</summary>
    private ref RenderItem NextBlended(ulong key, long sequence)
    {
        if (_blendedCount == _blended.Length)
        {
            Array.Resize(ref _blended, _blendedCount * 2);
            Array.Resize(ref _order, _blendedCount * 2);
        }
        _order[_blendedCount] = new BlendOrder(key, sequence, _blendedCount);
        return ref _blended[_blendedCount++];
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
            var key = DepthKey(Depth(system.Transform.Position, eye, forward));
            NextBlended(key, long.MaxValue / 2 + i) = new RenderItem
            {
                Kind = RenderItemKind.Particles,
                Transform = Matrix4x4.Identity,
                Layer = layer,
                SortKey = key,
                ParticleStart = start,
                ParticleCount = count,
                Source = system,
            };
        }
    }

    private static float Depth(Vector3 position, Vector3 eye, Vector3 forward) => Vector3.Dot(position - eye, forward);
}
