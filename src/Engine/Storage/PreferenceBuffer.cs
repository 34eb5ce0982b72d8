namespace Engine.Storage;

/// <summary>
/// The in-memory side shared by every store: pending writes, deletes and a pending delete-all on top of
/// what is known to be saved. Both stores use it so they answer reads the same way.
/// </summary>
internal sealed class PreferenceBuffer
{
    private readonly Dictionary<string, PreferenceValue> _pending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceValue> _saved = new(StringComparer.Ordinal);

    // Two character buffers per key written from characters take turns: the one the saved side holds (and with it
    // the next database commit of a journalled store) is never written over; the other one takes the new text.
    private readonly Dictionary<string, (PreferenceText First, PreferenceText Second)> _texts = new(StringComparer.Ordinal);

    // True when _saved holds every saved entry, so a miss means absent without asking the database.
    private bool _savedIsComplete;

    public PreferenceBuffer(bool savedIsComplete)
    {
        _savedIsComplete = savedIsComplete;
    }

    public bool DeleteAllPending { get; private set; }

    public bool HasPendingChanges => DeleteAllPending || _pending.Count > 0;

    /// <summary>Pending entries by key; an absent value is a pending delete.</summary>
    public Dictionary<string, PreferenceValue> Pending => _pending;

    /// <summary>Answers from memory; false means the saved value must be read from the backing store.</summary>
    public bool TryFind(string key, out PreferenceValue value)
    {
        if (_pending.TryGetValue(key, out value)) return true;
        if (DeleteAllPending)
        {
            value = PreferenceValue.Absent;
            return true;
        }
        if (_saved.TryGetValue(key, out value)) return true;
        value = PreferenceValue.Absent;
        return _savedIsComplete;
    }

    /// <summary>Caches a value read from the backing store (absent ones too, so a missing hot key is not re-read).</summary>
    public void RememberSaved(string key, PreferenceValue value) => _saved[key] = value;

    public void Write(string key, PreferenceValue value) => _pending[key] = value;

    /// <summary>Writes a text copied from <paramref name="value"/> into a buffer of the store's; nothing is allocated once the key has its buffers.</summary>
    public void Write(string key, ReadOnlySpan<char> value)
    {
        if (!_texts.TryGetValue(key, out var pair))
        {
            pair = (new PreferenceText(), new PreferenceText());
            _texts[key] = pair;
        }
        var held = _saved.TryGetValue(key, out var saved) ? saved.Chars : null;
        var free = ReferenceEquals(held, pair.First) ? pair.Second : pair.First;
        free.Set(value);
        _pending[key] = PreferenceValue.FromChars(free);
    }

    public void Delete(string key) => _pending[key] = PreferenceValue.Absent;

    public void DeleteAll()
    {
        _pending.Clear();
        DeleteAllPending = true;
    }

    /// <summary>Called once the pending changes are durable.</summary>
    public void MarkSaved()
    {
        if (DeleteAllPending)
        {
            _saved.Clear();
            // The backing store now holds exactly what is pending, which is about to be merged below.
            _savedIsComplete = true;
        }
        foreach (var (key, value) in _pending)
        {
            if (!value.IsPresent && _savedIsComplete) _saved.Remove(key);
            else _saved[key] = value;
        }
        _pending.Clear();
        DeleteAllPending = false;
    }

    /// <summary>The saved entries; only meaningful for a buffer whose saved side is complete.</summary>
    public Dictionary<string, PreferenceValue> CopySaved()
    {
        var copy = new Dictionary<string, PreferenceValue>(_saved.Count, StringComparer.Ordinal);
        foreach (var (key, value) in _saved)
        {
            // Kept characters are copied out: the buffer is written over by later writes.
            if (value.IsPresent) copy[key] = value.Chars != null ? PreferenceValue.FromText(value.Text) : value;
        }
        return copy;
    }
}
