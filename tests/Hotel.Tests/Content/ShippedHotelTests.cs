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
}
