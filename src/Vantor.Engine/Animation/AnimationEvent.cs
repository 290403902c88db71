namespace Vantor.Engine.Animation;

/// <summary>A call of the public parameterless method <paramref name="FunctionName"/> at a clip's normalised time (0 to 1).</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string FunctionName);
