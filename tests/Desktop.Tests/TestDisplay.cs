using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// Gives the window tests a display: the one in DISPLAY when it answers, else an Xvfb of our own for the
/// rest of the test run. With neither, the tests skip, except on CI (CI=true) where they must run.
/// </summary>
internal static partial class TestDisplay
{
    /// <summary>
    /// Where window tests leave their pictures for a look: one folder per test run, so two runs side by side
    /// never read back each other's screenshots.
    /// </summary>
    public static string ShotFolder { get; } =
        Path.Combine(Path.GetTempPath(), "hotel-keeper-window-tests", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static readonly object Gate = new();
    private static bool _ready;
    private static Process? _xvfb;

    private static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Null when the window tests can run (or must try to), else why they skip.</summary>
    public static string? SkipReason
    {
        get
        {
            if (OnCi || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() != null) return null;
            return "No display: DISPLAY is not set and Xvfb is not installed (run under xvfb-run, or set CI=true to insist).";
        }
    }

    public static void Ensure()
    {
        lock (Gate)
        {
            if (_ready) return;
            var problem = DisplayCheck.FindProblem();
            if (problem != null) StartXvfb(problem);
            _ready = true;
        }
    }

    private static void StartXvfb(string problem)
    {
        var xvfb = FindXvfb() ?? throw new InvalidOperationException(problem + " Xvfb is not installed either.");
        // -displayfd makes Xvfb pick a free display number and print it once it accepts connections.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -noreset: without it the server resets whenever the last window closes, and a window opened during the reset fails.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLine();
        if (!int.TryParse(line, out var number))
        {
            process.Kill();
            throw new InvalidOperationException($"{problem} Our own Xvfb did not report a display (it said \"{line}\").");
        }
        _xvfb = process;
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => StopXvfb();

        var display = ":" + number;
        // GLFW reads the native environment, which Environment.SetEnvironmentVariable does not change on Unix.
        SetNativeEnvironment("DISPLAY", display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display);
        var still = DisplayCheck.FindProblem();
        if (still != null) throw new InvalidOperationException($"Our own Xvfb on {display} does not answer: {still}");
    }

    private static void StopXvfb()
    {
        try
        {
            if (_xvfb is not { HasExited: false }) return;
            _xvfb.Kill();
            _xvfb.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static string? FindXvfb()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);
}
