namespace Vantor;

/// <summary>The defeat screen: retry rebuilds the same level after an interstitial.</summary>
public sealed class MenuLose : AMenu
{
    public Button? bRetry;

    protected override void Start() => bRetry?.OnClick.AddListener(Retry);

    private void Retry() => vtManager.adsManager?.ShowInterstitial(() => game.state = Game.States.Home, -1, false);
}
