using Hotel.Game.States;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places;

/// <summary>The place models of one hotel visit, for whoever watches all of them (the books, the playthrough recorder).</summary>
public static class VisitPlaces
{
    /// <summary>
    /// Adds every place model the visit built to <paramref name="into"/>: the reception, the areas, rooms and toilet
    /// blocks in the game manager's order, the elevator, then the cleaners of the entity module.
    /// </summary>
    public static void Collect(GamePlayState play, List<EntityModel> into)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(into);
        var manager = play.GameManager ?? throw new InvalidOperationException("The play state has no visit to list the places of.");
        if (manager.Reception != null) into.Add(manager.Reception.Model);
        for (var i = 0; i < manager.Areas.Count; i++) into.Add(manager.Areas[i].Model);
        for (var i = 0; i < manager.Rooms.Count; i++) into.Add(manager.Rooms[i].Model);
        for (var i = 0; i < manager.Toilets.Count; i++) into.Add(manager.Toilets[i].Model);
        if (manager.Elevator != null) into.Add(manager.Elevator.Model);
        var modules = play.LevelModules;
        for (var m = 0; m < modules.Count; m++)
        {
            if (modules[m] is EntityModule entities)
                for (var i = 0; i < entities.Cleaners.Count; i++) into.Add(entities.Cleaners[i].Model);
        }
    }
}
