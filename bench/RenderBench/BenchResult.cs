/*
 * Turns the measurements of a finished boxes run into ratios, a verdict and a printed report. The
 * constructor only keeps what it is given, and the ratios and the verdict are worked out from
 * those values at each read, so the sample sets must be complete before Print is called. Print
 * writes the settings, one row per side, the ratios and the pixel differences, and ends with PASS
 * or FAIL from WithinLimits.
 */
namespace RenderBench;

/// <summary>The figures of one run of the boxes comparison and their one-screen report.</summary>
internal sealed class BenchResult(
    BenchOptions options,
    string graphics,
    string loadBefore,
    string loadAfter,
    int candidates,
    int drawn,
    int drawCalls,
    FrameSamples engine,
    FrameSamples baseline,
    FrameSamples instanced,
    long engineAllocated,
    int gen0Collections,
    double sceneWalk,
    int differingPixels,
    int differingInstancedPixels,
    double covered)
{
    /// <summary>The renderer against the instanced hand-written loop.</summary>
    public const double RatioLimit = 1.2;

    /// <summary>Pixels allowed to differ from a baseline: a few edge pixels where the GPU's rounding of the two matrix products differs.</summary>
    public const double DifferingShareLimit = 0.001;

    /// <summary>
    /// Divides the medians over the frames of all rounds, so a few stalled frames hardly move it.
    /// 3.0 ms against 2.5 ms gives 1.2, which still passes because the limit is inclusive.
    /// </summary>
    public double Ratio => engine.FrameQuantile(0.5) / instanced.FrameQuantile(0.5);

    public double AllocatedPerFrame => (double)engineAllocated / engine.Count;

    private int PixelCount => options.Width * options.Height;

    /// <summary>
    /// All conditions must hold together: a single allocated byte fails the run, as does a box the
    /// renderer did not meet. The coverage floor drops from 10% to 2% when the camera is pulled
    /// back and the boxes look smaller. At 1280x720 there are 921,600 pixels, so 921 may differ
    /// from each baseline and 922 fail.
    /// </summary>
    public bool WithinLimits => Ratio <= RatioLimit && engineAllocated == 0 && candidates == options.Boxes && drawn > 0 && covered > (options.WholeField ? 0.02 : 0.1)
                                && differingPixels <= DifferingShareLimit * PixelCount && differingInstancedPixels <= DifferingShareLimit * PixelCount;

    public void Print(TextWriter o)
    {
        o.WriteLine($"Render bench: {options.Boxes} boxes, {options.Width}x{options.Height}, MSAA {(options.Msaa ? "4x" : "off")}, vsync off, uncapped, no cast shadows{(options.WholeField ? ", every box in view" : "")}");
        o.WriteLine($"  GL: {graphics}");
        o.WriteLine($"  {options.Rounds} rounds x {options.PerRound} frames per side, rotating order, after {options.Warmup} warm-up frames each");
        o.WriteLine($"  load average before {loadBefore}, after {loadAfter}; {Environment.ProcessorCount} CPUs");
        o.WriteLine();
        o.WriteLine("                            frame ms: median    p10    p90   submit ms: median");
        Row(o, "(a) DesktopHost + renderer", engine);
        Row(o, "(b) bare Raylib DrawMesh", baseline);
        Row(o, "(c) bare Raylib instanced", instanced);
        o.WriteLine();
        // Sorted only to print the lowest and highest round; the verdict uses the overall ratio.
        // Both sample sets must hold options.Rounds full rounds here.
        var roundRatios = new double[options.Rounds];
        for (var r = 0; r < options.Rounds; r++) roundRatios[r] = engine.RoundMedian(r) / instanced.RoundMedian(r);
        Array.Sort(roundRatios);
        var submitRatio = engine.SubmitQuantile(0.5) / instanced.SubmitQuantile(0.5);
        o.WriteLine($"  ratio a/c of median frame: {Ratio:0.000}  (limit {RatioLimit}; per round {roundRatios[0]:0.000}..{roundRatios[^1]:0.000}; CPU submit only {submitRatio:0.000})");
        o.WriteLine($"  ratio a/b of median frame: {engine.FrameQuantile(0.5) / baseline.FrameQuantile(0.5):0.000}  (one DrawMesh per box against the renderer's groups)");
        o.WriteLine($"  frame difference a-c: {engine.FrameQuantile(0.5) - instanced.FrameQuantile(0.5):0.000} ms; the renderer's scene walk alone (no GL): {sceneWalk:0.000} ms median");
        o.WriteLine($"  renderer met {candidates} of {options.Boxes} boxes and drew the {drawn} in view in {drawCalls} draw calls; boxes cover {covered:P0} of the window");
        o.WriteLine($"  pixels differing from (b): {differingPixels}, from (c): {differingInstancedPixels} (limit {DifferingShareLimit * PixelCount:0} each)");
        o.WriteLine($"  managed bytes allocated per engine frame: {AllocatedPerFrame:0.##} ({engineAllocated} over {engine.Count} frames); gen0 GCs during rounds: {gen0Collections}");
        o.WriteLine($"  {(WithinLimits ? "PASS" : "FAIL")}");
    }

    private static void Row(TextWriter o, string name, FrameSamples s) =>
        o.WriteLine($"  {name,-26}        {s.FrameQuantile(0.5),7:0.000} {s.FrameQuantile(0.1),6:0.000} {s.FrameQuantile(0.9),6:0.000}            {s.SubmitQuantile(0.5),7:0.000}");
}
