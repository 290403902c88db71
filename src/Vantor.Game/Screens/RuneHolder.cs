using Vantor.Engine;

namespace Vantor;

/// <summary>A place on the rune screen for one rune; the rune held counts toward the boost of every monster placed.</summary>
public sealed class RuneHolder : VTBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IDropHandler
{
    public RunesHandler? _runesHandler;
    public Rune? runeHeld;
    public SceneObject? focusEmpty;
    public SceneObject? focusFull;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_runesHandler is not null) _runesHandler.currentRuneHolder = this;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (_runesHandler is not null && _runesHandler.currentRuneHolder == this) _runesHandler.currentRuneHolder = null;
    }

    // The drop lands before the rune's end of drag: the holder under the pointer at the release is the one it goes to.
    public void OnDrop(PointerEventData eventData)
    {
        if (_runesHandler is not null && eventData.Dragged?.GetComponent<Rune>() is not null) _runesHandler.currentRuneHolder = this;
    }

    public void OnPointerDown(PointerEventData eventData) => World.Log.Info(SceneObject.Name);

    public void SetFull()
    {
        focusEmpty?.SetActive(false);
        focusFull?.SetActive(true);
    }

    public void SetEmpty()
    {
        runeHeld = null;
        focusEmpty?.SetActive(true);
        focusFull?.SetActive(false);
    }
}
