/*
 * A click on the card's button copies the slot's template and cost into the shared player, then
 * moves the highlight to the enclosing CardParent and flips the stat bars.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>On each card face: choosing it selects its monster for purchase and toggles its stat bars.</summary>
public sealed class CardController : VTBehaviour
{
    public Button? bCard;
    public Slot? _slot;

    protected override void Awake()
    {
        base.Awake();
        bCard ??= GetComponent<Button>();
        bCard?.OnClick.AddListener(Select);
    }

    protected override void Start() => _slot ??= GetComponent<Slot>();

    private void Select()
    {
        // Looked up again because a click can arrive before Start has filled the field.
        var slot = _slot ??= GetComponent<Slot>();
        if (slot is null) return;
        player.currentTemplate = slot.template;
        player.currentMonsterCost = slot.cost;
        player.currentSlot = slot;
        // Must precede HighlightCard, or this card's own highlight would be cleared too.
        game.controller?.DeactivateAllHighlights();
        var card = SceneObject.GetComponentInParent<CardParent>();
        card?.HighlightCard();
        card?.MarkSeen();
        if (slot._statsOpen) slot.HideStats();
        else slot.ShowStats();
    }
}
