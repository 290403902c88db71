using Vantor.Engine;

namespace Vantor;

/// <summary>The card panel: its cards and the operations that run over all of them.</summary>
public sealed class Controller : VTBehaviour
{
    public CardParent[] cards = Array.Empty<CardParent>();
    public Transform? cardsParent;
    public ScrollRectEnsureVisible? scrollCenter;

    protected override void Start() => CollectCards();

    private void CollectCards()
    {
        if (cardsParent is null) return;
        cards = cardsParent.Children.Select(c => c.SceneObject.GetComponent<CardParent>()).OfType<CardParent>().ToArray();
    }

    /// <summary>The panel's cards, collected from <see cref="cardsParent"/> on first need.</summary>
    public IReadOnlyList<CardParent> Cards()
    {
        if (cards.Length == 0) CollectCards();
        return cards;
    }

    public void ResetStatDisplay()
    {
        foreach (var card in Cards())
        {
            card.baseCardSlot?.ResetStat();
            card.upgradedCardSlot?.ResetStat();
        }
    }

    public void ResetCost()
    {
        foreach (var card in Cards())
        {
            card.baseCardSlot?.ResetCost();
            card.upgradedCardSlot?.ResetCost();
        }
        // The covers were last set against the old prices (the level start checks the budget before the reset).
        CheckCanBuyMonster();
    }

    public void DeactivateAllHighlights()
    {
        foreach (var card in Cards()) card.StopHighlight();
    }

    public void CheckCanBuyMonster()
    {
        foreach (var card in Cards()) card.CheckCanBuy();
    }
}
