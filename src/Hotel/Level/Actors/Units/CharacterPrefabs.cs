using Engine.Core;

namespace Hotel.Level.Actors.Units;

/// <summary>The prefabs of the hotel's characters, one per look; each guest look feeds a pool of its own.</summary>
public static class CharacterPrefabs
{
    private static readonly Prefab[] GuestPrefabs = BuildGuests();

    /// <summary>Builds a <see cref="PlayerView"/>.</summary>
    public static Prefab Player { get; } = new(CharacterLooks.Player.Name, static () => CharacterFactory.Build<PlayerView>(CharacterLooks.Player));

    /// <summary>Builds a <see cref="UnitView"/>.</summary>
    public static Prefab Receptionist { get; } = new(CharacterLooks.Receptionist.Name, static () => CharacterFactory.Build<UnitView>(CharacterLooks.Receptionist));

    /// <summary>Builds a <see cref="CleanerUnitView"/> with its burst.</summary>
    public static Prefab Cleaner { get; } = new(CharacterLooks.Cleaner.Name, static () => CharacterFactory.Build<CleanerUnitView>(CharacterLooks.Cleaner));

    /// <summary>One prefab per guest look (each builds a <see cref="UnitView"/>), in the order of <see cref="CharacterLooks.Guests"/>.</summary>
    public static IReadOnlyList<Prefab> Guests => GuestPrefabs;

    /// <summary>The guest look for a running number: the looks take turns.</summary>
    public static Prefab Guest(int number) => GuestPrefabs[(int)((uint)number % (uint)GuestPrefabs.Length)];

    private static Prefab[] BuildGuests()
    {
        var looks = CharacterLooks.Guests;
        var prefabs = new Prefab[looks.Count];
        for (var i = 0; i < prefabs.Length; i++)
        {
            var look = looks[i];
            prefabs[i] = new Prefab(look.Name, () => CharacterFactory.Build<UnitView>(look));
        }
        return prefabs;
    }
}
