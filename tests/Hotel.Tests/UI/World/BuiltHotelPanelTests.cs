using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Hotel.Game;
using Hotel.Game.States;
using Hotel.Tests.Core;
using Hotel.Tests.Game;
using Hotel.UI;
using Hotel.UI.Screens;
using Hotel.UI.World;

namespace Hotel.Tests.UI.World;

/// <summary>
/// The shipped hotels played headless: the player stands at every place in turn, the camera follows, and then
/// no two panels that are drawn overlap, and none covers a card or button of the play screen or the banner.
/// </summary>
public sealed class BuiltHotelPanelTests
{
    /// <summary>The play screen's cards and buttons as the player sees them, named as the screen builder names them.</summary>
    private static readonly string[] HudParts = ["Wallet", "CashIcon", "Progress", "Star", "SettingsButton", "HotelsButton", "DeveloperButton", "RewardButton"];

    private const float BannerHeight = 120f;

    [Theory]
    [InlineData(1, false, 1280, 720)]
    [InlineData(1, true, 1280, 720)]
    [InlineData(1, true, 1024, 768)]
    [InlineData(2, false, 1024, 768)]
    [InlineData(2, true, 1280, 720)]
    [InlineData(3, false, 1280, 720)]
    [InlineData(3, true, 1280, 720)]
    [InlineData(3, true, 1024, 768)]
    public void FromEveryPlaceNoPanelCoversAnotherOrTheScreensButtons(int hotel, bool busy, int width, int height)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(GameModel.ModelKey, "{\"Cash\":0,\"Hotel\":" + hotel + ",\"Inventories\":[]}");
        if (busy) MakeBusy(store, hotel);
        store.Save();
        using var run = new GameRun(store);
        var input = new HeadlessInputSource { WindowSize = new Vector2(width, height) };
        InputSystem.Install(input);
        UiSystem.Install();
        var play = run.RunUntilPlaying();
        var banner = BannerStandIn();
        var layout = run.Entry.GetComponent<WorldPanelLayout>()!;
        var manager = play.GameManager!;
        var player = manager.Player!.Transform;
        // Every place, every area's buy spot, the reception, and every spot the player works.
        var spots = manager.Entities.Select(e => e.Transform.Position)
            .Concat(manager.Areas.Select(a => a.ItemBuyUpdate.Transform.Position))
            .Append(manager.Reception!.Transform.Position)
            .Concat(manager.Items.Select(i => i.Transform.Position))
            .Distinct().ToList();
        Assert.NotEmpty(spots);

        var checkedPanels = 0;
        foreach (var spot in spots)
        {
            player.Position = spot;
            run.Host.RunFrames(150);
            // Settle this frame's layout fully, as the ease does over the next frames.
            layout.Layout(1f);
            layout.Layout(1f);
            var panels = DrawnPanels();
            var huds = HudRects(run, banner);
            checkedPanels += panels.Count;
            for (var i = 0; i < panels.Count; i++)
            {
                foreach (var (name, rect) in huds)
                    Assert.False(Overlap(panels[i].Rect, rect), $"At {spot}: the panel {panels[i].Name} {panels[i].Rect} covers {name} {rect}.");
                for (var j = i + 1; j < panels.Count; j++)
                    Assert.False(Overlap(panels[i].Rect, panels[j].Rect),
                        $"At {spot}: the panel {panels[i].Name} {panels[i].Rect} covers {panels[j].Name} {panels[j].Rect}.");
                var r = panels[i].Rect;
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                    $"At {spot}: the panel {panels[i].Name} {r} leaves the {width}×{height} window.");
            }
        }
        Assert.True(checkedPanels > spots.Count, "the walk saw panels at most places");
        Assert.Equal(0, Allocations.Measure(() => layout.Layout(1f / 60f)));
    }

    /// <summary>Every area bought, the level and progress at the top, and every other room bought, so rooms, toilets and upgrades all show panels.</summary>
    private static void MakeBusy(MemoryPreferenceStore store, int hotel)
    {
        store.SetInt("HotelLvl" + hotel, 99);
        store.SetInt("HotelProgress" + hotel, 99999);
        for (var n = 1; n <= 12; n++) store.SetInt("IsPurchasedHotel" + hotel + "Area" + n, 1);
        for (var n = 0; n <= 30; n += 2) store.SetInt("IsPurchasedHotel" + hotel + "Room" + n, 1);
        store.SetInt("IsPurchasedHotel" + hotel + "WC1", 1);
    }

    /// <summary>A banner along the bottom edge, as the advertising shows it, marked as the screen builder marks its own parts.</summary>
    private static RectTransform BannerStandIn()
    {
        var root = new SceneObject("Banner Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().ReferenceResolution = InterfaceBuilder.ReferenceResolution;
        var strip = new SceneObject("Banner");
        strip.Transform.SetParent(root.Transform, false);
        var rect = strip.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, BannerHeight);
        strip.AddComponent<Image>();
        strip.AddComponent<HudBlocker>();
        Engine.Scenes.SceneManager.ActiveScene.Add(root);
        return rect;
    }

    private static List<(string Name, Rect Rect)> DrawnPanels()
    {
        var drawn = new List<Canvas>();
        Canvas.GetDrawOrder(drawn);
        var panels = new List<(string, Rect)>();
        var graphics = new List<Graphic>();
        foreach (var canvas in drawn)
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldAnchored) continue;
            graphics.Clear();
            canvas.CollectGraphics(graphics);
            var bounds = Union(graphics);
            if (bounds is { } b) panels.Add((canvas.Transform.Parent?.SceneObject.Name + "/" + canvas.Name, b));
        }
        return panels;
    }

    private static List<(string, Rect)> HudRects(GameRun run, RectTransform banner)
    {
        var play = run.Context.Get<GameView>().Huds.OfType<GamePlayHudView>().Single();
        var rects = new List<(string, Rect)>();
        foreach (var name in HudParts)
        {
            var part = Find(play.SceneObject.Transform, name);
            Assert.NotNull(part);
            if (!part.SceneObject.ActiveInHierarchy) continue;
            // Each picture and label on its own: the union of a card and an icon sticking out of it covers more than either.
            foreach (var g in part.SceneObject.GetComponentsInChildren<Graphic>())
                if (!g.Name.Contains("Shadow", StringComparison.Ordinal) && Union([g]) is { } r) rects.Add((name + "/" + g.Name, r));
        }
        rects.Add(("the banner", banner.ScreenRect));
        return rects;
    }

    private static Transform? Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name) return child;
            if (Find(child, name) is { } found) return found;
        }
        return null;
    }

    private static Rect? Union(List<Graphic> graphics)
    {
        Rect? union = null;
        foreach (var g in graphics)
        {
            if (!g.IsActiveAndEnabled || g.DrawColor.A == 0) continue;
            var r = g.RectTransform.ScreenRect;
            if (r.Width <= 0f || r.Height <= 0f) continue;
            union = union is { } u ? Rect.FromMinMax(Vector2.Min(u.Min, r.Min), Vector2.Max(u.Max, r.Max)) : r;
        }
        return union;
    }

    /// <summary>Overlap of more than half a pixel, so rounding at a shared edge does not count.</summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
