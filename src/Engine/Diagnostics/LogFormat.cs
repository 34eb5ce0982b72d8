/*
 * Prefixes a message by its level: Warning with "x" gives "[warning] x", Info stays bare, and
 * undefined levels read as exceptions.
 */
namespace Engine.Diagnostics;

internal static class LogFormat
{
    public static string Line(LogLevel level, string message) => level switch
    {
        LogLevel.Info => message,
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => "[exception] " + message,
    };
}
