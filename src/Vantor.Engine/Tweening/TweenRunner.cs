using System.Numerics;

namespace Vantor.Engine.Tweening;

/// <summary>
/// Creates and steps the tweens of one world, after the frame updates and routines. Tweens advance by
/// the frame's scaled time, or its unscaled time when set to real time. Tweens made during the step
/// (in a callback) start on the next one; ended tweens are dropped at the end of the step.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> _tweens = new();

    internal TweenRunner(World world) => World = world;

    public World World { get; }

    /// <summary>Tweens not yet completed or killed.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>Shorthand for <c>world.System&lt;TweenRunner&gt;()</c>.</summary>
    public static TweenRunner Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.System<TweenRunner>();
    }

    // Creation ---------------------------------------------------------------

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTrack<float, FloatMath>(getter, setter, end), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTrack<Vector2, Vector2Math>(getter, setter, end), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTrack<Vector3, Vector3Math>(getter, setter, end), duration);

    /// <summary>All four channels, alpha included.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTrack<Color, ColorMath>(getter, setter, end), duration);

    /// <summary>Spherical interpolation along the shorter way round.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTrack<Quaternion, QuaternionMath>(getter, setter, end), duration);

    /// <summary>A tween of no value that calls <paramref name="onComplete"/> after <paramref name="seconds"/>.</summary>
    public Tween Timer(float seconds, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        return Add(null, seconds).SetEase(Ease.Linear).OnComplete(onComplete);
    }

    internal Tween Add(TweenTrack? track, float duration)
    {
        var tween = new Tween(this, track, duration);
        _tweens.Add(tween);
        return tween;
    }

    // Control by target --------------------------------------------------------

    /// <summary>Kills every active tween of <paramref name="target"/> (completing them if asked); returns how many.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target is null) return 0;
        var n = 0;
        // Tweens made by the callbacks of the ones ended here are not part of the request.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes every active tween of <paramref name="target"/>; returns how many.</summary>
    public int Complete(object? target) => Kill(target, complete: true);

    public bool IsTweening(object? target)
    {
        if (target is null) return false;
        foreach (var t in _tweens)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>Kills every active tween of this world; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    // Frame ------------------------------------------------------------------

    public void Run(World world)
    {
        var scaled = world.Time.DeltaTime;
        var real = world.Time.UnscaledDeltaTime;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            if (t.Target is EngineObject o && !o.IsAlive()) t.EndForLostTarget();
            else t.Advance(t.IsRealTime ? real : scaled);
        }
        Compact();
    }

    // In place and in order, so later tweens of the same value keep overriding earlier ones.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive) _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
