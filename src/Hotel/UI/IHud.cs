using Engine.Core;

namespace Hotel.UI;

/// <summary>A panel of the interface that can be shown and hidden.</summary>
public interface IHud
{
    bool IsActive { set; }

    SceneObject SceneObject { get; }
}
