namespace Hotel.Content;

/// <summary>The level table and the points where guests appear and leave.</summary>
public sealed class LevelLayout
{
    /// <summary>Where new guests appear, outside the hotel.</summary>
    public float[] SpawnPoint = [];

    /// <summary>Where leaving guests walk to and disappear.</summary>
    public float[] RemovePoint = [];

    /// <summary>
    /// One row per area, in area order: the progress points all purchases of that area can earn. Level L
    /// is complete once the points of areas 1 to L are earned. The game sums these itself from the rooms
    /// and toilet blocks; the file states them so a designer reads the pace here, and they must agree.
    /// </summary>
    public List<LevelRow> Levels = new();
}
