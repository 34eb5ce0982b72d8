namespace Hotel.Content;

/// <summary>A room interior the player can pick after an upgrade: its icon, colours and furniture.</summary>
public sealed class InteriorDesign
{
    /// <summary>Name of the sprite the upgrade screen shows for it.</summary>
    public string Icon = "";

    /// <summary>Paint of the room's inner wall faces.</summary>
    public string Wall = "#F3E6CF";

    /// <summary>The carpet laid over the floor of the room.</summary>
    public string Floor = "#E7C9A0";

    /// <summary>Bed frames, wardrobes, tables.</summary>
    public string Wood = "#A8754C";

    /// <summary>Blankets and cushions.</summary>
    public string Fabric = "#E8603C";

    /// <summary>Lamp shades, rugs, pictures.</summary>
    public string Accent = "#F2C14E";

    /// <summary>The pieces besides the beds, placed against the room's walls.</summary>
    public List<FurnitureLayout> Furniture = new();
}
