namespace Vantor.Engine.Animation;

/// <summary>The movement a <see cref="PoseDriver"/> gives a model while its animator is in a state.</summary>
public enum ProceduralPose
{
    /// <summary>Every part at its rest pose.</summary>
    Rest,
    /// <summary>The body rises and sinks once per cycle (idle breathing).</summary>
    Bob,
    /// <summary>Legs and arms swing in opposition, the body bobs twice per cycle.</summary>
    Walk,
    /// <summary>The body thrusts forward and back, furthest at the peak time.</summary>
    Lunge,
    /// <summary>The weapon (or right arm) strikes forward, furthest at the peak time, with a small lunge.</summary>
    Swing,
}
