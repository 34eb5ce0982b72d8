using Engine.Rendering;

namespace Hotel.Level.Actors.Units;

/// <summary>Palette, cut and proportions of one kind of character.</summary>
public sealed record CharacterLook
{
    public required string Name { get; init; }

    public Color Skin { get; init; } = Color.FromHex("#F6CDA8");
    public Color HairColor { get; init; } = Color.FromHex("#6B4226");
    public HairStyle Hair { get; init; } = HairStyle.Short;

    public Outfit Outfit { get; init; } = Outfit.Tee;
    public Color Shirt { get; init; } = Color.FromHex("#4FA3FF");
    public Color Trousers { get; init; } = Color.FromHex("#34406B");
    public Color Shoes { get; init; } = Color.FromHex("#3A2E2A");
    /// <summary>Tie, buttons, collar or chest band, depending on the outfit.</summary>
    public Color Accent { get; init; } = Color.White;

    public Headwear Headwear { get; init; } = Headwear.None;
    public Color HeadwearColor { get; init; } = Color.FromHex("#E8413C");
    public Color HeadwearTrim { get; init; } = Color.FromHex("#FFC93C");

    public CharacterProp Prop { get; init; } = CharacterProp.None;
    public Color PropColor { get; init; } = Color.FromHex("#8E5CC9");

    /// <summary>Diameter of the head; a big head reads well from the play camera.</summary>
    public float HeadSize { get; init; } = 0.56f;

    /// <summary>Width of the body at the chest.</summary>
    public float BodyWidth { get; init; } = 0.48f;

    /// <summary>Depth of the body, front to back.</summary>
    public float BodyDepth { get; init; } = 0.3f;
}
