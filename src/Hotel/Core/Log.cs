using Engine.Diagnostics;

namespace Hotel.Core;

/// <summary>The game's logging facade over the engine's log.</summary>
public static class Log
{
    /// <summary>Information lines are written only while this is set; the other kinds are always written.</summary>
    public static bool IsLogsEnabled
    {
        get => Enabled.Value;
        set => Enabled.Value = value;
    }

    // The current world's switch.
    private static readonly Engine.Core.WorldLocal<bool> Enabled = new(static () => true, keptByReset: true);

    public static void Info(string message)
    {
        if (IsLogsEnabled) EngineLog.Info(message);
    }

    public static void Warning(string message) => EngineLog.Warning(message);

    public static void Error(string text) => EngineLog.Error(text);

    public static void Exception(Exception exception)
    {
        // Logging a failure must never fail itself.
        if (exception == null) EngineLog.Write(LogLevel.Exception, "Exception: (none given)");
        else EngineLog.Exception(exception);
    }
}
