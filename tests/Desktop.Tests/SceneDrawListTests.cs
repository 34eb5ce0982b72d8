/*
 * Tests the list that walks the loaded scenes and gathers what is to be drawn: mesh renderers,
 * instance sets and the round shadows under characters. Each test builds a small scene, calls
 * Collect and compares the list with values worked out afresh from the transforms. Several tests
 * keep one list over many calls, since it remembers bounds and movement between walks and must
 * notice each change. Worlds and scenes are shared static state, so a test resets the world before
 * it builds anything.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Tests;

public class SceneDrawListTests
{
    private static MeshRenderer AddRenderer(SceneObject obj, Color? color = null)
    {
        var r = obj.AddComponent<MeshRenderer>();
        if (color is { } c) r.Color = c;
        return r;
    }

    /// <summary>
    /// Gives the renderers in the list's own order, so a position in this result can be passed on
    /// to MatrixAt or BoundsAt.
    /// </summary>
    private static List<MeshRenderer> Drawn(SceneDrawList list)
    {
        var drawn = new List<MeshRenderer>();
        for (var i = 0; i < list.Count; i++) drawn.Add(list.RendererAt(i));
        return drawn;
    }

    [Fact]
    public void OnlyEnabledRenderersOfActiveObjectsInLoadedScenesAreCollected()
    {
        World.Reset();
        SceneManager.SetBuildList([
            new SceneDefinition("A", s =>
            {
                // Root is visible, Off is switched off, and the object under Off is active itself
                // but hidden through its parent.
                var root = new SceneObject("Root");
                AddRenderer(root);
                var off = new SceneObject("Off");
                AddRenderer(off);
                off.Transform.SetParent(root.Transform);
                var underOff = new SceneObject("Under off");
                AddRenderer(underOff);
                underOff.Transform.SetParent(off.Transform);
                off.SetActive(false);
                s.Add(root);
            }),
            new SceneDefinition("B", s => s.Add(new SceneObject("B root"))),
        ]);
        var a = SceneManager.LoadScene(0);
        // Additive keeps scene A loaded, so the walk has two scenes to cover.
        SceneManager.LoadScene(1, LoadSceneMode.Additive);
        var root = a.RootObjects[0];
        // Two more cases that must stay out: a disabled renderer on an active object, and further
        // down an enabled one whose object is in no scene.
        var disabled = AddRenderer(new SceneObject("Disabled"));
        disabled.Enabled = false;
        SceneManager.ActiveScene.Add(disabled.SceneObject);
        var bRenderer = AddRenderer(SceneManager.GetSceneByBuildIndex(1)!.RootObjects[0]);
        var detached = AddRenderer(new SceneObject("Never added"));

        var list = new SceneDrawList();
        list.Collect();

        // The order counts here: scene A was loaded first, so its root comes before B's.
        Assert.Equal([root.GetComponent<MeshRenderer>()!, bRenderer], Drawn(list));

        root.Transform.Find("Off")!.SceneObject.SetActive(true);
        list.Collect();
        // Switching Off on brings back its child too: Root, Off, Under off and B's root make four.
        Assert.Equal(4, list.Count);
        Assert.DoesNotContain(disabled, Drawn(list));
        Assert.DoesNotContain(detached, Drawn(list));

        SceneManager.UnloadSceneAsync(1);
        // The unload is asynchronous, so a frame runs before the list is collected again.
        World.Frame(0f);
        list.Collect();
        Assert.Equal(3, list.Count);
        Assert.DoesNotContain(bRenderer, Drawn(list));
    }

    [Fact]
    public void WorldMatricesMatchTheTransformsAndIncludeTheRendererOffsetAndSize()
    {
        World.Reset();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(3f, 1f, -2f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("Child");
        // With worldPositionStays false the child keeps its local values under the parent, so the
        // parent's turn and scale act on it in full.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0.5f);
        child.Transform.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        var renderer = AddRenderer(child);
        renderer.Offset = new Vector3(0f, 0.45f, 0f);
        renderer.LocalSize = new Vector3(0.8f, 0.9f, 2.4f);
        SceneManager.ActiveScene.Add(parent);

        var list = new SceneDrawList();
        list.Collect();

        Assert.Equal(1, list.Count);
        var m = list.MatrixAt(0);
        // These are corners of the unit mesh. The zero corner shows the offset alone; the other
        // two bring in size and rotation.
        foreach (var corner in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, -0.5f, 0.5f), Vector3.Zero })
        {
            // Size applies first, then the offset, then the object's transform. Swapping the first
            // two would scale the offset as well.
            var expected = child.Transform.TransformPoint(renderer.Offset + corner * renderer.LocalSize);
            Assert.True(Vector3.Distance(expected, Vector3.Transform(corner, m)) < 1e-4f, $"corner {corner}");
        }
    }

    /// <summary>
    /// An odd number of negative axes mirrors and an even number does not: two turned axes amount
    /// to a rotation, so (-1, -1, 1) is not flagged while (-1, -1, -1) is.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(1f, -2f, 1f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    [InlineData(-1f, -1f, -1f, true)]
    public void NegativeScalesThatMirrorAreFlagged(float x, float y, float z, bool mirrored)
    {
        World.Reset();
        var parent = new SceneObject("Parent");
        // The x sign sits on the parent and y and z on the child, so the flag has to come from the
        // combined world matrix. The parent's turn makes sure the signs cannot just be read off
        // the diagonal.
        parent.Transform.LocalScale = new Vector3(x, 1f, 1f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 35f, 0f);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalScale = new Vector3(1f, y, z);
        AddRenderer(child);
        SceneManager.ActiveScene.Add(parent);

        var list = new SceneDrawList();
        list.Collect();

        Assert.Equal(mirrored, list.IsMirrored(0));
    }

    [Fact]
    public void TranslucentRenderersComeAfterEveryOpaqueOne()
    {
        World.Reset();
        var scene = SceneManager.ActiveScene;
        // An alpha of 80 hex is 128 of 255, which makes the renderer translucent. Glass is added
        // first, so it must move behind the two opaque ones.
        var glass = AddRenderer(new SceneObject("Glass"), Color.FromHex("#FFFFFF80"));
        var wall = AddRenderer(new SceneObject("Wall"));
        var mist = AddRenderer(new SceneObject("Mist"), Color.FromHex("#FFFFFF20"));
        var floor = AddRenderer(new SceneObject("Floor"));
        foreach (var r in new[] { glass, wall, mist, floor }) scene.Add(r.SceneObject);

        var list = new SceneDrawList();
        list.Collect();

        Assert.Equal(2, list.OpaqueCount);
        // Within each half the order of adding is kept: wall before floor, glass before mist.
        Assert.Equal([wall, floor, glass, mist], Drawn(list));
    }
    [Fact]
    public void InstanceSetsAreCollectedWithTheirObjectWorldMatrixOnlyWhileTheyHaveInstancesToDraw()
    {
        World.Reset();
        var parent = new SceneObject("Pile");
        parent.Transform.LocalPosition = new Vector3(2f, 0.5f, -1f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var holder = new SceneObject("Packs");
        holder.Transform.SetParent(parent.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var set = holder.AddComponent<MeshInstances>();
        set.LocalSize = new Vector3(0.4f, 0.1f, 0.6f);
        set.Offset = new Vector3(0f, 0.05f, 0f);
        // Enabled but without instances, while the next one has an instance but is disabled.
        // Neither may ever be listed.
        var empty = new SceneObject("Empty").AddComponent<MeshInstances>();
        var off = new SceneObject("Off").AddComponent<MeshInstances>();
        off.Add(Matrix4x4.Identity);
        off.Enabled = false;
        foreach (var o in new[] { parent, empty.SceneObject, off.SceneObject }) SceneManager.ActiveScene.Add(o);
        var list = new SceneDrawList();

        list.Collect();
        // The main set has no instances yet, so all three are left out.
        Assert.Equal(0, list.InstanceSetCount);

        set.Add(Matrix4x4.CreateTranslation(1f, 0f, 0f));
        set.Add(Matrix4x4.CreateTranslation(0f, 0.002f, 0.66f));
        list.Collect();
        Assert.Equal(1, list.InstanceSetCount);
        Assert.Same(set, list.InstanceSetAt(0));
        // Instance sets are counted apart from single renderers, and this scene has none of those.
        Assert.Equal(0, list.Count);
        for (var i = 0; i < set.Count; i++)
        {
            // Vectors multiply from the left, so the matrices apply in reading order: the set's
            // size and offset, the instance's own placement, then the object's world matrix.
            var model = set.LocalMatrix * set[i] * list.InstanceWorldAt(0);
            var instanceCenter = holder.Transform.TransformPoint(Vector3.Transform(Vector3.Zero, set[i]));
            // The instances are only shifted and no scale is in play, so the offset can be added
            // at the end as a turned direction.
            var expected = instanceCenter + holder.Transform.TransformDirection(set.Offset);
            Assert.True(Vector3.Distance(expected, Vector3.Transform(Vector3.Zero, model)) < 1e-4f, $"instance {i}");
        }

        // The set still holds its two instances; the inactive object alone takes it off the list.
        holder.SetActive(false);
        list.Collect();
        Assert.Equal(0, list.InstanceSetCount);
    }

    [Fact]
    public void PileInstancesFollowTheirSetAndPileAndOnlyThoseInViewAreDrawn()
    {
        World.Reset();
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Far = 100f;
        SceneManager.ActiveScene.Add(cameraObject);
        var pile = new SceneObject("Pile");
        pile.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var holder = new SceneObject("Packs");
        holder.Transform.SetParent(pile.Transform, worldPositionStays: false);
        var set = holder.AddComponent<MeshInstances>();
        set.LocalSize = new Vector3(0.4f, 0.1f, 0.6f);
        for (var i = 0; i < 4; i++) set.Add(Matrix4x4.CreateTranslation(i * 0.5f, 0f, 0f));
        SceneManager.ActiveScene.Add(pile);
        // The camera keeps its default pose at the origin looking along +z, so the pile at z = 10
        // is in view. The frustum is built once, as only the pile moves afterwards.
        var frustum = new ViewFrustum(camera.ViewMatrix * camera.GetProjectionMatrix(16f / 9f));
        var list = new SceneDrawList();

        // Collects, then checks the count and that each packed matrix equals one that the set and
        // transform give now. The order is left open, because packing may group instances freely.
        // A matrix kept from an earlier walk would find no match.
        void AssertDrawnAsTheSetSays(int drawn)
        {
            list.Collect(frustum);
            Assert.Equal(drawn, list.InstancesDrawn);
            var expected = Enumerable.Range(0, set.Count).Select(i => set.LocalMatrix * set[i] * holder.Transform.LocalToWorld).ToList();
            foreach (var packed in list.Batches.Packed.ToArray())
                Assert.Contains(expected, m => Enumerable.Range(0, 16).All(c => MathF.Abs(m[c / 4, c % 4] - packed.Model[c / 4, c % 4]) < 1e-4f));
        }

        AssertDrawnAsTheSetSays(4);
        // One instance moved, the pile carried off to the side, the packs made larger, one taken off the pile.
        set.Set(2, Matrix4x4.CreateTranslation(0f, 0.3f, 0.2f));
        // Each change is collected and checked by itself, so one that goes unnoticed is not
        // covered up by the next.
        AssertDrawnAsTheSetSays(4);
        pile.Transform.LocalPosition = new Vector3(2f, 0f, 12f);
        AssertDrawnAsTheSetSays(4);
        set.LocalSize = new Vector3(0.8f, 0.2f, 1.2f);
        set.Offset = new Vector3(0f, 0.1f, 0f);
        AssertDrawnAsTheSetSays(4);
        set.RemoveAt(0);
        AssertDrawnAsTheSetSays(3);
        // Behind the camera, all of it; across the edge of the view, the part in it.
        pile.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        AssertDrawnAsTheSetSays(0);
        // The pile is at z = -10, so a shift of 20 puts this instance at z = 10, in front of the
        // camera. The other two stay behind it.
        set.Set(0, Matrix4x4.CreateTranslation(0f, 0f, 20f));
        AssertDrawnAsTheSetSays(1);
    }

    [Fact]
    public void TheMovingOpaqueCandidatesAreListedApartInWalkOrder()
    {
        World.Reset();
        var (_, boxes) = Row("Row", 6);
        var glass = AddRenderer(new SceneObject("Glass"), Color.FromHex("#FFFFFF80"));
        SceneManager.ActiveScene.Add(glass.SceneObject);
        var list = new SceneDrawList();

        // The list of moving candidates must hold the same indices as the flag on each candidate,
        // in ascending order.
        void AssertListedAsMoving()
        {
            var moving = Enumerable.Range(0, list.OpaqueCandidateCount).Where(list.OpaqueCandidateMoving).ToList();
            Assert.Equal(moving, Enumerable.Range(0, list.MovingOpaqueCandidateCount).Select(list.MovingOpaqueCandidateAt).ToList());
        }

        list.Collect();
        // Everything counts as moving when it is first met. The glass is translucent, so it is not
        // among the six.
        Assert.Equal(6, list.MovingOpaqueCandidateCount);
        // Renderers count as settled only after a number of walks without change, hence the loop
        // beyond SettleWalks.
        for (var i = 0; i < SceneDrawList.SettleWalks + 1; i++) list.Collect();
        Assert.Equal(0, list.MovingOpaqueCandidateCount);
        // Box 4 is moved before box 1, yet the list must give 1 before 4: the walk decides the
        // order, not the order of the changes. The moved glass must not appear at all.
        boxes[4].Transform.LocalPosition += Vector3.UnitY;
        boxes[1].Transform.LocalPosition += Vector3.UnitY;
        glass.Transform.LocalPosition += Vector3.UnitY;
        list.Collect();
        AssertListedAsMoving();
        Assert.Equal(2, list.MovingOpaqueCandidateCount);
        boxes[0].SceneObject.SetActive(false);
        list.Collect();
        AssertListedAsMoving();
        // With box 0 gone every later index drops by one, so boxes 1 and 4 are now 0 and 3. They
        // have not settled yet and are still listed.
        Assert.Equal([0, 3], Enumerable.Range(0, list.MovingOpaqueCandidateCount).Select(list.MovingOpaqueCandidateAt));
    }

    /// <summary>
    /// Builds boxes 2 apart along x under one parent and adds the parent to the active scene. The
    /// boxes come back in sibling order, which is the order they are walked in.
    /// </summary>
    private static (SceneObject Row, List<MeshRenderer> Boxes) Row(string name, int count)
    {
        var row = new SceneObject(name);
        var boxes = new List<MeshRenderer>();
        for (var i = 0; i < count; i++)
        {
            var box = new SceneObject(name + " box " + i);
            box.Transform.SetParent(row.Transform, worldPositionStays: false);
            box.Transform.LocalPosition = new Vector3(i * 2f, 0.5f, 0f);
            boxes.Add(AddRenderer(box));
        }
        SceneManager.ActiveScene.Add(row);
        return (row, boxes);
    }

    /// <summary>
    /// Compares each stored matrix with one computed now from the renderer and its transform.
    /// Element c is row c / 4, column c % 4, so element 13 is the shift along y.
    /// </summary>
    private static void AssertMatricesFollowTheTransforms(SceneDrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var r = list.RendererAt(i);
            var expected = r.LocalMatrix * r.Transform.LocalToWorld;
            var actual = list.MatrixAt(i);
            for (var c = 0; c < 16; c++)
                Assert.True(MathF.Abs(expected[c / 4, c % 4] - actual[c / 4, c % 4]) < 1e-4f, $"{r.Name}: element {c} is {actual[c / 4, c % 4]}, not {expected[c / 4, c % 4]}");
        }
    }

    [Fact]
    public void BoundsAreWorkedOutAgainOnlyForRenderersWhoseTransformOrBoxChanged()
    {
        World.Reset();
        var (left, leftBoxes) = Row("Left", 3);
        var (right, rightBoxes) = Row("Right", 4);
        // Set before the first walk, so it is part of the starting pose and not a change.
        right.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var list = new SceneDrawList();

        list.Collect();
        // Three and four boxes are all new to the list; the next walk finds nothing changed and
        // works out none.
        Assert.Equal(7, list.BoundsUpdates);
        list.Collect();
        Assert.Equal(0, list.BoundsUpdates);

        // A parent that moves carries all of its children; the other row stays as it was.
        right.Transform.LocalPosition = new Vector3(1f, 0f, 5f);
        list.Collect();
        Assert.Equal(4, list.BoundsUpdates);
        AssertMatricesFollowTheTransforms(list);

        // One child turns; one renderer's own box grows; one changes its mesh.
        leftBoxes[1].Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        rightBoxes[0].LocalSize = new Vector3(1f, 3f, 1f);
        rightBoxes[2].Shape = PrimitiveShape.Capsule;
        list.Collect();
        // One update for each of the three changed renderers; their siblings keep their bounds.
        Assert.Equal(3, list.BoundsUpdates);
        AssertMatricesFollowTheTransforms(list);
        // Extents are half sizes, so doubling gives the height: 3 from the new LocalSize, and
        // below that 2 for a capsule at unit scale. The index is looked up because the walk order
        // sets it.
        Assert.Equal(3f, list.BoundsAt(Drawn(list).IndexOf(rightBoxes[0])).Extents.Y * 2f, 3);
        Assert.Equal(2f, list.BoundsAt(Drawn(list).IndexOf(rightBoxes[2])).Extents.Y * 2f, 3);

        // A child moved to the other row keeps its world pose but not its walk place; every matrix stays right.
        leftBoxes[0].Transform.SetParent(right.Transform, worldPositionStays: true);
        right.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        list.Collect();
        AssertMatricesFollowTheTransforms(list);
        list.Collect();
        Assert.Equal(0, list.BoundsUpdates);

        // Switched off and on again, a row is met anew, and what comes after it in the walk is too.
        left.SetActive(false);
        list.Collect();
        // The left row has two boxes since one moved away, so 7 - 2 = 5 remain.
        Assert.Equal(5, list.Count);
        left.SetActive(true);
        list.Collect();
        Assert.Equal(7, list.Count);
        AssertMatricesFollowTheTransforms(list);
    }

    [Fact]
    public void RenderersAmongManyIdleSiblingsAreMetWhereverTheyStandAndHoweverTheyCameThere()
    {
        // A pool's parent: mostly idle objects, a few in use anywhere among them, taken out and put back.
        World.Reset();
        var pool = new SceneObject("Pool");
        var packs = new List<MeshRenderer>();
        for (var i = 0; i < 40; i++)
        {
            var pack = new SceneObject("Pack " + i);
            pack.Transform.SetParent(pool.Transform, worldPositionStays: false);
            pack.SetActive(false);
            packs.Add(AddRenderer(pack));
        }
        var elsewhere = new SceneObject("Elsewhere");
        SceneManager.ActiveScene.Add(pool);
        SceneManager.ActiveScene.Add(elsewhere);
        var list = new SceneDrawList();

        // Compares as sets, so only which packs are drawn matters and not their order. The numbers
        // index the packs as created, whatever parent or sibling place they have by then.
        void Expect(params int[] drawn)
        {
            list.Collect();
            Assert.Equal(drawn.Select(i => packs[i]).ToHashSet(), Drawn(list).ToHashSet());
        }

        Expect();
        packs[39].SceneObject.SetActive(true);
        packs[7].SceneObject.SetActive(true);
        Expect(7, 39);
        // Still active, so it must be found under its new parent and no longer under the pool.
        packs[7].Transform.SetParent(elsewhere.Transform);
        packs[3].SceneObject.SetActive(true);
        Expect(3, 7, 39);
        packs[7].Transform.SetParent(pool.Transform);
        // Now first among the siblings though it was made as number 7, so its place in the pool no
        // longer matches its place in the array.
        packs[7].Transform.SetAsFirstSibling();
        packs[39].SceneObject.SetActive(false);
        packs[20].SceneObject.SetActive(true);
        Expect(3, 7, 20);
        SceneObject.Destroy(packs[3].SceneObject);
        // The frame lets the destruction take effect. The later siblings then move up, and pack 38
        // is switched on to check that it is found at its new place.
        World.Frame(0f);
        packs[38].SceneObject.SetActive(true);
        Expect(7, 20, 38);
    }

    /// <summary>
    /// Runs one box through the sides of the view. At a distance of 10 the view reaches about 5.77
    /// above the camera's height of 1, so y = 30 is well outside, and z = 200 lies past the far
    /// plane at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 10f, true)] // straight ahead
    [InlineData(0f, 0.5f, -3f, false)] // behind the camera
    [InlineData(40f, 0.5f, 10f, false)] // far off to the right
    [InlineData(-40f, 0.5f, 10f, false)] // far off to the left
    [InlineData(0f, 30f, 10f, false)] // high above the view
    [InlineData(0f, 0.5f, 200f, false)] // beyond the far plane
    [InlineData(6.2f, 0.5f, 10f, true)] // its centre just outside the right edge, its side inside
    public void OnlyRenderersWhoseBoundsReachIntoTheViewAreDrawn(float x, float y, float z, bool drawn)
    {
        World.Reset();
        var box = AddRenderer(new SceneObject("Box"));
        box.Transform.LocalPosition = new Vector3(x, y, z);
        box.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        SceneManager.ActiveScene.Add(box.SceneObject);
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Far = 100f;
        cameraObject.Transform.Position = new Vector3(0f, 1f, 0f);
        SceneManager.ActiveScene.Add(cameraObject);
        // At 10 m a 60 degree view at 16:9 reaches 10.26 m to each side; the box's right side reaches 1 m past its centre.
        var edge = camera.WorldToScreen(new Vector3(6.2f - 1f, 0.5f, 10f), new Vector2(1600f, 900f));
        Assert.True(x != 6.2f || edge.X < 1600f, "the near side of the edge box is on screen");

        var list = new SceneDrawList();
        list.Collect(new ViewFrustum(camera.ViewMatrix * camera.GetProjectionMatrix(16f / 9f)));

        // Candidates are counted before the view test and Count after it, so a box out of view is
        // still a candidate.
        Assert.Equal(1, list.CandidateCount);
        Assert.Equal(drawn ? 1 : 0, list.Count);
        // Whether seen or not, it can cast a shadow into the view.
        Assert.Equal(1, list.OpaqueCandidateCount);
    }

    /// <summary>
    /// By that measure the plain balls show 5.2, 10.4, 20.8, 34.6, 69 and 104 pixels across. A
    /// character's part is judged as if half as large: at size 1.2 it counts as 10.4 pixels and
    /// gets Coarse, just as the plain ball of size 0.6 does.
    /// </summary>
    [Theory]
    // A ball 10 from the eye at 100 pixels a unit at unit distance: its bounds are 17.3 px across per unit of its size.
    [InlineData(0.3f, MeshDetail.Tiny, MeshDetail.Tiny)]
    [InlineData(0.6f, MeshDetail.Coarse, MeshDetail.Tiny)]
    [InlineData(1.2f, MeshDetail.Middle, MeshDetail.Coarse)]
    [InlineData(2f, MeshDetail.Middle, MeshDetail.Middle)]
    [InlineData(4f, MeshDetail.Full, MeshDetail.Middle)]
    [InlineData(6f, MeshDetail.Full, MeshDetail.Full)]
    public void RoundPartsAreCutMoreCoarselyTheSmallerTheyShowAndACharactersUpToTwiceTheSize(float size, MeshDetail plainDetail, MeshDetail characterDetail)
    {
        World.Reset();
        var plain = new SceneObject("Lamp");
        plain.Transform.LocalPosition = new Vector3(-1f, 0f, 10f);
        plain.Transform.LocalScale = new Vector3(size);
        AddRenderer(plain).Shape = PrimitiveShape.Sphere;
        SceneManager.ActiveScene.Add(plain);
        var guest = new SceneObject("Guest");
        // The animator on the root is what marks the head below it as part of a character; the
        // lamp has none above it.
        guest.AddComponent<Engine.Animation.Animator>();
        var head = new SceneObject("Head");
        head.Transform.SetParent(guest.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(1f, 0f, 10f);
        head.Transform.LocalScale = new Vector3(size);
        // Red tells the head from the lamp in the packed data, where the renderer itself is no
        // longer known.
        AddRenderer(head, Color.FromHex("#FF0000")).Shape = PrimitiveShape.Sphere;
        SceneManager.ActiveScene.Add(guest);

        var list = new SceneDrawList();
        // No frustum is given, so nothing is left out for being out of view. The eye is at the
        // origin and a unit at distance 1 covers 100 pixels.
        list.Collect(null, Vector3.Zero, 100f);

        // Finds the first packed instance of this colour, ignoring alpha, and returns the detail
        // of the group whose range holds it. Throws if there is none, so a missing ball is not
        // taken for a wrong detail.
        MeshDetail DetailOf(Color color)
        {
            var packed = list.Batches.Packed;
            foreach (var group in list.Batches.Groups)
                for (var i = group.Start; i < group.Start + group.Count; i++)
                    if (packed[i].R == color.R && packed[i].G == color.G && packed[i].B == color.B) return group.Detail;
            throw new InvalidOperationException($"Nothing drawn in {color}.");
        }
        Assert.Equal((plainDetail, characterDetail), (DetailOf(Color.White), DetailOf(Color.FromHex("#FF0000"))));
    }

    [Fact]
    public void CharactersGetARoundShadowAtTheirFeetWhenInView()
    {
        World.Reset();
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        // From here the camera looks forward and down at the origin, with the guest close to it.
        // The second character at z = -40 is behind the camera and must get no shadow.
        cameraObject.Transform.Position = new Vector3(0f, 5f, -5f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        SceneManager.ActiveScene.Add(cameraObject);
        var guest = Engine.Animation.HumanoidBuilder.Build("Guest", (part, _) => AddRenderer(part));
        Engine.Animation.HumanoidBuilder.AddAnimator(guest);
        guest.Transform.LocalPosition = new Vector3(1f, 0.3f, 0.5f);
        SceneManager.ActiveScene.Add(guest);
        var away = Engine.Animation.HumanoidBuilder.Build("Away", (part, _) => AddRenderer(part));
        Engine.Animation.HumanoidBuilder.AddAnimator(away);
        away.Transform.LocalPosition = new Vector3(0f, 0f, -40f);
        SceneManager.ActiveScene.Add(away);
        var frustum = new ViewFrustum(camera.ViewMatrix * camera.GetProjectionMatrix(16f / 9f));

        var list = new SceneDrawList();
        list.Collect(frustum);
        Assert.Equal(1, list.BlobCount);
        // The shadow takes the guest's x and z and lies 0.02 above its feet: 0.3 becomes 0.32.
        Assert.True(Vector3.Distance(new Vector3(1f, 0.32f, 0.5f), list.BlobAt(0).Translation) < 1e-4f, $"blob at {list.BlobAt(0).Translation}");

        // The body is still in view, but without a running animator it no longer counts as a
        // character and loses its shadow.
        guest.GetComponent<Engine.Animation.Animator>()!.Enabled = false;
        list.Collect(frustum);
        Assert.Equal(0, list.BlobCount);
    }
}

