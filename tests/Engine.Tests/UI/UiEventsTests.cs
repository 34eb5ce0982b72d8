/*
 * Checks how pointer input is routed to UI elements: which element a press hits, who receives the
 * drags and the release, and when a click results. Tests place elements, change pointers on the
 * input source, and call Frame to have those changes delivered. Recorders on the elements append
 * entries of the form name:event:pointer id to one shared log, so its content shows both the
 * receivers and the order. Canvas positions count up from the bottom while pointer positions count
 * down from the top, so y = 1000 is 80 px above the bottom edge.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiEventsTests : UiTestBase
{
    private readonly List<string> _log = new();

    /// <summary>
    /// The image makes the element something a pointer can hit, and the recorder makes it a
    /// handler; the two are separate, which is why Badge can be hit without logging anything.
    /// </summary>
    private EventRecorder Element(RectTransform rect, bool raycastTarget = true)
    {
        var image = Add<Image>(rect);
        image.RaycastTarget = raycastTarget;
        var recorder = Add<EventRecorder>(rect);
        recorder.Log = _log;
        return recorder;
    }

    /// <summary>
    /// Window 1920×1080 (y down). Canvas "Low" (order 0): Back (0..400, 0..400 from the bottom-left), Front over
    /// its right half, Front's child Badge without a handler, and a pass-through Glass over the left part.
    /// Canvas "High" (order 5, enabled first): Popup at 600..800.
    /// </summary>
    private void BuildScene()
    {
        SetWindow(1920f, 1080f);
        // High is created before Low, so its win over Hidden must come from the sort order and not
        // from being made last.
        var high = MakeCanvas("High", sortOrder: 5);
        Element(MakeRect(high, "Popup", new Vector2(600f, 0f), new Vector2(200f, 200f)));
        var low = MakeCanvas("Low", sortOrder: 0);
        Element(MakeRect(low, "Back", Vector2.Zero, new Vector2(400f, 400f)));
        var front = MakeRect(low, "Front", new Vector2(200f, 0f), new Vector2(400f, 400f));
        Element(front);
        Add<Image>(MakeRect(front, "Badge", Vector2.Zero, new Vector2(50f, 50f)));
        Element(MakeRect(low, "Glass", Vector2.Zero, new Vector2(100f, 400f)), raycastTarget: false);
        // Hidden covers the same area as Popup and has a handler of its own, so a wrong canvas
        // order would show up as its name in the log.
        var popupUnderneath = MakeRect(low, "Hidden", new Vector2(600f, 0f), new Vector2(200f, 200f));
        Element(popupUnderneath);
        Frame();
    }

    [Theory]
    [InlineData(50f, 1000f, "Back")]     // the glass above lets pointers through
    [InlineData(150f, 1000f, "Back")]
    [InlineData(300f, 1000f, "Front")]   // later sibling wins where they overlap
    [InlineData(210f, 1070f, "Front")]   // the badge has no handler: the press bubbles to its parent
    [InlineData(700f, 1000f, "Popup")]   // the canvas with the higher order is on top
    [InlineData(1000f, 500f, null)]
    public void APressGoesToTheTopmostElementUnderThePointer(float x, float y, string? expected)
    {
        BuildScene();
        Source.PressPointer(0, new Vector2(x, y));
        Frame();
        // The whole log is compared, so an extra press sent to an element underneath fails the
        // test too.
        Assert.Equal(expected == null ? Array.Empty<string>() : [$"{expected}:down:0"], _log);
    }

    [Fact]
    public void PointersAreTrackedByIdAndEachReleaseReachesItsOwnElement()
    {
        BuildScene();
        Source.PressPointer(3, new Vector2(50f, 1000f));
        Source.PressPointer(7, new Vector2(700f, 1000f));
        Frame();
        // Pointer 3 stays down here; its later drag and click show that releasing pointer 7 did
        // not disturb it.
        Source.ReleasePointer(7);
        Frame();
        Assert.Equal(["Back:down:3", "Popup:down:7", "Popup:up:7", "Popup:click:7"], _log);
        _log.Clear();

        Source.MovePointer(3, new Vector2(60f, 990f));
        Frame();
        Source.ReleasePointer(3);
        Frame();
        // A small drag does not cancel the click, because the release at (60, 990) is still over
        // Back.
        Assert.Equal(["Back:drag:3", "Back:up:3", "Back:click:3"], _log);
    }

    [Fact]
    public void APressKeepsItsElementForDragsAndTheReleaseEvenOutsideIt()
    {
        BuildScene();
        Source.PressPointer(0, new Vector2(50f, 1000f));
        Frame();
        // This point is far outside Back and over no element, yet the drag goes to Back because it
        // took the press.
        Source.MovePointer(0, new Vector2(1500f, 300f));
        Frame();
        Frame(); // no movement: no drag
        Source.MovePointer(0, new Vector2(1510f, 290f));
        Frame();
        Source.ReleasePointer(0);
        Frame();

        // Two moves give two drags, and the release outside Back gives an up but no click.
        Assert.Equal(["Back:down:0", "Back:drag:0", "Back:drag:0", "Back:up:0"], _log);
    }

    [Fact]
    public void DragReportsPositionAndDeltaOfThePointer()
    {
        BuildScene();
        var backRecorder = FindRecorder("Back");
        Source.PressPointer(0, new Vector2(50f, 1000f));
        Frame();
        Source.MovePointer(0, new Vector2(80f, 960f));
        Frame();
        Assert.Equal([new Vector2(80f, 960f)], backRecorder.DragPositions);
        // The delta is in window pixels with y down: 80 - 50 = 30 and 960 - 1000 = -40.
        Assert.Equal(new Vector2(30f, -40f), backRecorder.LastDelta);
    }

    [Fact]
    public void APressThatStartsOutsideNeverDragsAnElementItMovesOver()
    {
        BuildScene();
        // The press hits nothing, so the pointer has no element for its later moves and release,
        // even once it is over Back.
        Source.PressPointer(0, new Vector2(1000f, 500f));
        Frame();
        Source.MovePointer(0, new Vector2(50f, 1000f));
        Frame();
        Source.ReleasePointer(0);
        Frame();
        Assert.Empty(_log);
    }

    [Fact]
    public void AClickNeedsTheReleaseOverTheElementThatWasPressed()
    {
        BuildScene();
        Source.PressPointer(0, new Vector2(50f, 1000f));
        Frame();
        // Back also covers x = 300, but Front lies on top there, so the release is not over Back
        // and neither of them gets a click.
        Source.MovePointer(0, new Vector2(300f, 1000f)); // now over Front
        Frame();
        Source.ReleasePointer(0);
        Frame();
        Assert.Equal(["Back:down:0", "Back:drag:0", "Back:up:0"], _log);
    }

    [Fact]
    public void ButtonsClickOnceTintWhilePressedAndIgnorePointersWhenNotInteractable()
    {
        SetWindow(1920f, 1080f);
        var canvas = MakeCanvas();
        var rect = MakeRect(canvas, "Button", Vector2.Zero, new Vector2(200f, 100f));
        var image = Add<Image>(rect);
        var button = Add<Button>(rect);
        var clicks = 0;
        button.OnClick += () => clicks++;
        Frame();

        // The button fills the bottom 100 px of the window, so y = 1030 is its middle.
        Source.PressPointer(0, new Vector2(100f, 1030f));
        Frame();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.TintColor);
        Source.ReleasePointer(0);
        Frame();
        Assert.Equal(1, clicks);
        Assert.Equal(button.NormalColor, image.TintColor);

        button.Interactable = false;
        // The tint changes as soon as Interactable is set, with no frame in between.
        Assert.Equal(button.DisabledColor, image.TintColor);
        Source.PressPointer(0, new Vector2(100f, 1030f));
        Frame();
        Assert.False(button.IsPressed);
        Source.ReleasePointer(0);
        Frame();
        // A direct call obeys Interactable as well, so the count stays at the one earlier click.
        button.Click();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        SetWindow(1920f, 1080f);
        var canvas = MakeCanvas();
        var rect = MakeRect(canvas, "Button", Vector2.Zero, new Vector2(200f, 100f));
        Add<Image>(rect);
        var button = Add<Button>(rect);
        var recorder = Add<EventRecorder>(rect);
        recorder.Log = _log;
        // The exception is thrown while the click is handled; it must not escape from Frame or
        // keep the recorder on the same object from getting its click.
        button.OnClick += () => throw new InvalidOperationException("boom");
        Frame();
        Source.PressPointer(0, new Vector2(100f, 1030f));
        Frame();
        Source.ReleasePointer(0);
        Frame();
        Assert.Equal(["Button:down:0", "Button:up:0", "Button:click:0"], _log);
    }

    [Fact]
    public void InactiveElementsAreNeitherHitNorSentEvents()
    {
        BuildScene();
        // Front covers Back at x = 300, so with Front inactive the press must fall through to
        // Back.
        FindRecorder("Front").SceneObject.SetActive(false);
        Source.PressPointer(0, new Vector2(300f, 1000f));
        Frame();
        Assert.Equal(["Back:down:0"], _log);
    }

    /// <summary>
    /// Searches the elements of all canvases and throws when no name matches, so a misspelt name
    /// fails here and not later as a null.
    /// </summary>
    private EventRecorder FindRecorder(string name)
    {
        foreach (var canvas in Canvas.All)
        foreach (var r in canvas.SceneObject.GetComponentsInChildren<EventRecorder>(true))
            if (r.Name == name) return r;
        throw new InvalidOperationException(name);
    }
}
