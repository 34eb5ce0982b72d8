using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Tries a hidden window in a child process before the real one. When the display answers but cannot give an
/// OpenGL window (no GLX, no fitting visual, a server in the middle of a reset), Raylib does not return an error:
/// it goes on with the window it did not get and the process dies natively. The child dies instead, and the
/// parent says why in one line.
/// </summary>
public static class WindowProbe
{
    /// <summary>The command-line argument that makes the program run <see cref="RunChild"/> and nothing else.</summary>
    public const string Argument = "--probe-window";

    private const string DescriptionMark = "Description: ";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan PauseBeforeRetry = TimeSpan.FromSeconds(1);

    /// <summary>In the child: opens and closes a hidden window; 0 when it opened, 3 when Raylib said it did not.</summary>
    public static int RunChild()
    {
        // Raylib's own lines go to standard output, where the parent reads the reason.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // With the multisampling the game's window asks for: some drivers refuse a window for it alone.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(64, 64, "window check");
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Runs the child <paramref name="start"/> describes (its arguments end with <see cref="Argument"/>); null when it
    /// opened a window, else one line saying why not. A failure is tried once more after a pause, since a display
    /// server resetting after its last window closed refuses windows for a moment.
    /// </summary>
    public static string? FindProblem(ProcessStartInfo start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var problem = TryOnce(start);
        if (problem == null) return null;
        Thread.Sleep(PauseBeforeRetry);
        return TryOnce(start);
    }

    /// <summary>How the child that runs this program's <see cref="RunChild"/> is started.</summary>
    public static ProcessStartInfo SelfStart()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is not known.");
        var start = new ProcessStartInfo(path);
        // Started as "dotnet program.dll", the host needs the program again.
        if (string.Equals(Path.GetFileNameWithoutExtension(path), "dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        start.ArgumentList.Add(Argument);
        return start;
    }

    private static string? TryOnce(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start);
        if (process == null) return "The window could not be opened: the window check did not start.";
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            return "The window could not be opened: the display did not answer the window check within "
                   + Patience.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s.";
        }
        if (process.ExitCode == 0) return null;
        return Describe(process.ExitCode, output.Result + "\n" + error.Result);
    }

    /// <summary>One line from the child's exit code and what it wrote: the graphics library's last reason when it gave one.</summary>
    internal static string Describe(int exitCode, string written)
    {
        string? reason = null;
        foreach (var line in written.Split('\n'))
        {
            var at = line.IndexOf(DescriptionMark, StringComparison.Ordinal);
            if (at >= 0) reason = line[(at + DescriptionMark.Length)..].Trim();
        }
        reason ??= exitCode > 128
            ? "the window check was killed by signal " + (exitCode - 128).ToString(CultureInfo.InvariantCulture)
            : "the window check ended with code " + exitCode.ToString(CultureInfo.InvariantCulture);
        return "The window could not be opened on this display (OpenGL 3.3 is needed): " + reason + ".";
    }
}
