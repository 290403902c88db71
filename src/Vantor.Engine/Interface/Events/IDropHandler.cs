namespace Vantor.Engine.Interface.Events;

/// <summary>
/// Receives a call when a drag ends with the pointer over the element: what was dragged is
/// <see cref="PointerEventData.Dragged"/>. It arrives before the dragged element's own end of drag.
/// </summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
