using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class SampleHotel : SamplePlace
{
    [Min(0)] public int Price;
    public List<SampleRoom> Rooms = new();
}
