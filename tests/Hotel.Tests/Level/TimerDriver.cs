using Engine.Core;

namespace Hotel.Tests.Level;

/// <summary>Drives a game timer from the frame loop, as the entry behaviour does in the game.</summary>
public sealed class TimerDriver : Behaviour
{
    public Hotel.Core.Timer? Timer;

    protected override void Update() => Timer?.Update();
}
