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

    /// <summary>A draw list and a shadow fit over what <paramref name="camera"/> sees, stepped one walk at a time.</summary>
    private sealed class Fitting(Camera camera)
    {
        private readonly ShadowFit _fit = new();

        public SceneDrawList List { get; } = new();

        public InstanceBatches Settled { get; } = new();

        public InstanceBatches Moving { get; } = new();

        /// <summary>One walk of the scenes and one fit for what the camera sees; true when the kept map must be drawn again.</summary>
        public bool Step()
        {
            List.Collect(new ViewFrustum(camera.ViewMatrix * camera.GetProjectionMatrix(16f / 9f)));
            var t = camera.Transform;
            Assert.True(_fit.Fit(List, Sun, ShadowFit.ViewReach(t.Position, t.Rotation, camera.FieldOfView, 16f / 9f, camera.Near, camera.Far), 1024, Settled, Moving, out var changed));
            return changed;
        }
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
        var f = new Fitting(camera);

        f.Step();
        // New, so moving: the hand is left out, the ball goes in with its coarse mesh.
        Assert.Equal(new List<float> { -1f, 0f }, Xs(f.Moving));
        Assert.Contains(f.Moving.Groups.ToArray(), g => g.Shape == PrimitiveShape.Sphere && g.Detail != MeshDetail.Full);

        for (var i = 0; i < SceneDrawList.SettleWalks + 1; i++) f.Step();
        // Settled, both go into the kept map, drawn once: the hand too, and the ball round.
        Assert.Equal(new List<float> { -1f, 0f, 1f }, Xs(f.Settled));
        Assert.Contains(f.Settled.Groups.ToArray(), g => g.Shape == PrimitiveShape.Sphere && g.Detail == MeshDetail.Full);
        Assert.Equal(0, f.Moving.InstanceCount);
    }

    [Fact]
    public void TheKeptMapIsDrawnAgainOnlyWhenASettledCasterMovesOrTheViewMovesOn()
    {
        var camera = CameraOverAFloor();
        var crate = Box("Crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        var f = new Fitting(camera);

        var redraws = 0;
        for (var i = 0; i < SceneDrawList.SettleWalks + 2; i++) redraws += f.Step() ? 1 : 0;
        // Drawn when first fitted and once more when both settled; then kept.
        Assert.Equal(2, redraws);
        Assert.Equal(new List<float> { 0f, 2f }, Xs(f.Settled));
        Assert.Equal(0, f.Moving.InstanceCount);
        Assert.False(f.Step());

        // Put back where it already is, as a panel turned to a camera that stood still: not a move.
        crate.Transform.LocalPosition = new Vector3(2f, 0.5f, 0f);
        Assert.False(f.Step());
        Assert.Equal(0, f.Moving.InstanceCount);

        crate.Transform.LocalPosition = new Vector3(3f, 0.5f, 0f);
        Assert.True(f.Step());
        Assert.Equal(new List<float> { 0f }, Xs(f.Settled));
        Assert.Equal(new List<float> { 3f }, Xs(f.Moving));
        Assert.False(f.Step());
        Assert.Equal(new List<float> { 3f }, Xs(f.Moving));

        // A small turn of the camera keeps the volume where it is; a walk across the hotel does not.
        camera.Transform.Position += new Vector3(0.01f, 0f, 0f);
        Assert.False(f.Step());
        camera.Transform.Position += new Vector3(12f, 0f, 0f);
        Assert.True(f.Step());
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
        var f = new Fitting(camera);

        for (var i = 0; i < SceneDrawList.SettleWalks + 2; i++) f.Step();
        Assert.Equal(new List<float> { -2f, 0f, 2f }, Xs(f.Settled));

        guest.SetActive(true);
        Assert.False(f.Step());
        Assert.Equal(3, f.Moving.InstanceCount);
        Assert.Equal(0, f.List.BoundsUpdates - 3);
        guest.SetActive(false);
        Assert.False(f.Step());
        Assert.Equal(0, f.Moving.InstanceCount);
        Assert.Equal(0, f.List.BoundsUpdates);

        // A settled one leaving takes its shadow with it; one coming back moves until it settles again.
        chest.SceneObject.SetActive(false);
        Assert.True(f.Step());
        Assert.Equal(new List<float> { 0f, 2f }, Xs(f.Settled));
        chest.SceneObject.SetActive(true);
        Assert.False(f.Step());
        Assert.Equal(new List<float> { -2f }, Xs(f.Moving));
        SceneObject.Destroy(crate.SceneObject);
        World.Frame(0.02f);
        Assert.True(f.Step());
        Assert.Equal(new List<float> { 0f }, Xs(f.Settled));
    }

    [Fact]
    public void ARendererThatCastsNoShadowIsDrawnButNeverGoesIntoAMapNorRedrawsTheKeptOne()
    {
        var camera = CameraOverAFloor();
        var ring = Box("Ring", new Vector3(1f, 0.01f, 0f), new Vector3(1f, 0.02f, 1f));
        ring.CastsShadows = false;
        var f = new Fitting(camera);

        for (var i = 0; i < SceneDrawList.SettleWalks + 2; i++) f.Step();
        Assert.Equal(new List<float> { 0f }, Xs(f.Settled));
        // Pulsing, as a spot's ring does: drawn where it is, in no map.
        for (var i = 0; i < SceneDrawList.SettleWalks + 2; i++)
        {
            ring.Transform.LocalScale = new Vector3(1f + 0.1f * (i % 3), 0.02f, 1f);
            Assert.False(f.Step());
            Assert.Equal(0, f.Moving.InstanceCount);
            Assert.Contains(ring, Enumerable.Range(0, f.List.Count).Select(f.List.RendererAt));
        }
        Assert.Equal(new List<float> { 0f }, Xs(f.Settled));
    }
}
