using Hotel.Services;

namespace Hotel.Tests.UI;

/// <summary>What the test screens, their views and the advertising did, in order.</summary>
public sealed class HudJournal : IAdvertising
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void OnShowBanner() => Lines.Add("banner");

    public void StartPeriodicInterstitials() => Lines.Add("interstitial routine");
}
