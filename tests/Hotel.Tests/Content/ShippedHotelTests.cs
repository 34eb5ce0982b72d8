using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Hotel.Content;

namespace Hotel.Tests.Content;

/// <summary>The three hotels that ship: they load, pass their checks and build everything their views need.</summary>
public sealed class ShippedHotelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AShippedHotelLoadsAndBuildsEveryPlace(int number)
    {
        World.Reset();
        var layout = HotelLayouts.Load(number);
        var hotel = HotelGeometryBuilder.Build(layout, HotelLayouts.FileLabel(number));

        Assert.Equal(layout.Rooms.Count, hotel.Rooms.Count);
        foreach (var room in hotel.Rooms)
        {
            Assert.NotEmpty(room.Beds);
            Assert.True(room.Inside.Variants.Count >= HotelLayoutValidator.MinInteriors);
            Assert.Equal(room.Inside.Variants.Count, room.Inside.Icons.Count);
            foreach (var bed in room.Beds)
            {
                Assert.Equal(room.Inside.Variants.Count, bed.Available.Variants.Count);
                Assert.Equal(room.Inside.Variants.Count, bed.Used.Variants.Count);
            }
        }
        Assert.NotEmpty(hotel.Reception.Line);
        Assert.NotEmpty(hotel.Reception.Slots);
        foreach (var toilet in hotel.Toilets)
        {
            Assert.NotEmpty(toilet.Line);
            Assert.NotEmpty(toilet.Cabins);
        }
        var renderers = hotel.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length;
        Assert.True(renderers > 1000, $"{renderers} meshes");
    }

    /// <summary>
    /// Nothing of an area is drawn where something else always covers it: the plinth is a rim, open under the floor
    /// (the lot's face or the floor covers the middle). A floor's trims, lines and checker are tiles painted on its
    /// slab, one pattern across all its pieces, from the second level's look on; only a runner lies on it, as a flat
    /// inlay that casts no shadow. Checked on the hotel with the most levels of finish.
    /// </summary>
    [Fact]
    public void APlinthIsARimAroundItsFloorAndAFloorsFinishIsPaintedOnItsSlab()
    {
        World.Reset();
        var hotel = HotelGeometryBuilder.Build(HotelLayouts.Load(3), HotelLayouts.FileLabel(3));
        var inlays = 0;
        var checkered = 0;
        foreach (var area in hotel.Areas)
        {
            var plinth = area.Lot.GetComponents<MeshRenderer>();
            var surfaceTop = area.LotSurface.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Max(r => Top(r));
            foreach (var floor in area.Layout.Floors)
            {
                var (min, max) = LayoutMath.Rect(floor.Rect);
                var centre = (min + max) / 2f;
                Assert.DoesNotContain(plinth, r => Covers(r, centre));
                // The rim just outside the floor's edge and a little under it, on every side and at the corners.
                const float outside = 0.1f, inside = 0.02f;
                foreach (var at in new[]
                         {
                             new Vector2(centre.X, min.Y - outside), new Vector2(centre.X, max.Y + outside), new Vector2(min.X - outside, centre.Y), new Vector2(max.X + outside, centre.Y),
                             new Vector2(centre.X, min.Y + inside), new Vector2(centre.X, max.Y - inside), new Vector2(min.X + inside, centre.Y), new Vector2(max.X - inside, centre.Y),
                             min - new Vector2(outside), max + new Vector2(outside),
                         })
                    Assert.Contains(plinth, r => Covers(r, at));
                Assert.All(plinth, r => Assert.True(Top(r) < surfaceTop && Top(r) < 0f));
            }

            // Props stand on the floors as furniture does: only the floors themselves.
            for (var f = 0; f < area.Layout.Floors.Count; f++)
            {
                var (min, max) = LayoutMath.Rect(area.Layout.Floors[f].Rect);
                var half = (max - min) / 2f;
                for (var k = 0; k < area.Floors[f].Variants.Count; k++)
                {
                    var parts = area.Floors[f].Variants[k].GetComponents<MeshRenderer>();
                    // The slab, in pieces where a room's floor lies over it, all with one top.
                    var slabs = parts.Where(r => r.Shape == PrimitiveShape.Box).ToArray();
                    Assert.NotEmpty(slabs);
                    var slabTop = Top(slabs[0]);
                    Assert.All(slabs, r => Assert.True(r.CastsShadows && MathF.Abs(Top(r) - slabTop) < 1e-4f));
                    foreach (var slab in slabs)
                    {
                        if (k == 0)
                        {
                            Assert.Null(slab.Tiles);
                            continue;
                        }
                        // Every piece paints the floor's one pattern: its centre, seen from the piece, is the floor's.
                        var tiles = Assert.IsType<TilePattern>(slab.Tiles);
                        Assert.Equal(max - min, tiles.Size);
                        Assert.True(Vector2.Distance(tiles.Offset, -new Vector2(slab.Offset.X, slab.Offset.Z)) < 1e-4f, $"pattern centre {tiles.Offset}");
                        Assert.Equal(k >= 2, tiles.LineWidth > 0f);
                        Assert.True(tiles.CellsX >= 1 && tiles.CellsZ >= 1);
                        if (tiles.Checker.HasValue) checkered++;
                    }
                    foreach (var part in parts.Where(r => r.Shape != PrimitiveShape.Box))
                    {
                        Assert.Equal(PrimitiveShape.Plane, part.Shape);
                        Assert.False(part.CastsShadows);
                        Assert.InRange(Top(part) - slabTop, 0.001f, 0.02f);
                        foreach (var corner in new[] { Flat(Corner(part, -0.49f)), Flat(Corner(part, 0.49f)) })
                            Assert.True(MathF.Abs(corner.X) < half.X && MathF.Abs(corner.Y) < half.Y, $"an inlay reaches past its floor at {corner}");
                        inlays++;
                    }
                }
            }
        }
        // The top levels paint a checker on most floors and lay runners on the corridors.
        Assert.True(checkered > 20, $"{checkered} checkered slabs");
        Assert.True(inlays > 5, $"{inlays} inlays");
    }

    /// <summary>
    /// An area's floor leaves out where a room's own floor always lies over it, and nowhere else: every point of every
    /// floor rectangle, in every level's look, is either under the slab or in such a place, and there a room of the
    /// same area (shown once the area is bought) covers it with its shell floor (until the room is bought) and with
    /// each of its interiors' floors (after).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnAreaFloorLeavesOutOnlyWhereARoomsOwnFloorAlwaysLies(int number)
    {
        World.Reset();
        var layout = HotelLayouts.Load(number);
        var hotel = HotelGeometryBuilder.Build(layout, HotelLayouts.FileLabel(number));
        var left = 0;
        foreach (var area in hotel.Areas)
        {
            var covered = HotelGeometryBuilder.RoomFloors(layout, area.Layout.Config.Number);
            for (var f = 0; f < area.Layout.Floors.Count; f++)
            {
                var (min, max) = LayoutMath.Rect(area.Layout.Floors[f].Rect);
                foreach (var variant in area.Floors[f].Variants)
                {
                    var parts = variant.GetComponents<MeshRenderer>();
                    for (var x = min.X + 0.11f; x < max.X; x += 0.37f)
                        for (var z = min.Y + 0.13f; z < max.Y; z += 0.37f)
                        {
                            var at = new Vector2(x, z);
                            var hole = covered.FindIndex(c => at.X > c.Min.X && at.X < c.Max.X && at.Y > c.Min.Y && at.Y < c.Max.Y);
                            if (hole < 0)
                            {
                                Assert.Contains(parts, r => r.Shape == PrimitiveShape.Box && WorldCovers(r, at));
                                continue;
                            }
                            Assert.DoesNotContain(parts, r => WorldCovers(r, at));
                            left++;
                            var room = hotel.Rooms.Single(r => Covers(r.Layout, at));
                            Assert.Equal(area.Layout.Config.Number, room.Layout.Config.Area);
                            var shellFloor = room.WallsHidden.Single(i => i.Holder.Name == "Floor");
                            Assert.All(shellFloor.Variants, v => Assert.Contains(v.GetComponents<MeshRenderer>(), r => r.Shape == PrimitiveShape.Box && WorldCovers(r, at)));
                            Assert.All(room.Inside.Variants, v => Assert.Contains(v.GetComponents<MeshRenderer>(), r => r.Shape == PrimitiveShape.Box && Top(r) < 0.05f && WorldCovers(r, at)));
                        }
                }
            }
        }
        // Every shipped hotel has rooms standing on its area floors.
        Assert.True(left > 100, $"{left} points left out");
    }

    /// <summary>True when the point lies on the room's footprint (set square to the world, as every shipped room is).</summary>
    private static bool Covers(RoomLayout room, Vector2 at)
    {
        var size = LayoutMath.Size(room.Size);
        if (((int)MathF.Round(room.Rotation / 90f) & 1) == 1) size = new Vector2(size.Y, size.X);
        var d = Vector2.Abs(at - LayoutMath.Flat(room.Position));
        return d.X < size.X / 2f && d.Y < size.Y / 2f;
    }

    /// <summary>True when the point (x, z in the world) lies over the renderer's mesh, seen from above.</summary>
    private static bool WorldCovers(MeshRenderer r, Vector2 at)
    {
        Assert.True(Matrix4x4.Invert(r.LocalMatrix * r.SceneObject.Transform.LocalToWorld, out var toMesh));
        var p = Vector3.Transform(new Vector3(at.X, 0f, at.Y), toMesh);
        return MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 0.5f;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    // In the frame of the renderer's object: the pieces compared with each other (and the lot with its area's floor
    // rectangles) share one.
    private static Vector3 Corner(MeshRenderer r, float at) => r.Offset + r.LocalSize * new Vector3(at, 0.5f, at);

    private static float Top(MeshRenderer r) => r.Shape == PrimitiveShape.Plane ? r.Offset.Y : Corner(r, 0f).Y;

    private static bool Covers(MeshRenderer r, Vector2 at)
    {
        var a = Flat(Corner(r, -0.5f));
        var b = Flat(Corner(r, 0.5f));
        return at.X > MathF.Min(a.X, b.X) && at.X < MathF.Max(a.X, b.X) && at.Y > MathF.Min(a.Y, b.Y) && at.Y < MathF.Max(a.Y, b.Y);
    }
}
