namespace Engine.Storage;

/// <summary>Another running copy of the game holds the store's lock file.</summary>
public sealed class StoreLockedException : PreferenceStoreException
{
    public StoreLockedException(string storePath, string lockPath, Exception innerException)
        : base($"The save file '{storePath}' is in use by another running copy of the game (lock file '{lockPath}' is held).", innerException)
    {
        StorePath = storePath;
        LockPath = lockPath;
    }

    public string StorePath { get; }
    public string LockPath { get; }
}
