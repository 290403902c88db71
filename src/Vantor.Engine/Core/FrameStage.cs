namespace Vantor.Engine;

/// <summary>Where in the frame an engine system runs.</summary>
public enum FrameStage
{
    /// <summary>Before start hooks: pointer input, interface events, gestures.</summary>
    Input,
    /// <summary>Inside each physics step, after the physics-step hooks.</summary>
    FixedStep,
    /// <summary>After frame updates and routines: tweens, then animators (their events) and poses.</summary>
    AfterUpdate,
    /// <summary>After the after-updates hooks: layout, particle effects.</summary>
    BeforeRender,
}
