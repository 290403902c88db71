using Vantor.Engine;

namespace Vantor;

/// <summary>The battle screen, shown while a level is played: preparation and then the fight.</summary>
public sealed class MenuGame : AMenu
{
    public Button? bBack;
    public SceneObject? playerInfoHud;
    /// <summary>The timer dial's object; hidden at every level start.</summary>
    public SceneObject? timer;
    /// <summary>The level being played, on the player information panel.</summary>
    public Label? tLevel;
    public Combo? combo;

    protected override void Start() => bBack?.OnClick.AddListener(Back);

    protected override void OnEnable()
    {
        if (tLevel is not null && dataManager.IsAlive()) tLevel.Text = "LEVEL " + dataManager.GetLevel();
    }

    /// <summary>Puts the screen back in its preparation state for a new level.</summary>
    public void ResetHUD() { }

    // Leaving a level this way sends no end report: the hub keeps the game running.
    private void Back() => vtManager.adsManager?.ShowInterstitial(() => game.state = Game.States.Home, -1, false);
}
