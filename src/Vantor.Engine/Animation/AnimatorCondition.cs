namespace Vantor.Engine.Animation;

/// <summary>One test of a transition: the parameter must read <paramref name="Value"/> (a trigger: set).</summary>
public readonly record struct AnimatorCondition(string Parameter, bool Value)
{
    internal int Index { get; init; }
}
