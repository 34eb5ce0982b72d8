using Engine.Assets;

namespace Hotel.Game.Config;

public sealed class ElevatorConfig
{
    [Min(1)] public int Area;

    public int PricePurchase;
}
