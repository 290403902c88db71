namespace Vantor;

/// <summary>One stored inventory element: an item kind and its count.</summary>
public class InventoryDatas
{
    public ItemType type;
    public int quantity;
    protected int _quantity;

    public InventoryDatas(ItemType type, int quantity)
    {
        this.type = type;
        this.quantity = quantity;
        _quantity = quantity;
    }
}
