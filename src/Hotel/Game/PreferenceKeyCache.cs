namespace Hotel.Game;

/// <summary>
/// Prefix + id keys of the preference store, built once per id: the same keys are asked for every frame
/// while the player pays or collects, and building them anew each time would make garbage.
/// </summary>
internal sealed class PreferenceKeyCache
{
    private readonly string _prefix;
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);

    public PreferenceKeyCache(string prefix) => _prefix = prefix;

    public string For(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        // Shared by every world; worlds may run side by side.
        lock (_keys)
        {
            if (!_keys.TryGetValue(id, out var key))
            {
                key = _prefix + id;
                _keys.Add(id, key);
            }
            return key;
        }
    }
}
