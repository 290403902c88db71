namespace Vantor.Engine.Interface.Events;

/// <summary>Receives the wheel movement made while the pointer is over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
