using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using Raylib_cs;

namespace RenderBench;

/// <summary>
/// Opens the window, builds the boxes, warms both sides up, then runs rounds that alternate which side goes
/// first (ABBA...) so drift in clocks, caches or machine load falls on both alike.
/// </summary>
internal sealed class RenderComparison(BenchOptions options)
{
    public BenchResult Run()
    {
        World.Reset();
        RenderSettings.Reset();
        var loadBefore = LoadAverage();
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = "Render bench",
            Resizable = false,
            Msaa = options.Msaa,
            VSync = false,
            TargetFrameRate = 0,
        });
        host.Open();
        var field = new BoxField(options.Boxes, 50);
        var mark = new SubmitMark();
        World.AddSystem(FramePhase.Render, mark);
        using var bare = new BareBoxLoop(field);

        for (var i = 0; i < options.Warmup; i++)
        {
            EngineFrame(host, mark, null);
            BareFrame(bare, null);
        }
        var drawn = host.Renderer!.DrawnCount;
        var (differing, covered) = ComparePictures(host, mark, bare);

        var rounds = options.Rounds;
        var perRound = options.PerRound;
        var engine = new FrameSamples(rounds, perRound);
        var baseline = new FrameSamples(rounds, perRound);
        long allocated = 0;
        var collections = GC.CollectionCount(0);
        for (var r = 0; r < rounds; r++)
        {
            var engineFirst = r % 2 == 0;
            if (!engineFirst) BareRound(bare, baseline, perRound);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < perRound; i++) EngineFrame(host, mark, engine);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (engineFirst) BareRound(bare, baseline, perRound);
        }
        collections = GC.CollectionCount(0) - collections;
        var walk = TimeSceneWalk(options.Frames);

        return new BenchResult(options, GraphicsInfo.Describe(), loadBefore, LoadAverage(), drawn,
            engine, baseline, allocated, collections, walk, differing, covered);
    }

    /// <summary>
    /// Pixels that differ between one frame of each side (zero when the baseline really draws the same
    /// boxes) and the share of the window the boxes cover (so that zero is not two empty pictures).
    /// </summary>
    private static (int Differing, double Covered) ComparePictures(DesktopHost host, SubmitMark mark, BareBoxLoop bare)
    {
        mark.GrabNextFrame();
        EngineFrame(host, mark, null);
        var engine = mark.Grabbed!.Value;
        bare.DrawFrame();
        var baseline = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var bg = RenderSettings.BackgroundColor;
            var covered = PictureDifference.CountCovered(engine, new Raylib_cs.Color(bg.R, bg.G, bg.B, (byte)255));
            return (PictureDifference.CountDiffering(engine, baseline), (double)covered / (engine.Width * engine.Height));
        }
        finally
        {
            Raylib.UnloadImage(engine);
            Raylib.UnloadImage(baseline);
        }
    }

    /// <summary>
    /// Median time of the renderer's own CPU work per frame, the walk that gathers renderers and world
    /// matrices, without any GL: the part of (a) a fast GPU would not hide.
    /// </summary>
    private static double TimeSceneWalk(int times)
    {
        var list = new SceneDrawList();
        var samples = new double[times];
        for (var i = 0; i < 20; i++) list.Collect();
        for (var i = 0; i < times; i++)
        {
            var start = Stopwatch.GetTimestamp();
            list.Collect();
            samples[i] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(samples);
        return samples[times / 2];
    }

    private static void BareRound(BareBoxLoop bare, FrameSamples samples, int frames)
    {
        for (var i = 0; i < frames; i++) BareFrame(bare, samples);
    }

    private static void EngineFrame(DesktopHost host, SubmitMark mark, FrameSamples? samples)
    {
        var start = Stopwatch.GetTimestamp();
        if (!host.RunFrame()) throw new InvalidOperationException("The window was closed during the bench.");
        var end = Stopwatch.GetTimestamp();
        samples?.Add(start, mark.Stamp, end);
    }

    private static void BareFrame(BareBoxLoop bare, FrameSamples? samples)
    {
        var start = Stopwatch.GetTimestamp();
        bare.DrawFrame();
        var submitted = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var end = Stopwatch.GetTimestamp();
        samples?.Add(start, submitted, end);
    }

    private static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }
}
