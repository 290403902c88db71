namespace Vantor.Engine;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, a transform, ordered children and components.
/// A new object is detached (outside the scene, never live) until it is put under a live parent or
/// added to the scene; templates stay detached for good.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    internal bool IsSceneRoot;
    internal bool Persistent;
    internal bool LiveCache;
    internal bool DestroyQueued;
    /// <summary>How many of the components are behaviours whose class takes contacts: a crowd's contacts skip the rest.</summary>
    internal int ContactTakers;
    /// <summary>How many of the components are canvases: asked of every parent of every canvas each frame.</summary>
    internal int CanvasCount;

    public SceneObject(string name = "Object") : this(name, World.Current) { }

    public SceneObject(string name, World world)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public World World { get; }
    public Transform Transform { get; }
    public bool ActiveSelf { get; private set; } = true;

    public ListView<Component> Components => new(_components);

    /// <summary>In the scene (or kept across scenes), as opposed to a template or a detached object.</summary>
    public bool IsInScene => !IsDestroyed && Transform.Root.SceneObject.IsSceneRoot;

    /// <summary>Active itself, all its parents active, and in the scene.</summary>
    public bool ActiveInHierarchy => IsLive;

    internal bool IsLive
    {
        get
        {
            if (IsDestroyed) return false;
            var t = Transform;
            while (true)
            {
                if (!t.SceneObject.ActiveSelf) return false;
                if (t.Parent is null) return t.SceneObject.IsSceneRoot;
                t = t.Parent;
            }
        }
    }

    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed) return;
        ActiveSelf = value;
        Transform.NoteChange();
        World.Lifecycle.Refresh(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Puts this object and every descendant, active or not, on <paramref name="layer"/>.</summary>
    public void SetLayerRecursively(int layer)
    {
        if ((uint)layer >= LayerTable.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        Layer = layer;
        foreach (var child in Transform.Children) child.SceneObject.SetLayerRecursively(layer);
    }

    // Components -----------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"cannot create {type}"));
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c, bool activate = true)
    {
        c.Attach(this);
        _components.Add(c);
        var takes = TakesContacts(c);
        if (takes) ContactTakers++;
        if (c is Interface.Canvas) CanvasCount++;
        if (takes || c is Physics.Rigidbody) Transform.ColliderAncestryChanged();
        Transform.NoteChange();
        if (activate && LiveCache) World.Lifecycle.Activate(c);
    }

    internal void RemoveComponentInstance(Component c)
    {
        if (!_components.Remove(c)) return;
        var takes = TakesContacts(c);
        if (takes) ContactTakers--;
        if (c is Interface.Canvas) CanvasCount--;
        if (takes || c is Physics.Rigidbody) Transform.ColliderAncestryChanged();
        Transform.NoteChange();
    }

    private bool TakesContacts(Component c) => c is Behaviour b && (World.Lifecycle.HooksOf(b) & FrameHooks.CollisionEnter) != 0;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Appends the components to <paramref name="results"/> after clearing it: no allocation for per-frame queries.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectBelow(list, includeInactive);
    }

    // Under a live object a child is live when it is active and not destroyed: no walk back to the root per node.
    private void CollectBelow<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
        {
            var obj = child.SceneObject;
            if (includeInactive || (obj.ActiveSelf && !obj.IsDestroyed)) obj.CollectBelow(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
