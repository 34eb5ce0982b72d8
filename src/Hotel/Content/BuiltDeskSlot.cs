using Engine.Core;

namespace Hotel.Content;

/// <summary>A reception desk slot: where the receptionist stands, and where its check-in bar floats.</summary>
public sealed class BuiltDeskSlot
{
    public required SceneObject Root { get; init; }

    public required Transform FillBar { get; init; }
}
