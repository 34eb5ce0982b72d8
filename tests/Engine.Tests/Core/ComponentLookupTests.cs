/*
 * Pins the order and the filtering of component lookups, both down and up a hierarchy. The
 * constructor builds one tree of tagged objects with an inactive branch and loads it as a scene;
 * the tests then search from different objects and compare tag ids. xUnit creates a new instance
 * for each test, so a test may rearrange the tree without affecting the others.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class ComponentLookupTests : EngineTest
{
    // root[r] ─ a[a1, a2] ─ x[ax]
    //         ├ b (inactive)[b] ─ y[by]
    //         └ c[c]
    private readonly SceneObject _root = new("root");
    private readonly SceneObject _a = new("a");
    private readonly SceneObject _x = new("x");
    private readonly SceneObject _b = new("b");
    private readonly SceneObject _y = new("y");
    private readonly SceneObject _c = new("c");

    public ComponentLookupTests()
    {
        _a.Transform.SetParent(_root.Transform);
        _x.Transform.SetParent(_a.Transform);
        _b.Transform.SetParent(_root.Transform);
        _y.Transform.SetParent(_b.Transform);
        _c.Transform.SetParent(_root.Transform);
        // Only b is switched off. y keeps its own active flag but counts as inactive through its
        // parent, which is why a search from y finds nothing by default.
        _b.SetActive(false);
        _root.AddComponent(new Tag("r"));
        _a.AddComponent(new Tag("a1"));
        _a.AddComponent(new Tag("a2"));
        _x.AddComponent(new Tag("ax"));
        _b.AddComponent(new Tag("b"));
        _y.AddComponent(new Tag("by"));
        _c.AddComponent(new Tag("c"));
        LoadScene(_root);
    }

    /// <summary>
    /// Joins the ids in the order given, so the comparisons check order as well as membership. No
    /// tags give an empty string.
    /// </summary>
    private static string Ids(IEnumerable<Tag> tags) => string.Join(",", tags.Select(t => t.Id));

    [Theory]
    [InlineData("root", false, "r,a1,a2,ax,c")]
    [InlineData("root", true, "r,a1,a2,ax,b,by,c")]
    [InlineData("b", false, "")]
    [InlineData("b", true, "b,by")]
    [InlineData("y", false, "")]
    [InlineData("a", false, "a1,a2,ax")]
    public void GetComponentsInChildrenWalksDepthFirstParentsBeforeChildren(string start, bool includeInactive, string expected)
    {
        var from = new[] { _root, _a, _x, _b, _y, _c }.Single(o => o.Name == start);

        Assert.Equal(expected, Ids(from.GetComponentsInChildren<Tag>(includeInactive)));
        // The overload that fills a list must agree with the one that returns its result.
        var list = new List<Tag>();
        from.GetComponentsInChildren(list, includeInactive);
        Assert.Equal(expected, Ids(list));
    }

    [Fact]
    public void SiblingOrderDecidesTheWalk()
    {
        // c moves to the front, and x joins the root's children at the end. The walk is then r, c,
        // a1, a2, the skipped branch b, and finally ax.
        _c.Transform.SetSiblingIndex(0);
        _x.Transform.SetParent(_root.Transform);

        Assert.Equal("r,c,a1,a2,ax", Ids(_root.GetComponentsInChildren<Tag>()));
    }

    [Fact]
    public void GetComponentInChildrenTakesTheFirstInHierarchyOrder()
    {
        // y comes before c in the walk but sits under the inactive b, so its counter wins only
        // when inactive objects are included.
        _y.AddComponent<Counter>();
        var onC = _c.AddComponent<Counter>();

        Assert.Equal("r", _root.GetComponentInChildren<Tag>()!.Id);
        Assert.Equal("ax", _x.GetComponentInChildren<Tag>()!.Id);
        Assert.Same(onC, _root.GetComponentInChildren<Counter>());
        Assert.Same(_y.GetComponent<Counter>(), _root.GetComponentInChildren<Counter>(includeInactive: true));
        // Even the counter on the starting object is skipped, because y is inactive through b.
        Assert.Null(_y.GetComponentInChildren<Counter>());
    }

    [Theory]
    [InlineData("x", false, "ax")]
    [InlineData("y", false, "r")]
    [InlineData("y", true, "by")]
    public void GetComponentInParentTakesTheNearestAndSkipsInactiveObjectsUnlessAsked(string start, bool includeInactive, string expected)
    {
        // From y the default search passes over y and b, both inactive, and ends at the root's r.
        // With inactive objects included, y's own tag is the nearest.
        var from = start == "x" ? _x : _y;

        Assert.Equal(expected, from.GetComponentInParent<Tag>(includeInactive)!.Id);
    }

    [Fact]
    public void GetComponentInParentReachesUpPastObjectsWithoutOne()
    {
        var counter = _a.AddComponent<Counter>();

        Assert.Same(counter, _x.GetComponentInParent<Counter>());
        Assert.Same(counter, _x.GetComponent<Tag>()!.GetComponentInParent<Counter>());
        Assert.Null(_c.GetComponentInParent<Counter>());
    }

    [Fact]
    public void AComponentCannotBelongToTwoObjects()
    {
        var tag = _a.GetComponent<Tag>()!;

        var e = Assert.Throws<InvalidOperationException>(() => _c.AddComponent(tag));
        // The message has to name the object that already owns the component, not the one it was
        // offered to.
        Assert.Contains("'a'", e.Message);
    }
}
