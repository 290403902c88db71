using Newtonsoft.Json;

namespace Vantor;

/// <summary>One held item kind; its count drives the slot showing it.</summary>
public sealed class InventoryItem : InventoryDatas
{
    [JsonIgnore] public SlotInventory? slot;

    public InventoryItem(ItemType type, int quantity) : base(type, quantity) { }

    [JsonIgnore]
    public new int quantity
    {
        get => _quantity;
        set
        {
            _quantity = value;
            slot?.RefreshQuantity(value);
        }
    }
}
