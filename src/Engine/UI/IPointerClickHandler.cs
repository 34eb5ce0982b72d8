namespace Engine.UI;

/// <summary>Receives a press released over the same element it started on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
