/*
 * Selects which event Ad.Raise fires; the last four go to RaiseOwn.
 */
namespace Hotel.Services.Ads.Sdk;

internal enum AdEventKind
{
    Paid,
    ImpressionRecorded,
    Clicked,
    FullScreenOpened,
    FullScreenClosed,
    FullScreenFailed,
    BannerLoaded,
    BannerLoadFailed,
    UserEarnedReward,
}
