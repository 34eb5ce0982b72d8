using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Hotel.UI.World;

namespace Bench;

/// <summary>
/// One frame's layout of the world panels: 40 place panels over a 1280×720 window, in clusters that overlap
/// each other and the screen's cards, with the play screen's eight blocked rectangles and the player in the
/// middle. It should cost under 20 µs and allocate nothing.
/// Run with: dotnet run -c Release --project bench -- --filter '*WorldPanelLayout*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WorldPanelLayoutBenchmarks
{
    private const int Panels = 40;

    private HeadlessHost _host = null!;
    private WorldPanelLayout _layout = null!;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        SceneManager.SetBuildList([new SceneDefinition("Panels", Build)]);
        SceneManager.LoadScene(0);
        _host = new HeadlessHost();
        _host.RunFrames(2);
        Canvas.SetScreenSize(new Vector2(1280f, 720f));
        _layout = SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<WorldPanelLayout>()).First(l => l != null)!;
        _layout.Layout(1f / 60f);
        var placer = _layout.Placer;
        var moved = 0;
        for (var i = 0; i < placer.Count; i++)
            if (placer.IsShown(i) && placer.Placed(i) != placer.Natural(i)) moved++;
        // The figure means something only when every panel is on screen and the crowd makes most of them move.
        if (placer.Count != Panels || moved < Panels / 2)
            throw new InvalidOperationException($"{placer.Count} panels on screen, {moved} moved: the scene does not crowd the screen.");
        Console.WriteLine($"// {placer.Count} panels on screen, {moved} moved");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        World.Reset();
    }

    [Benchmark(Description = "layout of 40 world panels")]
    public void Layout() => _layout.Layout(1f / 60f);

    private static void Build(Scene scene)
    {
        var rig = new SceneObject("Camera");
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        rig.Transform.Position = new Vector3(0f, 9f, -8f);
        rig.Transform.Rotation = MathEx.FromEulerDegrees(50f, 0f, 0f);
        scene.Add(rig);

        var player = new SceneObject("Player");
        scene.Add(player);

        var layoutObject = new SceneObject("Layout");
        layoutObject.AddComponent<WorldPanelLayout>().Avoid = player.Transform;
        scene.Add(layoutObject);

        var screen = new SceneObject("Screen");
        screen.AddComponent<RectTransform>();
        screen.AddComponent<Canvas>();
        foreach (var (anchor, position, size) in new (Vector2, Vector2, Vector2)[]
                 {
                     (new(0f, 1f), new(72f, -44f), new(360f, 96f)), (new(0f, 1f), new(10f, -30f), new(124f, 124f)),
                     (new(0.5f, 1f), new(40f, -44f), new(600f, 96f)), (new(0.5f, 1f), new(-250f, -20f), new(150f, 150f)),
                     (new(1f, 1f), new(-40f, -36f), new(112f, 112f)), (new(1f, 1f), new(-176f, -36f), new(112f, 112f)),
                     (new(1f, 0f), new(-40f, 160f), new(330f, 124f)), (new(0.5f, 0f), new(0f, 0f), new(1920f, 120f)),
                 })
        {
            var part = new SceneObject("Blocker");
            part.Transform.SetParent(screen.Transform, false);
            var rect = part.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = anchor;
            rect.Pivot = anchor;
            rect.AnchoredPosition = position;
            rect.SizeDelta = size;
            part.AddComponent<HudBlocker>();
        }
        scene.Add(screen);

        // Five clusters of eight places, a metre or two apart, so the panels overlap and crowd the top bar.
        for (var i = 0; i < Panels; i++)
        {
            var place = new SceneObject("Place" + i);
            place.Transform.Position = new Vector3((i % 5 - 2) * 4.5f + i / 5 * 0.35f, 0f, (i / 5 - 3) * 1.2f + 1f);
            WorldHudBuilder.BuildEntityHud(place.Transform, new Vector3(0f, 2.2f, 0f)).SceneObject.SetActive(true);
            scene.Add(place);
        }
    }
}
