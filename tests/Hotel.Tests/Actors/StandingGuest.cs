using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Game.Config;
using Hotel.Level.Actors.Units;

namespace Hotel.Tests.Actors;

/// <summary>A guest that is only ever placed, never walked: for tests of lines and blocks that just hold guests.</summary>
public static class StandingGuest
{
    private static readonly Context Level = MakeLevel();

    public static UnitController Make()
    {
        var view = CharacterPrefabs.Guest(0).Build().GetComponent<UnitView>()!;
        return new UnitController(view, 0, Level);
    }

    private static Context MakeLevel()
    {
        var context = new Context();
        context.Install(new GameConfig());
        return context;
    }
}
