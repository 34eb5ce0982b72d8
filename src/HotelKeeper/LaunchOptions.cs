using System.Globalization;
using Engine.Storage;
using Engine.Rendering;

namespace HotelKeeper;

/// <summary>The command line of the program, parsed once at start.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        """
        Usage: HotelKeeper [options]

          --headless        run without a window at a fixed frame delta
          --frames N        stop after N frames
          --seconds S       stop after S seconds of game time
          --data-dir DIR    keep the save and the logs in DIR
          --fullscreen      start in full screen (F11 switches at any time)
          --fps-cap N       cap the frame rate at N frames per second
          --shadows Q       the sun's shadows: off, low or high (the default is high)
          --print-device-id print this machine's device id (for the developer list) and end
          --autoplay        let a bot play (with or without a window)
          --seed N          seed of the bot's and the game's random choices (repeatable runs)
          --books           keep the books of the money in the save (--autoplay does too)
          --check-save      check the save in the data folder (wallet, piles, books) and end
          --restore-backup N
                            put backup N (1 the newest of three) back as the save and end;
                            the save it replaces is moved aside, never deleted
          --report          at the end, print the playthrough report and write it with its CSV
                            tables into the data folder (F9 does so at any time in the window)
          --soak-report     the same, always with the soak figures (memory, pools, listeners)
          --version         print the game's version and end
          --help            print this text
        """;

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public float? Seconds { get; private set; }
    public string? DataDir { get; private set; }
    public bool Fullscreen { get; private set; }
    public int? FpsCap { get; private set; }

    /// <summary>How the sun's shadows are drawn in the window; none given, the render setting's default.</summary>
    public ShadowQuality? Shadows { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Folder to write every sound and music piece into as WAV files before ending.</summary>
    public string? ExportAudio { get; private set; }

    /// <summary>Print the version and end.</summary>
    public bool Version { get; private set; }

    /// <summary>Folder to write the game's icon into (icon.png and icon.ico) before ending; the publish script's step.</summary>
    public string? WriteIcon { get; private set; }

    /// <summary>A bot plays instead of the player.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Seed of the bot's and the game's random numbers; none given, the bot picks one and logs it.</summary>
    public int? Seed { get; private set; }

    /// <summary>Keep the books of the money in the save, so that a later check can prove nothing was lost or made.</summary>
    public bool Books { get; private set; }

    /// <summary>Check the save in the data folder and end.</summary>
    public bool CheckSave { get; private set; }
    /// <summary>Put this backup of the save back in its place (1 the newest) and end.</summary>
    public int? RestoreBackup { get; private set; }

    /// <summary>Write the playthrough report at the end of the run.</summary>
    public bool Report { get; private set; }

    /// <summary>The playthrough report with its soak figures, however short the run.</summary>
    public bool SoakReport { get; private set; }

    /// <summary>The run ends with a playthrough report (a bot's run always does) and keeps the books it needs.</summary>
    public bool WritesReport => Report || SoakReport || Autoplay;

    /// <summary>Print the device identifier the developer list is matched against, then end.</summary>
    public bool PrintDeviceId { get; private set; }

    /// <summary>Hidden: the content folder to load from instead of the one beside the program (tests, content authors).</summary>
    public string? ContentDir { get; private set; }

    /// <summary>Hidden: with a window, save the last frame as a PNG here.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and sets <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--print-device-id": o.PrintDeviceId = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--seed":
                    if (!TryInt(args, ref i, a, 0, out var seed, out error)) return null;
                    o.Seed = seed;
                    break;
                case "--books": o.Books = true; break;
                case "--check-save": o.CheckSave = true; break;
                case "--restore-backup":
                    if (!TryInt(args, ref i, a, 1, out var backup, out error)) return null;
                    if (backup > StoreBackupSet.Kept)
                    {
                        error = $"{a} needs a backup from 1 to {StoreBackupSet.Kept}, not '{backup}'.";
                        return null;
                    }
                    o.RestoreBackup = backup;
                    break;
                case "--report": o.Report = true; break;
                case "--soak-report": o.SoakReport = true; break;
                case "--frames":
                    if (!TryInt(args, ref i, a, 1, out var frames, out error)) return null;
                    o.Frames = frames;
                    break;
                case "--fps-cap":
                    if (!TryInt(args, ref i, a, 1, out var cap, out error)) return null;
                    o.FpsCap = cap;
                    break;
                case "--shadows":
                    if (!TryValue(args, ref i, a, out var shadows, out error)) return null;
                    if (!RenderSettings.TryParseShadows(shadows, out var quality))
                    {
                        error = $"{a} needs off, low or high, not '{shadows}'.";
                        return null;
                    }
                    o.Shadows = quality;
                    break;
                case "--seconds":
                    if (!TryValue(args, ref i, a, out var text, out error)) return null;
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0f) || float.IsInfinity(s))
                    {
                        error = $"{a} needs a positive number of seconds, not '{text}'.";
                        return null;
                    }
                    o.Seconds = s;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, a, out var dir, out error)) return null;
                    // A blank folder would quietly fall back to the real save in the home folder.
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = $"{a} needs a folder, not '{dir}'.";
                        return null;
                    }
                    o.DataDir = dir;
                    break;
                case "--content-dir":
                    if (!TryValue(args, ref i, a, out var content, out error)) return null;
                    o.ContentDir = content;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, a, out var shot, out error)) return null;
                    o.Screenshot = shot;
                    break;
                case "--export-audio":
                    if (!TryValue(args, ref i, a, out var audioDir, out error)) return null;
                    o.ExportAudio = audioDir;
                    break;
                case "--write-icon":
                    if (!TryValue(args, ref i, a, out var iconDir, out error)) return null;
                    o.WriteIcon = iconDir;
                    break;
                default:
                    error = $"Unknown option '{a}'.";
                    return null;
            }
        }
        return o;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string name, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{name} needs a value.";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    private static bool TryInt(IReadOnlyList<string> args, ref int i, string name, int min, out int value, out string? error)
    {
        value = 0;
        if (!TryValue(args, ref i, name, out var text, out error)) return false;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = $"{name} needs a whole number of at least {min}, not '{text}'.";
            return false;
        }
        return true;
    }
}
