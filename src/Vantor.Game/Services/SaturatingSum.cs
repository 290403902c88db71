namespace Vantor.Playbase;

/// <summary>
/// Stored counts are changed as <c>count += amount</c>, which wraps past the integer limit. Adding one int
/// moves a value by int.MinValue..int.MaxValue, so a step outside that range can only be a wrapped sum:
/// it is turned back into the limit it passed.
/// </summary>
public static class SaturatingSum
{
    /// <summary><paramref name="value"/>, the result of changing <paramref name="old"/> by one int, kept within <paramref name="min"/>..<paramref name="max"/> without wrapping.</summary>
    public static int Settle(int old, int value, int min, int max)
    {
        var step = (long)value - old;
        if (step < int.MinValue) return max;
        if (step > int.MaxValue) return min;
        return Math.Clamp(value, min, max);
    }

    /// <summary><paramref name="value"/> + <paramref name="amount"/>, stopping at the integer limits instead of wrapping.</summary>
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
