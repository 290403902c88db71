using System.Globalization;

namespace Vantor;

/// <summary>How an amount reads on screen: thousands grouped ("5,100"), the same whatever the machine's culture.</summary>
public static class Amounts
{
    public static string Show(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
