namespace Vantor.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle hooks. Hook order for one behaviour:
/// Awake (once, on first activation) → OnEnable → Start (once, before its first Update) →
/// FixedUpdate / Update / LateUpdate every step and frame → OnDisable → OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Started;
    internal bool StartQueued;
    internal bool Registered;
    internal bool HookEnabled;
    internal bool InList;
    // Where the lifecycle's lists hold it while InList: the list of all, and those of its frame hooks (-1 if none).
    internal int SlotAll, SlotFixed = -1, SlotUpdate = -1, SlotLate = -1;
    internal FrameHooks Hooks;
    // Where the one system that steps this kind of behaviour lists it (see Roster), else -1.
    internal int RosterSlot = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Attached?.Transform.NoteChange();
            if (IsDestroyed || !IsAwake || !SceneObject.IsLive) return;
            if (value) World.Lifecycle.Enable(this);
            else World.Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled and on a live object.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && IsAwake && SceneObject.IsLive;

    /// <summary>
    /// Enabled on a live object, as the lifecycle last set it when enabling or disabling the behaviour: the answer
    /// of <see cref="IsActiveAndEnabled"/> outside those hooks, without its walk up the hierarchy. The engine's
    /// systems ask it of thousands of entries a frame.
    /// </summary>
    internal bool IsRunning => HookEnabled && !IsDestroyed;

    internal override bool WantsEnabled => _enabled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>
    /// Called a few entries before a hook walk reaches this behaviour: a behaviour whose hooks read objects of its
    /// own (its body, its animator, its target) may ask for them with <see cref="Prefetch.Lines"/>, so that their
    /// loads overlap the behaviours before it. It must change nothing.
    /// </summary>
    protected internal virtual void AskAhead() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    internal override void InvokeAwake() => Awake();
    internal override void InvokeEnable() => OnEnable();
    internal override void InvokeDisable() => OnDisable();
    internal override void InvokeDestroy() => OnDestroy();
    internal void InvokeStart() => Start();

    // Routines -------------------------------------------------------------

    /// <summary>Starts a routine owned by this behaviour; its first part runs at once.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // Object helpers -------------------------------------------------------

    public static void Destroy(EngineObject? obj) => World.Current.Destroy(obj);

    public static void DestroyImmediate(EngineObject? obj) => World.Current.DestroyImmediate(obj);

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        World.Current.Instantiate(template, parent);

    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        World.Current.Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        World.Current.Instantiate(template, parent);
}
