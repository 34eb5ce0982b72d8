namespace Hotel.Services.Ads.Sdk;

/// <summary>
/// One creative of the house network: an advertisement for one of the game's own hotels.
/// <see cref="AccentRgb"/> is the panel colour as 0xRRGGBB.
/// </summary>
public sealed record HouseAd(string Id, string HotelName, string Headline, string Tagline, uint AccentRgb);
