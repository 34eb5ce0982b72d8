using Engine.Core;
using Hotel.Core;

namespace Hotel.Level;

/// <summary>
/// The root view of a hotel scene: where guests appear and leave, and the level table of the hotel
/// (for each area number, the progress points its purchases can earn). Level L is complete once every
/// point of the areas numbered up to L has been earned.
/// </summary>
public sealed class LevelView : BehaviourComponent
{
    private readonly Transform? _unitSpawnPoint;
    private readonly Transform? _unitRemovePoint;
    private readonly Dictionary<int, int> _progressMaxMap = new();

    public LevelView()
    {
    }

    public LevelView(Transform unitSpawnPoint, Transform unitRemovePoint)
    {
        ArgumentNullException.ThrowIfNull(unitSpawnPoint);
        ArgumentNullException.ThrowIfNull(unitRemovePoint);
        _unitSpawnPoint = unitSpawnPoint;
        _unitRemovePoint = unitRemovePoint;
    }

    /// <summary>Where guests appear.</summary>
    public Transform UnitSpawnPoint => _unitSpawnPoint ?? throw MissingPoint("spawn");

    /// <summary>Where guests walk out.</summary>
    public Transform UnitRemovePoint => _unitRemovePoint ?? throw MissingPoint("remove");

    /// <summary>Number of levels: one per area, plus the last one.</summary>
    public int MaxLevels => _progressMaxMap.Count + 1;

    /// <summary>Adds an area to the table with no points yet; an area listed twice is a scene error and is logged.</summary>
    public void AddLvl(int lvl)
    {
        if (!_progressMaxMap.TryAdd(lvl, 0)) Log.Error($"Level table of '{Name}': area {lvl} is listed twice; the second is ignored.");
    }

    /// <summary>Adds points to an area of the table; an area the table lacks is a scene error and is logged.</summary>
    public void AddReward(int lvl, int reward)
    {
        if (_progressMaxMap.TryGetValue(lvl, out var value)) _progressMaxMap[lvl] = value + reward;
        else Log.Error($"Level table of '{Name}': reward {reward} for area {lvl}, which is not in the table; it is ignored.");
    }

    /// <summary>The total progress at which level <paramref name="currentLvl"/> is complete (progress is never reset).</summary>
    public int MaxProgress(int currentLvl)
    {
        var sum = 0;
        foreach (var (lvl, reward) in _progressMaxMap)
            if (lvl <= currentLvl) sum += reward;
        return sum;
    }

    private InvalidOperationException MissingPoint(string which) =>
        new($"The level view of '{Name}' has no guest {which} point.");
}
