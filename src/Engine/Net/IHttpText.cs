namespace Engine.Net;

/// <summary>Downloads a text document. Never throws: every failure, cancellation included, is a failed result.</summary>
public interface IHttpText
{
    Task<HttpTextResult> GetAsync(string url, CancellationToken cancellationToken = default);
}
