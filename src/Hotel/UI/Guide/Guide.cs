using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Hotel.Core;
using Hotel.Game;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Services.Settings;
using EngineTime = Engine.Time;

namespace Hotel.UI.Guide;

/// <summary>The loop the guide walks a new player through, in order; <see cref="Done"/> once it is through.</summary>
public enum GuideStep
{
    CheckIn = 0,
    Collect = 1,
    BuyRoom = 2,
    Clean = 3,
    Paper = 4,
    Upgrade = 5,
    Done = 6,
}

/// <summary>
/// The guide of the first minutes: a bouncing arrow over the spot of the next step of the loop (and an arrow at
/// the screen's edge while that spot is off-screen), with one line at the top of the screen saying what to do
/// there. A step ends when the player has done it; the step reached is saved, so a restart goes on from it.
/// After the loop it points, without a word, at the cheapest offer the wallet covers once the player has stood
/// still a while. With the Guide setting off nothing of it shows.
/// </summary>
public sealed class Guide : IDisposable
{
    /// <summary>The step reached, saved as its number.</summary>
    public const string StepKey = "GuideStep";

    /// <summary>Seconds the player stands still before the finished guide points at an offer.</summary>
    public const float IdleSeconds = 10f;

    /// <summary>How high the arrow floats over its spot, and how far it bounces, in metres; bounces per second.</summary>
    public const float ArrowHeight = 2.7f;
    public const float BounceHeight = 0.3f;
    public const float BounceRate = 1.4f;

    private static readonly string[] Lines =
    [
        "Stand on the desk to check guests in",
        "Walk over the cash to collect it",
        "Stand on the gold ring to buy a room",
        "Stand by a used bed to clean it",
        "Take paper from the shelf to a toilet cabin",
        "Stand on a ring to upgrade a place",
    ];

    private static readonly Color ArrowColor = Color.FromHex("#FFC83D");
    private static readonly Color ArrowEdge = Color.FromHex("#E89A17");

    private readonly GameManager _manager;
    private readonly SpotMarkers _markers;
    private readonly Timer? _timer;
    private readonly GuideView? _view;
    private readonly Func<Camera?> _camera;
    private readonly Action<ItemController> _onFinished;
    private readonly List<ItemController> _watched = new();
    private readonly int[] _startLvls;
    private readonly SceneObject _arrow;
    private readonly bool[] _did = new bool[(int)GuideStep.Done];
    private readonly int _startRooms;
    private long _lastCash;
    private Vector3 _lastSpot;
    private float _idle;
    private float _time;

    public Guide(GameManager manager, SpotMarkers markers, Timer? timer, GuideView? view, Func<Camera?> camera)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(markers);
        ArgumentNullException.ThrowIfNull(camera);
        _manager = manager;
        _markers = markers;
        _timer = timer;
        _view = view;
        _camera = camera;
        Step = LoadStep();
        _lastCash = manager.Model.Cash;
        _startRooms = PurchasedRooms();
        _startLvls = new int[markers.Markers.Count];
        for (var i = 0; i < _startLvls.Length; i++)
            _startLvls[i] = markers.Markers[i].Owner is { IsPurchased: true } owner ? owner.Lvl : -1;
        _onFinished = OnItemFinished;
        for (var i = 0; i < markers.Markers.Count; i++)
        {
            var marker = markers.Markers[i];
            if (marker.Kind is not (SpotMarkers.SpotKind.Desk or SpotMarkers.SpotKind.Work)) continue;
            if (_watched.Contains(marker.Item)) continue;
            _watched.Add(marker.Item);
            marker.Item.ITEM_FINISHED += _onFinished;
        }
        _arrow = BuildArrow();
        if (_timer != null) _timer.TICK += OnTick;
        if (_timer != null) Refresh(0f);
    }

    /// <summary>The step the player is on now.</summary>
    public GuideStep Step { get; private set; }

    /// <summary>The spot the arrow points at now, or null.</summary>
    public ItemController? Target { get; private set; }

    /// <summary>The line at the top of the screen now, or null when none shows.</summary>
    public string? Line { get; private set; }

    /// <summary>The line and the edge arrow on the play screen, when there is one.</summary>
    public GuideView? View => _view;

    /// <summary>Where the arrow over the world floats now.</summary>
    public Vector3 ArrowPosition => _arrow.Transform.Position;

    /// <summary>Whether the arrow over the world shows.</summary>
    public bool IsArrowShown => _arrow.ActiveSelf;

    /// <summary>The line of <paramref name="step"/>, or null for the finished guide.</summary>
    public static string? LineOf(GuideStep step) => step < GuideStep.Done ? Lines[(int)step] : null;

    public void Dispose()
    {
        if (_timer != null) _timer.TICK -= OnTick;
        for (var i = 0; i < _watched.Count; i++) _watched[i].ITEM_FINISHED -= _onFinished;
        _watched.Clear();
        if (!_arrow.IsDestroyed) SceneObject.Destroy(_arrow);
        _view?.ShowLine(null);
        _view?.HideEdge();
    }

    private void OnTick() => Refresh(EngineTime.DeltaTime);

    /// <summary>Notes what the player did, moves on a step when it is done, and points at this frame's target.</summary>
    public void Refresh(float deltaTime)
    {
        _time += deltaTime;
        Watch(deltaTime);
        // One step a frame: a step the player had done already still shows, for that frame.
        if (Step < GuideStep.Done && _did[(int)Step]) Advance();
        var on = GameSettings.Guide;
        Target = on ? FindTarget() : null;
        Line = on ? LineOf(Step) : null;
        _view?.ShowLine(Line);
        Place(Target);
    }

    private void Watch(float deltaTime)
    {
        var model = _manager.Model;
        var player = _manager.Player;
        var working = player?.CurrentState as PlayerOnItemState;
        if (model.Cash > _lastCash && working?.Item.Type == ItemType.CashPile) _did[(int)GuideStep.Collect] = true;
        _lastCash = model.Cash;
        // What was done stays done, and a finished guide reads none of it: the rooms and the levels are counted
        // only while the answer can still change something.
        if (Step < GuideStep.Done)
        {
            if (!_did[(int)GuideStep.BuyRoom] && PurchasedRooms() > _startRooms) _did[(int)GuideStep.BuyRoom] = true;
            if (!_did[(int)GuideStep.Upgrade]) WatchUpgrades();
        }
        if (player == null) return;
        var at = player.Transform.Position;
        if (Vector3.DistanceSquared(at, _lastSpot) > 0.0001f || working != null) _idle = 0f;
        else _idle += deltaTime;
        _lastSpot = at;
    }

    private void WatchUpgrades()
    {
        var markers = _markers.Markers;
        for (var i = 0; i < markers.Count && i < _startLvls.Length; i++)
        {
            if (_startLvls[i] < 0 || markers[i].Owner!.Lvl <= _startLvls[i]) continue;
            _did[(int)GuideStep.Upgrade] = true;
            return;
        }
    }

    private int PurchasedRooms()
    {
        var count = 0;
        var rooms = _manager.Rooms;
        for (var i = 0; i < rooms.Count; i++)
            if (rooms[i].Model.IsPurchased) count++;
        return count;
    }

    private void OnItemFinished(ItemController item)
    {
        switch (item.Type)
        {
            case ItemType.ReceptionDesk:
                _did[(int)GuideStep.CheckIn] = true;
                break;
            case ItemType.Clean:
                _did[(int)GuideStep.Clean] = true;
                break;
            case ItemType.ToiletCabine:
                _did[(int)GuideStep.Paper] = true;
                break;
        }
    }

    private void Advance()
    {
        Step++;
        if (!Preferences.IsSet) return;
        Preferences.Store.SetInt(StepKey, (int)Step);
        Preferences.Store.Save();
    }

    private GuideStep LoadStep()
    {
        if (Preferences.IsSet && Preferences.Store.HasKey(StepKey))
            return (GuideStep)Math.Clamp(Preferences.Store.GetInt(StepKey, 0), 0, (int)GuideStep.Done);
        // A game saved before there was a guide has been played past its first minutes.
        var model = _manager.Model;
        var fresh = model.Hotel <= 1 && model.LoadLvl() <= 1 && model.LoadProgress() == 0;
        return fresh ? GuideStep.CheckIn : GuideStep.Done;
    }

    private ItemController? FindTarget()
    {
        switch (Step)
        {
            case GuideStep.CheckIn:
                return Shown(SpotMarkers.SpotKind.Desk, ItemType.ReceptionDesk) ?? CheapestOffer(affordable: false);
            case GuideStep.Collect:
                return Shown(SpotMarkers.SpotKind.CashPile, ItemType.CashPile, pulsing: true);
            case GuideStep.BuyRoom:
                return Cheapest(EntityType.Room, purchased: false) ?? CheapestOffer(affordable: false);
            case GuideStep.Clean:
                return Shown(SpotMarkers.SpotKind.Work, ItemType.Clean);
            case GuideStep.Paper:
                var cabin = Shown(SpotMarkers.SpotKind.Work, ItemType.ToiletCabine);
                if (_manager.Model.Inventories.Count > 0 && cabin != null) return cabin;
                return Shown(SpotMarkers.SpotKind.Shelf, ItemType.UtilityToiletPaper) ?? cabin ?? CheapestOffer(affordable: false);
            case GuideStep.Upgrade:
                return Cheapest(EntityType.None, purchased: true) ?? CheapestOffer(affordable: false);
            default:
                return _idle >= IdleSeconds ? CheapestOffer(affordable: true) : null;
        }
    }

    /// <summary>A shown ring of <paramref name="kind"/> on a spot of <paramref name="type"/>, a pulsing one first.</summary>
    private ItemController? Shown(SpotMarkers.SpotKind kind, ItemType type, bool pulsing = false)
    {
        ItemController? found = null;
        var markers = _markers.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (marker.Kind != kind || marker.Item.Type != type || !marker.IsShown) continue;
            if (marker.IsPulsing) return marker.Item;
            if (!pulsing) found ??= marker.Item;
        }
        return found;
    }

    /// <summary>The cheapest shown buy spot of a place of <paramref name="type"/> (any for None), bought or not.</summary>
    private ItemController? Cheapest(EntityType type, bool purchased)
    {
        ItemController? best = null;
        var bestPrice = long.MaxValue;
        var markers = _markers.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (marker.Kind != SpotMarkers.SpotKind.BuySpot || !marker.IsShown || marker.Owner is not { } owner) continue;
            if (owner.IsPurchased != purchased || (type != EntityType.None && owner.Type != type)) continue;
            var price = Remaining(owner);
            if (price <= 0 || price >= bestPrice) continue;
            best = marker.Item;
            bestPrice = price;
        }
        return best;
    }

    /// <summary>The cheapest offer of any shown buy spot; with <paramref name="affordable"/>, only one the wallet covers.</summary>
    private ItemController? CheapestOffer(bool affordable)
    {
        ItemController? best = null;
        var bestPrice = long.MaxValue;
        var markers = _markers.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (marker.Kind != SpotMarkers.SpotKind.BuySpot || !marker.IsShown || marker.Owner is not { } owner) continue;
            var price = Remaining(owner);
            if (price <= 0 || price >= bestPrice || (affordable && price > _manager.Model.Cash)) continue;
            best = marker.Item;
            bestPrice = price;
        }
        return best;
    }

    /// <summary>What is left to pay on a place's offer: its purchase, or its next level; 0 for a place at its top.</summary>
    private static long Remaining(EntityModel owner)
    {
        if (owner.IsLocked) return 0;
        if (!owner.IsPurchased) return owner.PricePurchase - owner.PaidPurchase;
        return owner.IsMaxed ? 0 : owner.PriceNextLvl - owner.PaidNextLvl;
    }

    private void Place(ItemController? target)
    {
        var shown = target != null;
        if (_arrow.ActiveSelf != shown) _arrow.SetActive(shown);
        if (target == null)
        {
            _view?.HideEdge();
            return;
        }
        var bounce = BounceHeight * MathF.Abs(MathF.Sin(_time * BounceRate * MathF.PI));
        // Hung from the spot, as the floor rings are, so it lives in the hotel's scene.
        if (!ReferenceEquals(_arrow.Transform.Parent, target.Transform)) _arrow.Transform.SetParent(target.Transform, worldPositionStays: false);
        _arrow.Transform.LocalPosition = new Vector3(0f, ArrowHeight + bounce, 0f);
        var top = _arrow.Transform.Position;
        if (_view == null) return;
        var camera = _camera();
        if (camera == null)
        {
            _view.HideEdge();
            return;
        }
        var size = Engine.UI.Canvas.ScreenSize;
        var p = camera.WorldToScreen(top, size);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
        {
            _view.HideEdge();
            return;
        }
        _view.PointAt(new Vector2(p.X, p.Y), size, p.Z <= 0f);
    }

    /// <summary>A gold arrowhead pointing down, on a short shaft, with a rim: made like the floor rings, of plain shapes.</summary>
    private static SceneObject BuildArrow()
    {
        var root = new SceneObject("GuideArrow");
        var down = MathEx.FromEulerDegrees(180f, 0f, 0f);
        Part(root, PrimitiveShape.Cone, new Vector3(0f, 0.28f, 0f), new Vector3(0.62f, 0.56f, 0.62f), ArrowEdge, down);
        Part(root, PrimitiveShape.Cone, new Vector3(0f, 0.31f, 0f), new Vector3(0.5f, 0.46f, 0.5f), ArrowColor, down);
        Part(root, PrimitiveShape.Cylinder, new Vector3(0f, 0.82f, 0f), new Vector3(0.24f, 0.56f, 0.24f), ArrowColor, Quaternion.Identity);
        root.SetActive(false);
        return root;
    }

    private static void Part(SceneObject root, PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, Quaternion rotation)
    {
        var part = new SceneObject("GuideArrowPart");
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = offset;
        part.Transform.LocalRotation = rotation;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.LocalSize = size;
        renderer.Color = color;
    }
}
