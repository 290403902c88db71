using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Owns one running game: the scene, templates and resources, time, routines, tweens, physics, the
/// interface and the platform services. One world is "current" at a time (the ambient world that
/// new objects and static helpers use); each test makes its own.
/// </summary>
public sealed class World
{
    // Per thread, so tests running side by side each see their own world.
    [ThreadStatic] private static World? _current;
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly FramePipeline _pipeline;

    public World(Platform? platform = null)
    {
        Platform = platform ?? Platform.Headless();
        Time = new GameTime();
        Scene = new Scene(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Resources = new ResourceRegistry();
        _pipeline = new FramePipeline(this);
        Platform.Ads.Attach(this);
        _current ??= this;
    }

    /// <summary>The ambient world; set by the host or a test before anything is built.</summary>
    public static World Current
    {
        get => _current ?? throw new InvalidOperationException("no current world");
        set => _current = value;
    }

    public static bool HasCurrent => _current is not null;

    /// <summary>Makes this world the current one until the returned scope is disposed (work done between frames).</summary>
    public CurrentWorldScope Enter()
    {
        var scope = new CurrentWorldScope(_current);
        _current = this;
        return scope;
    }

    /// <summary>Puts back the world that was current before <see cref="Enter"/>.</summary>
    public readonly struct CurrentWorldScope : IDisposable
    {
        private readonly World? _previous;
        internal CurrentWorldScope(World? previous) => _previous = previous;
        public void Dispose() { if (_previous is not null) _current = _previous; }
    }

    public Platform Platform { get; }
    public Log Log => Platform.Log;
    public GameTime Time { get; }
    public Scene Scene { get; }
    public ResourceRegistry Resources { get; }
    public RoutineScheduler Routines { get; }
    public RenderSettings RenderSettings { get; } = new();
    /// <summary>What the game running in this world keeps per game: its services and single instances.</summary>
    public WorldContext Context { get; } = new();
    /// <summary>Layer names: the built-in ones and those the game names at startup.</summary>
    public LayerTable Layers { get; } = new();
    internal Lifecycle Lifecycle { get; }
    /// <summary>Counts changes to the hierarchy; see <see cref="Transform.ChangedAt"/>.</summary>
    internal int HierarchyStamp;
    /// <summary>Every change of a transform's local values or parent in this world, counted (see <see cref="Transform"/>).</summary>
    internal readonly System.Runtime.CompilerServices.StrongBox<long> TransformChanges = new(1);

    /// <summary>Every camera made in this world, live or not; destroyed ones are dropped as they are met.</summary>
    internal List<Camera> Cameras { get; } = new();

    /// <summary>Seeded source of every random draw of the game.</summary>
    public Random Random { get; set; } = new Random(0);

    /// <summary>Screen size in pixels (the window's drawable area, or a fixed size headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 1170);

    /// <summary>Rethrow exceptions raised inside hooks instead of logging them (tests).</summary>
    public bool ThrowHookErrors { get; set; }

    /// <summary>Set once the application-quit hooks have run.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>The world's system of type T: every engine system is installed when the world is made.</summary>
    public T System<T>() where T : class, IFrameSystem =>
        _pipeline.Find<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not installed in this world");

    /// <summary>
    /// Installs a system of the game (or of a platform service) in <paramref name="stage"/>, before or after
    /// the engine's systems there; systems added at the same place run in the order they were added.
    /// </summary>
    public void AddSystem(IFrameSystem system, FrameStage stage, StagePosition position) => _pipeline.Add(system, stage, position);

    /// <summary>When set, every frame adds the time of each of its parts to it (see <see cref="Engine.StageTimes"/>).</summary>
    public StageTimes? StageTimes { get; set; }

    // Frame ----------------------------------------------------------------

    /// <summary>
    /// One host step of <paramref name="unscaledDelta"/> real seconds: one frame run as <see cref="FramePipeline"/>
    /// declares, or several shorter ones when <see cref="GameTime.SplitFastFrames"/> splits a fast step;
    /// <paramref name="render"/> is the host's drawing, done once, in the last.
    /// </summary>
    public void Frame(float unscaledDelta, Action? render = null)
    {
        var previous = _current;
        _current = this;
        try
        {
            var frames = Time.FramesPerStep;
            if (frames == 1) _pipeline.Run(unscaledDelta, render);
            else
            {
                Time.HoldScale(Time.TimeScale);
                for (var i = 0; i < frames; i++) _pipeline.Run(unscaledDelta / frames, i == frames - 1 ? render : null);
            }
        }
        finally
        {
            Time.HoldScale(null);
            _current = previous ?? this;
        }
    }

    /// <summary>Calls the application-quit hook of every live behaviour, once.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (var b in Lifecycle.Behaviours.ToList())
            if (b is not null && b.Registered && !b.IsDestroyed) Lifecycle.Guard(b, b.OnApplicationQuit);
        foreach (var root in Scene.AllRoots.ToList()) DestroyImmediate(root);
    }

    // Creation -------------------------------------------------------------

    /// <summary>A new empty object, at the top of the scene or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, this);
        if (parent is null) Scene.Add(obj);
        else obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>
    /// Deep copy of a template (or any object) under <paramref name="parent"/>, or at the scene's top
    /// level. References inside the copied tree point to the copy; references outside stay.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(template, this);
        Place(copy, parent, worldStays: false);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(template, this);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            // Position and rotation are world values, as when copying into place.
            Place(copy, parent, worldStays: true);
        }
        else Place(copy, null, worldStays: false);
        return copy;
    }

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var index = IndexOf(template);
        var copy = Instantiate(template.SceneObject, parent);
        return (T)copy.Components[index];
    }

    private static int IndexOf(Component c)
    {
        var list = c.SceneObject.Components;
        for (var i = 0; i < list.Count; i++) if (list[i] == c) return i;
        return -1;
    }

    private void Place(SceneObject copy, Transform? parent, bool worldStays)
    {
        if (parent is null) Scene.Add(copy);
        else copy.Transform.SetParent(parent, worldStays);
    }

    // Destruction ----------------------------------------------------------

    /// <summary>Destroys an object or component at the end of the frame.</summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is SceneObject so)
        {
            if (so.DestroyQueued) return;
            so.DestroyQueued = true;
        }
        _destroyQueue.Add(obj);
    }

    public void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (delaySeconds <= 0) { Destroy(obj); return; }
        Routines.StartDetached(DestroyLater(obj, delaySeconds));
    }

    private System.Collections.IEnumerator DestroyLater(EngineObject? obj, float delay)
    {
        yield return new WaitSeconds(delay);
        Destroy(obj);
    }

    /// <summary>Destroys at once: disable and destruction hooks run now, the object reads as unset after.</summary>
    public void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case SceneObject so: DestroyObject(so); break;
            case Transform t: DestroyObject(t.SceneObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyObject(SceneObject so)
    {
        if (so.IsDestroyed) return;
        // Disable hooks of the whole tree run before any destruction hook.
        if (so.LiveCache) Lifecycle.DeactivateTree(so);
        RunDestroyHooks(so);
        if (so.IsSceneRoot) Scene.RemoveRoot(so);
        so.Transform.DetachFromParentForDestroy();
    }

    private void RunDestroyHooks(SceneObject so)
    {
        foreach (var child in so.Transform.Children.ToList()) RunDestroyHooks(child.SceneObject);
        foreach (var c in so.Components.ToList()) DestroyComponentCore(c, fromObject: true);
        so.IsDestroyed = true;
        so.Transform.IsDestroyed = true;
        so.Transform.NoteChange();
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b && b.HookEnabled) Lifecycle.Disable(b);
        else if (c is not Behaviour && c.IsAwake && c.SceneObject.LiveCache) c.InvokeDisable();
        DestroyComponentCore(c, fromObject: false);
        c.SceneObject.RemoveComponentInstance(c);
    }

    private void DestroyComponentCore(Component c, bool fromObject)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) Routines.StopAll(b);
        if (c.IsAwake) Lifecycle.Guard(c, c.InvokeDestroy);
        c.IsDestroyed = true;
        c.SceneObject.Transform.NoteChange();
    }

    internal void FlushDestroyed()
    {
        // Destruction hooks may queue more destruction; those wait for the next frame.
        if (_destroyQueue.Count == 0) return;
        var batch = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var obj in batch) DestroyImmediate(obj);
    }
}
