/*
 * Chooses an ad's show time, paid value and load callback; switches default to AppOpen.
 */
namespace Hotel.Services.Ads.Sdk;

public enum AdKind
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
    AppOpen = 3,
}
