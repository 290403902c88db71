using System.Numerics;

namespace Vantor.Engine.Tweening;

/// <summary>An offset over progress t in [0, 1] that is zero at t = 0 and t = 1.</summary>
internal abstract class Vibration
{
    /// <summary>Called once when the tween starts; random vibrations draw their path here.</summary>
    public virtual void Prepare(World world) { }

    public abstract Vector3 Offset(float t);
}
