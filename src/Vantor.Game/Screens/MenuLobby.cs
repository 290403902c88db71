using Vantor.Engine;

namespace Vantor;

/// <summary>The buttons of the Home screen that open the meta-game screens.</summary>
public sealed class MenuLobby : AMenu
{
    public Inventory? inventory;
    public MenuShop? shop;
    public Button? bShop;
    public Button? bUpgrade;
    public Button? bDaily;
    public Button? bReward;
    public Button? bFreeGems;
    public MenuUpgrade? upgrade;
    public MenuDaily? daily;
    public FreeGemsMenu? gems;
    public MenuSpin? spin;
    /// <summary>Gems the free-gems offer opened from Home pays a video.</summary>
    public int freeGems = MenuUpgrade.FREE_GEMS_OFFER;
    public Button? bInventory;

    protected override void Awake()
    {
        base.Awake();
        // Before any monster is placed: the stars bought in earlier runs apply from the first fight.
        if (resourcesManager.IsAlive()) MonsterStars.Restore(resourcesManager.monstersDatas);
        bUpgrade?.OnClick.AddListener(() => upgrade?.Display());
        bDaily?.OnClick.AddListener(() => daily?.Display());
        bReward?.OnClick.AddListener(() => spin?.Display());
        bFreeGems?.OnClick.AddListener(() => gems?.Init(freeGems));
        bReward?.SceneObject.SetActive(true);
        bDaily?.SceneObject.SetActive(true);
        inventory?.Init();
        shop?.Init();
        bShop?.OnClick.AddListener(() => shop?.Display());
        bInventory?.OnClick.AddListener(() => inventory?.Display());
    }
}
