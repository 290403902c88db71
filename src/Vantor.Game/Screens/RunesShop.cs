namespace Vantor;

/// <summary>The rune screen: the holders, the runes, and the way to the shop for the locked ones.</summary>
public sealed class RunesShop : AMenu
{
    public Button? bClose;
    public RunesHandler? runesHandler;

    protected override void Awake()
    {
        base.Awake();
        bClose?.OnClick.AddListener(Hide);
    }
}
