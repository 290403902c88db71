namespace Vantor.Engine.Animation;

/// <summary>
/// A state graph shared by the animators of one kind of model: declared parameters, states with their
/// clips, and transitions. The first state added is the default one. Build it before animators use it;
/// copies of a model share it, as they share other data.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    // Each parameter's id, in declaration order: a controller has a handful, so a scan beats a lookup.
    private readonly List<int> _parameterIds = new();

    /// <summary>The most parameters a controller declares: an animator keeps their values as the bits of one number.</summary>
    public const int MaxParameters = 64;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The state an animator enters when it is enabled or given this controller.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, false);

    public AnimatorState AddState(string name, float length, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        var state = new AnimatorState(name, length, loop, _states.Count);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition AddTransition(string from, string to) => Add(Require(from), Require(to));

    /// <summary>A transition taken from whichever state the animator is in, except <paramref name="to"/> itself.</summary>
    public AnimatorTransition AddTransitionFromAny(string to) => Add(null, Require(to));

    internal int IndexOf(string parameter) => _parameterIndex.GetValueOrDefault(parameter, -1);

    // Read by every animator every frame: straight off the list, not through its read-only interface.
    internal int ParameterCount => _parameters.Count;
    internal AnimatorParameterKind KindAt(int index) => _parameters[index].Kind;

    internal int IndexOf(int parameterId)
    {
        var ids = _parameterIds;
        for (var i = 0; i < ids.Count; i++)
            if (ids[i] == parameterId) return i;
        return -1;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, bool defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.Count == MaxParameters)
            throw new ArgumentException($"controller '{Name}' already has {MaxParameters} parameters, the most it can hold; '{name}' is one too many", nameof(name));
        var id = Animator.StringToHash(name);
        if (_parameterIds.Contains(id) && !_parameterIndex.ContainsKey(name))
            throw new ArgumentException($"controller '{Name}': parameter '{name}' has the same id as '{_parameters[IndexOf(id)].Name}'; rename one", nameof(name));
        if (!_parameterIndex.TryAdd(name, _parameters.Count))
            throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        _parameterIds.Add(id);
        _parameters.Add(new AnimatorParameter(name, kind, defaultValue));
        return this;
    }

    private AnimatorTransition Add(AnimatorState? from, AnimatorState to)
    {
        var t = new AnimatorTransition(this, from, to);
        // Transitions from any state are tried first, as they usually interrupt.
        if (from is null) _transitions.Insert(_transitions.FindLastIndex(x => x.From is null) + 1, t);
        else _transitions.Add(t);
        return t;
    }

    private AnimatorState Require(string name) =>
        FindState(name) ?? throw new ArgumentException($"controller '{Name}' has no state '{name}'", nameof(name));

    public override string ToString() => Name;
}
