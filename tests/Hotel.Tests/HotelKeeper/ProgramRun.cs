/*
 * Starts the built program for the tests and gathers its exit code and both output streams. Start
 * builds the start info, lets the caller adjust it, begins reading both streams and hands
 * everything to Finish, which waits up to the time limit. A caller that uses StartInfo and Finish
 * directly must begin both reads itself.
 */
using System.Diagnostics;
using System.Reflection;

namespace Hotel.Tests.HotelKeeper;

/// <summary>One run of the built program as a separate process, with what it wrote.</summary>
public sealed record ProgramRun(int ExitCode, string StandardOutput, string StandardError)
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Blank lines and line-end remains are dropped, so tests can count messages.
    /// </summary>
    public string[] ErrorLines => StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public static ProgramRun Start(IEnumerable<string> arguments, Action<ProcessStartInfo>? adjust = null)
    {
        var start = StartInfo(arguments);
        adjust?.Invoke(start);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        // Both streams are drained while the program runs; a full pipe would otherwise block it
        // until the time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        return Finish(process, output, error);
    }

    /// <summary>Waits for <paramref name="process"/> to end, or kills it and fails the test when it does not.</summary>
    public static ProgramRun Finish(Process process, Task<string> output, Task<string> error)
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The program did not end.");
        }
        return new ProgramRun(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>How the built program is started with <paramref name="arguments"/>, its output redirected.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        // The build stores the program's path in the test assembly's metadata; Single throws if
        // the entry is missing or doubled.
        var program = typeof(ProgramRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "HotelKeeper").Value!;
        Assert.True(File.Exists(program), $"The program is not built at {program}.");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Prefers the host running the tests; the last resort is dotnet from the PATH.
        if (string.IsNullOrEmpty(host))
            host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The host takes the program's path first and passes the rest on.
        start.ArgumentList.Add(program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }
}
