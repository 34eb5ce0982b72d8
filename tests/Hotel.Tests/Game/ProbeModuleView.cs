using Hotel.Core;

namespace Hotel.Tests.Game;

/// <summary>A module view that lends its modules a journal.</summary>
public sealed class ProbeModuleView : BehaviourComponent
{
    public List<string> Journal = new();
}
