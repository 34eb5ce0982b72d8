using Engine.Core;
using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>Sits beside a slider and reports when the pointer that pressed it lets go.</summary>
public sealed class SliderRelease : Behaviour, IPointerUpHandler
{
    public event Action? RELEASED;

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>The slider was let go of: by the pointer, or after a step with the keys or the pad.</summary>
    public void Release() => RELEASED?.Invoke();
}
