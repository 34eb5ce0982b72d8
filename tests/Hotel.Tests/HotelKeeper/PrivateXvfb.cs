using System.Diagnostics;

namespace Hotel.Tests.HotelKeeper;

/// <summary>An Xvfb server of the test's own, on a display it picks itself, stopped on dispose.</summary>
public sealed class PrivateXvfb : IDisposable
{
    private readonly Process _process;

    /// <param name="extraArguments">More server arguments, for example "-extension", "GLX" to turn GLX off.</param>
    public PrivateXvfb(params string[] extraArguments)
    {
        var xvfb = Find() ?? throw new InvalidOperationException("Xvfb is not installed.");
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: Xvfb picks a free display and prints its number once it accepts connections.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" }.Concat(extraArguments))
            start.ArgumentList.Add(arg);
        _process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _process.ErrorDataReceived += static (_, _) => { };
        _process.BeginErrorReadLine();
        var line = _process.StandardOutput.ReadLine();
        if (!int.TryParse(line, out var number))
        {
            _process.Kill();
            throw new InvalidOperationException($"Xvfb did not report a display (it said \"{line}\").");
        }
        Display = ":" + number;
    }

    /// <summary>The display name, for DISPLAY.</summary>
    public string Display { get; }

    public static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }
}
