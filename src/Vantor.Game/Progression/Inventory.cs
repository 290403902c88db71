using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>The held chests, keys and gems, saved under "INVENTORY" as a compact list of kinds and counts.</summary>
public sealed class Inventory : AMenu
{
    public const string INVENTORY = "INVENTORY";

    public Button? bBack;
    public SceneObject? slotTemplate;
    public Transform? content;
    public readonly List<InventoryItem> _items = new();
    public SlotInventory? _selectedSlot;

    private bool _loaded;

    /// <summary>Binds the back button and loads the stored list; called once by the lobby.</summary>
    public void Init()
    {
        bBack?.OnClick.AddListener(Hide);
        LoadInventory();
    }

    private void EnsureLoaded()
    {
        if (!_loaded) LoadInventory();
    }

    public void LoadInventory()
    {
        _loaded = true;
        foreach (var d in ADataManager.GetArray<InventoryDatas>(INVENTORY, "[]")) AddItem(d.type, d.quantity);
    }

    public void SaveInventory()
    {
        EnsureLoaded();
        var data = _items.Select(i => new InventoryDatas(i.type, i.quantity)).ToArray();
        ADataManager.SetArray(INVENTORY, data);
    }

    public void AddItem(ItemType type, int quantity)
    {
        EnsureLoaded();
        World.Log.Info("ADD " + type + " QUANTITY " + quantity);
        var held = ContainItem(type);
        if (held is not null)
        {
            held.quantity += quantity;
            return;
        }
        var item = new InventoryItem(type, quantity);
        if (slotTemplate is not null && content is not null)
        {
            item.slot = World.Instantiate(slotTemplate, content).GetComponent<SlotInventory>();
            item.slot?.Init(type, quantity);
        }
        _items.Add(item);
    }

    public void RemoveItem(ItemType type, int quantity)
    {
        EnsureLoaded();
        var held = ContainItem(type);
        if (held is null) return;
        held.quantity = Math.Clamp(held.quantity - quantity, 0, held.quantity);
        if (held.quantity != 0) return;
        if (held.slot is not null) World.Destroy(held.slot.SceneObject);
        _items.Remove(held);
    }

    public InventoryItem? ContainItem(ItemType itemName)
    {
        EnsureLoaded();
        return _items.FirstOrDefault(i => i.type == itemName);
    }
}
