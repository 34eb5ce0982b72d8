using Engine.Diagnostics;

namespace Hotel.Services.Ads.Sdk;

/// <summary>Which unit served which creative, for the log; the unit came from the downloaded configuration, so it is written escaped.</summary>
public sealed class ResponseInfo
{
    public ResponseInfo(string adUnitId, string creativeId, bool isTestDevice)
    {
        AdUnitId = adUnitId;
        CreativeId = creativeId;
        IsTestDevice = isTestDevice;
    }

    public string AdUnitId { get; }

    public string CreativeId { get; }

    public bool IsTestDevice { get; }

    public override string ToString() =>
        $"{{ AdUnitId: {LogText.Escape(AdUnitId)}, Network: house, Creative: {LogText.Escape(CreativeId)}, TestDevice: {(IsTestDevice ? "yes" : "no")} }}";
}
