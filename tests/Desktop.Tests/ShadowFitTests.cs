using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Tests;

public class ShadowFitTests
{
    // The sun comes from the south-west and high: shadows fall towards +x and +z.
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.5f, -1f, 0.5f));

    private static MeshRenderer Box(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        SceneManager.ActiveScene.Add(obj);
        return renderer;
    }

    private static (SceneDrawList List, WorldBounds Reach) Look(Camera camera)
    {
        var list = new SceneDrawList();
        list.Collect(new ViewFrustum(camera.ViewMatrix * camera.GetProjectionMatrix(16f / 9f)));
        var t = camera.Transform;
        return (list, ShadowFit.ViewReach(t.Position, t.Rotation, camera.FieldOfView, 16f / 9f, camera.Near, camera.Far));
    }

    private static List<float> Xs(InstanceBatches batches) => batches.Packed.ToArray().Select(p => p.Model.Translation.X).Order().ToList();

    /// <summary>One walk of the scenes and one fit for what the camera sees; true when the kept map must be drawn again.</summary>
    private static bool Fit(Camera camera, SceneDrawList list, ShadowFit fit, InstanceBatches settled, InstanceBatches moving)
    {
        list.Collect(new ViewFrustum(camera.ViewMatrix * camera.GetProjectionMatrix(16f / 9f)));
        var t = camera.Transform;
        Assert.True(fit.Fit(list, Sun, ShadowFit.ViewReach(t.Position, t.Rotation, camera.FieldOfView, 16f / 9f, camera.Near, camera.Far), 1024, settled, moving, out var changed));
        return changed;
    }

    /// <summary>A fresh world with a camera looking down at the middle of a 20 m floor.</summary>
    private static Camera CameraOverAFloor()
    {
        World.Reset();
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 10f, -8f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        SceneManager.ActiveScene.Add(cameraObject);
        Box("Floor", new Vector3(0f, -0.05f, 0f), new Vector3(20f, 0.1f, 20f));
        return camera;
    }

    [Fact]
    public void CastersOutOfViewWhoseShadowReachesItAreKeptAndFarOnesAndSpecksAreNot()
    {
        var camera = CameraOverAFloor();
        // Off screen to the south-west, tall enough for its shadow to reach the middle of the view.
        Box("Tower", new Vector3(-16f, 10f, -16f), new Vector3(1f, 20f, 1f));
        // Far to the north-east: its shadow falls further away still.
        Box("Far", new Vector3(90f, 1f, 90f), new Vector3(2f, 2f, 2f));
        Box("Speck", new Vector3(1f, 0.5f, 1f), new Vector3(0.05f, 0.05f, 0.05f));
        var (list, reach) = Look(camera);
        var seen = Enumerable.Range(0, list.Count).Select(i => list.RendererAt(i).Name).ToList();
        Assert.Equal(["Floor", "Speck"], seen);

        var fit = new ShadowFit();
        var settled = new InstanceBatches();
        var moving = new InstanceBatches();
        Assert.True(fit.Fit(list, Sun, reach, 1024, settled, moving, out var changed));

        Assert.True(changed);
        // Everything is new, so it all still counts as moving.
        Assert.Equal(new List<float> { -16f, 0f }, Xs(moving));
        Assert.Equal(0, settled.InstanceCount);

        // The tower's top, seen through the sun's volume, lands in the map: inside clip space.
        var top = Vector4.Transform(new Vector4(-16f, 20f, -16f, 1f), fit.LightMatrix);
        Assert.InRange(top.X, -1f, 1f);
        Assert.InRange(top.Y, -1f, 1f);
        Assert.InRange(top.Z, -1f, 1f);
    }

    [Fact]
    public void SmallPartsStayOutOfTheMapWhileTheyMoveAndRoundOnesThatMoveGoInCoarse()
    {
        var camera = CameraOverAFloor();
        // A small part, 0.13 across as the sun sees its box (over the 0.1 of a speck, under the 0.16 of a moving part), and a head-sized ball.
        Box("Hand", new Vector3(1f, 1f, 0f), new Vector3(0.075f, 0.075f, 0.075f));
        var ball = Box("Ball", new Vector3(-1f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        ball.Shape = PrimitiveShape.Sphere;
        var fit = new ShadowFit();
        var settled = new InstanceBatches();
        var moving = new InstanceBatches();
        var list = new SceneDrawList();
        var frustum = new ViewFrustum(camera.ViewMatrix * camera.GetProjectionMatrix(16f / 9f));
        var t = camera.Transform;
        var reach = ShadowFit.ViewReach(t.Position, t.Rotation, camera.FieldOfView, 16f / 9f, camera.Near, camera.Far);

        list.Collect(frustum);
        Assert.True(fit.Fit(list, Sun, reach, 1024, settled, moving, out _));
        // New, so moving: the hand is left out, the ball goes in with its coarse mesh.
        Assert.Equal(new List<float> { -1f, 0f }, Xs(moving));
        Assert.Contains(moving.Groups.ToArray(), g => g.Shape == PrimitiveShape.Sphere && g.Detail != MeshDetail.Full);

        for (var i = 0; i < SceneDrawList.SettleWalks + 1; i++)
        {
            list.Collect(frustum);
            Assert.True(fit.Fit(list, Sun, reach, 1024, settled, moving, out _));
        }
        // Settled, both go into the kept map, drawn once: the hand too, and the ball round.
        Assert.Equal(new List<float> { -1f, 0f, 1f }, Xs(settled));
        Assert.Contains(settled.Groups.ToArray(), g => g.Shape == PrimitiveShape.Sphere && g.Detail == MeshDetail.Full);
        Assert.Equal(0, moving.InstanceCount);
    }

    [Fact]
    public void TheKeptMapIsDrawnAgainOnlyWhenASettledCasterMovesOrTheViewMovesOn()
    {
        var camera = CameraOverAFloor();
        var crate = Box("Crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        var fit = new ShadowFit();
        var settled = new InstanceBatches();
        var moving = new InstanceBatches();
        var list = new SceneDrawList();

        bool Step() => Fit(camera, list, fit, settled, moving);

        var redraws = 0;
        for (var i = 0; i < SceneDrawList.SettleWalks + 2; i++) redraws += Step() ? 1 : 0;
        // Drawn when first fitted and once more when both settled; then kept.
        Assert.Equal(2, redraws);
        Assert.Equal(new List<float> { 0f, 2f }, Xs(settled));
        Assert.Equal(0, moving.InstanceCount);
        Assert.False(Step());

        // Put back where it already is, as a panel turned to a camera that stood still: not a move.
        crate.Transform.LocalPosition = new Vector3(2f, 0.5f, 0f);
        Assert.False(Step());
        Assert.Equal(0, moving.InstanceCount);

        crate.Transform.LocalPosition = new Vector3(3f, 0.5f, 0f);
        Assert.True(Step());
        Assert.Equal(new List<float> { 0f }, Xs(settled));
        Assert.Equal(new List<float> { 3f }, Xs(moving));
        Assert.False(Step());
        Assert.Equal(new List<float> { 3f }, Xs(moving));

        // A small turn of the camera keeps the volume where it is; a walk across the hotel does not.
        camera.Transform.Position += new Vector3(0.01f, 0f, 0f);
        Assert.False(Step());
        camera.Transform.Position += new Vector3(12f, 0f, 0f);
        Assert.True(Step());
    }

    [Fact]
    public void ObjectsComingAndGoingBeforeASettledCasterLeaveItSettledAndOnlyASettledOneGoingRedrawsTheKeptMap()
    {
        var camera = CameraOverAFloor();
        var crate = Box("Crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        var chest = Box("Chest", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        // A character's worth of parts that the walk meets before the crates, arriving and leaving as guests do.
        var guest = new SceneObject("Guest");
        for (var i = 0; i < 3; i++)
        {
            var part = new SceneObject($"Part {i}");
            part.AddComponent<MeshRenderer>();
            part.Transform.SetParent(guest.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0.5f + i * 0.4f, 2f);
        }
        guest.SetActive(false);
        SceneManager.ActiveScene.Add(guest);
        guest.Transform.SetAsFirstSibling();
        var fit = new ShadowFit();
        var settled = new InstanceBatches();
        var moving = new InstanceBatches();
        var list = new SceneDrawList();

        bool Step() => Fit(camera, list, fit, settled, moving);

        for (var i = 0; i < SceneDrawList.SettleWalks + 2; i++) Step();
        Assert.Equal(new List<float> { -2f, 0f, 2f }, Xs(settled));

        guest.SetActive(true);
        Assert.False(Step());
        Assert.Equal(3, moving.InstanceCount);
        Assert.Equal(0, list.BoundsUpdates - 3);
        guest.SetActive(false);
        Assert.False(Step());
        Assert.Equal(0, moving.InstanceCount);
        Assert.Equal(0, list.BoundsUpdates);

        // A settled one leaving takes its shadow with it; one coming back moves until it settles again.
        chest.SceneObject.SetActive(false);
        Assert.True(Step());
        Assert.Equal(new List<float> { 0f, 2f }, Xs(settled));
        chest.SceneObject.SetActive(true);
        Assert.False(Step());
        Assert.Equal(new List<float> { -2f }, Xs(moving));
        SceneObject.Destroy(crate.SceneObject);
        World.Frame(0.02f);
        Assert.True(Step());
        Assert.Equal(new List<float> { 0f }, Xs(settled));
    }

    [Fact]
    public void ARendererThatCastsNoShadowIsDrawnButNeverGoesIntoAMapNorRedrawsTheKeptOne()
    {
        var camera = CameraOverAFloor();
        var ring = Box("Ring", new Vector3(1f, 0.01f, 0f), new Vector3(1f, 0.02f, 1f));
        ring.CastsShadows = false;
        var fit = new ShadowFit();
        var settled = new InstanceBatches();
        var moving = new InstanceBatches();
        var list = new SceneDrawList();

        bool Step() => Fit(camera, list, fit, settled, moving);

        for (var i = 0; i < SceneDrawList.SettleWalks + 2; i++) Step();
        Assert.Equal(new List<float> { 0f }, Xs(settled));
        // Pulsing, as a spot's ring does: drawn where it is, in no map.
        for (var i = 0; i < SceneDrawList.SettleWalks + 2; i++)
        {
            ring.Transform.LocalScale = new Vector3(1f + 0.1f * (i % 3), 0.02f, 1f);
            Assert.False(Step());
            Assert.Equal(0, moving.InstanceCount);
            Assert.Contains(ring, Enumerable.Range(0, list.Count).Select(list.RendererAt));
        }
        Assert.Equal(new List<float> { 0f }, Xs(settled));
    }
}
