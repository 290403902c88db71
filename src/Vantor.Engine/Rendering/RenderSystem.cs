namespace Vantor.Engine;

/// <summary>
/// Builds the world's <see cref="RenderList"/> in the before-render stage, after particles and interface
/// layout. Renderers and lights list themselves while their objects are live, so a build reads those lists
/// and never walks the scene; the mesh renderers are kept sorted by mesh and material, and a frame re-sorts
/// only the few whose mesh or material changed or that were listed since.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private List<MeshEntry> _meshes = new();
    private List<MeshEntry> _merged = new();
    private readonly List<MeshEntry> _pending = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<Light> _lights = new();
    private readonly Dictionary<Camera, RenderView> _viewOf = new(ReferenceEqualityComparer.Instance);
    private readonly RenderListBuilder _builder = new();
    private long _nextSequence;

    private RenderSystem() { }

    /// <summary>The render system of <paramref name="world"/>, installed on first use.</summary>
    public static RenderSystem Of(World world) => world.GetOrAddSystem(static _ => new RenderSystem());

    public FrameStage Stage => FrameStage.BeforeRender;

    // After particles have stepped and the interface has turned its canvases to the camera.
    public int Order => 2000;

    /// <summary>What the cameras draw this frame; read it after the before-render stage.</summary>
    public RenderList List { get; } = new();

    internal readonly record struct MeshEntry(MeshRenderer Renderer, ulong Key, long Sequence);

    internal void Add(Renderer renderer)
    {
        renderer.Owner = this;
        renderer.Listed = true;
        if (renderer.Sequence == 0) renderer.Sequence = ++_nextSequence;
        if (renderer.HasEntry) return;
        renderer.HasEntry = true;
        switch (renderer)
        {
            case MeshRenderer mesh: _pending.Add(new MeshEntry(mesh, RenderListBuilder.BatchKey(mesh), mesh.Sequence)); break;
            case SpriteRenderer sprite: _sprites.Add(sprite); break;
        }
    }

    internal void Remove(Renderer renderer) => renderer.Listed = false;

    internal void Add(Light light)
    {
        light.Owner = this;
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void Remove(Light light) => _lights.Remove(light);

    public void Run(World world)
    {
        KeepMeshesSorted();
        DropUnlisted(_sprites);
        SetLight(world);

        var views = List.ViewList;
        views.Clear();
        var cameras = world.Cameras;
        for (var i = cameras.Count - 1; i >= 0; i--)
            if (cameras[i].IsDestroyed || cameras[i].SceneObject.IsDestroyed)
            {
                _viewOf.Remove(cameras[i]);
                cameras.RemoveAt(i);
            }
        foreach (var camera in cameras)
        {
            if (!camera.Draws) continue;
            if (!_viewOf.TryGetValue(camera, out var view)) _viewOf[camera] = view = new RenderView(camera);
            views.Add(view);
        }
        // Few cameras, and a stable order for equal depths: the order they were made in.
        for (var i = 1; i < views.Count; i++)
            for (var j = i; j > 0 && views[j - 1].Camera.Depth > views[j].Camera.Depth; j--)
                (views[j - 1], views[j]) = (views[j], views[j - 1]);

        var particles = world.GetSystem<ParticleSimulation>()?.Systems;
        foreach (var view in views) _builder.Build(view, _meshes, _sprites, particles);
    }

    private void SetLight(World world)
    {
        List.AmbientColor = world.RenderSettings.AmbientColor;
        foreach (var light in _lights)
        {
            if (!light.Enabled || light.IsDestroyed) continue;
            List.LightDirection = System.Numerics.Vector3.Normalize(light.Direction);
            List.LightColor = light.Color * light.Intensity;
            return;
        }
        List.LightDirection = -System.Numerics.Vector3.UnitY;
        List.LightColor = Color.Black;
    }

    /// <summary>Drops unlisted entries, takes out those whose batch changed, and merges them back with the newly listed.</summary>
    private void KeepMeshesSorted()
    {
        var write = 0;
        for (var i = 0; i < _meshes.Count; i++)
        {
            var entry = _meshes[i];
            var renderer = entry.Renderer;
            if (!renderer.Listed || renderer.IsDestroyed)
            {
                renderer.HasEntry = false;
                continue;
            }
            var key = RenderListBuilder.BatchKey(renderer);
            if (key != entry.Key)
            {
                _pending.Add(entry with { Key = key });
                continue;
            }
            _meshes[write++] = entry;
        }
        _meshes.RemoveRange(write, _meshes.Count - write);
        if (_pending.Count == 0) return;

        _pending.Sort(static (a, b) => Compare(a, b));
        _merged.Clear();
        int m = 0, p = 0;
        while (m < _meshes.Count && p < _pending.Count)
            _merged.Add(Compare(_meshes[m], _pending[p]) <= 0 ? _meshes[m++] : _pending[p++]);
        while (m < _meshes.Count) _merged.Add(_meshes[m++]);
        while (p < _pending.Count) _merged.Add(_pending[p++]);
        _pending.Clear();
        (_meshes, _merged) = (_merged, _meshes);
    }

    private static int Compare(in MeshEntry a, in MeshEntry b)
    {
        var byKey = a.Key.CompareTo(b.Key);
        return byKey != 0 ? byKey : a.Sequence.CompareTo(b.Sequence);
    }

    private static void DropUnlisted<T>(List<T> renderers) where T : Renderer
    {
        var write = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Listed || r.IsDestroyed)
            {
                r.HasEntry = false;
                continue;
            }
            renderers[write++] = r;
        }
        renderers.RemoveRange(write, renderers.Count - write);
    }
}
