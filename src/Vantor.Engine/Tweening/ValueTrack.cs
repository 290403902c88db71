namespace Vantor.Engine.Tweening;

/// <summary>A value read through a getter and written through a setter, from its start to an end.</summary>
internal sealed class ValueTrack<T, TMath> : TweenTrack
    where T : struct
    where TMath : ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private T _start;
    private T _change;
    private T _loopFrom;
    private T _loopTo;
    private int _loop;

    public ValueTrack(Func<T> getter, Action<T> setter, T end)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    public override void Capture(World world, bool relative)
    {
        _start = _getter();
        var to = relative ? TMath.Add(_start, _end) : _end;
        _change = TMath.Change(_start, to);
        _loop = 0;
        _loopFrom = _start;
        _loopTo = to;
    }

    public override void Apply(float eased, int increment)
    {
        if (increment != _loop) MoveToLoop(increment);
        _setter(TMath.Lerp(_loopFrom, _loopTo, eased));
    }

    // Incremental loops move forward one at a time, so stepping the bounds is cheaper than recomputing them.
    private void MoveToLoop(int loop)
    {
        if (loop < _loop)
        {
            _loop = 0;
            _loopFrom = _start;
            _loopTo = TMath.Add(_start, _change);
        }
        while (_loop < loop)
        {
            _loopFrom = _loopTo;
            _loopTo = TMath.Add(_loopTo, _change);
            _loop++;
        }
    }
}
