using System.Runtime.InteropServices;

namespace Vantor.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. raylib does not survive asking for a window where there is no
/// display (the process dies in native code), so on X11 systems the display is opened and closed here first.
/// </summary>
internal static partial class DisplayProbe
{
    // Xlib is not safe to call from several threads at once, and the answer does not change: asked once.
    private static readonly Lazy<(bool Has, string Reason)> Answer = new(Probe, LazyThreadSafetyMode.ExecutionAndPublication);

    public static bool HasDisplay(out string reason)
    {
        (var has, reason) = Answer.Value;
        return has;
    }

    private static (bool, string) Probe()
    {
        var ok = Probe(out var reason);
        return (ok, reason);
    }

    private static bool Probe(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no X display (DISPLAY is not set)";
            return false;
        }
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = $"the X display {display} cannot be opened";
                return false;
            }
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here, raylib's own loader decides.
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
