/*
 * Fills an inventory slot's widgets from an item type and a count, and hands the slot to the
 * inventory when pressed. Init comes first, since it stores the item's details and adds the press
 * listener; RefreshQuantity then changes only the count.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>One inventory slot: the item's rarity frame, icon and count; pressing it shows the item's details.</summary>
public sealed class SlotInventory : VTBehaviour
{
    public Image? iBack;
    public Image? iItem;
    public Label? tCount;
    public Button? bSlot;
    public SceneObject? selection;
    public int _quantity;
    public ItemRarity _rarity;
    public ItemType _type;
    public ItemDetails? _item;

    public void Init(ItemType item, int quantity)
    {
        var inventory = game.menuLobby?.inventory;
        _item = inventory?.inventoryStats?.GetItemDetails(item);
        _rarity = _item?.rarity ?? ItemRarity.Common;
        _type = item;
        _quantity = quantity;
        if (iBack is not null) iBack.Sprite = resourcesManager.GetInventorySlotQuality((int)_rarity);
        if (iItem is not null) iItem.Sprite = resourcesManager.GetItemSpriteByName(item.ToString());
        if (quantity > 1 && tCount is not null)
        {
            tCount.Text = Amounts.Show(quantity);
            tCount.Enabled = true;
        }
        // Each call adds another listener, so a slot is set up once.
        bSlot?.OnClick.AddListener(() =>
        {
            inventory?.SelectItem(this);
            Select();
        });
    }

    public int GetQuantity() => _quantity;

    /// <summary>
    /// Hides object.GetType for callers holding a SlotInventory; through an object reference the
    /// runtime type still comes back.
    /// </summary>
    public new ItemType GetType() => _type;

    public void Select() => selection?.SetActive(true);

    public void Deselect() => selection?.SetActive(false);

    public void RefreshQuantity(int quantity)
    {
        _quantity = quantity;
        if (tCount is null) return;
        // A count of 2 turns the number on; 1 or 0 turns it off and leaves the old text.
        tCount.Enabled = quantity >= 2;
        if (quantity >= 2) tCount.Text = Amounts.Show(quantity);
    }
}
