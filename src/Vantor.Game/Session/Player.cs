using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The local player's side: the stored currencies with their change events, the battle budget of the
/// current level (never stored), the army's health pool and the player's own badge.
/// </summary>
public sealed class Player : VTBehaviour
{
    public const string GOLD = "GOLD";
    public const string GEM = "GEM";
    public const string OWN_PSEUDO = "You";

    /// <summary>Raised after every change of <see cref="gold"/> with new − old.</summary>
    public event Action<int>? onGoldChange;
    /// <summary>Raised after every change of <see cref="gem"/> with new − old.</summary>
    public event Action<int>? onGemChange;

    public InputController? inputcontroller;
    public Label? tMoney;
    public int money;
    public float distanceFromGround = 0.5f;
    public SceneObject? currentTemplate;
    public int currentMonsterCost;
    public Slot? currentSlot;
    public float health;
    public GlobalHpBar? globalHpBar;
    public PlayerMulti? playerMulti;
    public PlayerMultiInfo? _playerMultiInfo;

    private readonly List<Monster> _scratch = new();
    private int? _shownMoney;

    /// <summary>
    /// The stored gold. A sum that passes the integer limit stops at it, a spend below nothing stops at 0
    /// (<see cref="SaturatingSum"/>), so <c>gold += reward</c> never wraps.
    /// </summary>
    public int gold
    {
        get => ADataManager.GetInt(GOLD, 0, 0, int.MaxValue);
        set
        {
            var old = gold;
            value = SaturatingSum.Settle(old, value, 0, int.MaxValue);
            ADataManager.SetInt(GOLD, value);
            onGoldChange?.Invoke(value - old);
        }
    }

    /// <summary>The stored gems, read within their sound range; the truth the inventory's gem entry mirrors.</summary>
    public static int StoredGem => ADataManager.GetInt(GEM, 0, 0, int.MaxValue);

    /// <summary>The stored gems, kept like <see cref="gold"/>; the inventory's mirror is written in the same commit.</summary>
    public int gem
    {
        get => StoredGem;
        set
        {
            var old = gem;
            value = SaturatingSum.Settle(old, value, 0, int.MaxValue);
            ADataManager.WriteTogether(() =>
            {
                ADataManager.SetInt(GEM, value);
                if (Inventory is not { } inventory) return;
                inventory.SetQuantity(ItemType.Gem, value);
                inventory.SaveInventory();
            });
            onGemChange?.Invoke(value - old);
        }
    }

    private Inventory? Inventory => game?.menuLobby?.inventory;

    protected override void Start() => SetUpPlayerMultiInfo();

    /// <summary>The player's own badge: "You" under the flag of the player's language.</summary>
    public void SetUpPlayerMultiInfo()
    {
        var info = new PlayerMultiInfo { pseudo = OWN_PSEUDO, flag = MultiplayerInfo.Instance?.GetPlayerFlag() };
        _playerMultiInfo = info;
        playerMulti?.Show(info);
    }

    /// <summary>The battle budget: the live map's money plus the energy bought on it.</summary>
    public void SetPlayerMoney()
    {
        var map = game.map;
        money = map is null ? 0 : map.money + map._boughtEnergy;
    }

    /// <summary>Prepares the side for a new level.</summary>
    public void Reset()
    {
        SetPlayerMoney();
        SetPlayerHealthParams();
        ClearSelection();
        game.controller?.DeactivateAllHighlights();
        if (inputcontroller is not null) inputcontroller.canClick = true;
        game.controller?.CheckCanBuyMonster();
    }

    private void ClearSelection()
    {
        currentTemplate = null;
        currentMonsterCost = 0;
        currentSlot = null;
    }

    protected override void Update()
    {
        // Written only when the budget moved: no new text every frame.
        if (tMoney is null || money == _shownMoney) return;
        _shownMoney = money;
        tMoney.Text = Amounts.Show(money);
    }

    public bool CanBuy() => money >= currentMonsterCost;

    public void BuyMonster()
    {
        money -= currentMonsterCost;
        game.controller?.CheckCanBuyMonster();
    }

    /// <summary>Places a copy of the selected monster at <paramref name="pos"/> under the trash container.</summary>
    public void SpawnMonster(Vector3 pos)
    {
        if (currentTemplate is null) return;
        vtManager?.soundManager?.PlayEffect("SelectPutMonster", 1, RandomPitch(), "", 0.03f);
        var copy = World.Instantiate(currentTemplate, pos, Quaternion.Identity, game.trash);
        SetUpMonster(copy);
        currentSlot?.SetUpNewCost();
    }

    private float RandomPitch() => 0.8f + (float)World.Random.NextDouble() * 0.4f;

    /// <summary>The pop-in of a freshly placed monster and the rune boosts.</summary>
    public void SetUpMonster(SceneObject monster)
    {
        monster.Transform.LocalScale = Vector3.Zero;
        monster.Transform.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack).SetTarget(monster.Transform);
        var boost = game.menuRunes?.CalculateRunesBoost() ?? Vector3.Zero;
        var m = monster.GetComponent<Monster>();
        m?.SetUpRunesBoost(boost.X, boost.Y, boost.Z);
    }

    /// <summary>Undoes every placement of the level: the whole budget back, the monsters gone, the prices reset.</summary>
    public void ResetMonsterSelection()
    {
        SetPlayerMoney();
        game.controller?.DeactivateAllHighlights();
        game.SoftClearTrash();
        ClearSelection();
        game.controller?.ResetCost();
        game.controller?.CheckCanBuyMonster();
    }

    public void SetPlayerHealthParams()
    {
        health = AddMonstersHealth();
        globalHpBar?.SetUpHealthBar(health);
    }

    public float AddMonstersHealth()
    {
        var trash = game.trash;
        if (!trash.IsAlive()) return 0;
        _scratch.Clear();
        trash.SceneObject.GetComponentsInChildren(_scratch);
        var sum = 0f;
        foreach (var m in _scratch) sum += m._baseHealth;
        return sum;
    }

    public void TakeDamage(float damage)
    {
        health -= damage;
        globalHpBar?.UpdateHeathBar(health);
        CheckHealth();
    }

    /// <summary>
    /// Lost when the pool reaches 0 — or when it keeps a rounding residue of the float sums (under 0.01)
    /// with no monster of the side left standing, which would otherwise leave the fight running forever.
    /// </summary>
    public void CheckHealth()
    {
        if (health <= 0) InvokeCallback(1, () => game.Lose());
        // The blow that fells the last monster is counted before the monster falls: look again a second later.
        else if (health < RESIDUE) InvokeCallback(1, () => { if (AddMonstersHealth() == 0) game.Lose(); });
    }

    public const float RESIDUE = 0.01f;

    /// <summary>Grants an item: chests and keys join the inventory, gold and gems the purse, spells and runes their flags.</summary>
    public void UnlockItem(ItemType type, int quantity) => ADataManager.WriteTogether(() => Grant(type, quantity));

    private void Grant(ItemType type, int quantity)
    {
        // The markers between the groups are no items: granting one gives nothing.
        if (!Enum.IsDefined(type) || !ItemRecords.IsItem(type)) return;
        var value = (int)type;
        if (value <= (int)ItemType.SpellGiant)
        {
            ADataManager.SetBool(type.ToString(), true);
            game.menuGame?.menuSpell?.UnlockItem(type);
            game.menuLobby?.shop?.RefreshUnlockItems();
        }
        else if (value <= (int)ItemType.Gem)
        {
            if (type == ItemType.Gem) gem += quantity;
            else if (Inventory is { } inventory)
            {
                inventory.AddItem(type, quantity);
                inventory.SaveInventory();
            }
        }
        else if (type == ItemType.Gold) gold += quantity;
        else
        {
            ADataManager.SetBool(type.ToString(), true);
            game.menuRunes?.runes?.runesHandler?.OnUnlockRune();
            game.menuLobby?.shop?.RefreshUnlockItems();
        }
    }
}
