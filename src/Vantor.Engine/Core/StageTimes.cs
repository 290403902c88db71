using System.Diagnostics;

namespace Vantor.Engine;

/// <summary>
/// Where a world's frames go, part by part (each system by its type's name, each walk of a behaviour hook by the
/// hook's name, the routines, the end of the frame's destruction), summed over the frames since it was set on
/// <see cref="World.StageTimes"/>. For benchmarks: a world without one times nothing.
/// </summary>
public sealed class StageTimes
{
    private readonly Dictionary<string, long> _ticks = new();

    /// <summary>The time of each part so far, longest first.</summary>
    public IEnumerable<(string Part, TimeSpan Time)> Parts =>
        _ticks.OrderByDescending(p => p.Value).Select(p => (p.Key, Stopwatch.GetElapsedTime(0, p.Value)));

    // A world that times nothing does not read the clock either.
    internal static long Now(StageTimes? clock) => clock is null ? 0 : Stopwatch.GetTimestamp();

    internal void Add(string part, long since) =>
        _ticks[part] = _ticks.GetValueOrDefault(part) + (Stopwatch.GetTimestamp() - since);
}
