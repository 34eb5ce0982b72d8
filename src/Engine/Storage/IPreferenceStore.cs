namespace Engine.Storage;

/// <summary>
/// Key-value store of integers and strings. Writes are buffered in memory; <see cref="Save"/> commits
/// every pending write at once, after which it survives a killed process.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);

    /// <summary>Writes a text from characters the caller keeps reusing; a value written every frame this way allocates nothing.</summary>
    void SetString(string key, ReadOnlySpan<char> value);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();

    /// <summary>
    /// Called at the start of every <see cref="Save"/>, so that values kept beside the store can be written into
    /// the same commit as the changes that caused them. It may write and read but must not save.
    /// </summary>
    Action? BeforeSave { get; set; }

    /// <summary>True while saved progress is not reaching the disk (it is kept and retried once a second).</summary>
    bool IsSaveFailing { get; }

    /// <summary>Raised once each time saving starts failing, so the game can tell the player.</summary>
    event Action? SaveFailing;
}
