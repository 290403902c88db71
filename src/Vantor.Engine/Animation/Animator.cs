namespace Vantor.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a model. The world steps every enabled animator once a
/// frame, after the tweens and before the after-updates hooks (so parameters set in frame updates take
/// effect the same frame and after-updates hooks see the new pose): first the one transition whose
/// conditions hold, then the state's time advances by scaled frame time × <see cref="Speed"/> × the
/// state's speed, raising each event whose time it passes — once per cycle, so twice the speed raises
/// twice the events per second; a time scale of 0 holds the animator still.
/// <para>
/// An event calls a public parameterless method of that name on the enabled behaviours of this object and
/// its children; the methods are looked up once per name and kept. Enabling the animator enters the
/// controller's default state; parameters keep their values.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    // Each parameter's value as one bit of the animator itself: thousands of animators are set and read every
    // frame, and an array of their own would be one more object to fetch from memory for each.
    private ulong _values;
    private int _valueCount;
    private AnimatorState? _state;
    private double _time;
    private bool _fresh;
    private int _entries;
    private Dictionary<string, EventReceiver[]>? _receivers;
    private HashSet<string>? _warned;
    private float _speed = 1f;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            (_values, _valueCount) = (0, 0);
            _receivers = null;
            SyncValues();
            Enter(value?.DefaultState, 0);
        }
    }

    /// <summary>Overall playback speed; 1 is normal, 0 holds the pose. Values below 0 read as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0 && float.IsFinite(value) ? value : 0;
    }

    public AnimatorState? CurrentState => _state;
    public string CurrentStateName => _state?.Name ?? "";

    /// <summary>Progress through the current state in cycles: the whole part counts finished loops; a clip played once stops at 1.</summary>
    public float NormalizedTime => (float)_time;

    /// <summary>Position in the current cycle, 0 to 1 (1 only for a clip played once that has ended).</summary>
    public float CycleTime => _state is null ? 0 : !_state.Loop ? (float)Math.Min(_time, 1) : (float)(_time - Math.Floor(_time));

    public bool IsInState(string stateName) => _state?.Name == stateName;

    // Parameters ---------------------------------------------------------------

    /// <summary>
    /// The id of a parameter name, the same in every run and for every controller: callers that set a
    /// parameter every frame keep it and use the id overloads, which skip hashing the name.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units: stable across runs, unlike string.GetHashCode.
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return (int)h;
    }

    public bool GetBool(int id)
    {
        var i = Find(id, AnimatorParameterKind.Bool, warn: false);
        return i >= 0 && Value(i);
    }

    public void SetBool(int id, bool value)
    {
        var i = Find(id, AnimatorParameterKind.Bool, warn: true);
        if (i >= 0) SetValue(i, value);
    }

    public void SetTrigger(int id)
    {
        var i = Find(id, AnimatorParameterKind.Trigger, warn: true);
        if (i >= 0) SetValue(i, true);
    }

    public void ResetTrigger(int id)
    {
        var i = Find(id, AnimatorParameterKind.Trigger, warn: true);
        if (i >= 0) SetValue(i, false);
    }

    public bool GetBool(string name)
    {
        var i = Find(name, AnimatorParameterKind.Bool, warn: false);
        return i >= 0 && Value(i);
    }

    public void SetBool(string name, bool value)
    {
        var i = Find(name, AnimatorParameterKind.Bool, warn: true);
        if (i >= 0) SetValue(i, value);
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterKind.Trigger, warn: true);
        if (i >= 0) SetValue(i, true);
    }

    public void ResetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterKind.Trigger, warn: true);
        if (i >= 0) SetValue(i, false);
    }

    /// <summary>Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/>; an unknown name is logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Warn("state " + stateName, $"Animator on {Name}: no state '{stateName}' in controller '{_controller?.Name ?? "(none)"}'");
            return;
        }
        Enter(state, Math.Max(0, normalizedTime));
    }

    /// <summary>Forgets the event methods found so far, after behaviours were added to or removed from the model.</summary>
    public void RefreshEventReceivers() => _receivers = null;

    // Lifecycle ----------------------------------------------------------------

    protected override void OnEnable()
    {
        if (_state is null) Enter(_controller?.DefaultState, 0);
        World.System<AnimationSystem>().Animators.Add(this);
    }

    protected override void OnDisable()
    {
        _state = null;
        World.System<AnimationSystem>().Animators.Remove(this);
    }

    protected internal override void OnCopied()
    {
        // The copy starts as the template's controller would start it, and finds its own receivers.
        (_values, _valueCount) = (0, 0);
        SyncValues();
        _state = null;
        _time = 0;
        _receivers = null;
        _warned = null;
    }

    // Step ---------------------------------------------------------------------

    internal void Step(float deltaSeconds)
    {
        // A paused game (time scale 0) holds the whole graph, transitions included.
        if (_state is null || _controller is null || !(deltaSeconds > 0)) return;
        SyncValues();
        TryTransition();
        var state = _state;
        var cycles = deltaSeconds * _speed * state.Speed / state.Length;
        if (!(cycles > 0)) return;
        var from = _time;
        var to = from + cycles;
        if (!state.Loop) to = Math.Min(to, 1);
        var window = new TimeWindow(from, to, _fresh);
        _time = to;
        _fresh = false;
        if (state.Events.Count > 0) RaiseEvents(state, window);
    }

    private void TryTransition()
    {
        var state = _state!;
        // Indexed walks: these lists are read every frame by every animator, and must not allocate.
        var transitions = _controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is null ? t.To == state : t.From != state) continue;
            if (!t.CanTake(_values, _time)) continue;
            t.ConsumeTriggers(ref _values);
            Enter(t.To, 0);
            return;
        }
    }

    private void RaiseEvents(AnimatorState state, TimeWindow window)
    {
        var entry = _entries;
        var last = state.Loop ? window.LastCycle : 0;
        for (var k = state.Loop ? window.FirstCycle : 0; k <= last; k++)
        {
            for (var i = 0; i < state.Events.Count; i++)
            {
                var e = state.Events[i];
                if (!window.Contains(k + (double)e.NormalizedTime)) continue;
                Raise(e);
                // A handler that changed the state, or switched the model off, ends this step's events.
                if (_entries != entry || !IsActiveAndEnabled) return;
            }
        }
    }

    private void Raise(AnimationEvent e)
    {
        _receivers ??= new Dictionary<string, EventReceiver[]>(StringComparer.Ordinal);
        if (!_receivers.TryGetValue(e.FunctionName, out var targets))
        {
            targets = World.System<AnimationSystem>().FindReceivers(this, e.FunctionName);
            _receivers[e.FunctionName] = targets;
            if (targets.Length == 0)
                World.Log.Warning($"Animator on {Name}: no behaviour here or below has a public method {e.FunctionName}() for its animation event");
        }
        foreach (var r in targets)
        {
            if (!r.Target.IsActiveAndEnabled) continue;
            World.Lifecycle.Guard(r.Target, r.Call);
        }
    }

    private void Enter(AnimatorState? state, double normalizedTime)
    {
        _state = state;
        _time = state is { Loop: false } ? Math.Min(normalizedTime, 1) : normalizedTime;
        _fresh = true;
        _entries++;
    }

    private void SyncValues()
    {
        var count = _controller?.ParameterCount ?? 0;
        if (_valueCount == count) return;
        // Parameters declared after this animator started get their defaults.
        var parameters = _controller!.Parameters;
        for (var i = _valueCount; i < count; i++) SetValue(i, parameters[i].DefaultValue);
        _valueCount = count;
    }

    private bool Value(int i) => (_values >> i & 1) != 0;

    private void SetValue(int i, bool value) => _values = value ? _values | 1UL << i : _values & ~(1UL << i);

    private int Find(string name, AnimatorParameterKind kind, bool warn)
    {
        SyncValues();
        var i = _controller?.IndexOf(name) ?? -1;
        if (i >= 0 && _controller!.Parameters[i].Kind == kind) return i;
        if (warn) Warn(name, $"Animator on {Name}: controller '{_controller?.Name ?? "(none)"}' has no {kind.ToString().ToLowerInvariant()} parameter '{name}'");
        return -1;
    }

    private int Find(int id, AnimatorParameterKind kind, bool warn)
    {
        SyncValues();
        var i = _controller?.IndexOf(id) ?? -1;
        if (i >= 0 && _controller!.KindAt(i) == kind) return i;
        if (warn) Warn("#" + id, $"Animator on {Name}: controller '{_controller?.Name ?? "(none)"}' has no {kind.ToString().ToLowerInvariant()} parameter with id {id}");
        return -1;
    }

    private void Warn(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) World.Log.Warning(message);
    }

    internal readonly record struct EventReceiver(Behaviour Target, Action Call);
}
