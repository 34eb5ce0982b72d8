namespace Engine.Storage;

/// <summary>The preference store could not be opened or set up (folder not writable, no write-ahead log, ...).</summary>
public class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string message)
        : base(message)
    {
    }

    public PreferenceStoreException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
