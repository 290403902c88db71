namespace Vantor.Engine.Interface.Events;

/// <summary>Receives a call when the pointer leaves the element and all its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
