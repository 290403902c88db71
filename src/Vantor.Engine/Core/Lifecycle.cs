namespace Vantor.Engine;

/// <summary>
/// Runs the activation hooks when objects become live or stop being live, keeps the ordered list of
/// live behaviours the frame iterates, and queues start hooks.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly FrameHookTable _hooks = new();
    // Behaviours disabled since the last compaction; those still off then leave the lists.
    private readonly List<Behaviour> _leaving = new();
    // Entries of the lists emptied since they were last closed up.
    private int _holes;
    // Closing up touches every behaviour, so it waits until holes are this many and an eighth of the list.
    private const int HolesBeforeClosing = 256;

    public Lifecycle(World world) => _world = world;

    /// <summary>
    /// Live, enabled behaviours in the order they were enabled; may hold entries pending removal, and nulls
    /// where removed ones were (as may the per-hook lists).
    /// </summary>
    public List<Behaviour> Behaviours => _behaviours;

    // Per hook, the behaviours whose class overrides it, in the order of Behaviours: the frame walks only
    // these instead of every behaviour three times.
    private readonly List<Behaviour> _fixedUpdates = new(), _updates = new(), _lateUpdates = new();

    public List<Behaviour> WithHook(FrameHooks hook) => hook switch
    {
        FrameHooks.FixedUpdate => _fixedUpdates,
        FrameHooks.Update => _updates,
        FrameHooks.LateUpdate => _lateUpdates,
        _ => throw new ArgumentOutOfRangeException(nameof(hook), hook, "one frame hook"),
    };

    /// <summary>Brings the liveness of <paramref name="obj"/> and its subtree up to date, running hooks.</summary>
    public void Refresh(SceneObject obj)
    {
        var live = obj.IsLive;
        if (live == obj.LiveCache)
        {
            // Same state here; children may still differ (a child activated under a live parent).
            if (live) foreach (var child in obj.Transform.Children.ToList()) Refresh(child.SceneObject);
            return;
        }
        if (live) Activate(obj);
        else Deactivate(obj);
    }

    private void Activate(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.IsLive) return;
        obj.LiveCache = true;
        foreach (var c in obj.Components.ToList())
        {
            if (!obj.LiveCache || obj.IsDestroyed) return;
            Activate(c);
        }
        foreach (var child in obj.Transform.Children.ToList())
        {
            if (!obj.LiveCache) return;
            if (child.SceneObject.IsLive && !child.SceneObject.LiveCache) Activate(child.SceneObject);
        }
    }

    /// <summary>Creation hook (first time only) then enable hook for one component on a live object.</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Guard(c, c.InvokeAwake);
        }
        if (c.IsDestroyed || !c.SceneObject.LiveCache) return;
        if (c is Behaviour b && b.Enabled && !b.HookEnabled) Enable(b);
        else if (c is not Behaviour) c.InvokeEnable();
    }

    public void DeactivateTree(SceneObject obj) => Deactivate(obj);

    private void Deactivate(SceneObject obj)
    {
        if (!obj.LiveCache) return;
        obj.LiveCache = false;
        foreach (var c in obj.Components.ToList())
        {
            if (c is Behaviour b && b.HookEnabled) Disable(b);
            else if (c is not Behaviour && c.IsAwake) c.InvokeDisable();
        }
        foreach (var child in obj.Transform.Children.ToList()) Deactivate(child.SceneObject);
    }

    public void Enable(Behaviour b)
    {
        if (b.HookEnabled) return;
        b.HookEnabled = true;
        if (!b.Registered)
        {
            b.Registered = true;
            if (!b.InList)
            {
                b.InList = true;
                b.Hooks = _hooks.Of(b.GetType());
                b.SlotAll = Append(_behaviours, b);
                b.SlotFixed = (b.Hooks & FrameHooks.FixedUpdate) != 0 ? Append(_fixedUpdates, b) : -1;
                b.SlotUpdate = (b.Hooks & FrameHooks.Update) != 0 ? Append(_updates, b) : -1;
                b.SlotLate = (b.Hooks & FrameHooks.LateUpdate) != 0 ? Append(_lateUpdates, b) : -1;
            }
        }
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
        Guard(b, b.InvokeEnable);
    }

    public void Disable(Behaviour b)
    {
        if (!b.HookEnabled) return;
        b.HookEnabled = false;
        b.Registered = false;
        _leaving.Add(b);
        // Routines belong to the object being live, not to the enabled flag.
        if (!b.SceneObject.LiveCache) _world.Routines.StopAll(b);
        Guard(b, b.InvokeDisable);
    }

    /// <summary>Runs start hooks of every queued behaviour that is live and enabled, including ones queued meanwhile.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.IsDestroyed) { b.StartQueued = false; continue; }
            if (!b.IsActiveAndEnabled) continue; // stays queued until it is
            b.StartQueued = false;
            b.Started = true;
            Guard(b, b.InvokeStart);
            _startQueue[i] = null!;
        }
        _startQueue.RemoveAll(b => b is null || (!b.StartQueued));
    }

    public void Compact()
    {
        if (_leaving.Count == 0) return;
        // Emptied in place: a crowd holds tens of thousands of behaviours and loses a few each frame.
        foreach (var b in _leaving)
        {
            if (b.Registered || !b.InList) continue;
            b.InList = false;
            _behaviours[b.SlotAll] = null!;
            if (b.SlotFixed >= 0) _fixedUpdates[b.SlotFixed] = null!;
            if (b.SlotUpdate >= 0) _updates[b.SlotUpdate] = null!;
            if (b.SlotLate >= 0) _lateUpdates[b.SlotLate] = null!;
            _holes++;
        }
        _leaving.Clear();
        if (_holes < HolesBeforeClosing || _holes * 8 < _behaviours.Count) return;
        _holes = 0;
        CloseUp(_behaviours, static (b, i) => b.SlotAll = i);
        CloseUp(_fixedUpdates, static (b, i) => b.SlotFixed = i);
        CloseUp(_updates, static (b, i) => b.SlotUpdate = i);
        CloseUp(_lateUpdates, static (b, i) => b.SlotLate = i);
    }

    private static int Append(List<Behaviour> list, Behaviour b)
    {
        list.Add(b);
        return list.Count - 1;
    }

    private static void CloseUp(List<Behaviour> list, Action<Behaviour, int> place)
    {
        list.RemoveAll(static b => b is null);
        for (var i = 0; i < list.Count; i++) place(list[i], i);
    }

    /// <summary>The hooks <paramref name="b"/>'s class overrides.</summary>
    public FrameHooks HooksOf(Behaviour b) => b.InList ? b.Hooks : _hooks.Of(b.GetType());

    /// <summary>Hooks run inside a guard: a failing component is logged, the frame goes on.</summary>
    public void Guard(Component c, Action hook)
    {
        if (_world.ThrowHookErrors) { hook(); return; }
        try { hook(); }
        catch (Exception e) { Report(c, e); }
    }

    /// <summary>As <see cref="Guard(Component, Action)"/>, with the hook's argument passed in so a per-frame call allocates nothing.</summary>
    public void Guard<TState>(Component c, TState state, Action<TState> hook)
    {
        if (_world.ThrowHookErrors) { hook(state); return; }
        try { hook(state); }
        catch (Exception e) { Report(c, e); }
    }

    /// <summary>Logs a failed hook; the frame goes on.</summary>
    public void Report(Component c, Exception e) => _world.Log.Error($"{c.GetType().Name} on {c.SceneObject.Name}: {e}");
}
