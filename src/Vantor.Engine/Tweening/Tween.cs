namespace Vantor.Engine.Tweening;

/// <summary>
/// One running tween, configured fluently (every setter returns the tween). It starts playing on the
/// next tween step of its world: it waits out its delay, then reads its start value, runs
/// <see cref="OnStart(Action)"/> and moves the value to its end over <see cref="Duration"/> seconds per loop.
/// Settings that shape the start (delay, relative) must be given before it starts.
/// <para>
/// A tween ends once: by completing (it lands on its final value, then runs the completion action and
/// then the kill action) or by being killed (only the kill action). A tween whose target is a destroyed
/// engine object is killed by the runner. An ended tween cannot be replayed; make a new one.
/// Each callback setter replaces the previous callback. Exceptions in callbacks are logged; a getter or
/// setter that throws ends the tween silently after logging.
/// </para>
/// </summary>
public sealed class Tween
{
    /// <summary>The ease of a new tween (punches and shakes start linear).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Float sums of frame times fall just short of round durations; this keeps a 1 s delay or tween at 60 fps to 60 frames.
    private const float EndTolerance = 1e-5f;

    private readonly TweenRunner _runner;
    private readonly TweenTrack? _track;
    private float _easeParam1;
    private float _easeParam2;
    private float _delayElapsed;
    private bool _relative;
    private bool _paused;
    private bool _captured;
    private bool _started;
    private int _restarts;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;

    internal Tween(TweenRunner runner, TweenTrack? track, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts a finite number of seconds, 0 or more");
        _runner = runner;
        Order = runner.NextOrder();
        _track = track;
        Duration = duration;
        IsActive = true;
    }

    /// <summary>Rank of creation in its world, which is the order tweens of one target are ended in.</summary>
    internal long Order { get; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; }

    /// <summary>Seconds played into the current loop (the delay not counted).</summary>
    public float Elapsed { get; private set; }

    public float Delay { get; private set; }

    /// <summary>Number of loops: 1 plays once, -1 is endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Loops fully played so far.</summary>
    public int CompletedLoops { get; private set; }

    public Ease Ease { get; private set; } = DefaultEase;

    public bool IsRealTime { get; private set; }

    /// <summary>What the tween animates, for <see cref="TweenRunner.Kill"/>; also used to stop it once an engine object is destroyed.</summary>
    public object? Target { get; private set; }

    /// <summary>Not yet completed or killed (it may be paused or waiting out its delay).</summary>
    public bool IsActive { get; private set; }

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !_paused;

    /// <summary>Completed, by reaching its end or by <see cref="Complete"/>.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Past its delay and playing loops.</summary>
    public bool HasStarted => _started;

    // Settings ---------------------------------------------------------------

    /// <summary>An ease with its default parameters.</summary>
    public Tween SetEase(Ease ease) => SetEase(ease, EaseFunctions.DefaultParam1(ease), EaseFunctions.DefaultParam2(ease));

    /// <summary>
    /// An ease with its first parameter: the overshoot of a back ease, the amplitude of an elastic ease,
    /// the flash count of a flash ease (see <see cref="EaseFunctions"/>).
    /// </summary>
    public Tween SetEase(Ease ease, float param1) => SetEase(ease, param1, EaseFunctions.DefaultParam2(ease));

    /// <summary>An ease with both parameters: amplitude and period (elastic), flash count and fade (flash).</summary>
    public Tween SetEase(Ease ease, float param1, float param2)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        Ease = ease;
        _easeParam1 = param1;
        _easeParam2 = param2;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is a finite number of seconds, 0 or more");
        Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (0 and 1 both play once), or endlessly with -1.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops are -1 (endless) or a count of 0 or more");
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "unknown loop type");
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>Advances by unscaled time, so it keeps going while the game's time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        IsRealTime = realTime;
        return this;
    }

    /// <summary>The end value is an offset from the start value (for rotations, a rotation applied after it).</summary>
    public Tween SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        _runner.Retarget(this, Target, target);
        Target = target;
        return this;
    }

    /// <summary>Runs when the delay is over, before the first value is written (and again after <see cref="Restart"/>).</summary>
    public Tween OnStart(Action? callback) { _onStart = callback; return this; }

    /// <summary>Runs after every value written, including the final one.</summary>
    public Tween OnUpdate(Action? callback) { _onUpdate = callback; return this; }

    /// <summary>Runs once, after the last loop or on <see cref="Complete"/>; never for a killed tween or an endless one left alone.</summary>
    public Tween OnComplete(Action? callback) { _onComplete = callback; return this; }

    /// <summary>Runs once whenever the tween ends, after the completion action if it completed.</summary>
    public Tween OnKill(Action? callback) { _onKill = callback; return this; }

    // Control ----------------------------------------------------------------

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, completes it instead.</summary>
    public Tween Kill(bool complete = false)
    {
        if (!IsActive) return this;
        if (complete) return Complete();
        IsActive = false;
        Invoke(_onKill, "kill");
        return this;
    }

    /// <summary>
    /// Jumps to the final value (of the last loop; of the current loop when endless) and runs the
    /// completion action. A tween still in its delay starts first.
    /// </summary>
    public Tween Complete()
    {
        if (!IsActive) return this;
        if (!_started)
        {
            _delayElapsed = Delay;
            if (!Begin() && !IsActive) return this;
        }
        Finish();
        return this;
    }

    public Tween Pause()
    {
        if (IsActive) _paused = true;
        return this;
    }

    public Tween Play()
    {
        _paused = false;
        return this;
    }

    /// <summary>
    /// Rewinds to the start value captured when the tween first started and plays again (also the
    /// delay, unless <paramref name="includeDelay"/> is false); the start action runs again.
    /// </summary>
    public Tween Restart(bool includeDelay = true)
    {
        if (!IsActive) return this;
        _restarts++;
        _paused = false;
        _started = false;
        _delayElapsed = includeDelay ? 0f : Delay;
        CompletedLoops = 0;
        Elapsed = 0f;
        if (_captured) TryApply(0f);
        return this;
    }

    public override string ToString() => $"tween of {Target?.ToString() ?? "no target"}";

    // Stepping ---------------------------------------------------------------

    internal void Advance(float delta)
    {
        if (!IsActive || _paused) return;
        if (!_started)
        {
            _delayElapsed += delta;
            if (_delayElapsed + EndTolerance < Delay) return;
            delta = Math.Max(0f, _delayElapsed - Delay);
            _delayElapsed = Delay;
            if (!Begin()) return;
        }

        Elapsed += delta;
        if (Duration <= 0f)
        {
            if (Loops >= 0) { Finish(); return; }
            // An endless tween of no length just sits on its end value.
            CompletedLoops++;
            Elapsed = 0f;
            if (TryApply(1f)) Invoke(_onUpdate, "update");
            return;
        }

        if (Elapsed + EndTolerance >= Duration)
        {
            var passed = (int)Math.Min((Elapsed + EndTolerance) / (double)Duration, int.MaxValue / 2);
            if (Loops >= 0 && (long)CompletedLoops + passed >= Loops) { Finish(); return; }
            CompletedLoops += passed;
            Elapsed = Math.Max(0f, Elapsed - passed * Duration);
        }
        if (TryApply(Elapsed / Duration)) Invoke(_onUpdate, "update");
    }

    /// <summary>The target was destroyed: end without completing.</summary>
    internal void EndForLostTarget()
    {
        if (!IsActive) return;
        IsActive = false;
        Invoke(_onKill, "kill");
    }

    // Returns whether to go on playing this frame: the start action may have paused, restarted or ended the tween.
    private bool Begin()
    {
        if (!_captured)
        {
            if (_track is not null && !TryTrack(capture: true, 0f)) return false;
            _captured = true;
        }
        _started = true;
        var restarts = _restarts;
        Invoke(_onStart, "start");
        return IsActive && !_paused && restarts == _restarts;
    }

    private void Finish()
    {
        if (Loops > 0) CompletedLoops = Loops - 1;
        Elapsed = Duration;
        var restarts = _restarts;
        // The last loop's index picks the yoyo direction above; once it is written, every loop has played.
        if (!TryApply(1f)) return;
        if (Loops > 0) CompletedLoops = Loops;
        Invoke(_onUpdate, "update");
        if (!IsActive || restarts != _restarts) return;
        IsActive = false;
        IsComplete = true;
        Invoke(_onComplete, "complete");
        Invoke(_onKill, "kill");
    }

    private bool TryApply(float progress)
    {
        if (_track is null) return true;
        var t = LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1 ? 1f - progress : progress;
        return TryTrack(capture: false, EaseFunctions.Evaluate(Ease, t, _easeParam1, _easeParam2));
    }

    private bool TryTrack(bool capture, float eased)
    {
        var world = _runner.World;
        try
        {
            if (capture) _track!.Capture(world, _relative);
            else _track!.Apply(eased, LoopType == LoopType.Incremental ? CompletedLoops : 0);
            return true;
        }
        catch (Exception e) when (!world.ThrowHookErrors)
        {
            world.Log.Error($"{this}: reading or writing its value failed, tween stopped: {e}");
            IsActive = false;
            return false;
        }
    }

    private void Invoke(Action? callback, string which)
    {
        if (callback is null) return;
        var world = _runner.World;
        try { callback(); }
        catch (Exception e) when (!world.ThrowHookErrors)
        {
            world.Log.Error($"{this}: {which} action failed: {e}");
        }
    }
}
