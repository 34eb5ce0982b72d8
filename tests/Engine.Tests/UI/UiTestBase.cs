/*
 * Gives UI tests a known starting state and short helpers to build and drive an interface. The
 * engine keeps its world, canvases, input and sprites in static state, so the constructor and
 * Dispose both reset them; xUnit creates an instance per test, which puts a reset on either side
 * of it. A test usually sets the window size, builds canvases and elements, changes the input
 * source and then calls Frame to let the systems react.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A clean engine with a headless input source, the input and UI systems, and helpers to build panels.</summary>
public abstract class UiTestBase : IDisposable
{
    protected HeadlessInputSource Source { get; } = new();
    protected UiSystem Ui { get; }

    protected UiTestBase()
    {
        World.Reset();
        Canvas.ResetAll();
        Engine.Input.Input.Reset();
        SpriteAtlas.Clear();
        // The systems are installed after the resets, which would otherwise run over what was just
        // set up.
        InputSystem.Install(Source);
        Ui = UiSystem.Install();
    }

    public virtual void Dispose()
    {
        World.Reset();
        Canvas.ResetAll();
        Engine.Input.Input.Reset();
        SpriteAtlas.Clear();
    }

    protected void SetWindow(float width, float height)
    {
        // The input source and the canvases must agree on the size, since pointer positions are
        // matched against canvas rectangles.
        Source.WindowSize = new Vector2(width, height);
        Canvas.SetScreenSize(Source.WindowSize);
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenSpace)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortOrder = sortOrder;
        SceneManager.ActiveScene.Add(obj);
        return canvas;
    }

    /// <summary>An element with a rectangle; anchors default to the parent's bottom-left corner.</summary>
    protected static RectTransform MakeRect(Component parent, string name, Vector2 position, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin ?? Vector2.Zero;
        // With just a minimum anchor given, both anchors coincide and size is the element's real
        // size; anchors of zero and one with a zero size fill the parent.
        rect.AnchorMax = anchorMax ?? anchorMin ?? Vector2.Zero;
        rect.Pivot = pivot ?? Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.Transform.SetParent(parent.Transform, false);
        return rect;
    }

    protected static T Add<T>(RectTransform rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();

    /// <summary>
    /// A fixed step of a sixtieth of a second keeps results independent of real time.
    /// </summary>
    protected static void Frame() => World.Frame(1f / 60f);

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        // The tolerance applies to each component separately, and a NaN in any of them fails
        // because its comparison is false.
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
                    && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"Expected {expected}, got {actual}");
    }
}
