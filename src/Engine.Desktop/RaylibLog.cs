using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Routes Raylib's trace log into <see cref="EngineLog"/>, one whole line per message.</summary>
public static unsafe class RaylibLog
{
    private const string Prefix = "Raylib: ";

    /// <summary>Installs the callback and the level filter; call before the window opens to catch its start-up lines.</summary>
    public static void Install(LogLevel minimum)
    {
        Raylib.SetTraceLogLevel(ToRaylib(minimum));
        Raylib.SetTraceLogCallback(&OnTraceLog);
    }

    internal static TraceLogLevel ToRaylib(LogLevel level) => level switch
    {
        LogLevel.Info => TraceLogLevel.Info,
        LogLevel.Warning => TraceLogLevel.Warning,
        _ => TraceLogLevel.Error,
    };

    internal static LogLevel FromRaylib(int level) => level switch
    {
        <= (int)TraceLogLevel.Info => LogLevel.Info,
        (int)TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Error,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        // Nothing may unwind into native code.
        try
        {
            EngineLog.Write(FromRaylib(level), Prefix + Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception)
        {
        }
    }
}
