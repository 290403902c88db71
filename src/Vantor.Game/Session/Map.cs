using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The root of a level's template: the opponent army and the level's economy. A fresh copy resets the
/// battle side for the new level when it starts.
/// </summary>
public sealed class Map : VTBehaviour
{
    public Transform? aiMonsterParent;
    public int money;
    public int goldReward = 250;
    public int gemsReward;
    public float increaseRatio;
    public int _boughtEnergy;

    protected override void Start()
    {
        game.targetManager?.ClearLists();
        player.Reset();
        game.ai?.Reset();
        game.menuGame?.ResetHUD();
        game.controller?.ResetStatDisplay();
        game.controller?.ResetCost();
        SetUpHud();
    }

    /// <summary>Shows the battle screen's player panel and hides its timer.</summary>
    public void SetUpHud()
    {
        var menu = game.menuGame;
        if (menu is null) return;
        menu.playerInfoHud?.SetActive(true);
        menu.timer?.SceneObject.SetActive(false);
    }
}
