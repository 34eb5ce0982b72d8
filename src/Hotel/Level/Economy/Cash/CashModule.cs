using System.Numerics;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Economy.Cash;

/// <summary>
/// Makes money visible: draws the pile of every place that earns fees, moves the pile the player stands on into the
/// wallet at a thousand dollars a second (<see cref="MoneyPace"/>) while its packs fly into the player, and flies a
/// note from the player to the spot being paid every tenth of a second of paying.
/// </summary>
public class CashModule : Module<CashModuleView>
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _heightAbovePile = 3f;
    private const float _heightAbovePlayer = 1.5f;
    private const float _cashFlyToRemoveRate = 0.1f;
#pragma warning restore IDE1006

    [Inject] private GameManager _gameManager = null!;
    [Inject] private Context _context = null!;

    private readonly Dictionary<CashPileView, CashPileController> _cashPilesMap = new();
    private readonly List<CashPileController> _piles = new();
    private readonly Dictionary<ItemController, CashPileView> _itemsMap = new();
    private readonly List<CashController> _tempCashes = new();
    // Packs flying onto a pile, to the pile that takes them over when they land.
    private readonly Dictionary<CashController, CashPileView> _landing = new();
    // Paid notes on their way to the spot, so that the end of the visit can stop them too.
    private readonly List<CashController> _notes = new();
    // The pack that serves each pooled view during this visit.
    private readonly Dictionary<CashView, CashController> _packs = new();
    private readonly CashCollecting _collecting = new();
    private readonly MoneyPace _collectingPace = new();

    private readonly Action<CashPileView, Vector3> _onCashFlyToPile;
    private readonly Action<CashPileView, int> _onCashFlyToPlayer;
    private readonly Action<Vector3> _onCashFlyToRemove;
    private readonly Action<CashController> _onRemoveCash;
    private readonly Action<CashController> _onLanded;
    private readonly Action<ItemController> _onPlayerOnItem;

    private float _cashFlyToRemoveTimer;
    private bool _poolEmptyReported;

    public CashModule(CashModuleView view) : base(view)
    {
        _onCashFlyToPile = CashFlyToPile;
        _onCashFlyToPlayer = CashFlyToPlayer;
        _onCashFlyToRemove = CashFlyToRemove;
        _onRemoveCash = OnRemoveCash;
        _onLanded = OnLanded;
        _onPlayerOnItem = PlayerOnItem;
    }

    /// <summary>The piles in registration order: the reception, the rooms, then the toilet blocks.</summary>
    public IReadOnlyList<CashPileController> Piles => _piles;

    /// <summary>Packs that left a pile and are flying to the player.</summary>
    public IReadOnlyList<CashController> TempCashes => _tempCashes;

    /// <summary>Paid notes flying to the spot being paid.</summary>
    public IReadOnlyList<CashController> Notes => _notes;

    public override void Initialize()
    {
        if (_view.Pool == null) throw new InvalidOperationException($"The cash module view '{_view.Name}' has no pool of packs.");
        var reception = _gameManager.Reception;
        if (reception != null) TryAddCashPile(reception.View.CashPileView, reception.ItemCashPile, reception.Model);
        var rooms = _gameManager.Rooms;
        for (var i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            TryAddCashPile(room.View.CashPileView, room.ItemCashPile, room.Model);
        }
        var toilets = _gameManager.Toilets;
        for (var i = 0; i < toilets.Count; i++)
        {
            var toilet = toilets[i];
            TryAddCashPile(toilet.View.CashPileView, toilet.ItemCashPile, toilet.Model);
        }
        _gameManager.FLY_TO_REMOVE_CASH += _onCashFlyToRemove;
    }

    /// <summary>A place whose view has no pile is a content error: it is logged and its cash stays where it is.</summary>
    private void TryAddCashPile(CashPileView? view, ItemController itemCashPile, EntityModel model)
    {
        if (view != null)
        {
            AddCashPile(view, itemCashPile, model);
            return;
        }
        Log.Error("Error. " + model.ID + " has no cash pile view; its cash cannot be collected.");
    }

    /// <summary>Draws the pile at once (packs fly in for the content it already holds) and registers its spot with the game manager.</summary>
    public void AddCashPile(CashPileView view, ItemController itemCashPile, EntityModel model)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(itemCashPile);
        ArgumentNullException.ThrowIfNull(model);
        if (_cashPilesMap.ContainsKey(view)) throw new InvalidOperationException($"The cash pile '{view.Name}' is registered twice.");
        view.CASH_FLY_TO_PILE += _onCashFlyToPile;
        view.CASH_FLY_TO_PLAYER += _onCashFlyToPlayer;
        var pile = new CashPileController(view, model);
        _cashPilesMap.Add(view, pile);
        _piles.Add(pile);
        _itemsMap[itemCashPile] = view;
        itemCashPile.PLAYER_ON_ITEM += _onPlayerOnItem;
        _gameManager.AddItem(itemCashPile);
    }

    /// <summary>A pack from the pool at <paramref name="position"/>, with no state yet; none when the pool cannot make one.</summary>
    public CashController? Cash(Vector3 position)
    {
        var view = _view.Pool!.Get<CashView>();
        if (view == null)
        {
            if (!_poolEmptyReported) Log.Error("Error. The cash pool gave no pack; flying cash is not drawn.");
            _poolEmptyReported = true;
            return null;
        }
        if (_packs.TryGetValue(view, out var cash))
        {
            cash.Restart(position);
            return cash;
        }
        cash = new CashController(view, position, _context);
        _packs.Add(view, cash);
        return cash;
    }

    /// <summary>
    /// A new pack drops from above the pile onto the slot at <paramref name="end"/>; when it lands, the pile keeps it and
    /// its object goes back to the pool. A pack the pool cannot give lies down at once.
    /// </summary>
    public void CashFlyToPile(CashPileView pile, Vector3 end)
    {
        var cash = Cash(pile.Transform.Position + Vector3.UnitY * _heightAbovePile);
        if (cash == null)
        {
            pile.AddResting();
            return;
        }
        cash.FlyToPile(end);
        pile.AddFlying(cash);
        _landing[cash] = pile;
        cash.REMOVE_CASH += _onRemoveCash;
        cash.LANDED += _onLanded;
    }

    /// <summary>
    /// The pack in slot <paramref name="index"/> of the pile leaves for the player: the one still flying onto it turns
    /// round, a resting one becomes a pack object again where it lay.
    /// </summary>
    public void CashFlyToPlayer(CashPileView pile, int index)
    {
        if (index >= pile.PackCount) return;
        var cash = pile.RemoveSlot(index);
        if (cash != null)
        {
            cash.LANDED -= _onLanded;
            _landing.Remove(cash);
        }
        else
        {
            cash = Cash(pile.GetPackPosition(index));
            // Without a pack object the pack simply leaves the pile.
            if (cash == null) return;
            cash.REMOVE_CASH += _onRemoveCash;
        }
        cash.FlyToPlayer();
        _tempCashes.Add(cash);
    }

    /// <summary>A pack arrived on its slot: the pile draws it from now on, and its object goes back to the pool.</summary>
    public void OnLanded(CashController cash)
    {
        if (!_landing.Remove(cash, out var pile)) return;
        pile.Land(cash);
        cash.LANDED -= _onLanded;
        OnRemoveCash(cash);
    }

    /// <summary>
    /// Called every frame the player pays: every full tenth of a second of paying, a note flies from above the player
    /// to <paramref name="end"/>. Faster calls add nothing; the time left over, this frame's beyond the tenth included,
    /// counts towards the next note, so notes keep their rate at any frame rate. A frame longer than a tenth flies one
    /// note, never a backlog.
    /// </summary>
    public void CashFlyToRemove(Vector3 end)
    {
        _cashFlyToRemoveTimer += Engine.Time.DeltaTime;
        if (_cashFlyToRemoveTimer < _cashFlyToRemoveRate) return;
        _cashFlyToRemoveTimer = MathF.Min(_cashFlyToRemoveTimer - _cashFlyToRemoveRate, _cashFlyToRemoveRate);
        var player = CashTargets.PlayerPosition(_gameManager);
        if (player == null) return;
        var cash = Cash(player.Value + Vector3.UnitY * _heightAbovePlayer);
        if (cash == null) return;
        cash.FlyToRemove(end);
        cash.REMOVE_CASH += _onRemoveCash;
        _notes.Add(cash);
    }

    /// <summary>The pack arrived: it goes back to the pool.</summary>
    public void OnRemoveCash(CashController cash)
    {
        cash.REMOVE_CASH -= _onRemoveCash;
        _view.Pool!.Release(cash.View);
        cash.Dispose();
        _tempCashes.Remove(cash);
        _notes.Remove(cash);
    }

    /// <summary>
    /// The player stands on a pile's spot: this frame's dollars move from the pile into the wallet in one flush, and a
    /// pack flies for every pack's worth the pile lost.
    /// </summary>
    public void PlayerOnItem(ItemController item)
    {
        if (!_itemsMap.TryGetValue(item, out var view)) return;
        var pile = _cashPilesMap[view];
        _collecting.CollectDollars(_gameManager.Model, pile.Model, _collectingPace.Units());
    }

    public override void Dispose()
    {
        _gameManager.FLY_TO_REMOVE_CASH -= _onCashFlyToRemove;
        for (var p = 0; p < _piles.Count; p++)
        {
            var view = _piles[p].View;
            view.CASH_FLY_TO_PILE -= _onCashFlyToPile;
            view.CASH_FLY_TO_PLAYER -= _onCashFlyToPlayer;
            for (var i = 0; i < view.PackCount; i++)
            {
                var flying = view.FlyingOnto(i);
                if (flying == null) continue;
                flying.LANDED -= _onLanded;
                Stop(flying);
            }
            view.Clear();
        }
        _landing.Clear();
        for (var i = 0; i < _tempCashes.Count; i++) Stop(_tempCashes[i]);
        _tempCashes.Clear();
        for (var i = 0; i < _notes.Count; i++) Stop(_notes[i]);
        _notes.Clear();
        _view.Pool?.ReleaseAllInstances();
        foreach (var (item, _) in _itemsMap) item.PLAYER_ON_ITEM -= _onPlayerOnItem;
        _itemsMap.Clear();
        _cashPilesMap.Clear();
        _piles.Clear();
        _packs.Clear();
    }

    private void Stop(CashController cash)
    {
        cash.REMOVE_CASH -= _onRemoveCash;
        cash.Dispose();
    }
}
