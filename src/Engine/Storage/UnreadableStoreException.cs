namespace Engine.Storage;

/// <summary>The save file is there but is not a store this game can read; it was left untouched.</summary>
public sealed class UnreadableStoreException : PreferenceStoreException
{
    public UnreadableStoreException(string storePath, string reason)
        : base($"The save file '{storePath}' cannot be read as a preference store ({reason}).")
    {
        StorePath = storePath;
        Reason = reason;
    }

    public string StorePath { get; }
    public string Reason { get; }
}
