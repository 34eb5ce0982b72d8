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
    /// (the lot's face or the floor covers the middle), and a floor's tiles, lines and trims are flat inlays on its
    /// slab that cast no shadow. Checked on the hotel with the most levels of finish.
    /// </summary>
    [Fact]
    public void APlinthIsARimAroundItsFloorAndAFloorsFinishIsFlatInlaysOnItsSlab()
    {
        World.Reset();
        var hotel = HotelGeometryBuilder.Build(HotelLayouts.Load(3), HotelLayouts.FileLabel(3));
        var inlays = 0;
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
            foreach (var item in area.Floors.Where(f => f.Holder.Name.StartsWith("Floor ", StringComparison.Ordinal)))
            {
                foreach (var variant in item.Variants)
                {
                    var parts = variant.GetComponents<MeshRenderer>();
                    var slab = Assert.Single(parts, r => r.Shape == PrimitiveShape.Box);
                    Assert.True(slab.CastsShadows);
                    foreach (var part in parts.Where(r => r != slab))
                    {
                        Assert.Equal(PrimitiveShape.Plane, part.Shape);
                        Assert.False(part.CastsShadows);
                        Assert.InRange(Top(part) - Top(slab), 0.001f, 0.02f);
                        Assert.True(Covers(slab, Flat(Corner(part, -0.49f))) && Covers(slab, Flat(Corner(part, 0.49f))));
                        inlays++;
                    }
                }
            }
        }
        // The top levels lay tiles, lines and trims on every floor.
        Assert.True(inlays > 500, $"{inlays} inlays");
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
