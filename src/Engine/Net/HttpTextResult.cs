namespace Engine.Net;

/// <summary>
/// The outcome of a text download. <see cref="Text"/> is the body when <see cref="Success"/>, else empty;
/// <see cref="Error"/> says what went wrong, else empty. <see cref="StatusCode"/> is the HTTP status, 0 when none.
/// </summary>
public readonly record struct HttpTextResult(bool Success, string Text, string Error, int StatusCode)
{
    public static HttpTextResult Ok(string text, int statusCode = 200) => new(true, text, "", statusCode);

    public static HttpTextResult Fail(string error, int statusCode = 0) => new(false, "", error, statusCode);
}
