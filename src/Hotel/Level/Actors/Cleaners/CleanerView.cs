using Hotel.Game.Config;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Cleaners;

/// <summary>The scene side of a hired cleaner: its configuration, its character (at its home spot) and its buy/update spot.</summary>
public class CleanerView : EntityWithHudView
{
    private CleanerConfig? _config;
    private CleanerUnitView? _unitView;
    private ItemView? _itemBuyUpdateView;

    public CleanerConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    /// <summary>The walking character; where it stands when the level starts is the cleaner's home.</summary>
    public CleanerUnitView? UnitView
    {
        get => _unitView;
        set => _unitView = value;
    }

    /// <summary>Marks the spot where the cleaner is bought and upgraded.</summary>
    public ItemView? ItemBuyUpdateView
    {
        get => _itemBuyUpdateView;
        set => _itemBuyUpdateView = value;
    }
}
