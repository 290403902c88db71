namespace Vantor.Engine.Interface.Events;

/// <summary>Receives a call when the pointer goes down over the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
