using Engine.Core;
using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>Sits beside a slider and reports when the pointer that pressed it lets go.</summary>
public sealed class SliderRelease : Behaviour, IPointerUpHandler
{
    public event Action? RELEASED;

    public void OnPointerUp(PointerEventData eventData) => RELEASED?.Invoke();
}
