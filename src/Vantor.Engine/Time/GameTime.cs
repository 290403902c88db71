namespace Vantor.Engine.Time;

/// <summary>
/// Frame time, scaled and unscaled, and the fixed physics step. Physics steps come from an accumulator
/// of scaled time, so a time scale of 0 runs none. Time since start is kept in double, so after hours of
/// play a wait or a cooldown still ends on its frame; a frame's deltas stay float.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDelta = 0.02f;
    private float _timeScale = 1f;
    private float _accumulator;
    private float _frameDelta;

    /// <summary>Longest frame the game advances by; a stall longer than this slows the game instead of jumping it.</summary>
    public float MaximumDelta { get; set; } = 1f / 3f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDelta;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>
    /// When set, a host step at a time scale above 1 runs as that many frames (rounded up), each advancing
    /// game time by what one frame at speed 1 would: a sped-up game then plays exactly as at speed 1, frame
    /// for frame. A change of scale made during such a step takes effect from the next host step.
    /// </summary>
    public bool SplitFastFrames { get; set; }

    // The scale a split host step keeps for all of its frames.
    private float? _heldScale;

    /// <summary>How many frames a host step runs now: 1, or the time scale rounded up when fast frames split.</summary>
    public int FramesPerStep => SplitFastFrames && _timeScale > 1 ? (int)MathF.Ceiling(_timeScale - 1e-4f) : 1;

    internal void HoldScale(float? scale) => _heldScale = scale;

    /// <summary>Scaled seconds of this frame; the fixed step while inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (at the start of this frame or physics step).</summary>
    public double Time => InFixedStep ? FixedTime : _time;
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    private double _time;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        _frameDelta = Math.Min(unscaledDelta, MaximumDelta) * (_heldScale ?? _timeScale);
        _time += _frameDelta;
        _accumulator += _frameDelta;
        FrameCount++;
    }

    internal bool TryTakeFixedStep()
    {
        // A small epsilon keeps 50 frames of 0.02 s from dropping a step to rounding.
        if (FixedDeltaTime <= 0 || _accumulator + 1e-6f < FixedDeltaTime) return false;
        _accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }

    internal void EndFrame() { }

    /// <summary>Moves every clock forward by <paramref name="seconds"/> without stepping anything (tests of long play).</summary>
    internal void Skip(double seconds)
    {
        _time += seconds;
        UnscaledTime += seconds;
        FixedTime += seconds;
    }
}
