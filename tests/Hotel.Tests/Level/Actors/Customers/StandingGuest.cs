using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Game.Config;
using Hotel.Level.Actors.Units;

namespace Hotel.Tests.Level.Actors.Customers;

/// <summary>Guests made outside the reception: ones only ever placed (for lines and blocks that just hold guests), or walking ones of a level.</summary>
public static class StandingGuest
{
    private static readonly Context Level = MakeLevel();

    public static UnitController Make()
    {
        var view = CharacterPrefabs.Guest(0).Build().GetComponent<UnitView>()!;
        return new UnitController(view, 0, Level);
    }

    /// <summary>A guest of a level, standing in its active scene and ready to walk.</summary>
    public static UnitController Make(Context level)
    {
        var view = CharacterPrefabs.Guest(0).Instantiate().GetComponent<UnitView>()!;
        return new UnitController(view, 0, level);
    }

    private static Context MakeLevel()
    {
        var context = new Context();
        context.Install(new GameConfig());
        return context;
    }
}
