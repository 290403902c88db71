namespace Vantor.Engine.Interface.Events;

/// <summary>Receives a call when the pointer went down and up over the element without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
