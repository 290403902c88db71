using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// Use and sell on the details panel: a chest opens with its key (or a key with its chest), the gold pair
/// after a rewarded video, paying three loot draws shown on the loot panel; selling pays the selling price.
/// </summary>
public sealed class InventoryChestBehaviour : VTBehaviour
{
    public const string OPEN = "Open";
    public const float LOOT_SHOWN_AFTER = 2.5f;
    public const float SCENE_HIDDEN_AFTER = 6f;
    public const float USE_BLOCKED_FOR = 3f;
    public static readonly float[] LootDelays = { 0.1f, 0.4f, 0.7f };

    /// <summary>Each chest with its key and the quality its loot is drawn at.</summary>
    public static readonly (ItemType Chest, ItemType Key, int Quality)[] Pairs =
    {
        (ItemType.ChestBlue, ItemType.KeyBlue, 0),
        (ItemType.ChestSilver, ItemType.KeySilver, 1),
        (ItemType.ChestGold, ItemType.KeyGold, 2),
    };

    public ItemChance[] itemChances = Array.Empty<ItemChance>();
    public Button? bSell;
    public Button? bUse;
    /// <summary>Says why use cannot act ("Needs a Blue Key").</summary>
    public Label? tReason;
    public ChestOpening? chestScene;
    public RewardMenu? rewardMenu;
    public SceneObject? rewardTemplate;
    public InventoryStats? inventoryStats;
    public Inventory? inventory;
    /// <summary>0: show the loot panel; 1: hide the loot panel and the chest scene; 2: use usable again.</summary>
    public readonly Tween?[] _tweens = new Tween?[3];
    /// <summary>Openings and sales of this run, for the report.</summary>
    public int chestsOpened;
    public int itemsSold;

    private bool _cooling;

    protected override void Awake()
    {
        base.Awake();
        inventory = game.menuLobby?.inventory;
        SetChances();
        bSell?.OnClick.AddListener(SellItem);
        bUse?.OnClick.AddListener(Use);
    }

    /// <summary>Spells and runes owned at start never drop; those obtained later are left out at each draw.</summary>
    public void SetChances()
    {
        foreach (var entry in itemChances)
            if (Owned(entry.type)) entry.chance = 0;
    }

    private static bool Owned(ItemType type) => !Inventory.IsHoldable(type) && ADataManager.GetBool(type.ToString(), false);

    public void Display()
    {
        _cooling = false;
        Stop(2);
        RefreshUse();
    }

    public void Hide()
    {
        chestScene?.Hide();
        rewardMenu?.Hide();
        _cooling = false;
        StopAll();
        RefreshUse();
    }

    public void Reset()
    {
        rewardMenu?.Clear();
        rewardMenu?.Hide();
        _cooling = false;
        StopAll();
    }

    public void ClearLoot() => rewardMenu?.Clear();

    /// <summary>
    /// Use is shown for chests, keys and gems (which lead to the upgrade screen); a chest or key can be used
    /// only while the matching pair is held and no opening has just started; the reason shows otherwise.
    /// </summary>
    public void RefreshUse()
    {
        var kind = inventoryStats?.selectedItem?.itemType;
        var pair = kind is { } k ? PairOf(k) : null;
        var gems = kind == ItemType.Gem && UpgradeScreen is not null;
        bUse?.SceneObject.SetActive(pair is not null || gems);
        var held = pair is { } p && inventory?.ContainItem(p.Other) is not null;
        if (bUse is not null) bUse.Interactable = gems || (held && !_cooling);
        if (tReason is not null)
            tReason.Text = pair is { } q && !held ? "Needs a " + (inventoryStats?.GetItemDetails(q.Other)?.itemName ?? q.Other.ToString()) : "";
        if (bSell is not null) bSell.Interactable = kind is not null && (kind != ItemType.Gem || player.gem >= 1);
    }

    // The other half of the pair a chest or key belongs to.
    private static (ItemType Other, int Quality)? PairOf(ItemType kind)
    {
        foreach (var (chest, key, quality) in Pairs)
        {
            if (kind == chest) return (key, quality);
            if (kind == key) return (chest, quality);
        }
        return null;
    }

    private MenuUpgrade? UpgradeScreen => game.menuLobby?.upgrade;

    private void Use()
    {
        if (inventoryStats?.selectedItem is not { } item) return;
        if (item.itemType == ItemType.Gem)
        {
            if (UpgradeScreen is not { } upgrade) return;
            inventory?.Hide();
            upgrade.Display();
            return;
        }
        // Checked before any video: a gold chest without its key asks for none.
        if (PairOf(item.itemType) is not { } pair || inventory?.ContainItem(pair.Other) is null) return;
        if (item.itemType is ItemType.ChestGold or ItemType.KeyGold)
        {
            vtManager?.adsManager?.ShowRewarded(ok =>
            {
                if (!ok) return;
                Reset();
                UseItem();
            });
            return;
        }
        Reset();
        UseItem();
    }

    public bool UseChest(ref ItemType itemType, ref int quality) => UsePair(keySelected: false, ref itemType, ref quality);

    public bool UseKey(ref ItemType itemType, ref int quality) => UsePair(keySelected: true, ref itemType, ref quality);

    // The selected half of a pair finds the other half held and uses one of it up (not saved here).
    private bool UsePair(bool keySelected, ref ItemType itemType, ref int quality)
    {
        var selected = inventoryStats?.selectedItem?.itemType;
        foreach (var (chest, key, q) in Pairs)
        {
            var (mine, other) = keySelected ? (key, chest) : (chest, key);
            if (selected != mine || inventory?.ContainItem(other) is null) continue;
            inventory.RemoveItem(other, 1);
            (itemType, quality) = (chest, q);
            return true;
        }
        return false;
    }

    /// <summary>Opens the selected pair: the key and chest used, the three draws and the saved list are one commit.</summary>
    public void UseItem()
    {
        var itemType = ItemType.ChestBlue;
        var quality = 0;
        var opened = false;
        ADataManager.WriteTogether(() =>
        {
            if (!UseChest(ref itemType, ref quality) && !UseKey(ref itemType, ref quality)) return;
            opened = true;
            ChestReward(quality, true);
            inventoryStats?.LoseOne();
        });
        if (!opened) return;
        chestsOpened++;
        chestScene?.Launch(itemType);
        _cooling = true;
        RefreshUse();
        Stop(2);
        _tweens[2] = Tweens.Timer(USE_BLOCKED_FOR, () =>
        {
            _cooling = false;
            RefreshUse();
        });
    }

    /// <summary>Three draws at <paramref name="chestQuality"/>, paid at once in one commit and shown on the loot panel.</summary>
    public List<ItemLoot> ChestReward(int chestQuality, bool refresh)
    {
        var random = World.Random;
        var q = chestQuality;
        var low = 10 - 5 * q;
        var high = Math.Max(100 - 15 * q, low + 1);
        var candidates = new List<ItemType>();
        foreach (var entry in itemChances)
            if (random.Next(low, high) < entry.chance && !Owned(entry.type)) candidates.Add(entry.type);

        var loot = new List<ItemLoot>(3);
        ADataManager.WriteTogether(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                if (candidates.Count == 0)
                {
                    var g = random.Next(1, 300 * q + 300);
                    player.gold += g;
                    loot.Add(new ItemLoot(ItemType.Gold, g));
                    continue;
                }
                var pick = random.Next(0, candidates.Count);
                var kind = candidates[pick];
                candidates.RemoveAt(pick);
                var quantity = kind == ItemType.Gem ? random.Next(1, 5) : 1;
                player.UnlockItem(kind, quantity);
                loot.Add(new ItemLoot(kind, quantity));
            }
        });
        if (refresh) inventory?.RefreshItem();
        rewardMenu?.Clear();
        DisplayLoot(loot);
        return loot;
    }

    public void DisplayLoot(List<ItemLoot> loot)
    {
        if (rewardTemplate is not null && rewardMenu?.content is { } content)
        {
            for (var i = 0; i < loot.Count && i < LootDelays.Length; i++)
            {
                var copy = World.Instantiate(rewardTemplate, content);
                copy.SetActive(true);
                copy.GetComponent<RewardItem>()?.Init(LootDelays[i], RarityOf(loot[i].type), loot[i].type, loot[i].quantity);
            }
        }
        Stop(0);
        Stop(1);
        _tweens[0] = Tweens.Timer(LOOT_SHOWN_AFTER, () => rewardMenu?.Display());
        _tweens[1] = Tweens.Timer(SCENE_HIDDEN_AFTER, () =>
        {
            rewardMenu?.Hide();
            chestScene?.Hide();
        });
    }

    public ItemRarity RarityOf(ItemType t) => (int)t switch
    {
        < (int)ItemType.ChestBlue => ItemRarity.Legendary,
        <= (int)ItemType.ITEMSLIMIT => inventoryStats?.GetItemDetails(t)?.rarity ?? ItemRarity.Common,
        <= (int)ItemType.RUNESLIMIT => ItemRarity.Epic,
        _ => ItemRarity.Common,
    };

    /// <summary>Sells one unit; a gem needs one in the purse. The gold and the loss are one commit.</summary>
    public void SellItem()
    {
        if (inventoryStats?.selectedItem is not { } item) return;
        if (item.itemType == ItemType.Gem)
        {
            if (player.gem < 1) return;
            ADataManager.WriteTogether(() =>
            {
                player.gold += item.sellingPrice;
                player.gem -= 1;
            });
            itemsSold++;
            inventory?.RefreshItem();
            return;
        }
        ADataManager.WriteTogether(() =>
        {
            player.gold += item.sellingPrice;
            inventoryStats.LoseOne();
        });
        itemsSold++;
        RefreshUse();
    }

    private void Stop(int i)
    {
        _tweens[i]?.Kill();
        _tweens[i] = null;
    }

    private void StopAll()
    {
        for (var i = 0; i < _tweens.Length; i++) Stop(i);
    }
}
