namespace Hotel.UI.World;

/// <summary>
/// The strings of world HUD lines, one per distinct text. A price line changes every frame while the player
/// pays; the line is composed in a stack buffer and its string is made only the first time that text appears.
/// Main thread only.
/// </summary>
public static class HudTextCache
{
    // Enough for every price of a hotel several times over; past it the cache starts afresh.
    private const int MaxEntries = 8192;

    private static readonly Dictionary<string, string> Texts = new(256, StringComparer.Ordinal);
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> Lookup =
        Texts.GetAlternateLookup<ReadOnlySpan<char>>();

    public static int Count => Texts.Count;

    /// <summary>Forgets every text (a test that counts allocations starts from an empty cache).</summary>
    public static void Clear() => Texts.Clear();

    public static string Get(ReadOnlySpan<char> text)
    {
        if (Lookup.TryGetValue(text, out var found)) return found;
        if (Texts.Count >= MaxEntries) Texts.Clear();
        var made = text.ToString();
        Texts.Add(made, made);
        return made;
    }
}
