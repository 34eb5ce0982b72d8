namespace Engine.UI;

public enum LayoutAlignment
{
    /// <summary>Left, or top.</summary>
    Start = 0,
    Center = 1,
    /// <summary>Right, or bottom.</summary>
    End = 2,
}
