namespace Engine.UI;

/// <summary>Receives every movement of a press that started on this element, also outside it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
