using System.Globalization;

namespace Vantor;

public static class VtFloatExtensions
{
    /// <summary>Seconds as minutes and seconds, "mm:ss": 75.9 gives 01:15, 6000 gives 100:00.</summary>
    public static string ToStringTime(this float seconds)
    {
        var s = (int)seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);
    }
}
