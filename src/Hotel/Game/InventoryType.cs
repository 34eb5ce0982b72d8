namespace Hotel.Game;

/// <summary>What the player can carry. The values are stored in the saved player record.</summary>
public enum InventoryType
{
    None = 0,
    ToiletPaper = 1,
}
