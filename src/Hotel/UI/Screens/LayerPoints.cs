using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>
/// Points in the units of a full-screen layer of the screen canvas, measured from the layer's bottom-left
/// corner: where an element anchored at that corner is placed to sit over a window or world point.
/// </summary>
public static class LayerPoints
{
    /// <summary>A point in canvas units in the layer's units.</summary>
    public static Vector2 FromCanvas(RectTransform layer, Vector2 canvasPoint)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var rect = layer.CanvasRect;
        var scale = layer.LossyScale;
        return new Vector2(
            scale.X != 0f ? (canvasPoint.X - rect.X) / scale.X : 0f,
            scale.Y != 0f ? (canvasPoint.Y - rect.Y) / scale.Y : 0f);
    }

    /// <summary>A window pixel (y down) in the layer's units.</summary>
    public static Vector2 FromScreen(RectTransform layer, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var canvas = layer.Canvas;
        return canvas == null ? screen : FromCanvas(layer, canvas.ScreenToCanvas(screen));
    }

    /// <summary>
    /// A world point seen through <paramref name="camera"/> in the layer's units; the middle of the window when
    /// there is no camera or the point lies behind it.
    /// </summary>
    public static Vector2 FromWorld(RectTransform layer, Camera? camera, Vector3 world) =>
        FromScreen(layer, WorldToScreen(camera, world));

    /// <summary>The window pixel of a world point; the middle of the window when it cannot be seen.</summary>
    public static Vector2 WorldToScreen(Camera? camera, Vector3 world)
    {
        var screen = Canvas.ScreenSize;
        if (camera == null) return screen * 0.5f;
        var p = camera.WorldToScreen(world, screen);
        return p.Z > 0f && float.IsFinite(p.X) && float.IsFinite(p.Y) ? new Vector2(p.X, p.Y) : screen * 0.5f;
    }
}
