using Vantor.Engine;

namespace Vantor;

/// <summary>The details panel of the selected item kind: name, rarity, description, count and selling price, with use and sell.</summary>
public sealed class InventoryStats : AMenu
{
    public ItemDetails[] itemDetails = Array.Empty<ItemDetails>();
    public Label? tName;
    public Label? tRarity;
    public Label? tDetails;
    public Label? tPrice;
    public Label? tCount;
    public Image? iItem;
    public Image? iBack;
    /// <summary>The video marker of the kinds that need a rewarded video to be used.</summary>
    public SceneObject? iconAd;
    public InventoryChestBehaviour? chestBehaviour;
    public ItemDetails? selectedItem;

    public override void Display()
    {
        base.Display();
        chestBehaviour?.Display();
    }

    public ItemDetails? GetItemDetails(ItemType itemType) => itemDetails.FirstOrDefault(d => d.itemType == itemType);

    public void DisplayItem(ItemType itemType, int quantity)
    {
        chestBehaviour?.Reset();
        selectedItem = GetItemDetails(itemType);
        if (selectedItem is null)
        {
            // Content holds details for every kind; a kind without them cannot be shown.
            World.Log.Error("[INVENTORY] NO DETAILS " + itemType);
            Hide();
            return;
        }
        selectedItem.quantity = quantity;
        if (tName is not null) tName.Text = selectedItem.itemName;
        if (tDetails is not null) tDetails.Text = selectedItem.details;
        if (tRarity is not null)
        {
            tRarity.Text = selectedItem.rarity.ToString();
            if (chestBehaviour?.rewardTemplate?.GetComponent<RewardItem>() is { } colours) tRarity.Color = colours.colorsRarity[(int)selectedItem.rarity];
        }
        ShowCount(quantity);
        if (tPrice is not null) tPrice.Text = Amounts.Show(selectedItem.sellingPrice);
        if (iBack is not null) iBack.Sprite = resourcesManager.GetInventorySlotQuality((int)selectedItem.rarity);
        if (iItem is not null) iItem.Sprite = resourcesManager.GetItemSpriteByName(itemType.ToString());
        iconAd?.SetActive(itemType is ItemType.ChestGold or ItemType.KeyGold);
        chestBehaviour?.RefreshUse();
    }

    private void ShowCount(int quantity)
    {
        if (tCount is null) return;
        tCount.Text = "x" + Amounts.Show(quantity);
        tCount.Enabled = quantity > 1;
    }

    /// <summary>One unit of the selected kind is gone: removed from the list, which is saved.</summary>
    public void LoseOne()
    {
        if (selectedItem is not { } item) return;
        var inventory = game.menuLobby?.inventory;
        inventory?.RemoveItem(item.itemType, 1);
        inventory?.SaveInventory();
        item.quantity -= 1;
        ShowCount(item.quantity);
        if (item.quantity <= 0) selectedItem = null;
    }
}
