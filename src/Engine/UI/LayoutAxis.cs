namespace Engine.UI;

public enum LayoutAxis
{
    /// <summary>Children in a row, left to right.</summary>
    Horizontal = 0,
    /// <summary>Children in a column, top to bottom.</summary>
    Vertical = 1,
}
