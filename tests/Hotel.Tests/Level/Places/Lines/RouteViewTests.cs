/*
 * Checks how a RouteView gathers its points from the direct children of its object and draws them
 * as an overlay of spheres and boxes. Line puts a route with its places into the active scene,
 * Frame lets the components run, and each test then reads the points, the overlay or the cost of a
 * frame. The overlay depends on the static RouteView.ShowRoutes, which is shared by the whole
 * process rather than held by one route; tests set it directly or through the key that
 * RouteOverlaySwitch listens to.
 */
using Hotel.Services.Settings;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Hotel.Level.Actors.Input;
using Hotel.Level.Places.Lines;
using Hotel.Tests.Core;
using Hotel.Tests.Level.Actors.Input;

namespace Hotel.Tests.Level.Places.Lines;

public sealed class RouteViewTests : InputTestBase
{
    private static readonly Color Ray = Color.FromHex("#22AAFF");

    /// <summary>
    /// The route stands off the world origin so that mixing up local and world positions shows: the
    /// place at local (1, 0, -2) is at world (2, 0, -1). The active flag is applied before the
    /// object enters the scene, so a hidden line is not active there even for one frame.
    /// </summary>
    private static (RouteView Route, Transform[] Places) Line(bool active = true, params Vector3[] places)
    {
        var obj = new SceneObject("ReceptionLine");
        obj.Transform.Position = new Vector3(1f, 0f, 1f);
        var route = obj.AddComponent(new RouteView(Ray, 0.3f));
        var points = new Transform[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            var point = new SceneObject("Place" + i);
            point.Transform.SetParent(obj.Transform, false);
            point.Transform.LocalPosition = places[i];
            // A marker under a place is not a place of its own.
            new SceneObject("Marker").Transform.SetParent(point.Transform, false);
            points[i] = point.Transform;
        }
        obj.SetActive(active);
        SceneManager.ActiveScene.Add(obj);
        return (route, points);
    }

    private static readonly Vector3[] ThreePlaces = [Vector3.Zero, new(0f, 0f, -1f), new(1f, 0f, -2f)];

    [Fact]
    public void ThePlacesAreTheRoutesChildrenInChildOrder()
    {
        var (route, places) = Line(true, ThreePlaces);
        Frame();
        Assert.Equal(places, route.Points);

        // Moving the last place to sibling index 0 turns the order 0, 1, 2 into 2, 0, 1.
        // CollectPoints is called by hand because no frame runs before the check.
        places[2].SetSiblingIndex(0);
        route.CollectPoints();

        Assert.Equal([places[2], places[0], places[1]], route.Points);
    }

    [Fact]
    public void AHiddenLineStillKnowsItsPlaces()
    {
        var (route, places) = Line(false, ThreePlaces);
        Frame();

        Assert.Equal(places, route.Points);
    }

    [Fact]
    public void TheDebugKeyDrawsASphereOnEveryPlaceAndALineToTheNextAndHidesThemAgain()
    {
        SceneManager.ActiveScene.Add(NewSwitch());
        var (route, places) = Line(true, ThreePlaces);
        Frame();
        // The overlay is made only when routes are first shown, so this has to be read before the
        // key press.
        Assert.Null(route.Overlay);

        Press(KeyBindings.Get(KeyAction.RouteOverlay));
        Assert.True(RouteView.ShowRoutes);
        var overlay = route.Overlay!;
        Assert.True(overlay.ActiveInHierarchy);
        var parts = overlay.GetComponentsInChildren<MeshRenderer>();
        var spheres = parts.Where(p => p.Shape == PrimitiveShape.Sphere).ToList();
        var lines = parts.Where(p => p.Shape == PrimitiveShape.Box).ToList();
        Assert.Equal(places.Select(p => p.Position), spheres.Select(s => s.Transform.Position));
        // The scale is a diameter, twice the 0.3 that Line passes to RouteView.
        Assert.All(spheres, s => Assert.Equal(new Vector3(0.6f), s.Transform.LocalScale));
        Assert.Equal(2, lines.Count);
        // A box is centred between two neighbouring places and stretched along its Z axis. The
        // second runs from world (1, 0, 0) to (2, 0, -1), so its centre is (1.5, 0, -0.5) and its
        // length about 1.414.
        for (var i = 0; i < lines.Count; i++)
        {
            var from = places[i].Position;
            var to = places[i + 1].Position;
            AssertNear((from + to) * 0.5f, lines[i].Transform.Position);
            Assert.Equal(Vector3.Distance(from, to), lines[i].Transform.LocalScale.Z, 4);
            AssertNear(Vector3.Normalize(to - from), lines[i].Transform.Forward);
        }
        Assert.All(parts, p => Assert.Equal(Ray, p.Color));
        // Drawing the route does not make it longer.
        Assert.Equal(places, route.Points);

        Press(KeyBindings.Get(KeyAction.RouteOverlay));

        Assert.False(RouteView.ShowRoutes);
        Assert.False(overlay.ActiveInHierarchy);
    }

    [Fact]
    public void TheDrawingFollowsAPlaceThatWasAdded()
    {
        var (route, places) = Line(true, ThreePlaces);
        RouteView.ShowRoutes = true;
        Frame();

        var added = new SceneObject("Place3");
        added.Transform.SetParent(route.Transform, false);
        added.Transform.LocalPosition = new Vector3(2f, 0f, -2f);
        // With routes shown, a frame alone must pick up the new child, without a call to
        // CollectPoints.
        Frame();

        Assert.Equal([.. places, added.Transform], route.Points);
        var parts = route.Overlay!.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(4, parts.Count(p => p.Shape == PrimitiveShape.Sphere));
        Assert.Equal(3, parts.Count(p => p.Shape == PrimitiveShape.Box));
    }

    [Fact]
    public void ADestroyedRouteTakesItsDrawingWithIt()
    {
        var (route, _) = Line(true, ThreePlaces);
        RouteView.ShowRoutes = true;
        Frame();
        var overlay = route.Overlay!;

        SceneObject.Destroy(route.SceneObject);
        Frame();
        Frame();

        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void ADrawnRouteAllocatesNothingPerFrame()
    {
        Line(true, ThreePlaces);
        RouteView.ShowRoutes = true;

        Assert.Equal(0, Allocations.Measure(() => Frame(), 200));
    }

    private static SceneObject NewSwitch()
    {
        var obj = new SceneObject("Tools");
        obj.AddComponent<RouteOverlaySwitch>();
        return obj;
    }

    /// <summary>
    /// Spans two frames, one with the key down and one with it up, so that the next call counts as
    /// a new press and toggles again.
    /// </summary>
    private void Press(Key key)
    {
        Source.PressKey(key);
        Frame();
        Source.ReleaseKey(key);
        Frame();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-4f, $"Expected {expected}, got {actual}");
}
