using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>The card panel: its cards and the operations that run over all of them.</summary>
public sealed class Controller : VTBehaviour
{
    /// <summary>Save key: the labels of unlocked cards the player has already chosen once, comma-separated.</summary>
    public const string CARDS_SEEN = "CARDSSEEN";
    /// <summary>Save key: the labels of cards showing their upgraded face, comma-separated.</summary>
    public const string UPGRADED_FACES = "UPGRADEDFACES";

    public CardParent[] cards = Array.Empty<CardParent>();
    public Transform? cardsParent;
    public ScrollRectEnsureVisible? scrollCenter;
    /// <summary>Gap between two cards and before the first, as authored.</summary>
    public float cardSpacing;
    /// <summary>The sign a refused tap on the arena shows.</summary>
    public TapRefusal? tapRefusal;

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

    /// <summary>
    /// Lays the shown cards side by side from the left, hidden ones taking no room, and fits the content
    /// to them; the list goes back to its start, since the cards under the view have changed.
    /// </summary>
    public void PackCards()
    {
        if (cardsParent?.SceneObject.GetComponent<RectTransform>() is not { } content) return;
        var x = cardSpacing;
        foreach (var card in Cards())
        {
            if (!card.SceneObject.ActiveSelf) continue;
            var rect = RectTransform.Of(card.SceneObject);
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            x += rect.Size.X + cardSpacing;
        }
        content.SizeDelta = new Vector2(x, content.SizeDelta.Y);
        var view = scrollCenter?.mScrollRect;
        if (view is not null)
        {
            view.StopMovement();
            view.HorizontalNormalizedPosition = 0;
        }
    }

    /// <summary>
    /// The card the panel opens on: the last newly unlocked one, else the first. When a new card becomes
    /// that target while the panel is up, the panel scrolls to it, so an unlock is never out of sight.
    /// </summary>
    public void UpdateScrollTarget()
    {
        if (scrollCenter is null) return;
        var focus = Cards().LastOrDefault(c => c.IsNew) ?? Cards().FirstOrDefault();
        if (focus is null) return;
        var rect = RectTransform.Of(focus.SceneObject);
        if (scrollCenter.target == rect) return;
        scrollCenter.target = rect;
        if (focus.IsNew && scrollCenter.IsActiveAndEnabled) scrollCenter.CenterScroll();
    }

    public static bool IsSeen(string label) => label == CardParent.ALWAYS_UNLOCKED || InLabelSet(CARDS_SEEN, label);

    public static void MarkSeen(string label) => SetInLabelSet(CARDS_SEEN, label, true);

    /// <summary>Whether a comma-separated set of card labels stored under <paramref name="key"/> holds <paramref name="label"/>.</summary>
    public static bool InLabelSet(string key, string label) => LabelSet(key).Contains(label);

    public static void SetInLabelSet(string key, string label, bool member)
    {
        var set = LabelSet(key);
        if (!(member ? set.Add(label) : set.Remove(label))) return;
        ADataManager.SetString(key, string.Join(",", set.Order(StringComparer.Ordinal)));
    }

    private static HashSet<string> LabelSet(string key) =>
        new(ADataManager.GetString(key, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);
}
