using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Moving a keyboard focus over a screen laid out as a person sees it.</summary>
public sealed class FocusNavigationTests : UiTestBase
{
    private readonly List<Behaviour> _controls = new();
    private readonly Dictionary<string, Behaviour> _byName = new();

    /// <summary>
    /// A 1000×1000 canvas (y up):   a  b  c   on one row near the top,
    ///                              d     e   lower, d under a, e under c,
    ///                              s         a slider at the bottom left; a hidden button h and a disabled one x.
    /// </summary>
    public FocusNavigationTests()
    {
        SetWindow(1000f, 1000f);
        var canvas = MakeCanvas();
        canvas.ReferenceResolution = new Vector2(1000f, 1000f);
        Control<Button>(canvas, "a", 100f, 800f);
        Control<Button>(canvas, "b", 450f, 800f);
        Control<Button>(canvas, "c", 800f, 800f);
        Control<Button>(canvas, "d", 100f, 500f);
        Control<Button>(canvas, "h", 450f, 500f).SceneObject.SetActive(false);
        Control<Button>(canvas, "e", 820f, 480f);
        ((Button)Control<Button>(canvas, "x", 450f, 300f)).Interactable = false;
        Control<Slider>(canvas, "s", 100f, 100f);
        Frame();
        var scratch = new List<Behaviour>();
        FocusNavigation.Collect(canvas.SceneObject, _controls, scratch);
    }

    private Behaviour Control<T>(Canvas canvas, string name, float x, float y) where T : Behaviour, new()
    {
        var control = Add<T>(MakeRect(canvas, name, new Vector2(x, y), new Vector2(100f, 60f)));
        _byName[name] = control;
        return control;
    }

    [Fact]
    public void OnlyShownUsableButtonsAndSlidersAreCollectedInHierarchyOrder() =>
        Assert.Equal(["a", "b", "c", "d", "e", "s"], _controls.Select(c => c.SceneObject.Name));

    [Theory]
    [InlineData("a", 1f, 0f, "b")]
    [InlineData("b", 1f, 0f, "c")]
    [InlineData("c", 1f, 0f, "c")]
    [InlineData("a", 0f, 1f, "d")]
    [InlineData("c", 0f, 1f, "e")]
    [InlineData("d", 0f, 1f, "s")]
    [InlineData("e", 0f, -1f, "c")]
    [InlineData("d", 1f, 0f, "e")]
    [InlineData("s", 0f, -1f, "d")]
    [InlineData(null, 0f, 1f, "a")]
    public void AnArrowGoesToTheNearestControlThatWayAndStaysPutAtAnEdge(string? from, float x, float y, string to)
    {
        var current = from == null ? null : _byName[from];
        Assert.Equal(to, FocusNavigation.Step(_controls, current, new Vector2(x, y))!.SceneObject.Name);
    }

    [Theory]
    [InlineData(null, false, "a")]
    [InlineData(null, true, "s")]
    [InlineData("e", false, "s")]
    [InlineData("s", false, "a")]
    [InlineData("a", true, "s")]
    public void TabGoesRoundInOrder(string? from, bool backwards, string to)
    {
        var current = from == null ? null : _byName[from];
        Assert.Equal(to, FocusNavigation.Cycle(_controls, current, backwards)!.SceneObject.Name);
    }
}
