namespace Engine.UI;

/// <summary>Receives a press that starts on this element (or a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
