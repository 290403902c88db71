namespace Vantor.Engine;

/// <summary>
/// The stretch of cycle time one step covered, in cycles (1 = one whole clip or duration): points in
/// (From, To] belong to it, and From itself too on the first step of a run, so a mark at 0 is met once.
/// A mark at fraction f of a repeating cycle stands at k + f for every cycle k ≥ 0.
/// </summary>
internal readonly record struct TimeWindow(double From, double To, bool IncludeFrom)
{
    public bool Contains(double point) => (point > From && point <= To) || (IncludeFrom && point == From);

    /// <summary>The first cycle k whose mark k + f (f in [0, 1]) may fall inside.</summary>
    public int FirstCycle => Math.Max(0, (int)Math.Floor(From) - 1);

    /// <summary>The last cycle k whose mark may fall inside.</summary>
    public int LastCycle => (int)Math.Floor(To);

    /// <summary>How many marks at fraction <paramref name="fraction"/> the window holds.</summary>
    public int CountMarks(double fraction, bool repeating)
    {
        if (!repeating) return Contains(fraction) ? 1 : 0;
        var n = 0;
        for (var k = FirstCycle; k <= LastCycle; k++)
            if (Contains(k + fraction)) n++;
        return n;
    }
}
