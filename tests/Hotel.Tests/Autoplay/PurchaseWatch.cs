using Hotel.Game;
using Hotel.Game.States;
using Hotel.Level.Places;
using Hotel.Level.Places.Entities;

namespace Hotel.Tests.Autoplay;

/// <summary>Notes every purchase and upgrade of the visit being played, in order, with the play time it happened at.</summary>
public sealed class PurchaseWatch
{
    private readonly Dictionary<string, (bool Purchased, int Lvl)> _seen = new();

    public List<(double Seconds, string What)> Events { get; } = new();

    /// <summary>The "Hotel1Room2 bought" / "Hotel1Room2 level 1" entries without their times.</summary>
    public List<string> Order => Events.ConvertAll(e => e.What);

    public void Look(GamePlayState? play)
    {
        var gm = play?.GameManager;
        if (gm == null) return;
        var now = Engine.Time.UnscaledTimeAsDouble;
        foreach (var room in gm.Rooms) Look(room.Model, now);
        foreach (var toilet in gm.Toilets) Look(toilet.Model, now);
        foreach (var area in gm.Areas) Look(area.Model, now);
        if (gm.Elevator != null) Look(gm.Elevator.Model, now);
        if (gm.Reception != null) Look(gm.Reception.Model, now);
        foreach (var module in play!.LevelModules)
            if (module is EntityModule entities)
                foreach (var cleaner in entities.Cleaners) Look(cleaner.Model, now);
    }

    private void Look(EntityModel model, double now)
    {
        var had = _seen.TryGetValue(model.ID, out var before);
        _seen[model.ID] = (model.IsPurchased, model.Lvl);
        // What a place already was when the visit began is no purchase of this run.
        if (!had) return;
        if (model.IsPurchased && !before.Purchased) Events.Add((now, model.ID + " bought"));
        if (model.Lvl > before.Lvl) Events.Add((now, model.ID + " level " + model.Lvl));
    }
}
