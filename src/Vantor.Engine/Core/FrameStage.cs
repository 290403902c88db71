namespace Vantor.Engine;

/// <summary>The parts of the frame that run systems, in the order they run; see <see cref="FramePipeline"/>.</summary>
public enum FrameStage
{
    /// <summary>First: the audio clock, then pointer input turned into interface events.</summary>
    Input,
    /// <summary>Gesture recognisers, fed what the interface left of the pointer stream.</summary>
    Gestures,
    /// <summary>Inside each physics step, after the physics-step hooks.</summary>
    FixedStep,
    /// <summary>After frame updates and routines: tweens, then animators (their events) and poses.</summary>
    TweensAndAnimation,
    /// <summary>After the after-updates hooks: particles, interface layout, the render list.</summary>
    BeforeRender,
}
