/*
 * Holds an elevator's area and price; unlike rooms, it carries no number.
 */
using Engine.Assets;

namespace Hotel.Game.Config;

public sealed class ElevatorConfig
{
    [Min(1), Max(ContentLimits.Area)] public int Area;

    [Min(0), Max(ContentLimits.Price)] public int PricePurchase;
}
