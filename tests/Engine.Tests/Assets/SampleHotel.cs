using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>A record with a rule across its fields: at most two rooms.</summary>
public sealed class SampleHotel : SamplePlace, IContentRules
{
    [Min(0)] public int Price;
    public List<SampleRoom> Rooms = new();

    public ContentProblem? FindProblem() =>
        Rooms.Count > 2 ? new ContentProblem("Rooms[2]", "{}", "is {}, a third room; a sample hotel has at most two") : null;
}
