using System.Numerics;
using Engine.Core;
using Hotel.Core;
using Hotel.Core.Listeners;
using Hotel.Level.Places.Entities;
using Hotel.Services.Sound;

namespace Hotel.Level.Economy.Cash;

/// <summary>
/// The pile of note packs on a place where its fees land, bound to the place's model: its <c>Cash</c> is drawn as
/// whole packs laid out in slots, three to a row and two rows to a layer, filled in a snake. The view only asks for
/// packs to fly in or out; the cash module flies them and keeps <see cref="Cashes"/> in step.
/// </summary>
public class CashPileView : BehaviourWithModel<EntityModel>
{
    public const int DefaultDollarsPerPack = 10;

    /// <summary>
    /// The most packs one pile draws (25 layers). Layers sit a millimetre apart, so more packs would look the same,
    /// and every pack is a scene object drawn each frame: once the last hotel has nothing left to buy, its twenty piles
    /// fill for as long as the game runs and would otherwise build and draw tens of thousands of packs.
    /// </summary>
    public const int MaxPacks = 150;

    private const float _packSizeX = 0.41f;
    private const float _packSizeY = 0.001f;
    private const float _packSizeZ = 0.66f;
    private const int _packsCountX = 3;
    private const int _packsCountZ = 2;
    private const int PacksPerLayer = _packsCountX * _packsCountZ;

    /// <summary>A new pack should fly onto this pile, to the slot at the given world position.</summary>
    public event Action<CashPileView, Vector3>? CASH_FLY_TO_PILE;

    /// <summary>The pack at the given index of <see cref="Cashes"/> should leave for the player.</summary>
    public event Action<CashPileView, int>? CASH_FLY_TO_PLAYER;

    private int _dollarsPerPack = DefaultDollarsPerPack;
    private SceneObject? _marker;
    private readonly List<Vector3> _packPositions = new();
    private readonly List<CashController> _cashes = new();
    private long _cash;

    /// <summary>Dollars one visible pack stands for; at least 1.</summary>
    public int DollarsPerPack
    {
        get => _dollarsPerPack;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _dollarsPerPack = value;
        }
    }

    /// <summary>A placement marker for the level designer; hidden once the view wakes.</summary>
    public SceneObject? Marker
    {
        get => _marker;
        set => _marker = value;
    }

    /// <summary>The packs lying on (or flying onto) the pile; index i lies in slot i.</summary>
    public List<CashController> Cashes => _cashes;

    /// <summary>The pile content the view last drew.</summary>
    public long DrawnCash => _cash;

    /// <summary>The slot positions computed so far.</summary>
    public IReadOnlyList<Vector3> PackPositions => _packPositions;

    /// <summary>
    /// The number of whole packs a content shows, at most <see cref="MaxPacks"/>; a content below one pack (or below
    /// zero) shows none.
    /// </summary>
    public int PacksFor(long cash)
    {
        if (cash < _dollarsPerPack) return 0;
        var packs = cash / _dollarsPerPack;
        return packs > MaxPacks ? MaxPacks : (int)packs;
    }

    /// <summary>
    /// Draws a new content: packs fly in for every slot the content gained, in slot order, or the topmost packs fly
    /// to the player for every slot it lost. The packs are counted from <see cref="Cashes"/>, so a fee landing while
    /// packs are still leaving fills the slots they freed.
    /// </summary>
    public void UpdatePile(long newCash)
    {
        if (newCash == _cash) return;
        // Every dollar collected asks for a tick; the sounds keep them to a steady run.
        if (newCash < _cash) GameSounds.PlayAt(SoundCue.Collect, Transform.Position);
        var packs = PacksFor(newCash);
        _cash = newCash;
        if (_packPositions.Count < packs) GeneratePackPosition(packs);

        var current = _cashes.Count;
        if (packs > current)
        {
            for (var i = current; i < packs; i++) CASH_FLY_TO_PILE.SafeInvoke(this, GetPackPosition(i));
        }
        else
        {
            for (var index = current - 1; index >= packs; index--) CASH_FLY_TO_PLAYER.SafeInvoke(this, index);
        }
    }

    public Vector3 GetPackPosition(int i) => _packPositions[i];

    /// <summary>The corner slot of the first layer, so that a layer's 3 × 2 slots are centred on the pile.</summary>
    public Vector3 FirstPlacePos() => Transform.Position + new Vector3(-_packSizeX, _packSizeY / 2f, -_packSizeZ / 2f);

    /// <summary>
    /// Lays out <paramref name="packs"/> slots: row 0 of a layer runs from −X to +X, row 1 back from +X to −X, and
    /// every seventh slot starts a new layer above the first one.
    /// </summary>
    public void GeneratePackPosition(int packs)
    {
        _packPositions.Clear();
        if (packs < 1) return;
        if (_packPositions.Capacity < packs) _packPositions.Capacity = packs;
        var first = FirstPlacePos();
        for (var i = 0; i < packs; i++)
        {
            var layer = i / PacksPerLayer;
            var row = i % PacksPerLayer / _packsCountX;
            var column = i % _packsCountX;
            var step = row == 0 ? column : _packsCountX - 1 - column;
            _packPositions.Add(new Vector3(
                first.X + _packSizeX * step,
                first.Y + _packSizeY * layer,
                first.Z + _packSizeZ * row));
        }
    }

    /// <summary>
    /// Lets go of the model and forgets the packs and the drawn content, so a later binding (the next visit of the
    /// hotel on the same scene) draws its pile from nothing. The packs themselves belong to whoever flew them.
    /// </summary>
    public void Clear()
    {
        Model = null;
        _cashes.Clear();
        _cash = 0;
    }

    protected override void Awake()
    {
        base.Awake();
        _marker?.SetActive(false);
    }

    protected override void OnModelChanged(EntityModel model) => UpdatePile(model.Cash);
}
