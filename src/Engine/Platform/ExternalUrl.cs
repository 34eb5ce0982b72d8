namespace Engine.Platform;

/// <summary>
/// Decides which addresses may be handed to the system browser. Addresses can come from downloaded
/// configuration, so only absolute http and https addresses without control characters pass: no local
/// files, no other handlers, nothing an opener could take for an option.
/// </summary>
public static class ExternalUrl
{
    public const int MaxLength = 2048;

    public static bool IsOpenable(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "no address given";
            return false;
        }
        if (url.Length > MaxLength)
        {
            reason = $"address longer than {MaxLength} characters";
            return false;
        }
        foreach (var c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "address contains spaces or control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "not an absolute address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"scheme '{uri.Scheme}' is not http or https";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "address has no host";
            return false;
        }
        reason = "";
        return true;
    }
}
