/*
 * Orders severities upwards, because FileLogSink compares them and treats Error and above as
 * urgent.
 */
namespace Engine.Diagnostics;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}
