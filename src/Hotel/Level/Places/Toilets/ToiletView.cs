using Hotel.Game.Config;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Lines;

namespace Hotel.Level.Places.Toilets;

/// <summary>The scene side of a toilet block: its cabins (the items) and the places of its waiting line.</summary>
public class ToiletView : PlaceWithItemsAimView
{
    private RouteView? _line;
    private ToiletConfig? _config;

    /// <summary>The places of the waiting line, head first.</summary>
    public RouteView? Line
    {
        get => _line;
        set => _line = value;
    }

    public ToiletConfig? Config
    {
        get => _config;
        set => _config = value;
    }
}
