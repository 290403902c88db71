namespace Vantor.Engine.Rendering;

/// <summary>
/// Keeps the world's <see cref="RenderList"/>, made after particles and interface layout have run in the
/// before-render stage. Renderers and lights list themselves while their objects are live, so a build reads those lists
/// and never walks the scene; the mesh renderers are kept in the order they were first listed, so a build reads
/// a crowd's parts in the order they lie in memory. Two lists take turns, so a host
/// can draw one frame's list on its own thread while the next frame steps and builds the other.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private List<MeshEntry> _meshes = new();
    private List<MeshEntry> _merged = new();
    private readonly List<MeshEntry> _pending = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<Light> _lights = new();
    private readonly Dictionary<Camera, RenderView>[] _viewOf = [new(ReferenceEqualityComparer.Instance), new(ReferenceEqualityComparer.Instance)];
    private readonly RenderListBuilder _builder = new();
    private readonly World _world;
    private readonly RenderList[] _lists = [new(), new()];
    private int _turn;
    private long _nextSequence;
    /// <summary>Renderers listed now; the entry lists also hold ones unlisted since they were last compacted.</summary>
    private int _listed;
    private bool _stale = true;

    internal RenderSystem(World world) => _world = world;

    public static RenderSystem Of(World world) => world.System<RenderSystem>();

    /// <summary>
    /// What the cameras draw this frame, for the renderer. Built on first read after the frame's before-render
    /// stage, as the interface's draw list is: a host that draws reads it in the render stage, and headless runs
    /// that never read it never pay for it. The list of the frame before stays as it was through this frame.
    /// </summary>
    public RenderList List
    {
        get
        {
            if (_stale)
            {
                _turn ^= 1;
                Build();
                _stale = false;
            }
            return _lists[_turn];
        }
    }

    internal readonly record struct MeshEntry(MeshRenderer Renderer, long Sequence);

    internal void Add(Renderer renderer)
    {
        renderer.Owner = this;
        if (!renderer.Listed) _listed++;
        renderer.Listed = true;
        if (renderer.Sequence == 0) renderer.Sequence = ++_nextSequence;
        if (renderer.HasEntry) return;
        renderer.HasEntry = true;
        switch (renderer)
        {
            case MeshRenderer mesh: _pending.Add(new MeshEntry(mesh, mesh.Sequence)); break;
            case SpriteRenderer sprite: _sprites.Add(sprite); break;
        }
    }

    internal void Remove(Renderer renderer)
    {
        if (renderer.Listed) _listed--;
        renderer.Listed = false;
    }

    internal void Add(Light light)
    {
        light.Owner = this;
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void Remove(Light light) => _lights.Remove(light);

    public void Run(World world)
    {
        _stale = true;
        // A run that never reads the list still lets go of the renderers gone since, once they are half the entries.
        if (_meshes.Count + _pending.Count + _sprites.Count > 2 * _listed + 64)
        {
            DropUnlisted(_meshes);
            DropUnlisted(_pending);
            DropUnlisted(_sprites);
        }
    }

    private void Build()
    {
        KeepMeshesListed();
        DropUnlisted(_sprites);
        var world = _world;
        var list = _lists[_turn];
        var viewOf = _viewOf[_turn];
        SetLight(world, list);

        var views = list.ViewList;
        views.Clear();
        var cameras = world.Cameras;
        for (var i = cameras.Count - 1; i >= 0; i--)
            if (cameras[i].IsDestroyed || cameras[i].SceneObject.IsDestroyed)
            {
                _viewOf[0].Remove(cameras[i]);
                _viewOf[1].Remove(cameras[i]);
                cameras.RemoveAt(i);
            }
        foreach (var camera in cameras)
        {
            if (!camera.Draws) continue;
            if (!viewOf.TryGetValue(camera, out var view)) viewOf[camera] = view = new RenderView(camera);
            views.Add(view);
        }
        // Few cameras, and a stable order for equal depths: the order they were made in.
        for (var i = 1; i < views.Count; i++)
            for (var j = i; j > 0 && views[j - 1].Camera.Depth > views[j].Camera.Depth; j--)
                (views[j - 1], views[j]) = (views[j], views[j - 1]);

        var particles = world.System<ParticleSimulation>().Systems;
        foreach (var view in views) _builder.Build(view, _meshes, _sprites, particles);
    }

    private void SetLight(World world, RenderList list)
    {
        list.AmbientColor = world.RenderSettings.AmbientColor;
        foreach (var light in _lights)
        {
            if (!light.Enabled || light.IsDestroyed) continue;
            list.LightDirection = System.Numerics.Vector3.Normalize(light.Direction);
            list.LightColor = light.Color * light.Intensity;
            return;
        }
        list.LightDirection = -System.Numerics.Vector3.UnitY;
        list.LightColor = Color.Black;
    }

    /// <summary>
    /// Merges the newly listed into the entries, which stay in the order of first listing. Entries of renderers
    /// unlisted since are passed over by the build and dropped by <see cref="Run"/> once they are many.
    /// </summary>
    private void KeepMeshesListed()
    {
        if (_pending.Count == 0) return;
        // A renderer is listed as it is added, and may be gone again before a build.
        DropUnlisted(_pending);
        _pending.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        _merged.Clear();
        int m = 0, p = 0;
        while (m < _meshes.Count && p < _pending.Count)
            _merged.Add(_meshes[m].Sequence <= _pending[p].Sequence ? _meshes[m++] : _pending[p++]);
        while (m < _meshes.Count) _merged.Add(_meshes[m++]);
        while (p < _pending.Count) _merged.Add(_pending[p++]);
        _pending.Clear();
        (_meshes, _merged) = (_merged, _meshes);
    }

    private static void DropUnlisted(List<SpriteRenderer> renderers) => DropUnlisted(renderers, static r => r);

    private static void DropUnlisted(List<MeshEntry> entries) => DropUnlisted(entries, static e => e.Renderer);

    /// <summary>Removes the entries of renderers no longer listed, keeping the order of the rest.</summary>
    private static void DropUnlisted<T>(List<T> entries, Func<T, Renderer> rendererOf)
    {
        var write = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var r = rendererOf(entries[i]);
            if (!r.Listed || r.IsDestroyed)
            {
                r.HasEntry = false;
                continue;
            }
            entries[write++] = entries[i];
        }
        entries.RemoveRange(write, entries.Count - write);
    }
}
