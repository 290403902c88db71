namespace Vantor.Engine;

/// <summary>A facility stepped by the frame; where it runs is declared by <see cref="FramePipeline"/>.</summary>
public interface IFrameSystem
{
    void Run(World world);
}
