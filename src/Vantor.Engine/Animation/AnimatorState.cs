namespace Vantor.Engine.Animation;

/// <summary>
/// A state of an animator controller: a clip of <see cref="Length"/> seconds, looping or played once,
/// with the events it raises and the procedural pose that shows it. Shared by every animator using the controller.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    private float _speed = 1f;

    internal AnimatorState(string name, float length, bool loop, int index)
    {
        if (!(length > 0) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"state '{name}' needs a clip length above 0 seconds");
        Name = name;
        Length = length;
        Loop = loop;
        Index = index;
    }

    public string Name { get; }

    /// <summary>Seconds of one cycle of the clip at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    internal int Index { get; }

    /// <summary>Speed of this state's clip, multiplied with the animator's speed; never below 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0 && float.IsFinite(value) ? value : 0;
    }

    public ProceduralPose Pose { get; set; } = ProceduralPose.Rest;

    /// <summary>Events in order of their time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Normalised time of the strongest moment of the pose: the first event's time, else the middle.</summary>
    public float PeakTime => _events.Count > 0 ? _events[0].NormalizedTime : 0.5f;

    /// <summary>Calls <paramref name="functionName"/> on the model's behaviours at <paramref name="normalizedTime"/> of every cycle.</summary>
    public AnimatorState AddEvent(float normalizedTime, string functionName)
    {
        if (!(normalizedTime >= 0 && normalizedTime <= 1))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "an event's normalised time lies in [0, 1]");
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        var at = _events.FindLastIndex(e => e.NormalizedTime <= normalizedTime) + 1;
        _events.Insert(at, new AnimationEvent(normalizedTime, functionName));
        return this;
    }

    public AnimatorState WithPose(ProceduralPose pose)
    {
        Pose = pose;
        return this;
    }

    public override string ToString() => Name;
}
