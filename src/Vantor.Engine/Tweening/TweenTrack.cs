namespace Vantor.Engine.Tweening;

/// <summary>What a tween drives: reads its start when the tween starts, then writes eased values.</summary>
internal abstract class TweenTrack
{
    /// <summary>Reads the start value; a relative tween turns its end offset into an end value here.</summary>
    public abstract void Capture(World world, bool relative);

    /// <summary>Writes the value at eased progress <paramref name="eased"/> of loop <paramref name="increment"/> (0 unless incremental).</summary>
    public abstract void Apply(float eased, int increment);
}
