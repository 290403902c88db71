namespace Vantor;

/// <summary>What the details panel shows of one item kind: its name, rarity, description and the gold one unit sells for.</summary>
public sealed class ItemDetails
{
    public ItemType itemType;
    public ItemRarity rarity;
    public string itemName = "";
    public string details = "";
    public int sellingPrice;
    /// <summary>The count of the selected kind, written at run time.</summary>
    public int quantity;
}
