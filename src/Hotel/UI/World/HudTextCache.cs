namespace Hotel.UI.World;

/// <summary>
/// The strings of world HUD lines, one per distinct text. A price line changes every frame while the player
/// pays; the line is composed in a stack buffer and its string is made only the first time that text appears.
/// One cache per world, used from its frame loop only.
/// </summary>
public static class HudTextCache
{
    // Enough for every price of a hotel several times over; past it the cache starts afresh.
    private const int MaxEntries = 8192;

    private sealed class Cache
    {
        public readonly Dictionary<string, string> Texts = new(256, StringComparer.Ordinal);
        public readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> Lookup;

        public Cache() => Lookup = Texts.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    private static readonly Engine.Core.WorldLocal<Cache> Caches = new(static () => new Cache(), keptByReset: true);

    public static int Count => Caches.Value.Texts.Count;

    /// <summary>Forgets every text (a test that counts allocations starts from an empty cache).</summary>
    public static void Clear() => Caches.Value.Texts.Clear();

    public static string Get(ReadOnlySpan<char> text)
    {
        var cache = Caches.Value;
        if (cache.Lookup.TryGetValue(text, out var found)) return found;
        var texts = cache.Texts;
        if (texts.Count >= MaxEntries) texts.Clear();
        var made = text.ToString();
        texts.Add(made, made);
        return made;
    }
}
