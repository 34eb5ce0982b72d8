using Engine.Storage;

namespace Hotel.Services.Settings;

/// <summary>
/// The sound, music and vibration switches in the preference store (1 on, 0 off; a missing entry is on)
/// and a delayed call on the frame loop. The switches are written without a flush: the game model's next
/// save, or the store on exit, commits them.
/// </summary>
public static class GlobleVariableScript
{
    public const string SoundMutedKey = "soundMuted";
    public const string MusicMutedKey = "musicMuted";
    public const string VibrationMutedKey = "vibrationMuted";

#pragma warning disable IDE1006 // documented names of the stored switches, the two unread statics and the delayed call
    /// <summary>Whether sound effects play (despite its name, true means on).</summary>
    public static bool soundMuted
    {
        get => Read(SoundMutedKey);
        set => Write(SoundMutedKey, value);
    }

    /// <summary>Whether the background music plays.</summary>
    public static bool musicMuted
    {
        get => Read(MusicMutedKey);
        set => Write(MusicMutedKey, value);
    }

    /// <summary>Whether the device may vibrate; stored for the settings panel, read by nothing else.</summary>
    public static bool vibrationMuted
    {
        get => Read(VibrationMutedKey);
        set => Write(VibrationMutedKey, value);
    }

    /// <summary>Not read by the game.</summary>
    public static bool isPopUp;

    /// <summary>Not read by the game.</summary>
    public static int indexId;

    /// <summary>Runs <paramref name="fn"/> once, on the frame loop, after <paramref name="_time"/> seconds cut to whole milliseconds.</summary>
    public static void DelayToCall(float _time, Action fn)
#pragma warning restore IDE1006
    {
        ArgumentNullException.ThrowIfNull(fn);
        // Whole milliseconds, cut rather than rounded; a bad or negative delay runs on the next frame.
        var milliseconds = float.IsNaN(_time) ? 0 : (int)Math.Clamp(_time * 1000f, 0f, 1e9f);
        DelayedCalls.Default.Add(milliseconds, fn);
    }

    private static bool Read(string key) => Preferences.Store.GetInt(key, 1) == 1;

    private static void Write(string key, bool on) => Preferences.Store.SetInt(key, on ? 1 : 0);
}
