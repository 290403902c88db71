using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>The held chests, keys and gems, saved under "INVENTORY" as a compact list of kinds and counts, and the screen of their slots.</summary>
public sealed class Inventory : AMenu
{
    public const string INVENTORY = "INVENTORY";

    public Button? bBack;
    public SceneObject? slotTemplate;
    public Transform? content;
    public InventoryStats? inventoryStats;
    /// <summary>Shown while nothing is held.</summary>
    public SceneObject? emptyHint;
    public readonly List<InventoryItem> _items = new();
    public SlotInventory? _selectedSlot;

    private bool _loaded;

    /// <summary>Binds the back button and loads the stored list; called once by the lobby.</summary>
    public void Init()
    {
        bBack?.OnClick.AddListener(Hide);
        LoadInventory();
    }

    /// <summary>
    /// Loads the stored list, once: from then on the list in memory is the truth. Elements that cannot be held
    /// (empty, a kind that is no inventory item, a count below 1) are dropped and the gem entry is taken from
    /// the purse; when either changed the list, one line tells the repair and the repaired list is saved.
    /// </summary>
    public void LoadInventory()
    {
        if (_loaded) return;
        _loaded = true;
        var repairs = new List<string>();
        foreach (var d in ADataManager.GetArray<InventoryDatas>(INVENTORY, "[]"))
        {
            if (d is not null && IsHoldable(d.type) && d.quantity >= 1) AddItem(d.type, d.quantity);
            else repairs.Add(d is null ? "dropped an empty element" : $"dropped {(int)d.type} x {d.quantity}");
        }
        var gems = Player.StoredGem;
        var mirrored = ContainItem(ItemType.Gem)?.quantity ?? 0;
        if (mirrored != gems)
        {
            repairs.Add($"held {mirrored} gems, the purse {gems}: repaired to {gems}");
            SetQuantity(ItemType.Gem, gems);
        }
        if (repairs.Count == 0) return;
        World.Log.Warning($"[DATA] stored value {ADataManager.GetKey(INVENTORY)} {string.Join("; ", repairs)}");
        SaveInventory();
    }

    /// <summary>Chests, keys and gems: the only kinds the list holds.</summary>
    public static bool IsHoldable(ItemType type) => type >= ItemType.ChestBlue && type <= ItemType.Gem;

    public void SaveInventory()
    {
        LoadInventory();
        var data = _items.Select(i => new InventoryDatas(i.type, i.quantity)).ToArray();
        ADataManager.SetArray(INVENTORY, data);
    }

    /// <summary>Adds <paramref name="quantity"/> units; a count below 1 or a kind the list cannot hold adds nothing. Does not save.</summary>
    public void AddItem(ItemType type, int quantity)
    {
        LoadInventory();
        if (quantity < 1 || !IsHoldable(type)) return;
        World.Log.Info("ADD " + type + " QUANTITY " + quantity);
        var held = ContainItem(type);
        if (held is not null)
        {
            held.quantity = SaturatingSum.Add(held.quantity, quantity);
            return;
        }
        var item = new InventoryItem(type, quantity);
        if (slotTemplate is not null && content is not null)
        {
            var copy = World.Instantiate(slotTemplate, content);
            copy.SetActive(true);
            item.slot = copy.GetComponent<SlotInventory>();
            item.slot?.Init(type, quantity);
        }
        _items.Add(item);
    }

    public void RemoveItem(ItemType type, int quantity)
    {
        LoadInventory();
        var held = ContainItem(type);
        if (held is null) return;
        held.quantity = Math.Clamp(held.quantity - quantity, 0, held.quantity);
        if (held.quantity != 0) return;
        if (held.slot is not null)
        {
            World.Destroy(held.slot.SceneObject);
            if (_selectedSlot == held.slot) _selectedSlot = null;
        }
        _items.Remove(held);
        if (inventoryStats?.selectedItem?.itemType == type) inventoryStats.Hide();
    }

    /// <summary>Brings the count of <paramref name="type"/> to <paramref name="quantity"/> (0 removes it); does not save.</summary>
    public void SetQuantity(ItemType type, int quantity)
    {
        var held = ContainItem(type)?.quantity ?? 0;
        if (quantity > held) AddItem(type, quantity - held);
        else if (quantity < held) RemoveItem(type, held - quantity);
    }

    public InventoryItem? ContainItem(ItemType itemName)
    {
        LoadInventory();
        return _items.FirstOrDefault(i => i.type == itemName);
    }

    /// <summary>The held kinds in list order, as the grid shows them.</summary>
    public IReadOnlyList<InventoryItem> Items => _items;

    protected override void LateUpdate() => emptyHint?.SetActive(_items.Count == 0);

    public override void Hide()
    {
        base.Hide();
        inventoryStats?.Hide();
        inventoryStats?.chestBehaviour?.Hide();
        _selectedSlot?.Deselect();
        _selectedSlot = null;
    }

    /// <summary>Shows the details of <paramref name="slot"/>; a choice made during an opening ends the opening's scene too.</summary>
    public void SelectItem(SlotInventory slot)
    {
        inventoryStats?.chestBehaviour?.chestScene?.Hide();
        inventoryStats?.Display();
        inventoryStats?.DisplayItem(slot.GetType(), slot.GetQuantity());
        if (_selectedSlot is not null && _selectedSlot != slot) _selectedSlot.Deselect();
        _selectedSlot = slot;
    }

    public void RefreshItem()
    {
        if (_selectedSlot.IsAlive()) inventoryStats?.DisplayItem(_selectedSlot.GetType(), _selectedSlot.GetQuantity());
    }
}
