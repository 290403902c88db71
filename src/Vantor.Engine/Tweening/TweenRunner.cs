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

    // The tweens of each target in creation order, so that killing by target (a blink on every hit) does not
    // walk every tween of the world. Entries go when their tweens end, in the step's compaction.
    private readonly Dictionary<object, List<Tween>> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _endedTargets = new(ReferenceEqualityComparer.Instance);
    private long _made;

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
        if (target is null || !_byTarget.TryGetValue(target, out var list)) return 0;
        var n = 0;
        // Tweens made by the callbacks of the ones ended here are not part of the request.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        if (n > 0) _endedTargets.Add(target);
        return n;
    }

    internal void Retarget(Tween tween, object? from, object? to)
    {
        if (ReferenceEquals(from, to)) return;
        // The old entry keeps the tween until compaction, which drops it there for pointing elsewhere.
        if (from is not null) _endedTargets.Add(from);
        if (to is null) return;
        if (!_byTarget.TryGetValue(to, out var list)) _byTarget[to] = list = new List<Tween>(2);
        // Almost always the newest; a tween given its target late still takes its place by creation.
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > tween.Order) at--;
        if (at > 0 && ReferenceEquals(list[at - 1], tween)) return;
        list.Insert(at, tween);
    }

    internal long NextOrder() => _made++;

    /// <summary>Completes every active tween of <paramref name="target"/>; returns how many.</summary>
    public int Complete(object? target) => Kill(target, complete: true);

    public bool IsTweening(object? target)
    {
        if (target is null || !_byTarget.TryGetValue(target, out var list)) return false;
        foreach (var t in list)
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
        var live = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive) _tweens[live++] = t;
            else if (t.Target is not null) _endedTargets.Add(t.Target);
        }
        _tweens.RemoveRange(live, _tweens.Count - live);
        foreach (var target in _endedTargets)
        {
            if (!_byTarget.TryGetValue(target, out var list)) continue;
            // By hand rather than RemoveAll: a predicate over the target would be made for each ended target.
            var kept = 0;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is { IsActive: true } t && ReferenceEquals(t.Target, target)) list[kept++] = t;
            list.RemoveRange(kept, list.Count - kept);
            if (list.Count == 0) _byTarget.Remove(target);
        }
        _endedTargets.Clear();
    }
}
