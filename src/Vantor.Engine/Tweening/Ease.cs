namespace Vantor.Engine.Tweening;

/// <summary>
/// Shape of a tween's progress. "In" eases start slow, "Out" eases end slow, "InOut" do both.
/// Back eases take an overshoot, elastic eases an amplitude and a period, flash eases a flash
/// count and a fade (see <see cref="EaseFunctions"/>).
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
    Flash,
    InFlash,
    OutFlash,
    InOutFlash,
}
