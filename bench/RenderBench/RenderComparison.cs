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
        // Both baselines draw without cast shadows; so does the renderer here, for the same picture.
        RenderSettings.Shadows = ShadowQuality.Off;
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
        var field = new BoxField(options.Boxes, options.WholeField ? (int)Math.Ceiling(Math.Sqrt(options.Boxes)) : 50, options.WholeField);
        var mark = new SubmitMark();
        World.AddSystem(FramePhase.Render, mark);
        using var bare = new BareBoxLoop(field);
        using var instanced = new BareInstancedLoop(field);
        Action drawBare = bare.DrawFrame;
        Action drawInstanced = instanced.DrawFrame;

        for (var i = 0; i < options.Warmup; i++)
        {
            EngineFrame(host, mark, null);
            BareFrame(drawBare, null);
            BareFrame(drawInstanced, null);
        }
        var candidates = host.Renderer!.CandidateCount;
        var drawn = host.Renderer.DrawnCount;
        var drawCalls = host.Renderer.DrawCalls;
        var (differing, covered) = ComparePictures(host, mark, drawBare);
        var (differingInstanced, _) = ComparePictures(host, mark, drawInstanced);

        var rounds = options.Rounds;
        var perRound = options.PerRound;
        var engine = new FrameSamples(rounds, perRound);
        var baseline = new FrameSamples(rounds, perRound);
        var instancedBaseline = new FrameSamples(rounds, perRound);
        long allocated = 0;
        var collections = GC.CollectionCount(0);
        for (var r = 0; r < rounds; r++)
        {
            // Each side goes first, second and third in turn, so drift falls on all of them alike.
            for (var turn = 0; turn < 3; turn++)
            {
                switch ((r + turn) % 3)
                {
                    case 0:
                        var before = GC.GetAllocatedBytesForCurrentThread();
                        for (var i = 0; i < perRound; i++) EngineFrame(host, mark, engine);
                        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                        break;
                    case 1:
                        for (var i = 0; i < perRound; i++) BareFrame(drawBare, baseline);
                        break;
                    default:
                        for (var i = 0; i < perRound; i++) BareFrame(drawInstanced, instancedBaseline);
                        break;
                }
            }
        }
        collections = GC.CollectionCount(0) - collections;
        var walk = TimeSceneWalk(options.Frames);

        return new BenchResult(options, GraphicsInfo.Describe(), loadBefore, LoadAverage(), candidates, drawn, drawCalls,
            engine, baseline, instancedBaseline, allocated, collections, walk, differing, differingInstanced, covered);
    }

    /// <summary>
    /// Pixels that differ between one frame of the renderer and one of a baseline (zero when the baseline
    /// really draws the same boxes) and the share of the window the boxes cover (so that zero is not two
    /// empty pictures).
    /// </summary>
    private static (int Differing, double Covered) ComparePictures(DesktopHost host, SubmitMark mark, Action drawBaseline)
    {
        mark.GrabNextFrame();
        EngineFrame(host, mark, null);
        var engine = mark.Grabbed!.Value;
        drawBaseline();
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

    private static void EngineFrame(DesktopHost host, SubmitMark mark, FrameSamples? samples)
    {
        var start = Stopwatch.GetTimestamp();
        if (!host.RunFrame()) throw new InvalidOperationException("The window was closed during the bench.");
        var end = Stopwatch.GetTimestamp();
        samples?.Add(start, mark.Stamp, end);
    }

    private static void BareFrame(Action draw, FrameSamples? samples)
    {
        var start = Stopwatch.GetTimestamp();
        draw();
        var submitted = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var end = Stopwatch.GetTimestamp();
        samples?.Add(start, submitted, end);
    }

    internal static string LoadAverage()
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
