namespace Vantor.Engine.Interface;

/// <summary>
/// A selectable that raises <see cref="OnClick"/> when clicked (pressed and released on it without a
/// drag) while interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        // The copy keeps the template's listeners but must not share later additions with it.
        OnClick = OnClick.Copy();
    }
}
