using Vantor.Engine;

namespace Vantor.Desktop.Hosting;

/// <summary>The game without a window: fixed 1/60 s frames as fast as the machine steps them.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Steps until <paramref name="maxFrames"/> frames ran, the game asks to quit, or a stop is requested;
    /// <paramref name="clock"/>, when given, moves on by each simulated frame.
    /// </summary>
    public static RunResult Run(GameApp app, int? maxFrames, StopRequest stop, ManualClock? clock = null)
    {
        var host = new HeadlessHost(app.World, FrameSeconds);
        while ((maxFrames is not { } n || host.Frames < n) && !app.WantsToQuit && !stop.IsRequested)
        {
            host.Step();
            clock?.Advance(TimeSpan.FromSeconds(FrameSeconds));
        }
        return new RunResult(host.Frames, host.SimulatedSeconds);
    }
}
