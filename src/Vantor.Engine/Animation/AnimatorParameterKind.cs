namespace Vantor.Engine.Animation;

public enum AnimatorParameterKind
{
    /// <summary>Holds true or false until set again.</summary>
    Bool,
    /// <summary>Set once, then consumed by the first transition that uses it.</summary>
    Trigger,
}
