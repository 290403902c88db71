namespace Vantor;

/// <summary>The authored reward of one calendar day: an item kind's name and how many.</summary>
public sealed class DailyData
{
    public int day;
    public string itemName = "";
    public int quantity;
}
