namespace Vantor.Engine;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;
    // The object's transform kept here too: the hottest read of all then takes one step, not two.
    private Transform? _transform;

    public SceneObject SceneObject => _sceneObject ?? throw NotAttached();
    public Transform Transform => _transform ?? throw NotAttached();
    /// <summary>The object, or null before the component is attached.</summary>
    internal SceneObject? Attached => _sceneObject;
    /// <summary>The object's transform, or null before the component is attached.</summary>
    internal Transform? AttachedTransform => _transform;
    public string Name => SceneObject.Name;
    public World World => SceneObject.World;

    /// <summary>True once the creation hook has run (the object became active in the scene at least once).</summary>
    public bool IsAwake { get; internal set; }

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        _transform = owner.Transform;
        OnAttached();
    }

    private InvalidOperationException NotAttached() => new($"{GetType().Name} is not attached to a scene object");

    /// <summary>Called once, when the component (or a copy of it) is put on its object.</summary>
    internal virtual void OnAttached() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    internal virtual void InvokeAwake() { }
    internal virtual void InvokeEnable() { }
    internal virtual void InvokeDisable() { }
    internal virtual void InvokeDestroy() { }
    internal virtual bool WantsEnabled => true;

    /// <summary>
    /// Called on a freshly made copy after every reference has been remapped; a component deep-copies
    /// here whatever mutable state it must not share with its template (a material, an event's listeners).
    /// </summary>
    protected internal virtual void OnCopied() { }
}
