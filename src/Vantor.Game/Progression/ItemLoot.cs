namespace Vantor;

/// <summary>One draw of a chest: the kind paid and how many.</summary>
public sealed class ItemLoot
{
    public ItemType type;
    public int quantity;

    public ItemLoot(ItemType itemType, int quantity)
    {
        type = itemType;
        this.quantity = quantity;
    }
}
