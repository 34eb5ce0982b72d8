using Hotel.Level.Places;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Content;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;
using Hotel.Level;
using Hotel.Level.Actors.Cleaners;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;
using EnginePlatform = Engine.Platform.Platform;

namespace Bench;

/// <summary>
/// The whole game, headless, playing the shipped first hotel with everything bought: every area, room and
/// toilet block, the reception at its top level (its receptionists check guests in), the cleaners hired. Guests
/// come, sleep, use the toilets and leave, cleaners clean, and any number of extra guests walk from guest spot to
/// guest spot (line places, the foot of each bed, cabins, toilet lines). Frames last 1/60 s.
/// </summary>
internal sealed class GuestBenchHotel : IDisposable
{
    public const int HotelNumber = 1;

    private readonly List<Vector3> _spots = new();
    private readonly List<UnitController> _walkers = new();
    private readonly List<CleanerController> _cleaners = new();
    private readonly ReceptionModuleView _moduleView;

    public readonly HeadlessHost Host;
    public readonly GameManager Manager;
    public readonly ReceptionModule Module;
    public readonly Context Context;

    /// <param name="hireCleaners">Whether the cleaners work; without them every room ends up used and the guests stop coming.</param>
    public GuestBenchHotel(bool hireCleaners = true)
    {
        World.Reset();
        // Information lines off, as in a player's build: a state switch then writes nothing.
        Hotel.Core.Log.IsLogsEnabled = false;
        Preferences.Store = TestSupport.BoughtHotels.FullyBought(HotelNumber, hireCleaners);
        EnginePlatform.Current = new HeadlessPlatform();
        Audio.Backend = new NullAudioBackend();
        // As in a run without a window: nobody sees the characters, so no pose is applied.
        AnimationSystem.Culling = AnimationCulling.None;
        Engine.Rendering.Camera.IsViewShown = false;
        Rng.InitState(11);
        Host = new HeadlessHost();
        var config = GameConfig.Load();
        SceneManager.SetBuildList(GameScenes.BuildList(config));
        var start = SceneManager.LoadScene(0);
        GameStartBehaviour? entry = null;
        foreach (var root in start.RootObjects) entry ??= root.GetComponent<GameStartBehaviour>();
        if (entry == null) throw new InvalidOperationException("The start scene has no entry behaviour.");
        var play = (GamePlayState?)null;
        for (var i = 0; i < 1200 && play == null; i++)
        {
            Host.RunFrame();
            if (entry.Context?.Get<GameStateManager>().Current is GamePlayState state) play = state;
        }
        Context = entry.Context ?? throw new InvalidOperationException("The game never started.");
        if (play == null) throw new InvalidOperationException("The game never reached play.");
        Manager = play.GameManager!;
        Module = (ReceptionModule)play.LevelModules[0];
        _moduleView = play.LevelView.SceneObject.GetComponent<ReceptionModuleView>()!;

        // The entity module builds the cleaners the save has bought, as in play; the bench only counts them.
        _cleaners.AddRange(((EntityModule)play.LevelModules[1]).Cleaners);
        GatherSpots(play.LevelView.SceneObject);
        MakeGuestCharacters();
    }

    /// <summary>Spots guests walk between.</summary>
    public IReadOnlyList<Vector3> Spots => _spots;

    public IReadOnlyList<UnitController> Walkers => _walkers;

    public int Cleaners => _cleaners.Count;

    /// <summary>Adds guests from the module's pools, each walking from spot to spot at <paramref name="speed"/>.</summary>
    public void AddWalkers(int count, float speed)
    {
        var pools = _moduleView.Customers;
        for (var i = 0; i < count; i++)
        {
            var look = i % pools.Length;
            var view = pools[look].Get<UnitView>()!;
            var guest = new UnitController(view, look, Context);
            view.Agent.Enabled = false;
            view.Transform.Position = _spots[(i * 3) % _spots.Count];
            guest.SwitchToState(new GuestWanderState(_spots, i));
            view.Agent.Speed = speed;
            _walkers.Add(guest);
        }
        // The walkers took the spare characters; the reception's guests get spares of their own again.
        MakeGuestCharacters();
    }

    /// <summary>
    /// Makes more characters of every look than the reception ever has guests at once, so a pool making one more
    /// (the growth of a hotel, not its running) is not measured.
    /// </summary>
    private void MakeGuestCharacters()
    {
        const int perLook = 32;
        var made = new List<UnitView>(perLook);
        foreach (var pool in _moduleView.Customers)
        {
            made.Clear();
            for (var i = 0; i < perLook; i++) made.Add(pool.Get<UnitView>()!);
            foreach (var character in made) pool.Release(character);
        }
    }

    /// <summary>Fails the benchmark when the hotel is not doing what it is meant to measure.</summary>
    public void RequireGuestsFlowing()
    {
        if (Module.Reception!.Model.Cash == 0 || Manager.CustomerRoomMap.Count == 0)
            throw new InvalidOperationException("The bench hotel takes no guests in: no entrance fee booked or nobody on the way to a room.");
    }

    /// <summary>Fails the benchmark when anything but walking goes on: a guest still taken in, sleeping or leaving.</summary>
    public void RequireOnlyWalking()
    {
        foreach (var guest in Module.Customers)
            if (guest.State is not Hotel.Level.Actors.Customers.States.UnitIdleState)
                throw new InvalidOperationException($"The bench hotel has not settled: a guest is in {guest.State?.GetType().Name}.");
    }

    public void Dispose()
    {
        foreach (var walker in _walkers) walker.Dispose();
        Host.Dispose();
        World.Reset();
    }

    private void GatherSpots(SceneObject level)
    {
        foreach (var place in level.GetComponentInChildren<ReceptionView>()!.Line!.Points) _spots.Add(place.Position);
        foreach (var room in level.GetComponentsInChildren<RoomView>()) _spots.Add(room.CustomerPosition!.Position);
        foreach (var toilet in level.GetComponentsInChildren<ToiletView>())
        {
            foreach (var cabine in toilet.Items) _spots.Add(cabine.CustomerPosition with { Y = 0f });
            foreach (var place in toilet.Line!.Points) _spots.Add(place.Position);
        }
    }
}
