using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Sound files for the game: a file that is missing or cannot be read as a WAV plays as silence, with one
/// warning line naming the file and the fault, and the game goes on.
/// </summary>
public static class SoundFiles
{
    /// <summary>The sample rate of the silent stand-in clip.</summary>
    public const int SilenceSampleRate = 44100;

    // Warned once per file, however often the file is asked for.
    private static readonly WorldLocal<HashSet<string>> WarnedFiles = new(static () => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The clip in the WAV file at <paramref name="path"/>, or an empty clip (silence) if it cannot be read.</summary>
    public static AudioClip LoadOrSilence(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return WavFile.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            bool first;
            var warned = WarnedFiles.Value;
            lock (warned) first = warned.Add(Path.GetFullPath(path));
            if (first) EngineLog.Warning($"Sound file \"{path}\" is missing or unreadable ({Reason(e)}); it stays silent.");
            return new AudioClip(Path.GetFileNameWithoutExtension(path), [], SilenceSampleRate);
        }
    }

    private static string Reason(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "there is no such file",
        _ => e.Message,
    };
}
