using System.Runtime.InteropServices;

namespace Vantor.Desktop.Window;

/// <summary>
/// Keeps the C allocator from handing memory back to the system between frames. A software OpenGL driver
/// allocates and frees a few megabytes of working memory each frame; glibc returned it each time and the next
/// frame faulted every page in afresh, about a tenth of the drawing thread's time. The memory kept is what a
/// frame needs anyway.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Blocks up to this size come from the heap, where they are reused, instead of a mapping of their own.</summary>
    private const int LargestHeapBlock = 32 << 20;

    /// <summary>Free memory at the heap's top is given back only beyond this much.</summary>
    private const int KeptFree = 64 << 20;

    /// <summary>True where the allocator took the settings (glibc); elsewhere nothing changes.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(MmapThreshold, LargestHeapBlock) == 1 & mallopt(TrimThreshold, KeptFree) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
