using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Hotel.Core;

namespace Hotel.Services.Analytics;

/// <summary>
/// Appends analytics events to a file, one JSON object per line: <c>{"time":"…Z","event":"name"}</c> with
/// the UTC time to the millisecond. Each event is written and closed at once, so a crash loses none.
/// A write that fails is dropped; the first failure writes a warning line.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.log";

    /// <summary>The predefined event of a player starting a session.</summary>
    public const string EventLogin = "login";

    private readonly TimeProvider _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(128);
    private bool _warned;

    public AnalyticsLog(string path, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        _clock = clock ?? TimeProvider.System;
    }

    public string Path { get; }

    /// <summary>Writes one event; returns whether it reached the file. An event needs a name.</summary>
    public bool LogEvent(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("Analytics event without a name ignored.");
            return false;
        }
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteEndObject();
        }
        _buffer.Write("\n"u8);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(_buffer.WrittenSpan);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warned) Log.Warning($"Analytics events cannot be written to {Path}: {e.Message}");
            _warned = true;
            return false;
        }
    }
}
