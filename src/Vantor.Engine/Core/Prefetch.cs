using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Vantor.Engine;

/// <summary>
/// Asks the processor to start loading an object while other work goes on. A walk over thousands of objects that
/// lie wherever their scene put them waits on memory for each one in turn; asked for a few entries ahead, the
/// loads overlap. Only a hint: it changes no value, and where the processor has no such instruction it does nothing.
/// </summary>
public static class Prefetch
{
    private const int LINE = 64;

    /// <summary>How far ahead a walk asks for its entries: far enough for the load to land before the walk gets there.</summary>
    public const int Far = 16;

    /// <summary>How far ahead a walk asks for what its entries point to, once the entry itself has landed.</summary>
    public const int Near = 8;

    /// <summary>A transform's fields, its placement and world matrix among them.</summary>
    public const int TransformLines = 5;

    /// <summary>
    /// For a walk over <paramref name="list"/> at <paramref name="i"/>: the component <see cref="Far"/> ahead (its
    /// first <paramref name="lines"/> lines) and the transform of the one <see cref="Near"/> ahead, which has landed by then.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Ahead<T>(List<T> list, int i, int lines) where T : Component?
    {
        if (i + Far < list.Count) Lines(list[i + Far], lines);
        if (i + Near < list.Count) Lines(list[i + Near]?.AttachedTransform, TransformLines);
    }

    /// <summary>The first <paramref name="lines"/> cache lines of <paramref name="o"/>, its header and the fields after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Lines(object? o, int lines)
    {
        if (o is null || !Sse.IsSupported) return;
        // The object's address as the reference holds it. The collector may move the object before the load lands:
        // a prefetch of a stale address costs a wasted load, never a fault.
        var at = (byte*)Unsafe.As<object, nint>(ref o);
        for (var k = 0; k < lines; k++) Sse.Prefetch0(at + k * LINE);
    }
}
