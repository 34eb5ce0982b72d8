namespace Hotel.Services.Ads;

/// <summary>The downloaded advertising configuration; the key names are the document's own.</summary>
public sealed class AdsConfig
{
#pragma warning disable IDE1006 // the advertising document's keys
    /// <summary>Not used by the game.</summary>
    public string status = "";

    /// <summary>Not used by the game.</summary>
    public string message = "";

    public Data data = new();
#pragma warning restore IDE1006
}
