namespace Vantor.Engine.Interface.Events;

/// <summary>Receives a call when a press that began over the element has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
