namespace Hotel.Services.Ads.Sdk;

/// <summary>The window edge a banner strip is anchored to.</summary>
public enum AdPosition
{
    Bottom = 0,
    Top = 1,
}
