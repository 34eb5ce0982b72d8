using Engine.Core;

namespace Hotel.Tests.Level.Economy.Cash;

/// <summary>Drives the game's timer from the frame loop, as the entry behaviour does.</summary>
public sealed class TickDriver : Behaviour
{
    public Hotel.Core.Timer? Timer;

    protected override void Update() => Timer?.Update();
}
