namespace Vantor.Engine.Interface.Events;

/// <summary>Receives a call when the pointer moves during a drag that began over the element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
