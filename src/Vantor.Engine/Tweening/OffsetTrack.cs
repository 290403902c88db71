using System.Numerics;

namespace Vantor.Engine.Tweening;

/// <summary>
/// A value moved by a vibration's offset around its start value (punch and shake); the offset is
/// zero at both ends, so the value comes back to where it started.
/// </summary>
internal sealed class OffsetTrack<T> : TweenTrack where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, Vector3, T> _offset;
    private readonly Vibration _vibration;
    private T _start;

    public OffsetTrack(Func<T> getter, Action<T> setter, Func<T, Vector3, T> offset, Vibration vibration)
    {
        _getter = getter;
        _setter = setter;
        _offset = offset;
        _vibration = vibration;
    }

    public override void Capture(World world, bool relative)
    {
        _start = _getter();
        _vibration.Prepare(world);
    }

    public override void Apply(float eased, int increment) => _setter(_offset(_start, _vibration.Offset(eased)));
}
