using Vantor.Engine;

namespace Vantor;

/// <summary>One inventory slot: the item's frame, icon and count.</summary>
public sealed class SlotInventory : VTBehaviour
{
    public Image? iBack;
    public Image? iItem;
    public Label? tCount;
    public Button? bSlot;
    public SceneObject? selection;
    public int _quantity;
    public ItemType _type;

    public void Init(ItemType item, int quantity)
    {
        _type = item;
        RefreshQuantity(quantity);
    }

    public int GetQuantity() => _quantity;

    public new ItemType GetType() => _type;

    public void Select() => selection?.SetActive(true);

    public void Deselect() => selection?.SetActive(false);

    public void RefreshQuantity(int quantity)
    {
        _quantity = quantity;
        if (tCount is not null) tCount.Text = quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
