using Engine.UI;

namespace Hotel.Level.Places.Entities;

/// <summary>A room interior: its look variants, each with the icon the player picks it by.</summary>
public class ConstructionInsideView : ConstructionItemView
{
    private Sprite?[] _icons = [];

    /// <summary>One icon per variant, in the order of <see cref="ConstructionItemView.Meshes"/>.</summary>
    public Sprite?[] Icons
    {
        get => _icons;
        set => _icons = value ?? [];
    }
}
