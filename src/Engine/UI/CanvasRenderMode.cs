namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the window, scaled from the reference resolution.</summary>
    ScreenSpace = 0,
    /// <summary>A panel placed at the screen position of a point in the world, drawn under the screen canvases.</summary>
    WorldAnchored = 1,
}
