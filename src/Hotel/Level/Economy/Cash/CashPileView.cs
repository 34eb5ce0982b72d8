using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Hotel.Core;
using Hotel.Core.Listeners;
using Hotel.Level.Places.Entities;
using Hotel.Services.Sound;

namespace Hotel.Level.Economy.Cash;

/// <summary>
/// The pile of note packs on a place where its fees land, bound to the place's model: its <c>Cash</c> is drawn as
/// whole packs laid out in slots, three to a row and two rows to a layer, filled in a snake. The view only asks for
/// packs to fly in or out; the cash module flies them and keeps the slots in step. A pack that lies on its slot is
/// no scene object: the pile keeps it as a position and draws them itself, as instances of each part of a
/// pack (<see cref="CashPrefabs.Parts"/>); only packs on their way onto the pile are objects. Layers lie a millimetre
/// apart and a pack is far thicker, so the packs of a run of resting packs in a column (one slot of every layer)
/// together fill one tall box per part: the pile draws each run as one instance of each part, stretched up from the
/// bottom of its lowest pack's part to the top of its highest one's. The boxes are lit flat, so one tall face shades
/// as the stacked ones did. A slot whose pack still flies splits its column's run; the run joins again when it lands.
/// </summary>
public class CashPileView : BehaviourWithModel<EntityModel>
{
    public const int DefaultDollarsPerPack = 10;

    /// <summary>
    /// The most packs one pile draws (200 layers). Layers sit a millimetre apart, so more packs would look the same,
    /// and the last hotel earns about as fast as a player can collect, so its piles left to fill would otherwise hold
    /// tens of thousands of packs each.
    /// </summary>
    public const int MaxPacks = 1200;

#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _packSizeX = 0.41f;
    private const float _packSizeY = 0.001f;
    private const float _packSizeZ = 0.66f;
    private const int _packsCountX = 3;
    private const int _packsCountZ = 2;
#pragma warning restore IDE1006
    private const int PacksPerLayer = _packsCountX * _packsCountZ;

    /// <summary>A new pack should fly onto this pile, to the slot at the given world position.</summary>
    public event Action<CashPileView, Vector3>? CASH_FLY_TO_PILE;

    /// <summary>The pack in the given slot (the topmost) should leave for the player.</summary>
    public event Action<CashPileView, int>? CASH_FLY_TO_PLAYER;

    private int _dollarsPerPack = DefaultDollarsPerPack;
    private SceneObject? _marker;
    private readonly List<Vector3> _packPositions = new();
    // Slot i: the pack flying onto it, or null once it lies there.
    private readonly List<CashController?> _slots = new();
    // Each instance (the same in every part) draws a run of resting packs in a column: its lowest slot and its highest.
    // The instance of each slot is the run it starts (-1 while its pack flies or lies above the bottom of its run).
    private readonly List<int> _instanceSlots = new();
    private readonly List<int> _instanceTops = new();
    private readonly List<int> _slotInstances = new();
    private int _restingCount;
    private MeshInstances[]? _parts;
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

    /// <summary>Packs lying on the pile or flying onto it; slot i holds the i-th.</summary>
    public int PackCount => _slots.Count;

    /// <summary>Packs lying on their slots (drawn by the pile itself, where they can be seen).</summary>
    public int RestingCount => _restingCount;

    /// <summary>Instances each part draws: one per run of resting packs in a column.</summary>
    public int DrawnCount => _instanceSlots.Count;

    /// <summary>The pack flying onto <paramref name="slot"/>, or null when the pack there lies on it.</summary>
    public CashController? FlyingOnto(int slot) => _slots[slot];

    /// <summary>Whether the pack in <paramref name="slot"/> lies on it.</summary>
    public bool IsResting(int slot) => _slots[slot] == null;

    /// <summary>The instance sets that draw the runs of resting packs, one per part of a pack (empty before the first pack lands).</summary>
    public ReadOnlySpan<MeshInstances> Parts => _parts;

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
    /// to the player for every slot it lost. The packs are counted from the slots, so a fee landing while
    /// packs are still leaving fills the slots they freed.
    /// </summary>
    public void UpdatePile(long newCash)
    {
        if (newCash == _cash) return;
        // Every dollar collected asks for a tick; the sounds keep them to a steady run.
        if (newCash < _cash) GameSounds.PlayAt(SoundCue.Collect, Transform.Position);
        var packs = PacksFor(newCash);
        _cash = newCash;
        // Twice the slots each time (up to the most a pile draws), so a growing pile lays out its slots a few times only.
        if (_packPositions.Count < packs) GeneratePackPosition(Math.Min(MaxPacks, Math.Max(packs, _packPositions.Count * 2)));

        var current = _slots.Count;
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

    /// <summary>A pack starts flying onto the next free slot; returns the slot.</summary>
    public int AddFlying(CashController cash)
    {
        ArgumentNullException.ThrowIfNull(cash);
        _slots.Add(cash);
        _slotInstances.Add(-1);
        return _slots.Count - 1;
    }

    /// <summary>A pack lies down at once on the next free slot (one that could not fly); returns the slot.</summary>
    public int AddResting()
    {
        _slots.Add(null);
        _slotInstances.Add(-1);
        var slot = _slots.Count - 1;
        Rest(slot);
        return slot;
    }

    /// <summary>
    /// The pack flying onto its slot has arrived: from now on the pile draws it there. False when the pack does not
    /// fly onto this pile.
    /// </summary>
    public bool Land(CashController cash)
    {
        // Packs land about in the order they were sent, so the search starts at the top.
        for (var slot = _slots.Count - 1; slot >= 0; slot--)
        {
            if (_slots[slot] != cash) continue;
            _slots[slot] = null;
            Rest(slot);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Takes the pack out of <paramref name="slot"/>: the pack that was flying onto it, or null when it lay there (the
    /// pile stops drawing it; its position is <see cref="GetPackPosition"/> of the slot). The slots above move down.
    /// </summary>
    public CashController? RemoveSlot(int slot)
    {
        var cash = _slots[slot];
        var instance = _slotInstances[slot];
        if (instance >= 0) RemoveInstance(instance);
        if (cash == null) _restingCount--;
        _slots.RemoveAt(slot);
        _slotInstances.RemoveAt(slot);
        if (slot < _slots.Count)
        {
            // Every slot above took the place of the one below it: drawn again from where they now lie.
            _instanceSlots.Clear();
            _instanceTops.Clear();
            for (var i = 0; i < _slotInstances.Count; i++) _slotInstances[i] = -1;
            foreach (var part in _parts ?? []) part.Clear();
            for (var column = 0; column < PacksPerLayer; column++) ShowColumn(column);
        }
        else if (_slots.Count > 0)
        {
            ShowColumn(slot % PacksPerLayer);
        }
        return cash;
    }

    /// <summary>
    /// Lets go of the model and forgets the packs and the drawn content, so a later binding (the next visit of the
    /// hotel on the same scene) draws its pile from nothing. The flying packs themselves belong to whoever flew them.
    /// </summary>
    public void Clear()
    {
        Model = null;
        _slots.Clear();
        _slotInstances.Clear();
        _instanceSlots.Clear();
        _instanceTops.Clear();
        _restingCount = 0;
        if (_parts != null)
            foreach (var part in _parts) part.Clear();
        _cash = 0;
    }

    private void Rest(int slot)
    {
        _restingCount++;
        ShowColumn(slot % PacksPerLayer);
    }

    /// <summary>
    /// Draws the resting packs of one column (the slots <paramref name="column"/>, + 6, + 12, …): one instance for each
    /// run of them, from the slot where the run starts to the one where it ends. Only runs that changed are drawn anew.
    /// </summary>
    private void ShowColumn(int column)
    {
        var count = _slots.Count;
        var bottom = -1;
        var slot = column;
        for (; slot < count; slot += PacksPerLayer)
        {
            if (_slots[slot] == null)
            {
                // A run starts here, or the pack is drawn by the run it lies in.
                if (bottom < 0) bottom = slot;
                else HideSlot(slot);
                continue;
            }
            HideSlot(slot);
            if (bottom >= 0) ShowRun(bottom, slot - PacksPerLayer);
            bottom = -1;
        }
        if (bottom >= 0) ShowRun(bottom, slot - PacksPerLayer);
    }

    private void HideSlot(int slot)
    {
        var instance = _slotInstances[slot];
        if (instance >= 0) RemoveInstance(instance);
    }

    /// <summary>Draws the resting packs from slot <paramref name="bottom"/> up to slot <paramref name="top"/> of the same column as one instance.</summary>
    private void ShowRun(int bottom, int top)
    {
        var parts = EnsureParts();
        var instance = _slotInstances[bottom];
        if (instance >= 0 && _instanceTops[instance] == top) return;
        var looks = CashPrefabs.Parts;
        if (instance < 0)
        {
            for (var i = 0; i < parts.Length; i++) parts[i].Add(RunMatrix(looks[i], bottom, top));
            _slotInstances[bottom] = _instanceSlots.Count;
            _instanceSlots.Add(bottom);
            _instanceTops.Add(top);
            return;
        }
        for (var i = 0; i < parts.Length; i++) parts[i].Set(instance, RunMatrix(looks[i], bottom, top));
        _instanceTops[instance] = top;
    }

    /// <summary>
    /// The instance matrix that draws one part of the packs from slot <paramref name="bottom"/> to slot
    /// <paramref name="top"/>: the part as it lies on the bottom slot, stretched up to reach the top of the part on the
    /// top slot. The packs lie in world space at their slots, as pack objects would; the instances live in the pile's space.
    /// </summary>
    private Matrix4x4 RunMatrix(in CashPrefabs.PackPart part, int bottom, int top)
    {
        var lowest = GetPackPosition(bottom);
        var rise = GetPackPosition(top).Y - lowest.Y;
        // Stretched about the part's centre and lifted by half the rise: its bottom stays on the lowest pack, its top reaches the highest one's.
        var stretch = Matrix4x4.CreateScale(new Vector3(1f, (part.Size.Y + rise) / part.Size.Y, 1f), new Vector3(0f, part.Height, 0f));
        stretch.M42 += rise / 2f;
        return stretch * Matrix4x4.CreateTranslation(lowest) * Transform.WorldToLocal;
    }

    private void RemoveInstance(int instance)
    {
        var parts = _parts!;
        _slotInstances[_instanceSlots[instance]] = -1;
        for (var i = 0; i < parts.Length; i++) parts[i].RemoveAt(instance);
        // The last instance took the place of the removed one.
        var last = _instanceSlots.Count - 1;
        if (instance != last)
        {
            var moved = _instanceSlots[last];
            _instanceSlots[instance] = moved;
            _instanceTops[instance] = _instanceTops[last];
            _slotInstances[moved] = instance;
        }
        _instanceSlots.RemoveAt(last);
        _instanceTops.RemoveAt(last);
    }

    private MeshInstances[] EnsureParts()
    {
        if (_parts != null) return _parts;
        var looks = CashPrefabs.Parts;
        _parts = new MeshInstances[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            _parts[i] = SceneObject.AddComponent(new MeshInstances(64)
            {
                Shape = PrimitiveShape.Box,
                LocalSize = look.Size,
                Offset = new Vector3(0f, look.Height, 0f),
                Color = look.Color,
            });
        }
        return _parts;
    }

    protected override void Awake()
    {
        base.Awake();
        _marker?.SetActive(false);
    }

    protected override void OnModelChanged(EntityModel model) => UpdatePile(model.Cash);
}
