using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Toilets;

/// <summary>
/// The cabins of a toilet block in the order of its view, each with whether it can take a guest now (stocked
/// with paper and not given to anyone). The cabins are fixed when the block is made; only the flags change.
/// </summary>
public sealed class ToiletCabines
{
    private readonly ItemToiletController[] _cabines;
    private readonly bool[] _free;

    internal ToiletCabines(ItemToiletController[] cabines)
    {
        _cabines = cabines;
        _free = new bool[cabines.Length];
    }

    public int Count => _cabines.Length;

    /// <summary>Whether <paramref name="cabine"/> can take a guest; a cabin of another block is a caller's error.</summary>
    public bool this[ItemController cabine]
    {
        get => _free[IndexOf(cabine)];
        set => _free[IndexOf(cabine)] = value;
    }

    /// <summary>The cabin at <paramref name="index"/> in the view's order.</summary>
    public ItemToiletController GetCabine(int index) => _cabines[index];

    /// <summary>Whether the cabin at <paramref name="index"/> can take a guest.</summary>
    public bool IsFree(int index) => _free[index];

    internal void SetFree(int index, bool free) => _free[index] = free;

    public bool Contains(ItemController cabine) => Find(cabine) >= 0;

    private int IndexOf(ItemController cabine)
    {
        ArgumentNullException.ThrowIfNull(cabine);
        var index = Find(cabine);
        if (index < 0) throw new KeyNotFoundException($"The item at \"{cabine.Transform.SceneObject.Name}\" is not a cabin of this block.");
        return index;
    }

    private int Find(ItemController cabine)
    {
        for (var i = 0; i < _cabines.Length; i++)
            if (ReferenceEquals(_cabines[i], cabine)) return i;
        return -1;
    }
}
