namespace Hotel.Services.Ads.Sdk;

/// <summary>Which unit served which creative, for the log.</summary>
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
        $"{{ AdUnitId: {AdUnitId}, Network: house, Creative: {CreativeId}, TestDevice: {(IsTestDevice ? "yes" : "no")} }}";
}
