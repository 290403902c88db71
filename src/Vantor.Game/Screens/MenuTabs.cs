/*
 * Filters the card panel by monster class: a tab press recolours the tabs, switches card objects
 * on or off, then has the game controller pack them, and MenuGame returns the panel to the All tab
 * through OnStartParams each time it is enabled.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The class tabs of the card panel.</summary>
public sealed class MenuTabs : VTBehaviour
{
    public Button[] allButtons = Array.Empty<Button>();
    public Button? bAll;
    public Button? bRanged;
    public Button? bMelee;
    public Button? bHealer;
    public Button? bTank;
    public Color greyColor = new(0.55f, 0.58f, 0.68f, 1);

    protected override void Start()
    {
        bAll?.OnClick.AddListener(() => { HighlightButton(bAll); DisplayAll(); });
        Wire(bRanged, Unit.Ranged);
        Wire(bMelee, Unit.Melee);
        Wire(bHealer, Unit.Healer);
        Wire(bTank, Unit.Tank);
    }

    private void Wire(Button? button, Unit unit) =>
        button?.OnClick.AddListener(() => { HighlightButton(button); ActivateClass(unit); });

    public void ActivateClass(Unit unitType)
    {
        foreach (var card in Cards())
        {
            // A missing slot, template, Monster or datas leaves type null, which matches no class,
            // so that card shows only under All.
            var type = card.baseCardSlot?.template?.GetComponent<Monster>()?.datas?.type;
            card.SceneObject.SetActive(type == unitType);
        }
        game.controller?.PackCards();
    }

    public void DisplayAll()
    {
        foreach (var card in Cards()) card.SceneObject.SetActive(true);
        game.controller?.PackCards();
    }

    public void HighlightButton(Button? bt)
    {
        // Greying comes first because bt may itself be in allButtons; a tab absent from that array
        // keeps its white after another is pressed.
        GreyAllButtons();
        if (bt?.TargetGraphic is { } g) g.Color = Color.White;
    }

    public void GreyAllButtons()
    {
        foreach (var b in allButtons)
            if (b.TargetGraphic is { } g) g.Color = greyColor;
    }

    public void OnStartParams()
    {
        HighlightButton(bAll);
        DisplayAll();
    }

    private IReadOnlyList<CardParent> Cards() => game.controller?.Cards() ?? Array.Empty<CardParent>();
}
