using System.Runtime.InteropServices;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not expose: hands what has been drawn so far to the driver at once, so a driver
/// that draws on other threads (a software one, which otherwise starts only when the frame is shown) draws while
/// this thread goes on; on a real GPU it is a cheap submit. Where the system's GL library cannot be found it does
/// nothing; the frame is then handed over when it is shown.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Find();

    public static void Run()
    {
        if (Function != null) Function();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        return null;
    }
}
