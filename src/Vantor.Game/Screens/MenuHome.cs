using Vantor.Engine;

namespace Vantor;

/// <summary>The Home screen: starts the level through an interstitial and opens the settings.</summary>
public sealed class MenuHome : AMenu
{
    public Button? bPlay;
    public Button? bSetting;
    /// <summary>Shows the level about to be played.</summary>
    public Label? tLevel;

    protected override void Start()
    {
        bPlay?.OnClick.AddListener(Play);
        bSetting?.OnClick.AddListener(() => vtManager?.settingManager?.Show());
    }

    protected override void OnEnable() => RefreshLevel();

    private void RefreshLevel()
    {
        if (tLevel is not null && dataManager.IsAlive()) tLevel.Text = "LEVEL " + dataManager.GetLevel();
    }

    private void Play() => vtManager.adsManager?.ShowInterstitial(() => game.state = Game.States.Playing, -1, false);

    protected override void LateUpdate()
    {
        var ads = vtManager?.adsManager;
        if (ads is not null && !ads.IsInterstitialOrRewardedVisible()) vtManager!.noInternetManager?.CheckInternet();
    }
}
