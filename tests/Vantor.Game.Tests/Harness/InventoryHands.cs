using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The inventory screen of a booted game, reached and used through its buttons.</summary>
public sealed class InventoryHands
{
    public InventoryHands(GameHarness h) => H = h;

    public GameHarness H { get; }
    public Inventory Inventory => H.Game.menuLobby!.inventory!;
    public InventoryStats Stats => Inventory.inventoryStats!;
    public InventoryChestBehaviour Chest => Stats.chestBehaviour!;
    public string Stored => H.Store.GetString("INVENTORY1", "");

    /// <summary>A store holding <paramref name="inventory"/> (JSON) and the purse's gems it mirrors.</summary>
    public static MemoryStore Save(string inventory, int gems = 0)
    {
        var store = new MemoryStore();
        store.SetString("INVENTORY1", inventory);
        store.SetInt("GEM1", gems);
        return store;
    }

    public InventoryHands Open()
    {
        H.Click(H.Game.menuLobby!.bInventory);
        H.Step();
        return this;
    }

    public void Select(ItemType kind)
    {
        H.Step();
        H.Click(Inventory.ContainItem(kind)!.slot!.bSlot);
    }

    public void Use() => H.Click(Chest.bUse);

    public void Sell() => H.Click(Chest.bSell);

    /// <summary>Every chance of the loot table but the given ones at 0.</summary>
    public void OnlyChances(params (ItemType Kind, int Chance)[] chances) =>
        Chest.itemChances = chances.Select(c => new ItemChance { type = c.Kind, chance = c.Chance }).ToArray();

    public int Count(ItemType kind) => Inventory.ContainItem(kind)?.quantity ?? 0;

    public ItemType[] Grid() => Inventory.content!.Children
        .Where(c => c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<SlotInventory>() is { } s && s.IsAlive())
        .Select(c => c.SceneObject.GetComponent<SlotInventory>()!.GetType()).ToArray();

    public RewardItem[] LootShown() => Chest.rewardMenu!.content!.SceneObject.GetComponentsInChildren<RewardItem>().ToArray();
}
