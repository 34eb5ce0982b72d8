using Engine.Core;
using Hotel.Game.Config;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Rooms;

/// <summary>
/// The scene side of a room: its beds (the room items), its interior variants, the dimmed light of a
/// sleeping guest and the spot where the guest lies.
/// </summary>
public class RoomView : PlaceWithItemsReusableView
{
    private ConstructionInsideView? _insideWalls;
    private RoomConfig? _config;
    private SceneObject? _lightDark;
    private Transform? _customerPosition;

    /// <summary>The interior: one mesh and one icon per variant the player can pick.</summary>
    public ConstructionInsideView? InsideWalls
    {
        get => _insideWalls;
        set => _insideWalls = value;
    }

    public RoomConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    /// <summary>The dimmed light shown while a guest sleeps.</summary>
    public SceneObject? LightDark
    {
        get => _lightDark;
        set => _lightDark = value;
    }

    /// <summary>Where the guest lies: guests walk to its position and take its rotation.</summary>
    public Transform? CustomerPosition
    {
        get => _customerPosition;
        set => _customerPosition = value;
    }

    public void SetDarkLight(bool value) => _lightDark?.SetActive(value);

    protected override void OnViewCreated()
    {
        base.OnViewCreated();
        SetDarkLight(false);
    }
}
