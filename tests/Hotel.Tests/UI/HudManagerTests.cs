/*
 * Checks how HudManager shows, lists and hides screens, mostly through the order of lines in one
 * HudJournal that the views, the mediators and the advertising write to. The constructor builds
 * two inactive panels and a game view that lists them, then installs these with the manager in a
 * context, so a test begins with no screen open and an empty journal. The world and
 * Advertising.Current are shared by the whole process, which is why Dispose resets the one and
 * puts back the other.
 */
using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Services;
using Hotel.UI;

namespace Hotel.Tests.UI;

public sealed class HudManagerTests : IDisposable
{
    private readonly HudJournal _journal = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the advertising from
    /// before the journal replaces it.
    /// </summary>
    private readonly IAdvertising _previousAdvertising = Advertising.Current;
    private readonly HudManager _huds = new();
    private readonly PanelView _panel;
    private readonly DerivedPanelView _derived;

    public HudManagerTests()
    {
        // Has to come before the panels are made, because they are added to the active scene.
        Engine.Core.World.Reset();
        Advertising.Current = _journal;
        _derived = Panel<DerivedPanelView>();
        _panel = Panel<PanelView>();
        var gameView = new SceneObject("Game").AddComponent<GameView>();
        // The subclass comes first: the view is found by its exact class, not by the first one that fits.
        gameView.Huds = [_derived, _panel];
        var context = new Context();
        context.Install(new Injector(context), _huds, gameView, _journal);
        context.ApplyInstall();
    }

    /// <summary>
    /// The object is switched off before the view is added and given its journal, so building a
    /// panel writes no "shown" line. The first activation by the manager is then the first line.
    /// </summary>
    private T Panel<T>() where T : PanelView, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        var view = obj.AddComponent<T>();
        view.Journal = _journal;
        Engine.Scenes.SceneManager.ActiveScene.Add(obj);
        return view;
    }

    public void Dispose()
    {
        Advertising.Current = _previousAdvertising;
        Engine.Core.World.Reset();
    }

    [Fact]
    public void ShowingAnAdditionalScreenInjectsItBindsTheExactViewAndActivatesItBeforeShow()
    {
        var mediator = _huds.ShowAdditional<PanelMediator>("a");

        Assert.Same(_panel, mediator.View);
        Assert.True(_panel.IsActive);
        Assert.False(_derived.IsActive);
        // The view's line comes first because it is activated before Show is called on the
        // mediator.
        Assert.Equal(["PanelView shown", "show a"], _journal.Lines);
        Assert.Equal([mediator], _huds.AdditionalHuds);
    }

    [Fact]
    public void OneHideOfAClassHidesEveryScreenOfItNewestFirstAndLeavesOthers()
    {
        var first = _huds.ShowAdditional<PanelMediator>("first");
        var other = _huds.ShowAdditional<OtherPanelMediator>("other");
        var second = _huds.ShowAdditional<PanelMediator>("second");
        // Both mediators are bound to one view object, so hiding either of them affects what the
        // other shows.
        Assert.Same(first.View, second.View);
        _journal.Lines.Clear();

        _huds.HideAdditional<OtherPanelMediator>();
        // The shared view goes inactive with this hide, although two other screens on it stay
        // listed.
        Assert.Equal(["PanelView hidden", "hide other", "banner", "interstitial routine", "unmediate other"], _journal.Lines);
        Assert.Equal([first, second], _huds.AdditionalHuds);
        _journal.Lines.Clear();

        // A subclass counts as the class it derives from.
        _huds.ShowAdditional<OtherPanelMediator>("other again");
        _journal.Lines.Clear();
        _huds.HideAdditional<PanelMediator>();

        // "PanelView hidden" appears once, for the newest screen. The view is already inactive
        // when "second" and "first" are hidden, so only their mediators and the advertising write
        // lines.
        Assert.Equal(
        [
            "PanelView hidden", "hide other again", "banner", "interstitial routine", "unmediate other again",
            "hide second", "banner", "interstitial routine", "unmediate second",
            "hide first", "banner", "interstitial routine", "unmediate first",
        ], _journal.Lines);
        Assert.Empty(_huds.AdditionalHuds);
        Assert.False(_panel.IsActive);
        // Unmediating lets go of the view, so a mediator kept after its hide has none.
        Assert.Null(first.View);
    }

    [Fact]
    public void HidingAClassWithNothingOpenDoesNothing()
    {
        _huds.ShowAdditional<OtherPanelMediator>("other");
        _journal.Lines.Clear();

        // LonelyMediator does not derive from PanelMediator and none is open, so the open screen
        // must not be touched.
        _huds.HideAdditional<LonelyMediator>();

        Assert.Empty(_journal.Lines);
        Assert.Single(_huds.AdditionalHuds);
    }

    [Fact]
    public void ASingleScreenReplacesTheOneOpenAfterHidingAndUnmediatingIt()
    {
        var old = _huds.ShowSingle<PanelMediator>("old");
        _journal.Lines.Clear();

        var next = _huds.ShowSingle<OtherPanelMediator>("new");

        // The old screen is fully taken down before the new one is shown. The view they share
        // therefore goes inactive and active again instead of just staying on.
        Assert.Equal(["PanelView hidden", "hide old", "banner", "interstitial routine", "unmediate old", "PanelView shown", "show new"], _journal.Lines);
        Assert.Null(old.View);
        Assert.Same(next, _huds.OpenedHud);
        Assert.Empty(_huds.AdditionalHuds);

        _huds.HideSingle();
        // The second call finds nothing open and must pass without an error.
        _huds.HideSingle();
        Assert.Null(_huds.OpenedHud);
        Assert.False(_panel.IsActive);
    }

    [Fact]
    public void AScreenThatClosesItselfStaysListedUntilItsClassIsHidden()
    {
        var splash = _huds.ShowAdditional<PanelMediator>("splash");

        // Switches the view off without going through the manager, so the manager's list does not
        // change.
        splash.InternalHide();

        Assert.False(_panel.IsActive);
        Assert.Equal([splash], _huds.AdditionalHuds);
        _journal.Lines.Clear();
        _huds.HideAdditional<PanelMediator>();
        // There is no "PanelView hidden" here, because the view was already inactive when the
        // class was hidden.
        Assert.Equal(["hide splash", "banner", "interstitial routine", "unmediate splash"], _journal.Lines);
    }

    [Fact]
    public void AScreenWithoutItsViewFailsToShowAndIsNotListed()
    {
        var gameView = new SceneObject("Game").AddComponent<GameView>();
        // Leaves out DerivedPanelView, the view class LonelyMediator asks for.
        gameView.Huds = [_panel];
        var context = new Context();
        var huds = new HudManager();
        context.Install(new Injector(context), huds, gameView, _journal);
        context.ApplyInstall();

        var e = Assert.Throws<InvalidOperationException>(() => huds.ShowAdditional<LonelyMediator>());

        // The message has to name the missing view class, so that the gap in the list can be
        // found.
        Assert.Contains(nameof(DerivedPanelView), e.Message);
        Assert.Empty(huds.AdditionalHuds);
    }
}
