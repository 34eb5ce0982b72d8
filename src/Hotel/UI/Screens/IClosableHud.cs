using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>A screen view with a close button, which Esc presses while the screen is the topmost one.</summary>
public interface IClosableHud : IHud
{
    Button CloseButton { get; }
}
