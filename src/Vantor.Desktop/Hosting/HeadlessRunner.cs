using Vantor.Engine;

namespace Vantor.Desktop.Hosting;

/// <summary>The game without a window: fixed 1/60 s frames as fast as the machine steps them.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Steps until <paramref name="maxFrames"/> frames ran, the game asks to quit, or a stop is requested.</summary>
    public static RunResult Run(GameApp app, int? maxFrames, StopRequest stop)
    {
        var host = new HeadlessHost(app.World, FrameSeconds);
        while ((maxFrames is not { } n || host.Frames < n) && !app.WantsToQuit && !stop.IsRequested)
            host.Step();
        return new RunResult(host.Frames, host.SimulatedSeconds);
    }
}
