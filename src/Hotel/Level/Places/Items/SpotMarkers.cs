using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Hotel.Core;
using Hotel.Game;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Places.Entities;
using EngineTime = Engine.Time;

namespace Hotel.Level.Places.Items;

/// <summary>
/// Flat rings on the floor that show where to stand: the desk slot the player works, the utility room's paper
/// shelves, every cash pile (at the radius it is collected from), every buy or upgrade spot, and, while they
/// need someone, dirty beds and cabins out of paper. A spot that wants the player now pulses gently. Each ring
/// is a child of its spot, so it comes and goes with it; the rings are made once per visit and a frame only
/// moves and tints them.
/// </summary>
public sealed class SpotMarkers : IDisposable
{
    /// <summary>Width of the white rim at the ring's edge, in metres.</summary>
    public const float RimWidth = 0.08f;

    /// <summary>How far a pulsing ring grows and shrinks, as a fraction of its size, and how fast, in cycles per second.</summary>
    public const float PulseAmount = 0.06f;
    public const float PulseRate = 1.2f;

    private const float Lift = 0.003f;
    private const float Thickness = 0.01f;

    private static readonly Color Rim = new(255, 255, 255, 255);
    private static readonly Color DeskColor = Color.FromHex("#5CC8F0");
    private static readonly Color ShelfColor = Color.FromHex("#B58CF2");
    private static readonly Color CashColor = Color.FromHex("#6FD17A");
    private static readonly Color BuyColor = Color.FromHex("#FFC43A");
    private static readonly Color WorkColor = Color.FromHex("#FF8A5C");

    private readonly GameManager _manager;
    private readonly Timer _timer;
    private readonly List<Marker> _markers = new();
    private readonly int _inventoryMax;
    private float _time;
    // The manager's item list as the markers last saw it: a frame reads whether a spot is registered from the
    // marker, and walks the list again only after it changed.
    private int _itemsVersion = -1;

    /// <param name="inventoryMax">How many rolls the player can carry; a shelf stops pulsing while the stack is full.</param>
    public SpotMarkers(GameManager manager, Timer timer, int inventoryMax)
    {
        _inventoryMax = inventoryMax;
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(timer);
        _manager = manager;
        _timer = timer;
        Build();
        _timer.TICK += OnTick;
        OnTick();
    }

    /// <summary>What a spot is for; it decides the ring's colour and when it shows and pulses.</summary>
    public enum SpotKind
    {
        Desk,
        Shelf,
        CashPile,
        BuySpot,
        Work,
    }

    /// <summary>One ring: its spot, what it is for, the model that owns it (a pile's place), and its parts.</summary>
    public sealed class Marker
    {
        internal Marker(ItemController item, SpotKind kind, EntityModel? owner, int deskSlot, SceneObject root)
        {
            Item = item;
            Kind = kind;
            Owner = owner;
            DeskSlot = deskSlot;
            Root = root;
        }

        public ItemController Item { get; }
        public SpotKind Kind { get; }
        public EntityModel? Owner { get; }
        public int DeskSlot { get; }
        public SceneObject Root { get; }

        /// <summary>The ring's outer radius: the spot's own reach.</summary>
        public float Radius => Item.Radius;

        public bool IsShown => Root.ActiveSelf;
        public bool IsPulsing { get; internal set; }

        internal bool IsRegistered { get; set; }

        internal float Scale { get; set; } = 1f;
    }

    public IReadOnlyList<Marker> Markers => _markers;

    public void Dispose()
    {
        _timer.TICK -= OnTick;
        foreach (var marker in _markers)
            if (!marker.Root.IsDestroyed) SceneObject.Destroy(marker.Root);
        _markers.Clear();
    }

    private void Build()
    {
        if (_manager.Reception is { } reception)
        {
            for (var i = 0; i < reception.Items.Count; i++) Add(reception.Items[i], SpotKind.Desk, reception.Model, i);
            Add(reception.ItemCashPile, SpotKind.CashPile, reception.Model);
            Add(reception.ItemBuyUpdate, SpotKind.BuySpot, reception.Model);
        }
        foreach (var room in _manager.Rooms)
        {
            Add(room.ItemCashPile, SpotKind.CashPile, room.Model);
            Add(room.ItemBuyUpdate, SpotKind.BuySpot, room.Model);
            foreach (var bed in room.Items) Add(bed, SpotKind.Work, room.Model);
        }
        foreach (var toilet in _manager.Toilets)
        {
            Add(toilet.ItemCashPile, SpotKind.CashPile, toilet.Model);
            Add(toilet.ItemBuyUpdate, SpotKind.BuySpot, toilet.Model);
            for (var i = 0; i < toilet.CabinesMap.Count; i++) Add(toilet.CabinesMap.GetCabine(i), SpotKind.Work, toilet.Model);
        }
        foreach (var area in _manager.Areas) Add(area.ItemBuyUpdate, SpotKind.BuySpot, area.Model);
        foreach (var entity in _manager.Entities)
        {
            switch (entity)
            {
                case Utility.UtilityController utility:
                    foreach (var shelf in utility.Items) Add(shelf, SpotKind.Shelf, utility.Model);
                    break;
                case Hotel.Level.Actors.Cleaners.CleanerController cleaner:
                    Add(cleaner.ItemBuyUpdate, SpotKind.BuySpot, cleaner.Model);
                    break;
            }
        }
        if (_manager.Elevator is { } elevator)
        {
            Add(elevator.BuyUpdateItem, SpotKind.BuySpot, elevator.Model);
            Add(elevator.ShowHudItem, SpotKind.Work, elevator.Model);
        }
    }

    private void Add(ItemController item, SpotKind kind, EntityModel? owner, int deskSlot = -1)
    {
        var root = new SceneObject("SpotMarker");
        root.Transform.SetParent(item.Transform, worldPositionStays: false);
        root.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        var diameter = item.Radius * 2f;
        Disc(root, diameter, Rim, 0f);
        Disc(root, diameter - RimWidth * 2f, ColorOf(kind), Thickness * 0.5f);
        root.SetActive(false);
        _markers.Add(new Marker(item, kind, owner, deskSlot, root));
    }

    private static void Disc(SceneObject root, float diameter, Color color, float raise)
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        renderer.Offset = new Vector3(0f, Thickness * 0.5f + raise, 0f);
        renderer.LocalSize = new Vector3(diameter, Thickness, diameter);
        renderer.Color = color;
        // A ring painted on the floor: its shadow would fall under itself, and it pulses, so it would be drawn into the map every frame.
        renderer.CastsShadows = false;
    }

    private static Color ColorOf(SpotKind kind) => kind switch
    {
        SpotKind.Desk => DeskColor,
        SpotKind.Shelf => ShelfColor,
        SpotKind.CashPile => CashColor,
        SpotKind.BuySpot => BuyColor,
        _ => WorkColor,
    };

    private void OnTick() => Refresh(EngineTime.DeltaTime);

    /// <summary>Shows, hides and pulses the rings for this frame, <paramref name="deltaTime"/> seconds after the last.</summary>
    public void Refresh(float deltaTime)
    {
        _time += deltaTime;
        var pulse = 1f + PulseAmount * MathF.Sin(_time * PulseRate * MathF.Tau);
        if (_itemsVersion != _manager.ItemsVersion)
        {
            _itemsVersion = _manager.ItemsVersion;
            for (var i = 0; i < _markers.Count; i++) _markers[i].IsRegistered = IsRegistered(_markers[i].Item);
        }
        for (var i = 0; i < _markers.Count; i++)
        {
            var marker = _markers[i];
            var (shown, active) = State(marker, marker.IsRegistered);
            if (marker.Root.ActiveSelf != shown) marker.Root.SetActive(shown);
            marker.IsPulsing = shown && active;
            // Still rings are left alone, so their transforms stay unchanged from frame to frame.
            var scale = marker.IsPulsing ? pulse : 1f;
            if (scale == marker.Scale) continue;
            marker.Scale = scale;
            marker.Root.Transform.LocalScale = new Vector3(scale, 1f, scale);
        }
    }

    /// <summary>Whether a spot's ring shows, and whether it pulses.</summary>
    private (bool Shown, bool Active) State(Marker marker, bool registered)
    {
        switch (marker.Kind)
        {
            case SpotKind.Desk:
                // Receptionists take the first slots; the player works the open ones after them.
                var reception = (ReceptionModel)marker.Owner!;
                var shown = marker.DeskSlot >= reception.ReceptionistCount && marker.DeskSlot < reception.ItemsToShow;
                return (shown, shown && registered);
            case SpotKind.CashPile:
                var owned = marker.Owner is not { } place || place.IsPurchased;
                return (owned, owned && marker.Owner is { } pile && pile.Cash >= 1);
            case SpotKind.BuySpot:
                return (registered, registered && _manager.Model.Cash >= 1);
            case SpotKind.Shelf:
                return (registered, registered && _manager.Model.Inventories.Count < _inventoryMax);
            default:
                return (registered, registered);
        }
    }

    private bool IsRegistered(ItemController item)
    {
        var items = _manager.Items;
        for (var i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i], item)) return true;
        return false;
    }
}
