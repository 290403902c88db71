namespace Vantor.Engine.Animation;

/// <summary>A parameter declared on a controller, with the value an animator starts from.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterKind Kind, bool DefaultValue);
