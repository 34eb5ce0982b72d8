/*
 * Builds hotels with HotelGeometryBuilder and checks the objects that come back: look variants,
 * bed and room parts, door hinges, elevator leaves, orientations and sibling order. Tests on the
 * tiny layout go through BuildTiny, which resets the shared World first; tests that build shipped
 * layouts or load a scene reset it themselves. Expected positions are mostly world coordinates, so
 * they depend on the layout numbers and on the frames of the parents. Probe reports what exists
 * when it wakes, which lets one test check that building ends before waking starts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Hotel.Content;

namespace Hotel.Tests.Content;

/// <summary>What the builder hands to the place views, and the shapes those views rely on.</summary>
public sealed class HotelGeometryBuilderTests
{
    /// <summary>
    /// World is shared static state, so it is reset before the build; otherwise objects left by an
    /// earlier test could still be there.
    /// </summary>
    private static BuiltHotel BuildTiny()
    {
        World.Reset();
        return HotelGeometryBuilder.Build(TestLayouts.Tiny(), TestLayouts.File);
    }

    [Fact]
    public void WallsAndFloorsHaveOneLookPerHotelLevelWithTheFirstShown()
    {
        // Gathers the pieces from areas, rooms, elevator and utility room into one list, so a
        // single loop can hold them all to the same rule.
        var hotel = BuildTiny();
        var levels = hotel.Layout.LevelCount;
        var items = new List<BuiltConstructionItem>();
        foreach (var area in hotel.Areas)
        {
            items.AddRange(area.Floors);
            items.AddRange(area.PermanentWalls);
            foreach (var wall in area.HidingWalls) items.Add(wall.Walls);
        }
        foreach (var room in hotel.Rooms)
        {
            items.AddRange(room.WallsHidden);
            items.AddRange(room.WallsPurchased);
            items.Add(room.OutsideWalls);
        }
        items.Add(hotel.Elevator.OutsideWalls);
        items.AddRange(hotel.Utilities[0].WallsHidden);

        // The fixed count keeps the loop below honest: if a builder list came back empty, its
        // pieces would simply not be checked. A wall or floor added to the tiny layout changes
        // this number.
        Assert.Equal(17, items.Count);
        foreach (var item in items)
        {
            Assert.Equal(levels, item.Variants.Count);
            for (var i = 0; i < levels; i++)
            {
                // Variants must be direct children of the holder, because turning or moving the
                // holder has to carry whichever look is shown.
                Assert.Same(item.Holder.Transform, item.Variants[i].Transform.Parent);
                Assert.Equal(i == 0, item.Variants[i].ActiveSelf);
            }
        }
        // A closed room shows its dusty floor with its shell.
        Assert.Equal(2, hotel.Room(0).WallsHidden.Count);
    }

    [Fact]
    public void RoomsOfferTheirDesignsWithIconsAndBedsInEveryDesign()
    {
        var room = BuildTiny().Room(1);

        Assert.Equal(["Rose", "Mint", "Sky"], room.Inside.Designs);
        Assert.Equal(["InteriorRose", "InteriorMint", "InteriorSky"], room.Inside.Icons);
        Assert.Equal([true, false, false], room.Inside.Variants.Select(v => v.ActiveSelf));
        var bed = Assert.Single(room.Beds);
        Assert.Equal(3, bed.Available.Variants.Count);
        Assert.Equal(3, bed.Used.Variants.Count);
        Assert.True(bed.Available.Variants[0].ActiveSelf);
        // A new bed shows its available look in design 0 and no used look at all, so the two sets
        // never overlap at the start.
        Assert.DoesNotContain(bed.Used.Variants, v => v.ActiveSelf);
        Assert.Same(bed.Lying, room.CustomerPosition);
        Assert.False(room.DimLight.ActiveSelf);
        // The dim light starts inactive, so the search must include inactive objects. An alpha
        // below 255 means that at least one of its meshes is see-through.
        Assert.Contains(room.DimLight.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => r.Color.A < 255);
        // The room's parts sit where the layout puts them, in the room's frame.
        Assert.Equal(new Vector3(10f, 0f, 1.3f), Round(bed.Root.Transform.Position));
        // Room 1 stands at (9, 0, 1.5), so a buy spot 2.2 in front of its origin lands at z 1.5 −
        // 2.2 = −0.7.
        Assert.Equal(new Vector3(9f, 0f, -0.7f), Round(room.BuySpot.Transform.Position));
        Assert.Equal(new Vector3(9f, 0.55f, 1.7f), Round(bed.Lying.Position));
    }

    [Fact]
    public void CabinDoorsSwingOutwardsFromTheirHingeWhateverSideItIs()
    {
        var toilet = BuildTiny().Toilets[0];

        foreach (var cabin in toilet.Cabins)
        {
            var hinge = cabin.Hinge.Transform.Position;
            var door = cabin.Available.Variants[0].Transform;
            // The leaf runs along its local X axis from the hinge at 0, so the point at DoorWidth
            // is its free edge; y = 1 is just a height to measure at.
            var freeEdge = door.TransformPoint(new Vector3(ToiletAssembler.DoorWidth, 1f, 0f));
            var cabinAt = toilet.Root.Transform.TransformPoint(new Vector3(cabin == toilet.Cabins[0] ? -0.7f : 0.55f, 0f, 0.6f));
            // Shut, the leaf spans the doorway towards the cabin's middle.
            Assert.True(MathF.Abs(freeEdge.X - cabinAt.X) < MathF.Abs(hinge.X - cabinAt.X) + 0.5f);
            // A shut leaf lies in the plane of the doorway, so its free edge and its hinge share
            // the same Z.
            Assert.True(MathF.Abs(freeEdge.Z - hinge.Z) < 0.01f);

            // The same 110 degrees is used for both cabins, though they are hinged on opposite
            // sides; the mirrored hinge scale checked below makes one angle serve both.
            cabin.Available.Holder.Transform.LocalRotation = MathEx.FromEulerDegrees(0f, 110f, 0f);
            cabin.Used.Holder.Transform.LocalRotation = MathEx.FromEulerDegrees(0f, 110f, 0f);
            var open = door.TransformPoint(new Vector3(ToiletAssembler.DoorWidth, 1f, 0f));

            // Open, it stands out of the cabin, towards the spot where people wait.
            Assert.True(open.Z < hinge.Z - 0.7f, $"{cabin.Root.Name}: the door opened inwards to {open}");
            // At 110 degrees a leaf of width w ends about 0.94w out from the hinge along Z and
            // 0.34w aside along X. A larger sideways distance would mean it turned about some
            // other point.
            Assert.True(MathF.Abs(open.X - hinge.X) < 0.4f, $"{cabin.Root.Name}: the door did not turn about its hinge");
        }
        Assert.Equal(Vector3.One, toilet.Cabins[0].Hinge.Transform.LocalScale);
        // The second cabin's hinge is mirrored in X. Without the −1 its leaf would extend away
        // from the doorway and swing the other way.
        Assert.Equal(new Vector3(-1f, 1f, 1f), toilet.Cabins[1].Hinge.Transform.LocalScale);
    }

    [Fact]
    public void ElevatorLeavesMeetInTheMiddleAndSlideApartBehindTheFront()
    {
        var elevator = BuildTiny().Elevator;
        var left = elevator.LeftDoor;
        var right = elevator.RightDoor;

        Assert.Same(left.Parent, right.Parent);
        // Both leaves rest at the zero of one shared parent, and only the mesh offsets set them
        // left and right. Sliding code can therefore use plain ±X positions.
        Assert.Equal(Vector3.Zero, left.LocalPosition);
        Assert.Equal(Vector3.Zero, right.LocalPosition);
        Assert.True(left.SceneObject.GetComponent<MeshRenderer>()!.Offset.X < 0f);
        Assert.True(right.SceneObject.GetComponent<MeshRenderer>()!.Offset.X > 0f);

        left.LocalPosition = new Vector3(-ServiceAssembler.ElevatorDoorOpenX, 0f, 0f);
        // The transform's own position is the middle of the doorway, so the mesh offset is needed
        // to find where the leaf itself is.
        var leafCentre = left.TransformPoint(left.SceneObject.GetComponent<MeshRenderer>()!.Offset);
        var local = elevator.Root.Transform.InverseTransformPoint(leafCentre);
        // Opened, the left leaf lies behind the front panel that spans x −1.8…−0.8 of the elevator.
        Assert.InRange(local.X, -1.8f, -0.8f);
    }

    [Fact]
    public void PilesFollowTheWorldAxesAndGuestsLieHeadToTheHeadboard()
    {
        World.Reset();
        var hotel1 = HotelGeometryBuilder.Build(HotelLayouts.Load(1), HotelLayouts.FileLabel(1));
        var hotel2 = HotelGeometryBuilder.Build(HotelLayouts.Load(2), HotelLayouts.FileLabel(2));

        // Toilet blocks across the corridor are turned round; their piles are not.
        var turned = hotel1.Toilets[0];
        Assert.Equal(180f, turned.Layout.Rotation);
        // The dot product of two equal rotations is 1, with a little room left for rounding. Had
        // the pile turned 180 degrees with its block, the result would be 0.
        Assert.True(Quaternion.Dot(turned.CashPile.Transform.Rotation, Quaternion.Identity) > 0.9999f);

        var north = hotel1.Room(0).CustomerPosition;
        // For someone lying down, Up points from feet to head and Forward from the face to the
        // ceiling. Here the head is towards +Z; the room turned by 180 degrees below gives −Z.
        Assert.Equal(new Vector3(0f, 0f, 1f), Round(north.Up));
        Assert.Equal(new Vector3(0f, 1f, 0f), Round(north.Forward));
        var south = hotel2.Room(4);
        Assert.Equal(180f, south.Layout.Rotation);
        Assert.Equal(new Vector3(0f, 0f, -1f), Round(south.CustomerPosition.Up));
    }

    [Fact]
    public void PlacesSitUnderTheLevelRootInLayoutOrder()
    {
        var hotel = BuildTiny();

        Assert.Equal(["Grounds", "Areas", "Reception", "Rooms", "Toilets", "Utilities", "Cleaners", "Elevator", "SpawnPoint", "RemovePoint"],
            hotel.Root.Transform.Children.Select(c => c.SceneObject.Name));
        // The sibling index must match the list index, because views found by walking the
        // hierarchy are paired with layout entries by position.
        for (var i = 0; i < hotel.Rooms.Count; i++) Assert.Equal(i, hotel.Rooms[i].Root.Transform.SiblingIndex);
        Assert.Equal(["Area 1", "Area 2"], hotel.Areas.Select(a => a.Root.Name));
        Assert.Equal(1, hotel.Area(2).HidingWalls.Single().HideOnArea);
        Assert.Equal(new Vector3(0f, 0f, -2.5f), hotel.SpawnPoint.Position);
        Assert.Equal(2, hotel.Reception.Line.Count);
        // The reception stands at z 0.5, so a line point at local z −1.8 ends up at −1.3.
        Assert.Equal(new Vector3(0f, 0f, -1.3f), Round(hotel.Reception.Line[1].Position));
    }

    [Fact]
    public void AHotelSceneIsBuiltCompletelyBeforeAnythingInItWakes()
    {
        World.Reset();
        // Starts at −1, a count no probe can report, so the test also fails if Awake never runs.
        var seen = -1;
        SceneManager.SetBuildList(
        [
            new SceneDefinition("Start", _ => { }),
            HotelLayouts.Scene(1, built => built.Root.AddComponent(new Probe(count => seen = count))),
        ]);

        var scene = SceneManager.LoadScene(1);

        var root = Assert.Single(scene.RootObjects);
        Assert.Equal("Sunny Inn", root.Name);
        // The probe was added in the build callback. Equal counts before and after show that no
        // mesh was added once waking had begun.
        Assert.Equal(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length, seen);
    }

    /// <summary>
    /// Rounds to three decimals to absorb the error of chained transforms. Adding 0f turns a
    /// rounded −0 into +0, so failure messages don't show a confusing minus sign.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);

    /// <summary>Counts the meshes below its object when it wakes.</summary>
    private sealed class Probe(Action<int> report) : Component
    {
        /// <summary>
        /// Inactive meshes are counted too, since variants that aren't shown are part of a complete
        /// build.
        /// </summary>
        protected override void Awake() => report(SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length);
    }
}
