using Engine.Core;
using Engine.UI;
using Hotel.Services.Ads.Sdk;
using Hotel.UI;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

/// <summary>The press animation on the buttons of the screens the start scene builds.</summary>
public sealed class ButtonFeelTests
{
    /// <summary>Every button of every screen, the slots the lists make from their templates and the advertisements' buttons.</summary>
    private static List<Button> EveryButton(ScreensRun run)
    {
        var roots = new List<SceneObject>();
        roots.AddRange(run.GameView.Huds.Select(h => h.SceneObject));
        roots.Add(run.View<HotelsHudView>().SlotTemplate.Build());
        roots.Add(run.View<RoomUpgradeHudView>().SlotTemplate.Build());
        roots.Add(new UiAdPresenter().Root);
        return roots.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).ToList();
    }

    [Fact]
    public void EveryButtonOfEveryScreenHasThePressAnimation()
    {
        using var run = new ScreensRun([100, 250]).Start();

        var buttons = EveryButton(run);

        // The play screen's four, a close button on four panels, the level-up, cash and developer buttons, the four
        // switches, a slot of each list and the advertisement's three.
        Assert.True(buttons.Count >= 17, $"Only {buttons.Count} buttons were found.");
        Assert.All(buttons, b => Assert.True(b.SceneObject.GetComponent<ButtonAnimation>() != null, b.SceneObject.Name + " has no press animation."));
    }

    [Fact]
    public void APressOnAScreenButtonShrinksItAndTheReleaseSpringsItBack()
    {
        using var run = new ScreensRun([100, 250]).Start();
        var button = run.Play.RewardButton;
        var transform = button.SceneObject.Transform;
        var at = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

        run.Press(at);
        run.RunFrames(1);
        Assert.Equal(0.9f, transform.LocalScale.X, 3);

        run.Release();
        run.RunFrames(2);
        Assert.Equal(1f, transform.LocalScale.X, 3);
    }

    [Fact]
    public void AButtonHeldWhileItsPanelClosesComesBackAtFullSize()
    {
        using var run = new ScreensRun([100, 250]).Start();
        run.Huds.ShowAdditional<SettingsHudMediator>();
        var settings = run.View<SettingsHudView>();
        var close = settings.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == "Close");

        run.Press(close.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        run.RunFrames(1);
        Assert.Equal(0.9f, close.SceneObject.Transform.LocalScale.X, 3);
        run.Tap(Engine.Input.Key.Escape);
        run.Release();

        run.Huds.ShowAdditional<SettingsHudMediator>();
        run.RunFrames(1);
        Assert.Equal(1f, close.SceneObject.Transform.LocalScale.X, 3);
    }
}
