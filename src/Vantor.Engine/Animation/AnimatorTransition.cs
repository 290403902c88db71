namespace Vantor.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken on the first step where every condition
/// holds and, with an exit time, the source state has reached that normalised time. A transition with
/// no condition waits for the end of the source clip. Triggers it tests are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state (never into the state it is in).</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalised time of the source state from which the transition may be taken; null for any time.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Requires the bool parameter <paramref name="parameter"/> to read <paramref name="value"/>.</summary>
    public AnimatorTransition When(string parameter, bool value = true) =>
        Add(parameter, value, AnimatorParameterKind.Bool);

    /// <summary>Requires the trigger <paramref name="trigger"/> to be set, and consumes it.</summary>
    public AnimatorTransition OnTrigger(string trigger) =>
        Add(trigger, true, AnimatorParameterKind.Trigger);

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!(normalizedTime >= 0) || !float.IsFinite(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "an exit time is a normalised time of 0 or more");
        ExitTime = normalizedTime;
        return this;
    }

    private AnimatorTransition Add(string parameter, bool value, AnimatorParameterKind kind)
    {
        var index = _controller.IndexOf(parameter);
        if (index < 0 || _controller.Parameters[index].Kind != kind)
            throw new ArgumentException($"controller '{_controller.Name}' has no {kind.ToString().ToLowerInvariant()} parameter '{parameter}'", nameof(parameter));
        _conditions.Add(new AnimatorCondition(parameter, value) { Index = index });
        return this;
    }

    /// <param name="values">The animator's parameters, one bit each in declaration order.</param>
    internal bool CanTake(ulong values, double normalizedTime)
    {
        var exit = ExitTime ?? (_conditions.Count == 0 ? 1f : (float?)null);
        if (exit is { } e && normalizedTime < e) return false;
        foreach (var c in _conditions)
            if ((values >> c.Index & 1) != 0 != c.Value) return false;
        return true;
    }

    internal void ConsumeTriggers(ref ulong values)
    {
        foreach (var c in _conditions)
            if (_controller.Parameters[c.Index].Kind == AnimatorParameterKind.Trigger) values &= ~(1UL << c.Index);
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
