using Engine.Core;

namespace Hotel.UI;

/// <summary>A screen view of the interface.</summary>
public interface IHud
{
    /// <summary>Shows or hides the view's object and everything under it.</summary>
    bool IsActive { set; }

    /// <summary>The view's scene object.</summary>
    SceneObject HudObject { get; }
}
