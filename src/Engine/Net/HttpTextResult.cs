using Engine.Diagnostics;

namespace Engine.Net;

/// <summary>
/// The outcome of a text download. <see cref="Text"/> is the body when <see cref="Success"/>, else empty;
/// <see cref="Error"/> says what went wrong, else empty; it may quote an address or a server's reason, so
/// <see cref="Fail"/> escapes its control characters and it is safe to log. <see cref="StatusCode"/> is the HTTP status, 0 when none.
/// </summary>
public readonly record struct HttpTextResult(bool Success, string Text, string Error, int StatusCode)
{
    public static HttpTextResult Ok(string text, int statusCode = 200) => new(true, text, "", statusCode);

    public static HttpTextResult Fail(string error, int statusCode = 0) => new(false, "", LogText.Escape(error), statusCode);
}
