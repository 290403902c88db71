/*
 * Ties the inherited counter to player.gold, with onGoldChange driving Refresh and the change
 * figure rising at X −50.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The stored gold on screen.</summary>
public sealed class RefreshMoney : RefreshCounter
{
    public Label? tMoney;
    public Label? tChangeMoney;
    public RectTransform? rectChangeMoney;

    protected override Label? Value => tMoney;
    protected override Label? Change => tChangeMoney;
    protected override RectTransform? ChangeRect { get => rectChangeMoney; set => rectChangeMoney = value; }
    /// <summary>
    /// Read again at each refresh, so the label never depends on summing the changes.
    /// </summary>
    protected override int Stored => player.gold;
    protected override float ChangeX => -50;
    protected override void Subscribe(Action<int> refresh) => player.onGoldChange += refresh;
}
