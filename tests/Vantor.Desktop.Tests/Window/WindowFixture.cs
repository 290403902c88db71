using Vantor.Desktop.Imaging;
using Vantor.Desktop.Window;
using Vantor.Engine;

namespace Vantor.Desktop.Tests.Window;

/// <summary>The one raylib window a test process may have, opened for the window tests and closed after them.</summary>
public sealed class WindowFixture : IDisposable
{
    /// <summary>Set to a folder to keep every frame the tests draw, to look at.</summary>
    public const string KeepFramesVariable = "VANTOR_TEST_FRAMES";

    internal DesktopWindow? Window { get; }

    public WindowFixture()
    {
        if (DisplayProbe.HasDisplay(out _)) Window = DesktopWindow.Open(new Log(), out _);
    }

    /// <summary>Steps <paramref name="world"/> one frame and draws it, returning what was drawn.</summary>
    internal CapturedFrame Draw(World world, string name)
    {
        var window = Window ?? throw new InvalidOperationException("no window");
        window.Attach(world);
        var frame = window.Render(new DisplayHost(world).Step(new HostInput(1f / 60f, window.ScreenSize)), capture: true)!;
        if (Environment.GetEnvironmentVariable(KeepFramesVariable) is { Length: > 0 } folder)
            PngWriter.Write(Path.Combine(folder, name + ".png"), frame.Rgba, frame.Width, frame.Height);
        return frame;
    }

    public void Dispose() => Window?.Dispose();
}
