using Engine.Desktop;

namespace RenderBench;

/// <summary>
/// The scene renderer against bare Raylib loops drawing the same boxes, in one window and one run:
/// dotnet run -c Release --project bench/RenderBench [-- --boxes 10000 --frames 600 --rounds 6 --size 1280x720 --msaa];
/// or a fresh game against a saved late one, both in the window:
/// dotnet run -c Release --project bench/RenderBench -- --hotel path/to/prefs.db [--shadows off|low|high]
/// Exit code 0: within the limits; 1: ratio or allocation over them; 2: bad command line; 3: no display.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = BenchOptions.Parse(args, out var problem);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var display = DisplayCheck.FindProblem();
        if (display != null)
        {
            Console.Error.WriteLine(display);
            return 3;
        }
        if (options.Save != null) return new HotelComparison(options).Run(Console.Out);
        var result = new RenderComparison(options).Run();
        result.Print(Console.Out);
        return result.WithinLimits ? 0 : 1;
    }
}
