/*
 * Runs the whole game in a window on a fresh save and on a saved one, and compares their median
 * frame times. Run opens the host once and calls Play twice a round, once per Side; Play tears
 * down the previous load, rebuilds the world on a new folder, steps frames until play is reached,
 * warms up and then times. Each Side gathers its samples over all rounds and prints them at the
 * end. The marks, the clock, the interface renderer and the store are fields shared by both sides,
 * so loads must run one at a time.
 */
using System.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Hotel.Content;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;
using EnginePlatform = Engine.Platform.Platform;
using PlayerInput = Engine.Input.Input;

namespace RenderBench;

/// <summary>
/// The whole game in the window, as the player gets it (scene, interface, game loop), on a fresh save (the
/// first hotel) and on a saved late game: each side is started from its save into a data folder of its own,
/// played to its hotel, warmed up and timed, in rounds that swap which side goes first.
/// </summary>
internal sealed class HotelComparison(BenchOptions options)
{
    public const double RatioLimit = 1.5;
    private const int MaxLoadFrames = 3000;

    /// <summary>
    /// Needs options.Save to be set. Returns 0 when the late median is at most 1.5 times the fresh
    /// one, else 1: 6 ms against 4 ms still passes.
    /// </summary>
    public int Run(TextWriter o)
    {
        World.Reset();
        RenderSettings.Reset();
        // Set after the reset, which would otherwise undo it. Play resets the world but not these
        // settings, so the choice holds for every load.
        RenderSettings.Shadows = options.Shadows;
        var loadBefore = RenderComparison.LoadAverage();
        var root = Path.Combine(Path.GetTempPath(), "render-bench-" + Environment.ProcessId);
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = "Render bench: hotels",
            Resizable = false,
            Msaa = options.Msaa,
            VSync = false,
            TargetFrameRate = 0,
        });
        host.Open();
        _beforeScene.Finish = options.Split;
        _afterScene.Finish = options.Split;
        // Only a split-finish run connects the marks to the clock; otherwise its phases stay at
        // zero.
        if (options.SplitFinish)
        {
            _beforeScene.Reached = _clock.SceneStarts;
            _afterScene.Reached = _clock.SceneDone;
            _afterInterface.Reached = _clock.InterfaceDone;
        }
        var fresh = new Side(options, "fresh save", null, options.Rounds * options.PerRound);
        var late = new Side(options, Path.GetFileName(options.Save!), options.Save, options.Rounds * options.PerRound);
        try
        {
            for (var r = 0; r < options.Rounds; r++)
            {
                // Even rounds start with the fresh side and odd rounds with the late one, so drift
                // such as a warming machine does not always fall on the same side.
                var first = r % 2 == 0 ? fresh : late;
                var second = r % 2 == 0 ? late : fresh;
                Play(host, first, Path.Combine(root, $"{r}a"));
                Play(host, second, Path.Combine(root, $"{r}b"));
            }
        }
        finally
        {
            // Unloading comes first so that the store is disposed before its folder is deleted.
            Unload();
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }

        var ratio = late.Median / fresh.Median;
        o.WriteLine($"Render bench, hotels: {options.Width}x{options.Height}, MSAA {(options.Msaa ? "4x" : "off")}, shadows {options.Shadows.ToString().ToLowerInvariant()}, vsync off, uncapped");
        o.WriteLine($"  GL: {GraphicsInfo.Describe()}");
        o.WriteLine($"  {options.Rounds} rounds, each side loaded from its save once a round (order swapped each round), {options.Warmup} warm-up and {options.PerRound} timed frames a load");
        o.WriteLine($"  load average before {loadBefore}, after {RenderComparison.LoadAverage()}; {Environment.ProcessorCount} CPUs");
        o.WriteLine();
        o.WriteLine("                               frame ms: median    p10    p90   renderers met / drawn   draw calls  shadow casters");
        fresh.Print(o);
        late.Print(o);
        if (options.SplitFinish) PrintPhases(o, fresh, late);
        o.WriteLine();
        o.WriteLine($"  ratio late / fresh of median frame: {ratio:0.000}  (limit {RatioLimit})");
        var pass = ratio <= RatioLimit;
        o.WriteLine($"  {(pass ? "PASS" : "FAIL")}");
        return pass ? 0 : 1;
    }

    /// <summary>
    /// Loads one side from scratch and adds options.PerRound samples to it. The folder must be new
    /// for each load, because the game keeps its save there.
    /// </summary>
    private void Play(DesktopHost host, Side side, string folder)
    {
        Unload();
        Directory.CreateDirectory(folder);
        // The game plays on a copy, so the given save stays as it was and each round starts from
        // the same state. The fresh side has no save and opens its store in an empty folder.
        if (side.Save != null) File.Copy(side.Save, Path.Combine(folder, "prefs.db"));
        World.Reset();
        PlayerInput.Reset();
        Canvas.ResetAll();
        SpriteAtlas.Clear();
        // The reset dropped the frame systems: the scene first, the interface over it, as the window has them.
        World.AddSystem(FramePhase.Render, _beforeScene);
        // The marks must stand directly around the scene renderer: the difference between their
        // stamps is reported as the scene's time, and the first stamp minus the frame's start as
        // the game's.
        World.AddSystem(FramePhase.Render, host.Renderer!);
        World.AddSystem(FramePhase.Render, _afterScene);
        _ui = UiRenderer.Install();
        World.AddSystem(FramePhase.Render, _afterInterface);
        // Attached on each load because the interface renderer was just made anew and does not
        // carry the hooks of the previous one.
        if (options.SplitFinish) _clock.Attach(host.Renderer!, _ui);
        InputSystem.Install(new RaylibInputSource());
        UiSystem.Install();
        _store = SqlitePreferenceStore.Open(Path.Combine(folder, "prefs.db"));
        Preferences.Store = _store;
        EnginePlatform.Current = new DesktopPlatform(folder, HeadlessPlatform.DefaultApplicationIdentifier, "1.0.0");
        Audio.Backend = new NullAudioBackend();
        GameScenes.Register(GameConfig.Load());
        GameStartBehaviour? entry = null;
        foreach (var obj in SceneManager.LoadScene(0).RootObjects) entry ??= obj.GetComponent<GameStartBehaviour>();
        if (entry == null) throw new InvalidOperationException("The start scene has no entry object.");

        // While the context is still null the pattern does not match either, so the loop keeps
        // stepping. The checks come before each frame: 3000 frames may run, and a start failure is
        // rethrown here rather than waited out.
        for (var i = 0; entry.Context?.Get<GameStateManager>().Current is not GamePlayState; i++)
        {
            if (i == MaxLoadFrames) throw new InvalidOperationException($"The {side.Name} did not reach play in {MaxLoadFrames} frames.");
            if (entry.StartFailure != null) throw entry.StartFailure;
            Frame(host);
        }
        for (var i = 0; i < options.Warmup; i++) Frame(host);
        // The renderer's counter is read before and after the timed frames, so redraws during
        // loading and warm-up are left out.
        var redraws = host.Renderer!.SettledMapRedraws;
        for (var i = 0; i < options.PerRound; i++)
        {
            // Begin waits for earlier driver work before the start is taken, while End waits
            // inside the timed span, so a split-finish frame includes its own final wait.
            if (options.SplitFinish) _clock.Begin();
            var start = Stopwatch.GetTimestamp();
            Frame(host);
            if (options.SplitFinish) _clock.End();
            var end = Stopwatch.GetTimestamp();
            side.Add(Ms(end - start), Ms(_beforeScene.Stamp - start), Ms(_afterScene.Stamp - _beforeScene.Stamp), _clock.Phases);
        }
        var renderer = host.Renderer!;
        side.SettledRedraws += renderer.SettledMapRedraws - redraws;
        // Read once after the timed frames, so these counts and the group listing describe the
        // last frame only, and each later load overwrites them.
        side.Note(renderer.CandidateCount, renderer.DrawnCount, renderer.DrawCalls, renderer.ShadowCasterCount, renderer.SceneTriangles, renderer.ShadowTriangles);
        side.Groups = Describe(renderer, "scene", renderer.SceneGroups) + Describe(renderer, "moving casters", renderer.MovingCasterGroups)
                      + Describe(renderer, "settled casters", renderer.SettledCasterGroups);
    }

    /// <summary>Instances and triangles of each mesh in one list of groups, the most triangles first.</summary>
    private static string Describe(SceneRenderer renderer, string what, ReadOnlySpan<InstanceGroup> groups)
    {
        var rows = new List<(string Mesh, int Instances, int Triangles)>();
        foreach (var g in groups)
        {
            var mesh = g.Shape + (g.Detail == MeshDetail.Full ? "" : " " + g.Detail.ToString().ToLowerInvariant()) + (g.Mirrored ? " mirrored" : "") + (g.Translucent ? " translucent" : "");
            // Groups with the same label are merged into one row: 10 and 5 instances of a
            // 12-triangle mesh become 15 instances and 180 triangles. The heading still counts the
            // groups before merging.
            var at = rows.FindIndex(r => r.Mesh == mesh);
            var row = (mesh, g.Count, g.Count * renderer.TrianglesOf(g));
            if (at < 0) rows.Add(row);
            else rows[at] = (mesh, rows[at].Instances + row.Item2, rows[at].Triangles + row.Item3);
        }
        var text = new System.Text.StringBuilder($"      {what}: {rows.Sum(r => r.Triangles)} triangles in {groups.Length} groups{Environment.NewLine}");
        foreach (var r in rows.OrderByDescending(r => r.Triangles))
            text.AppendLine($"        {r.Mesh,-28} {r.Instances,7} instances {r.Triangles,8} triangles");
        return text.ToString();
    }

    /// <summary>The median of each pass on both sides, and the share each has in what the late frame costs over the fresh one.</summary>
    private static void PrintPhases(TextWriter o, Side fresh, Side late)
    {
        o.WriteLine();
        o.WriteLine("  passes, each waited for (median ms; the waits make the sum larger than a normal frame):");
        o.WriteLine($"    {"pass",-28} {"fresh",8} {"late",8} {"extra",8}  share of extra");
        double freshSum = 0, lateSum = 0;
        var extras = new double[PhaseClock.PhaseNames.Length];
        // A pass that got faster counts as zero, so the shares add up to 100%: extras of 2, -1 and
        // 6 ms give 25%, 0% and 75%. The extra column still shows the negative figure.
        for (var p = 0; p < extras.Length; p++) extras[p] = Math.Max(0, late.PhaseMedian(p) - fresh.PhaseMedian(p));
        var extraSum = extras.Sum();
        for (var p = 0; p < extras.Length; p++)
        {
            var f = fresh.PhaseMedian(p);
            var l = late.PhaseMedian(p);
            freshSum += f;
            lateSum += l;
            o.WriteLine($"    {PhaseClock.PhaseNames[p],-28} {f,8:0.00} {l,8:0.00} {l - f,8:0.00}  {(extraSum > 0 ? extras[p] / extraSum : 0),8:0%}");
        }
        o.WriteLine($"    {"sum of medians",-28} {freshSum,8:0.00} {lateSum,8:0.00} {lateSum - freshSum,8:0.00}");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void Frame(DesktopHost host)
    {
        if (!host.RunFrame()) throw new InvalidOperationException("The window was closed during the bench.");
    }

    private readonly SubmitMark _beforeScene = new();
    private readonly SubmitMark _afterScene = new();
    private readonly SubmitMark _afterInterface = new();
    private readonly PhaseClock _clock = new();
    private UiRenderer? _ui;
    private SqlitePreferenceStore? _store;

    /// <summary>
    /// Does nothing for what is already unloaded, so it can run before the first load and again at
    /// the end.
    /// </summary>
    private void Unload()
    {
        if (_ui != null)
        {
            World.RemoveSystem(FramePhase.Render, _ui);
            _ui.Dispose();
            _ui = null;
        }
        if (_store != null)
        {
            // The world is reset while the store is still open, so nothing left in it outlives the
            // store it was using.
            World.Reset();
            _store.Dispose();
            _store = null;
        }
    }

    /// <summary>
    /// Samples of one save over all rounds. The arrays hold exactly rounds times frames per round,
    /// and one more Add would run past their end.
    /// </summary>
    private sealed class Side(BenchOptions options, string name, string? save, int frames)
    {
        private readonly double[] _frames = new double[frames];
        private readonly double[] _game = new double[frames];
        private readonly double[] _scene = new double[frames];
        private readonly double[][] _phases = PhaseClock.PhaseNames.Select(_ => new double[frames]).ToArray();
        private int _count;
        private int _candidates, _drawn, _calls, _casters, _triangles, _shadowTriangles;

        public string Name => name;

        public string? Save => save;

        /// <summary>What the last load's last frame drew, mesh by mesh.</summary>
        public string Groups { get; set; } = "";

        /// <summary>Timed frames that drew the settled casters' shadow map again.</summary>
        public int SettledRedraws { get; set; }

        public double Median => Quantile(0.5);

        public double PhaseMedian(int phase) => Quantile(0.5, _phases[phase]);

        /// <summary>
        /// All arrays share one index, so the count moves on only with the last write. The phases
        /// are copied out because the clock reuses its array for the next frame.
        /// </summary>
        public void Add(double frame, double game, double scene, ReadOnlySpan<double> phases)
        {
            for (var p = 0; p < _phases.Length; p++) _phases[p][_count] = phases[p];
            _game[_count] = game;
            _scene[_count] = scene;
            _frames[_count++] = frame;
        }

        public void Note(int candidates, int drawn, int calls, int casters, int triangles, int shadowTriangles) =>
            (_candidates, _drawn, _calls, _casters, _triangles, _shadowTriangles) = (candidates, drawn, calls, casters, triangles, shadowTriangles);

        public void Print(TextWriter o) =>
            o.WriteLine($"  {name,-28}        {Quantile(0.5),7:0.000} {Quantile(0.1),6:0.000} {Quantile(0.9),6:0.000}   {_candidates,8} / {_drawn,-8}   {_calls,10}  {_casters,14}"
                        + $"{Environment.NewLine}  {"",-28}        (median: game {Quantile(0.5, _game):0.000}, scene {(options.Split ? "drawn" : "submitted")} {Quantile(0.5, _scene):0.000}, interface and present the rest; "
                        + $"triangles: scene {_triangles}, shadow map {_shadowTriangles}; settled shadow map drawn again in {SettledRedraws} of {_count} frames)"
                        + Environment.NewLine + Groups);

        private double Quantile(double q, double[]? samples = null)
        {
            // The range makes a new array, so sorting leaves the recorded order alone and the
            // unfilled tail is left out. At least one sample is needed. With 200 samples the
            // median lies at position 99.5, halfway between sorted[99] and sorted[100].
            var sorted = (samples ?? _frames)[.._count];
            Array.Sort(sorted);
            var at = q * (sorted.Length - 1);
            var low = (int)Math.Floor(at);
            var high = Math.Min(low + 1, sorted.Length - 1);
            return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
        }
    }
}
