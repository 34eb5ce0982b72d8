using System.Collections.Concurrent;

namespace Hotel.Game;

/// <summary>
/// Prefix + id keys of the preference store, built once per id: the same keys are asked for every frame
/// while the player pays or collects, and building them anew each time would make garbage.
/// </summary>
internal sealed class PreferenceKeyCache
{
    private readonly string _prefix;
    // Shared by every world; worlds may run side by side.
    private readonly ConcurrentDictionary<string, string> _keys = new(StringComparer.Ordinal);

    public PreferenceKeyCache(string prefix) => _prefix = prefix;

    public string For(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return _keys.GetOrAdd(id, static (key, prefix) => prefix + key, _prefix);
    }
}
