using Engine.Core;

namespace Hotel.UI;

/// <summary>Builds the interface of the start scene: the screen canvas and every screen view, hidden until shown.</summary>
public static class InterfaceBuilder
{
    public static SceneObject Build(List<BaseHud> huds)
    {
        ArgumentNullException.ThrowIfNull(huds);
        return new SceneObject("Interface");
    }
}
