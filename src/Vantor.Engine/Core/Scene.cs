namespace Vantor.Engine;

/// <summary>The root objects of the running scene, in scene order, and those kept across scene changes.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly World _world;

    internal Scene(World world) => _world = world;

    /// <summary>Root objects of the active scene in scene order (objects kept across scenes excluded).</summary>
    public List<SceneObject> GetRootObjects() => _roots.Where(r => !r.Persistent && !r.IsDestroyed).ToList();

    /// <summary>Every live-or-inactive root, kept ones included.</summary>
    public IReadOnlyList<SceneObject> AllRoots => _roots;

    /// <summary>Creates an empty object at the top level of the scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name, _world);
        Add(obj);
        return obj;
    }

    /// <summary>Puts a detached top-level object into the scene, which activates it if it is active.</summary>
    public void Add(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) throw new InvalidOperationException($"{obj.Name} is not a top-level object");
        if (obj.IsSceneRoot) return;
        AddRoot(obj);
        _world.Lifecycle.Refresh(obj);
    }

    /// <summary>
    /// Loads a scene: every root joins the scene first, then each is activated in order, so the creation
    /// hook of the first component already sees every root object of the scene.
    /// </summary>
    public void Load(IEnumerable<SceneObject> roots)
    {
        var list = roots.ToList();
        foreach (var obj in list)
        {
            if (obj.Transform.Parent is not null) throw new InvalidOperationException($"{obj.Name} is not a top-level object");
            if (!obj.IsSceneRoot) AddRoot(obj);
        }
        foreach (var obj in list) _world.Lifecycle.Refresh(obj);
    }

    /// <summary>Keeps a top-level object across scene changes.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (!root.IsSceneRoot) Add(root);
        root.Persistent = true;
    }

    /// <summary>Destroys every root that is not kept across scenes, at once.</summary>
    public void Unload()
    {
        foreach (var root in _roots.ToList())
            if (!root.Persistent) _world.DestroyImmediate(root);
    }

    /// <summary>Every object of the scene whose component of type T exists, searched depth first, inactive included.</summary>
    public T? FindFirst<T>(bool includeInactive = true) where T : class
    {
        foreach (var root in _roots.ToList())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots.ToList())
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>A top-level object by name.</summary>
    public SceneObject? Find(string name) => _roots.FirstOrDefault(r => r.Name == name && !r.IsDestroyed);

    internal void AddRoot(SceneObject obj)
    {
        obj.IsSceneRoot = true;
        _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        obj.IsSceneRoot = false;
        _roots.Remove(obj);
    }

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);
}
