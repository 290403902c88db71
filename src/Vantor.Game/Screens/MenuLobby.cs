namespace Vantor;

/// <summary>The buttons of the Home screen that open the meta-game screens.</summary>
public sealed class MenuLobby : AMenu
{
    public Inventory? inventory;
    public MenuShop? shop;
    public Button? bShop;

    protected override void Awake()
    {
        base.Awake();
        inventory?.Init();
        shop?.Init();
        bShop?.OnClick.AddListener(() => shop?.Display());
    }
}
