using Engine.Diagnostics;

namespace Hotel.Services.Ads.Sdk;

/// <summary>Why a load or a show failed: a code of <see cref="AdErrorCode"/> and a message for the log.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message ?? "";
    }

    public int Code { get; }

    public string Message { get; }

    public override string ToString() => $"Code: {Code}, Message: {LogText.Escape(Message)}";
}
