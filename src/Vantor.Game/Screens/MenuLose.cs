namespace Vantor;

/// <summary>The defeat screen: the fight's breakdown with one tip drawn from it; retry rebuilds the same level after an interstitial.</summary>
public sealed class MenuLose : AMenu
{
    public Button? bRetry;
    public BreakdownPanel? breakdown;
    public Label? tTip;
    public const string DEFAULT_TIP = "Try another army!";

    public override void Display()
    {
        base.Display();
        var log = game.fightLog;
        breakdown?.Show(log);
        if (tTip is not null) tTip.Text = log is { Rows.Count: > 0 } ? FightTips.ForDefeat(log.Rows) : DEFAULT_TIP;
    }

    protected override void Start() => bRetry?.OnClick.AddListener(Retry);

    private void Retry() => vtManager.adsManager?.ShowInterstitial(() => game.state = Game.States.Home, -1, false);
}
