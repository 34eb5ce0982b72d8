namespace Hotel.Services.Ads.Sdk;

/// <summary>The creatives the house network serves, taken in turn.</summary>
public static class HouseAds
{
    public static IReadOnlyList<HouseAd> All { get; } =
    [
        new("house-sunny-inn", "Sunny Inn", "Visit the Sunny Inn!", "Fresh sheets, warm welcome, open all night.", 0xC97A0A),
        new("house-harbour-hotel", "Harbour Hotel", "Visit the Harbour Hotel!", "Sea-view rooms and the calmest lobby in town.", 0x2E86C1),
        new("house-skyline-grand", "Skyline Grand", "Visit the Skyline Grand!", "Ride the elevator to the best suites in the city.", 0x7D3C98),
    ];

    /// <summary>The creative for the <paramref name="serial"/>-th fill of the network.</summary>
    public static HouseAd Pick(int serial) => All[(int)((uint)serial % (uint)All.Count)];
}
