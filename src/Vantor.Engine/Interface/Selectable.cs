namespace Vantor.Engine.Interface;

/// <summary>
/// Base of the elements the player operates (buttons, later sliders). Tracks the pointer over and down on
/// the element and shows the resulting <see cref="SelectionState"/> as a tint of <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _pointerInside;
    private bool _pointerDown;

    /// <summary>The element's layout (added when missing).</summary>
    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>When off, the element ignores the pointer and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>The graphic that shows the state; the first graphic on the same object when unset.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic.IsAlive() ? _targetGraphic : SceneObject.GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            if (value is not null) value.TintSource = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable itself and not inside a canvas group that forbids interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>What the element looks like now; renderers and tests read it.</summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The colour multiplied into the target graphic (white without a colour-tint transition).</summary>
    public Color CurrentTint => Transition != SelectableTransition.ColorTint ? Color.White : CurrentSelectionState switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    /// <summary>True while a press that began on this element is held.</summary>
    protected bool IsPointerDown => _pointerDown;

    /// <summary>True while the pointer is over this element or one of its children.</summary>
    protected bool IsPointerInside => _pointerInside;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    protected override void OnDisable()
    {
        // A hidden element must come back in its normal state.
        _pointerDown = false;
        _pointerInside = false;
    }

    protected internal override void OnCopied()
    {
        _pointerDown = false;
        _pointerInside = false;
    }
}
