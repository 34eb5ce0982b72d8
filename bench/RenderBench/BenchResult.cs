namespace RenderBench;

/// <summary>The figures of one run and their one-screen report.</summary>
internal sealed class BenchResult(
    BenchOptions options,
    string graphics,
    string loadBefore,
    string loadAfter,
    int drawn,
    FrameSamples engine,
    FrameSamples baseline,
    long engineAllocated,
    int gen0Collections,
    double sceneWalk,
    int differingPixels,
    double covered)
{
    public const double RatioLimit = 1.3;

    public double Ratio => engine.FrameQuantile(0.5) / baseline.FrameQuantile(0.5);

    public double AllocatedPerFrame => (double)engineAllocated / engine.Count;

    public bool WithinLimits => Ratio <= RatioLimit && engineAllocated == 0 && drawn == options.Boxes && differingPixels == 0 && covered > 0.1;

    public void Print(TextWriter o)
    {
        o.WriteLine($"Render bench: {options.Boxes} boxes, {options.Width}x{options.Height}, MSAA {(options.Msaa ? "4x" : "off")}, vsync off, uncapped");
        o.WriteLine($"  GL: {graphics}");
        o.WriteLine($"  {options.Rounds} rounds x {options.PerRound} frames per side, alternating order, after {options.Warmup} warm-up frames each");
        o.WriteLine($"  load average before {loadBefore}, after {loadAfter}; {Environment.ProcessorCount} CPUs");
        o.WriteLine();
        o.WriteLine("                            frame ms: median    p10    p90   submit ms: median");
        Row(o, "(a) DesktopHost + renderer", engine);
        Row(o, "(b) bare Raylib DrawMesh", baseline);
        o.WriteLine();
        var roundRatios = new double[options.Rounds];
        for (var r = 0; r < options.Rounds; r++) roundRatios[r] = engine.RoundMedian(r) / baseline.RoundMedian(r);
        Array.Sort(roundRatios);
        var submitRatio = engine.SubmitQuantile(0.5) / baseline.SubmitQuantile(0.5);
        o.WriteLine($"  ratio a/b of median frame: {Ratio:0.000}  (limit {RatioLimit}; per round {roundRatios[0]:0.000}..{roundRatios[^1]:0.000}; CPU submit only {submitRatio:0.000})");
        o.WriteLine($"  frame difference a-b: {engine.FrameQuantile(0.5) - baseline.FrameQuantile(0.5):0.000} ms; the renderer's scene walk alone (no GL): {sceneWalk:0.000} ms median");
        o.WriteLine($"  renderer drew {drawn} of {options.Boxes}; boxes cover {covered:P0} of the window; pixels differing between (a) and (b): {differingPixels}");
        o.WriteLine($"  managed bytes allocated per engine frame: {AllocatedPerFrame:0.##} ({engineAllocated} over {engine.Count} frames); gen0 GCs during rounds: {gen0Collections}");
        o.WriteLine($"  {(WithinLimits ? "PASS" : "FAIL")}");
    }

    private static void Row(TextWriter o, string name, FrameSamples s) =>
        o.WriteLine($"  {name,-26}        {s.FrameQuantile(0.5),7:0.000} {s.FrameQuantile(0.1),6:0.000} {s.FrameQuantile(0.9),6:0.000}            {s.SubmitQuantile(0.5),7:0.000}");
}
