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

    /// <summary>
    /// Loads the stored list. Elements that cannot be held (an unknown kind, a count below 1) are dropped and
    /// the gem entry is taken from the purse, which is the truth; when either changed the list, the repair is
    /// logged and saved.
    /// </summary>
    public void LoadInventory()
    {
        _loaded = true;
        var repaired = false;
        foreach (var d in ADataManager.GetArray<InventoryDatas>(INVENTORY, "[]"))
        {
            if (d is not null && IsHoldable(d.type) && d.quantity >= 1)
            {
                AddItem(d.type, d.quantity);
                continue;
            }
            World.Log.Warning(d is null
                ? $"[DATA] stored value {ADataManager.GetKey(INVENTORY)} held an empty element; dropped"
                : $"[DATA] stored value {ADataManager.GetKey(INVENTORY)} held {(int)d.type} x {d.quantity}; dropped");
            repaired = true;
        }
        var gems = Player.StoredGem;
        var mirrored = ContainItem(ItemType.Gem)?.quantity ?? 0;
        if (mirrored != gems)
        {
            World.Log.Warning($"[DATA] stored value {ADataManager.GetKey(INVENTORY)} held {mirrored} gems, the purse {gems}; repaired to {gems}");
            SetQuantity(ItemType.Gem, gems);
            repaired = true;
        }
        if (repaired) SaveInventory();
    }

    // Chests, keys and gems; kind 5 is accepted too should it ever be given.
    private static bool IsHoldable(ItemType type) => type >= ItemType.SPELLLIMIT && type <= ItemType.Gem;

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

    /// <summary>Brings the count of <paramref name="type"/> to <paramref name="quantity"/> (0 removes it); does not save.</summary>
    public void SetQuantity(ItemType type, int quantity)
    {
        var held = ContainItem(type)?.quantity ?? 0;
        if (quantity > held) AddItem(type, quantity - held);
        else if (quantity < held) RemoveItem(type, held - quantity);
    }

    public InventoryItem? ContainItem(ItemType itemName)
    {
        EnsureLoaded();
        return _items.FirstOrDefault(i => i.type == itemName);
    }
}
