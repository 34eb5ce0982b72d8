using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;
using Hotel.Level.Actors.Cleaners;
using Hotel.Level.Actors.Player;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Places;
using Hotel.Level.Places.Items;

namespace Hotel.Autoplay;

/// <summary>
/// A player made of code. Before every frame's input sample it reads the game (the game manager's lists and
/// item registry, the places' models, the player's position and what it carries), picks the most urgent thing
/// to do and walks there with the joystick along a path from the navigation mesh, or taps the button of a
/// screen that stops play. It never changes the game itself: everything it achieves comes from the player
/// standing somewhere or a button being tapped.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Seconds between two choices of what to do while walking.</summary>
    public const float ChooseInterval = 0.5f;

    // A spot the player could not stand on is left alone this long.
    private const double AvoidSeconds = 20.0;
    // Standing on the spot this long without the player taking it up means something else is in the way.
    private const double PickUpSeconds = 2.6;
    private const float StepOffSeconds = 0.35f;
    // Of the knob's longest travel: pulled well past it, the knob rests at the rim and the player walks at full speed.
    private const float DragBeyondKnob = 1.6f;
    private const float DefaultKnobTravel = 85f;
    private const int FramesBeforeNewAnchor = 8;
    private const float DegreesPerRadian = 57.29578f;

    private static readonly Vector2[] Anchors =
    [
        new(0.5f, 0.7f), new(0.3f, 0.62f), new(0.7f, 0.62f), new(0.5f, 0.4f), new(0.2f, 0.4f), new(0.8f, 0.4f),
    ];

    private readonly GameStartBehaviour _entry;
    private readonly AutoplayInputSource _input;
    private readonly Random _random;
    private readonly AutoplayRoute _route;
    private readonly AutoplayPanels _panels;
    private readonly PlaceLookup _lookup = new();
    private readonly Dictionary<ItemController, double> _avoidUntil = new(64);

    private Context? _context;
    private GameStateManager? _states;
    private GameView? _gameView;
    private GameConfig? _config;
    private GameManager? _gameManager;
    private int _visitHotel;

    private ItemController? _target;
    private AutoplayTask _task;
    private double _nextChoice;
    private double _arrivedAt = -1;
    private float _stepOff;
    private Vector2 _stepOffDirection;
    private int _anchor;
    private int _unheardFrames;
    private Vector2 _ringCentre;
    private bool _ringPlaced;

    public AutoPlayer(GameStartBehaviour entry, AutoplayInputSource input, int seed)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(input);
        _entry = entry;
        _input = input;
        Seed = seed;
        _random = new Random(seed);
        _route = new AutoplayRoute(_random);
        _panels = new AutoplayPanels(input, _random);
    }

    /// <summary>Makes a bot for <paramref name="entry"/>'s game and lets <paramref name="input"/> ask it before every sample.</summary>
    public static AutoPlayer Attach(GameStartBehaviour entry, AutoplayInputSource input, int seed)
    {
        var player = new AutoPlayer(entry, input, seed);
        input.Player = player;
        return player;
    }

    /// <summary>The seed of the bot's own random choices.</summary>
    public int Seed { get; }

    /// <summary>A visit of a further hotel began after the bot left the previous one: its number and the play time in seconds.</summary>
    public event Action<int, double>? HotelReached;

    /// <summary>Seconds of play when the bot entered hotel 2, once it has.</summary>
    public double? Hotel2ReachedAt { get; private set; }

    /// <summary>What the bot is doing now.</summary>
    public AutoplayTask Task => _task;

    /// <summary>The spot it is heading for or working, if any.</summary>
    public ItemController? Target => _target;

    /// <summary>Taps made on screens so far.</summary>
    public int Taps => _panels.Taps;

    /// <summary>The log line written when hotel <paramref name="hotel"/> is reached after <paramref name="seconds"/> of play.</summary>
    public static string ReachedLine(int hotel, double seconds)
    {
        var whole = (long)Math.Floor(seconds);
        return "Autoplay reached hotel " + hotel.ToString(CultureInfo.InvariantCulture) + " at " +
               (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture) +
               " of play";
    }

    /// <summary>One decision; the input source calls this just before the frame samples it.</summary>
    public void Step()
    {
        var deltaTime = Engine.Time.UnscaledDeltaTime > 0f ? Engine.Time.UnscaledDeltaTime : 1f / 60f;
        var now = Engine.Time.UnscaledTimeAsDouble;
        if (!Resolve()) return;
        if (_panels.Handle(_gameView!, deltaTime))
        {
            _input.LiftSteer();
            return;
        }
        var gameManager = CurrentGameManager();
        var player = gameManager?.Player;
        if (gameManager == null || player == null)
        {
            _input.LiftSteer();
            return;
        }
        if (gameManager != _gameManager) BeginVisit(gameManager, now);
        Think(gameManager, player, now, deltaTime);
    }

    private bool Resolve()
    {
        var context = _entry.Context;
        if (context == null)
        {
            _input.LiftAll();
            return false;
        }
        if (context != _context)
        {
            // A reload makes new core objects.
            _context = context;
            _states = context.Get<GameStateManager>();
            _gameView = context.Get<GameView>();
            _config = null;
        }
        return true;
    }

    private GameManager? CurrentGameManager() => (_states?.Current as GamePlayState)?.GameManager;

    private void BeginVisit(GameManager gameManager, double now)
    {
        _gameManager = gameManager;
        _config = _context!.Get<GameConfig>();
        IReadOnlyList<CleanerController>? cleaners = null;
        if (_states!.Current is GamePlayState play)
        {
            var modules = play.LevelModules;
            for (var i = 0; i < modules.Count; i++)
                if (modules[i] is EntityModule entities) cleaners = entities.Cleaners;
        }
        _lookup.Bind(gameManager, cleaners);
        _avoidUntil.Clear();
        _route.Stop();
        _target = null;
        _task = AutoplayTask.None;
        _panels.WantedHotel = -1;
        _input.LiftSteer();

        var hotel = gameManager.Model.Hotel;
        var previous = _visitHotel;
        _visitHotel = hotel;
        if (previous <= 0 || hotel <= previous) return;
        if (hotel == 2 && Hotel2ReachedAt == null)
        {
            Hotel2ReachedAt = now;
            Log.Info(ReachedLine(hotel, now));
        }
        HotelReached?.Invoke(hotel, now);
    }

    private void Think(GameManager gm, PlayerController player, double now, float deltaTime)
    {
        _steered = player;
        var position = player.Transform.Position;
        var state = player.CurrentState;

        if (_stepOff > 0f)
        {
            _stepOff -= deltaTime;
            SteerTowards(_stepOffDirection);
            return;
        }

        if (state is PlayerItemState working)
        {
            if (KeepWorking(gm, working.Item))
            {
                _target = working.Item;
                _arrivedAt = -1;
                _route.Stop();
                _input.LiftSteer();
                return;
            }
            if (working.Item == _target) _target = null;
            Avoid(working.Item, now, 1.0);
        }

        if (_target == null || now >= _nextChoice || !IsWorthwhile(gm, _target))
        {
            Choose(gm, position, now);
            _nextChoice = now + ChooseInterval;
        }
        var target = _target;
        if (target == null)
        {
            _input.LiftSteer();
            return;
        }

        var targetPosition = target.Transform.Position;
        if (Vector3.Distance(position, targetPosition) < target.Radius * 0.75f)
        {
            if (state is PlayerPauseState)
            {
                // Paused on the very spot it wants again: step off so the pause ends, then come back.
                StepOff(position - targetPosition);
                return;
            }
            _input.LiftSteer();
            _route.Stop();
            if (_arrivedAt < 0) _arrivedAt = now;
            else if (now - _arrivedAt > PickUpSeconds)
            {
                Avoid(target, now, AvoidSeconds);
                _target = null;
                _arrivedAt = -1;
            }
            return;
        }
        _arrivedAt = -1;

        if (!_route.IsActive || _route.Destination != targetPosition) _route.Begin(position, targetPosition);
        var direction = _route.Direction(position, deltaTime);
        if (direction == Vector2.Zero)
        {
            // At the end of the path and still out of reach: the spot cannot be stood on from here.
            Avoid(target, now, AvoidSeconds);
            _target = null;
            _route.Stop();
            _input.LiftSteer();
            return;
        }
        SteerTowards(direction);
    }

    private void StepOff(Vector3 away)
    {
        var flat = new Vector2(away.X, away.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            var angle = (float)(_random.NextDouble() * Math.PI * 2.0);
            flat = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        }
        _stepOffDirection = Vector2.Normalize(flat);
        _stepOff = StepOffSeconds;
        _route.Stop();
        SteerTowards(_stepOffDirection);
    }

    /// <summary>Holds the steering finger so the joystick points the player along <paramref name="direction"/> (world X, Z).</summary>
    private PlayerController? _steered;

    private void SteerTowards(Vector2 direction)
    {
        var joystick = _gameView?.Joystick;
        var camera = _gameView?.CameraController;
        if (joystick == null || camera == null || !joystick.Enabled)
        {
            _input.LiftSteer();
            return;
        }
        if (!_input.IsSteering)
        {
            // The press itself does not move the joystick; the ring appears where the finger first moves.
            _ringCentre = Anchors[_anchor] * _input.WindowSize;
            _input.Steer(_ringCentre);
            _ringPlaced = false;
            _unheardFrames = 0;
            return;
        }
        if (!_ringPlaced)
        {
            _ringCentre += Vector2.UnitX;
            _input.Steer(_ringCentre);
            _ringPlaced = true;
            return;
        }
        if (joystick.IsTouched) _unheardFrames = 0;
        else if (++_unheardFrames > FramesBeforeNewAnchor)
        {
            // Something else took the press (a panel, a world label); press elsewhere.
            _anchor = (_anchor + 1) % Anchors.Length;
            _input.LiftSteer();
            return;
        }
        // A held stick steers against the camera yaw of the moment the press began, as a person's does.
        var rigYaw = _steered?.CurrentState is PlayerWalkState walk ? walk.SteeringYaw : camera.Transform.LocalEulerAngles.Y;
        var relative = (MathF.Atan2(direction.X, direction.Y) * DegreesPerRadian - rigYaw) / DegreesPerRadian;
        var scale = joystick.Background?.Canvas?.ScaleFactor ?? 1f;
        var reach = DefaultKnobTravel * DragBeyondKnob * scale;
        // The joystick counts up on the screen as positive; pointer pixels grow downwards.
        _input.Steer(_ringCentre + new Vector2(MathF.Sin(relative), -MathF.Cos(relative)) * reach);
    }

    /// <summary>Whether the player should stay on the item it is working.</summary>
    private bool KeepWorking(GameManager gm, ItemController item)
    {
        switch (item.Type)
        {
            case ItemType.CashPile:
                return _lookup.PileCash(item) > 0;
            case ItemType.BuyUpdate:
                return _lookup.TryGetPrice(item, out var price) && gm.Model.Cash >= 1 && (item == _target || price <= gm.Model.Cash);
            case ItemType.ReceptionDesk:
            case ItemType.Clean:
                return item.Model.Duration > 0f;
            case ItemType.ToiletCabine:
            case ItemType.UtilityToiletPaper:
                return true;
            case ItemType.ShowHud:
                return _panels.WantedHotel >= 0;
            default:
                return false;
        }
    }

    private bool IsWorthwhile(GameManager gm, ItemController item) =>
        _task == AutoplayTask.Wait || Evaluate(gm, item, out _, ContextOf(gm)) != AutoplayTask.None;

    private void Choose(GameManager gm, Vector3 position, double now)
    {
        var context = ContextOf(gm);
        ItemController? best = null;
        var bestTask = AutoplayTask.None;
        var bestKey = float.MaxValue;
        var items = gm.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (_avoidUntil.TryGetValue(item, out var until) && until > now) continue;
            var task = Evaluate(gm, item, out var key, context);
            if (task == AutoplayTask.None) continue;
            if (task is not AutoplayTask.Buy and not AutoplayTask.TopUp)
                key = Vector3.Distance(position, item.Transform.Position) + (float)_random.NextDouble() * 0.5f;
            else
                key += Vector3.Distance(position, item.Transform.Position) * 0.5f;
            // The current target keeps its place against a close call, so the bot does not dither.
            if (item == _target) key -= 1f;
            if (task < bestTask || (task == bestTask && key < bestKey) || bestTask == AutoplayTask.None)
            {
                best = item;
                bestTask = task;
                bestKey = key;
            }
        }
        if (best == null) best = WaitingSpot(gm, out bestTask);
        if (best != _target) _arrivedAt = -1;
        _target = best;
        _task = best == null ? AutoplayTask.None : bestTask;
        if (_task == AutoplayTask.Travel && gm.Elevator != null) _panels.WantedHotel = gm.Elevator.Model.NextHotel;
    }

    /// <summary>Near the first reception desk, where the next guest will be checked in.</summary>
    private static ItemController? WaitingSpot(GameManager gm, out AutoplayTask task)
    {
        task = AutoplayTask.None;
        var reception = gm.Reception;
        if (reception == null || reception.Items.Count == 0) return null;
        var desk = reception.Items[0];
        task = AutoplayTask.Wait;
        return desk;
    }

    /// <summary>What the whole registry says at the moment of a choice: money, paper and the cheapest offer.</summary>
    private AutoplayChoice ContextOf(GameManager gm)
    {
        var c = new AutoplayChoice { Wallet = gm.Model.Cash, CheapestOffer = int.MaxValue };
        var inventories = gm.Model.Inventories;
        for (var i = 0; i < inventories.Count; i++)
            if (inventories[i] == InventoryType.ToiletPaper) c.Carried++;
        var items = gm.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Type)
            {
                case ItemType.CashPile:
                    var cash = _lookup.PileCash(item);
                    if (cash > 0) c.PileCash += cash;
                    break;
                case ItemType.BuyUpdate:
                    if (_lookup.TryGetPrice(item, out var price) && price < c.CheapestOffer) c.CheapestOffer = price;
                    break;
                case ItemType.ToiletCabine:
                    if (item is ItemToiletController cabin && !cabin.IsAvailable()) c.EmptyCabins++;
                    break;
            }
        }
        c.InventoryMax = _config?.InventoryMax ?? 4;
        c.PaperWanted = Math.Min(c.EmptyCabins, c.InventoryMax);
        return c;
    }

    private AutoplayTask Evaluate(GameManager gm, ItemController item, out float key, in AutoplayChoice c)
    {
        key = 0f;
        switch (item.Type)
        {
            case ItemType.ShowHud:
                var elevator = gm.Elevator;
                if (elevator == null || elevator.ShowHudItem != item || !elevator.Model.IsPurchased) return AutoplayTask.None;
                var next = elevator.Model.NextHotel;
                return next > gm.Model.Hotel && next < SceneManager.SceneCountInBuildSettings ? AutoplayTask.Travel : AutoplayTask.None;
            case ItemType.BuyUpdate:
                if (!_lookup.TryGetPrice(item, out var price)) return AutoplayTask.None;
                key = price;
                if (price <= c.Wallet) return AutoplayTask.Buy;
                return c.Wallet > 0 && price == c.CheapestOffer && c.PileCash == 0 ? AutoplayTask.TopUp : AutoplayTask.None;
            case ItemType.CashPile:
                if (_lookup.PileCash(item) <= 0) return AutoplayTask.None;
                var canBuy = c.CheapestOffer != int.MaxValue && c.Wallet < c.CheapestOffer && c.Wallet + c.PileCash >= c.CheapestOffer;
                return canBuy ? AutoplayTask.CollectToBuy : AutoplayTask.Collect;
            case ItemType.ReceptionDesk:
                return item is ItemReceptionController && item.Model.Duration > 0f ? AutoplayTask.ServeDesk : AutoplayTask.None;
            case ItemType.ToiletCabine:
                return item is ItemToiletController cabin && !cabin.IsAvailable() && c.Carried > 0 && c.Carried >= c.PaperWanted
                    ? AutoplayTask.Paper
                    : AutoplayTask.None;
            case ItemType.UtilityToiletPaper:
                // Once at the shelf, a full stack saves the next trips.
                var filling = item == _target && c.EmptyCabins > 0 && c.Carried < c.InventoryMax;
                return c.Carried < c.PaperWanted || filling ? AutoplayTask.Paper : AutoplayTask.None;
            case ItemType.Clean:
                return item.Model.Duration > 0f ? AutoplayTask.Clean : AutoplayTask.None;
            default:
                return AutoplayTask.None;
        }
    }

    private void Avoid(ItemController item, double now, double seconds) => _avoidUntil[item] = now + seconds;
}
