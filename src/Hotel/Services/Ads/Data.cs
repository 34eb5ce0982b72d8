namespace Hotel.Services.Ads;

/// <summary>
/// The settings of <see cref="AdsConfig"/>. The key names, spellings included, are the document's format.
/// Unit lists are tried in order; everything defaults to empty, 0 and false (ads off).
/// </summary>
public sealed class Data
{
#pragma warning disable IDE1006 // the advertising document's keys, spelled as it spells them
    public List<string> banner_ad = new();
    public List<string> intrestial_ad = new();
    public List<string> rewarded_ad = new();

    /// <summary>Not used by the game.</summary>
    public List<string> native_ad = new();

    public List<string> open_ad = new();

    /// <summary>An interstitial request is honoured only on every n-th call; 0 never shows one.</summary>
    public int couter_intrestial;

    public bool is_intrestial;
    public bool is_rewarded;
    public bool is_bannar;
    public bool is_open;

    /// <summary>Not used by the game.</summary>
    public bool is_native;

    /// <summary>Address of the privacy-policy page, as downloaded: check it before opening it.</summary>
    public string privacy_policy = "";

    /// <summary>Seconds between two attempts of the periodic interstitial.</summary>
    public int num_sec;
#pragma warning restore IDE1006
}
