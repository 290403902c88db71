namespace Vantor.Engine;

/// <summary>An engine facility stepped by the frame loop.</summary>
public interface IFrameSystem
{
    FrameStage Stage { get; }
    /// <summary>Order among systems of the same stage; lower runs first.</summary>
    int Order => 0;
    void Run(World world);
}
