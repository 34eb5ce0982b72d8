using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The sprites that text tags name: <c>&lt;sprite="CashIcon" index=0&gt;</c> draws sprite 0 registered under
/// "CashIcon". A name may hold several sprites (frames of one icon), numbered from 0.
/// </summary>
public static class SpriteAtlas
{
    /// <summary>The state of one world's atlas.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, List<Sprite>> ByName = new(StringComparer.Ordinal);
        public int Revision;
    }

    // Sprites stay registered when the world starts afresh, as the texts that name them expect.
    private static readonly WorldLocal<State> Atlases = new(static () => new State(), keptByReset: true);

    private static State S => Atlases.Value;

    /// <summary>Increases whenever the registry changes, so texts showing tags lay out again.</summary>
    public static int Revision => S.Revision;

    /// <summary>Adds <paramref name="sprite"/> under its own name after any already there; returns its index.</summary>
    public static int Add(Sprite sprite) => Add(sprite.Name, sprite);

    public static int Add(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (!S.ByName.TryGetValue(name, out var list)) S.ByName[name] = list = new List<Sprite>();
        list.Add(sprite);
        S.Revision++;
        return list.Count - 1;
    }

    /// <summary>Puts <paramref name="sprite"/> at <paramref name="index"/> of <paramref name="name"/>, replacing what was there.</summary>
    public static void Set(string name, int index, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "Sprite indexes start at 0.");
        if (!S.ByName.TryGetValue(name, out var list)) S.ByName[name] = list = new List<Sprite>();
        if (index < list.Count) list[index] = sprite;
        else if (index == list.Count) list.Add(sprite);
        else throw new ArgumentOutOfRangeException(nameof(index), index, $"'{name}' has {list.Count} sprites; the next index is {list.Count}.");
        S.Revision++;
    }

    public static bool TryGet(string name, int index, out Sprite sprite)
    {
        if (S.ByName.TryGetValue(name, out var list) && (uint)index < (uint)list.Count)
        {
            sprite = list[index];
            return true;
        }
        sprite = null!;
        return false;
    }

    /// <exception cref="KeyNotFoundException">No sprite has that name and index.</exception>
    public static Sprite Get(string name, int index = 0) =>
        TryGet(name, index, out var sprite) ? sprite : throw new KeyNotFoundException($"No sprite '{name}' with index {index} is registered.");

    public static void Clear()
    {
        S.ByName.Clear();
        S.Revision++;
    }
}
