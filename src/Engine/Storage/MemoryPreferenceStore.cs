namespace Engine.Storage;

/// <summary>
/// A preference store that lives in memory, with the same buffering as the SQLite store: writes are seen at
/// once by reads but count as saved only after <see cref="Save"/>. <see cref="Reopen"/> shows what a restart
/// of the game would find.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceBuffer _buffer = new(savedIsComplete: true);

    public MemoryPreferenceStore()
    {
    }

    private MemoryPreferenceStore(Dictionary<string, PreferenceValue> saved)
    {
        foreach (var (key, value) in saved) _buffer.RememberSaved(key, value);
    }

    /// <summary>Number of calls to <see cref="Save"/>, with or without pending changes.</summary>
    public int SaveCount { get; private set; }

    public bool HasUnsavedChanges => _buffer.HasPendingChanges;

    /// <summary>A new store holding only what has been saved in this one, as after a restart.</summary>
    public MemoryPreferenceStore Reopen() => new(_buffer.CopySaved());

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _buffer.TryFind(key, out var value);
        return value.IsPresent;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        _buffer.TryFind(key, out var value);
        return value.Kind == PreferenceKind.Int ? value.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        _buffer.TryFind(key, out var value);
        return value.Kind == PreferenceKind.Text ? value.Text : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _buffer.Write(key, PreferenceValue.FromInt(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _buffer.Write(key, PreferenceValue.FromText(value));
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _buffer.Write(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _buffer.Delete(key);
    }

    public void DeleteAll() => _buffer.DeleteAll();

    public Action? BeforeSave { get; set; }

    public void Save()
    {
        BeforeSave?.Invoke();
        SaveCount++;
        if (RefusesSaves)
        {
            // As a disk that refuses: the changes stay pending for the next save.
            if (IsSaveFailing) return;
            IsSaveFailing = true;
            SaveFailing?.Invoke();
            return;
        }
        IsSaveFailing = false;
        _buffer.MarkSaved();
    }

    /// <summary>While true, saves fail the way a refusing disk makes them fail; the next save after it is cleared goes through.</summary>
    public bool RefusesSaves { get; set; }

    public bool IsSaveFailing { get; private set; }

    public event Action? SaveFailing;
}
