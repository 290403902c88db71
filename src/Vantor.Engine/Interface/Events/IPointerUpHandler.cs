namespace Vantor.Engine.Interface.Events;

/// <summary>Receives a call when the pointer that went down over the element is released (wherever it is then).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
