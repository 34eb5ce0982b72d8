using System.Globalization;
using Engine.Rendering;

namespace RenderBench;

/// <summary>
/// Command line of the bench: <c>--boxes N --frames N --rounds N --warmup N --size WxH --msaa</c> for the boxes,
/// <c>--hotel SAVE [--shadows off|low|high] [--split | --split-finish]</c> for a fresh game against the saved one (<c>--frames</c> then counts
/// the timed frames of each load).
/// </summary>
internal sealed class BenchOptions
{
    public int Boxes { get; private set; } = 2000;

    /// <summary>Frames measured per side, spread evenly over the rounds.</summary>
    public int Frames { get; private set; } = 600;

    public int Rounds { get; private set; } = 10;

    /// <summary>Frames of each side run before measuring (JIT, driver caches, window mapping).</summary>
    public int Warmup { get; private set; } = 120;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Msaa { get; private set; }

    /// <summary>The saved late game the hotel comparison plays against a fresh one; null for the boxes.</summary>
    public string? Save { get; private set; }

    /// <summary>Boxes: the camera sees every box, so the renderer culls nothing.</summary>
    public bool WholeField { get; private set; }

    /// <summary>Hotels: wait for the scene to be drawn before the interface, so the scene's share of the frame shows (slows the frame a little).</summary>
    public bool Split { get; private set; }

    /// <summary>
    /// Hotels: wait for the driver between every pass (shadow map, scene, each canvas, present) and report what
    /// each pass cost; the waits slow the frame, so the ratio of such a run is not the game's.
    /// </summary>
    public bool SplitFinish { get; private set; }

    public ShadowQuality Shadows { get; private set; } = RenderSettings.DefaultShadows;

    public int PerRound => Math.Max(1, Frames / Rounds);

    /// <summary>The options; <paramref name="problem"/> is null unless the command line is wrong.</summary>
    public static BenchOptions Parse(string[] args, out string? problem)
    {
        var o = new BenchOptions();
        problem = null;
        if (Array.IndexOf(args, "--hotel") >= 0)
        {
            // Whole-game frames are slow and each load takes a while: fewer, longer rounds.
            o.Frames = 200;
            o.Rounds = 2;
            o.Warmup = 60;
            o.Msaa = true;
        }
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name == "--msaa") { o.Msaa = true; continue; }
            if (name == "--split") { o.Split = true; continue; }
            if (name == "--split-finish") { o.SplitFinish = true; continue; }
            if (name == "--whole-field") { o.WholeField = true; continue; }
            if (i + 1 >= args.Length) { problem = $"{name} needs a value."; return o; }
            var value = args[++i];
            switch (name)
            {
                case "--boxes": o.Boxes = Positive(name, value, ref problem); break;
                case "--frames": o.Frames = Positive(name, value, ref problem); break;
                case "--rounds": o.Rounds = Positive(name, value, ref problem); break;
                case "--warmup": o.Warmup = Positive(name, value, ref problem); break;
                case "--hotel":
                    if (!File.Exists(value)) { problem = $"--hotel wants a saved game (prefs.db), and \"{value}\" is not a file."; break; }
                    o.Save = value;
                    break;
                case "--shadows":
                    if (!RenderSettings.TryParseShadows(value, out var shadows)) { problem = $"--shadows wants off, low or high, not \"{value}\"."; break; }
                    o.Shadows = shadows;
                    break;
                case "--size":
                    var parts = value.Split('x');
                    if (parts.Length != 2) { problem = $"--size wants WxH, not \"{value}\"."; break; }
                    o.Width = Positive(name, parts[0], ref problem);
                    o.Height = Positive(name, parts[1], ref problem);
                    break;
                default: problem = $"Unknown option {name}."; break;
            }
            if (problem != null) return o;
        }
        return o;
    }

    private static int Positive(string name, string text, ref string? problem)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0) return v;
        problem = $"{name} wants a positive whole number, not \"{text}\".";
        return 1;
    }
}
