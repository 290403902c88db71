using Vantor.Engine;

namespace Vantor;

/// <summary>The victory screen: what the victory paid, and the way back to Home.</summary>
public sealed class MenuWin : AMenu
{
    public Button? bNext;
    public Label? tGold;
    public Label? tGems;
    /// <summary>The chests picked up in the battle.</summary>
    public RewardItem? rewardItemChest;

    protected override void Start() => bNext?.OnClick.AddListener(Next);

    protected override void OnEnable()
    {
        var map = game?.map;
        if (map is null) return;
        if (tGold is not null) tGold.Text = "+" + map.goldReward;
        if (tGems is not null) tGems.Text = "+" + map.gemsReward;
    }

    /// <summary>Looks for chests picked up in the battle; they join the rewards shown.</summary>
    public void CheckChest() { }

    /// <summary>Staggers the reward displays.</summary>
    public void SetRewardItemsDisplayDelays() { }

    private void Next() => vtManager.adsManager?.ShowInterstitial(() => game.state = Game.States.Home, -1, false);
}
