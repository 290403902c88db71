/*
 * Ties the inherited counter to player.gem: the base Awake calls Subscribe, and each onGemChange
 * then runs Refresh, which rereads the total.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The stored gems on screen; its parent shows once it exists.</summary>
public sealed class RefreshGems : RefreshCounter
{
    public Label? tGems;
    public Label? tChangeGems;
    public RectTransform? rectChangeGems;

    protected override Label? Value => tGems;
    protected override Label? Change => tChangeGems;
    protected override RectTransform? ChangeRect { get => rectChangeGems; set => rectChangeGems = value; }
    protected override int Stored => player.gem;
    protected override float ChangeX => 50;

    protected override void Subscribe(Action<int> refresh)
    {
        player.onGemChange += refresh;
        // Runs within the base Awake, before the first total is written to the label.
        Transform.Parent?.SceneObject.SetActive(true);
    }
}
