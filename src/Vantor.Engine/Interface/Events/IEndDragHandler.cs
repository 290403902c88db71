namespace Vantor.Engine.Interface.Events;

/// <summary>Receives a call when the pointer is released after a drag that began over the element.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
