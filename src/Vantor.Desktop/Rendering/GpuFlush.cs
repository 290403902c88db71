using System.Runtime.InteropServices;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Hands the commands given so far to the driver without waiting for them. A software rasterizer starts
/// drawing only when its commands are flushed, and otherwise draws the whole frame after this thread has
/// finished issuing it; flushed in pieces, its threads draw while this one goes on with the rest of the
/// frame. On a real GPU it is a cheap submit. Where the GL library cannot be found it does nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush = Resolve();

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }
}
