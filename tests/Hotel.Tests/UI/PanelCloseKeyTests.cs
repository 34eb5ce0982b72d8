/*
 * Checks that one press of Escape closes one closable screen, the one drawn on top first. The
 * constructor installs the manager, the game view and a PanelCloseKey in one context and runs a
 * frame. The tests then open screens, press the key through the input source of the base class and
 * compare what the manager still lists.
 */
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Services;
using Hotel.Tests.Level.Actors.Input;
using Hotel.UI;

namespace Hotel.Tests.UI;

public sealed class PanelCloseKeyTests : InputTestBase
{
    private readonly HudJournal _journal = new();
    private readonly IAdvertising _previousAdvertising = Advertising.Current;
    private readonly HudManager _huds = new();

    public PanelCloseKeyTests()
    {
        Advertising.Current = _journal;
        var derived = Panel<DerivedPanelView>();
        var panel = Panel<PanelView>();
        var entry = new SceneObject("Game");
        var gameView = entry.AddComponent<GameView>();
        // Later views draw on top: the panel lies over the derived one.
        gameView.Huds = [derived, panel];
        var closeKey = entry.AddComponent<PanelCloseKey>();
        SceneManager.ActiveScene.Add(entry);
        var context = new Context();
        context.Install(new Injector(context), _huds, gameView, _journal, closeKey);
        context.ApplyInstall();
        Frame();
    }

    /// <summary>
    /// Gives the views no journal, so here only the mediators and the advertising can write lines.
    /// </summary>
    private T Panel<T>() where T : PanelView, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        obj.AddComponent<T>();
        SceneManager.ActiveScene.Add(obj);
        return obj.GetComponent<T>()!;
    }

    public override void Dispose()
    {
        Advertising.Current = _previousAdvertising;
        base.Dispose();
    }

    /// <summary>
    /// Press and release get a frame each, so that a second call counts as a new press and not as a
    /// key still held.
    /// </summary>
    private void PressEscape()
    {
        Source.PressKey(Key.Escape);
        Frame();
        Source.ReleaseKey(Key.Escape);
        Frame();
    }

    [Fact]
    public void EscapeClosesTheClosableScreenDrawnOnTopWhateverWasOpenedLast()
    {
        var panel = _huds.ShowAdditional<ClosablePanelMediator>("panel");
        var derived = _huds.ShowAdditional<ClosableDerivedMediator>();

        // The derived screen was opened last, but its view comes earlier in Huds and so lies
        // underneath. The first press therefore takes the panel.
        PressEscape();
        Assert.Equal([derived], _huds.AdditionalHuds);

        PressEscape();
        Assert.Empty(_huds.AdditionalHuds);
        Assert.DoesNotContain(panel, _huds.AdditionalHuds);
    }

    [Fact]
    public void ScreensThatCannotBeClosedStayWhileTheClosableOneUnderThemCloses()
    {
        var derived = _huds.ShowAdditional<ClosableDerivedMediator>();
        var other = _huds.ShowAdditional<OtherPanelMediator>("other");

        // The top screen cannot be closed, so the press goes on to the closable one below instead
        // of being lost.
        PressEscape();
        Assert.Equal([other], _huds.AdditionalHuds);
        Assert.DoesNotContain(derived, _huds.AdditionalHuds);

        PressEscape();
        Assert.Equal([other], _huds.AdditionalHuds);
    }

    [Fact]
    public void HoldingEscapeClosesOneScreenOnly()
    {
        _huds.ShowAdditional<ClosableDerivedMediator>();
        _huds.ShowAdditional<ClosablePanelMediator>("panel");

        Source.PressKey(Key.Escape);
        // The key stays down for ten frames and only the frame of the press may count, which
        // leaves one of the two screens.
        Frames(10);

        Assert.Single(_huds.AdditionalHuds);
        Assert.True(_huds.CloseTopmost());
        // False tells the caller that nothing closable was left.
        Assert.False(_huds.CloseTopmost());
    }
}
