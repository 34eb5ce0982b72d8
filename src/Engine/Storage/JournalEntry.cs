namespace Engine.Storage;

/// <summary>One change read back from the journal; a null key is a delete-all, an absent value a delete.</summary>
internal readonly record struct JournalEntry(string? Key, PreferenceValue Value);
