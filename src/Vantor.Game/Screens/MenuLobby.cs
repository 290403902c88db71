using Vantor.Engine;

namespace Vantor;

/// <summary>The buttons of the Home screen that open the meta-game screens.</summary>
public sealed class MenuLobby : AMenu
{
    public Inventory? inventory;
    public Button? bInventory;

    protected override void Awake()
    {
        base.Awake();
        inventory?.Init();
        bInventory?.OnClick.AddListener(() => inventory?.Display());
    }
}
