namespace Vantor.Engine.Tweening;

/// <summary>How a looping tween plays each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop replays from the start value to the end value.</summary>
    Restart,
    /// <summary>Every second loop plays backwards, retracing the forward path.</summary>
    Yoyo,
    /// <summary>Every loop starts where the previous one ended and adds the same change again.</summary>
    Incremental,
}
