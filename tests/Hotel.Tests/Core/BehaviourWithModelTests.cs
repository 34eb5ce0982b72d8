/*
 * Checks when a view applies, draws, observes and lets go of the model bound to it. Each test
 * places a ProbeView in the active scene, binds a NamedModel before or after World.Frame starts
 * the view, and compares the journal in Events with the expected order of hooks. ObserverCount
 * tells the same story from the model's side. Place only adds the object, so a test that needs a
 * started view has to run a frame first.
 */
using Engine.Core;
using Engine.Scenes;
using Hotel.Core;

namespace Hotel.Tests.Core;

public class BehaviourWithModelTests
{
    private readonly NamedModel _first = new("first");
    private readonly NamedModel _second = new("second");

    /// <summary>
    /// xUnit builds a new instance for each test, so each one begins with a reset world before
    /// Place touches the active scene.
    /// </summary>
    public BehaviourWithModelTests() => World.Reset();

    private static (SceneObject Obj, ProbeView View) Place()
    {
        var obj = new SceneObject("view");
        var view = obj.AddComponent<ProbeView>();
        SceneManager.ActiveScene.Add(obj);
        return (obj, view);
    }

    [Fact]
    public void AModelBoundBeforeStartIsAppliedObservedAndDrawnAtStart()
    {
        var (_, view) = Place();
        view.Model = _first;

        // Before the start a binding is only kept: no hook has run and the model has no observer
        // yet.
        Assert.Empty(view.Events);
        Assert.Equal(0, _first.ObserverCount);

        World.Frame(0.02f);
        Assert.Equal(["started", "apply first", "draw first"], view.Events);
        Assert.Equal(1, _first.ObserverCount);

        _first.SetChanged();
        Assert.Equal("draw first", view.Events[^1]);
        // Three events from the start plus one draw make 4, so a change in the model draws again
        // without applying again.
        Assert.Equal(4, view.Events.Count);
    }

    [Fact]
    public void BindingTheSameModelAgainAppliesAndDrawsAgainAndStaysRegisteredOnce()
    {
        var (_, view) = Place();
        World.Frame(0.02f);
        view.Model = _first;
        view.Events.Clear();

        view.Model = _first;
        Assert.Equal(["apply first", "draw first"], view.Events);
        Assert.Equal(1, _first.ObserverCount);

        view.Events.Clear();
        // One notification must give one draw; a view registered twice would draw twice.
        _first.SetChanged();
        Assert.Equal(["draw first"], view.Events);
    }

    [Fact]
    public void RebindingLeavesTheOldModelAndUnbindingDrawsNothing()
    {
        var (_, view) = Place();
        World.Frame(0.02f);
        view.Model = _first;
        view.Model = _second;
        view.Events.Clear();

        _first.SetChanged();
        Assert.Empty(view.Events);
        Assert.Equal(0, _first.ObserverCount);

        view.Model = null;
        // Unbinding still runs the apply hook, with null, so a view can clear itself; the draw
        // hook is skipped because it takes a model that is not null.
        Assert.Equal(["apply none"], view.Events);
        Assert.Equal(0, _second.ObserverCount);
        Assert.Null(view.Model);
    }

    [Fact]
    public void DestroyingAStartedViewReleasesAndUnbindsItOnce()
    {
        var (obj, view) = Place();
        view.Model = _first;
        World.Frame(0.02f);
        view.Events.Clear();

        SceneObject.Destroy(obj);
        World.FlushDestroyed();
        // The flush has already run the destroy hook, so this second call by hand must add nothing
        // to the journal.
        view.RunDestroyedHook();

        Assert.Equal(["release", "apply none"], view.Events);
        Assert.Equal(0, _first.ObserverCount);
    }

    [Fact]
    public void DestroyingAViewThatNeverStartedOnlyReleasesIt()
    {
        var (obj, view) = Place();
        view.Model = _first;

        SceneObject.Destroy(obj);
        World.FlushDestroyed();

        // The model was never applied, so there is no "apply none" here, unlike for a started
        // view.
        Assert.Equal(["release"], view.Events);
        Assert.Equal(0, _first.ObserverCount);
    }

    [Fact]
    public void APlainComponentStartsAndReleasesOnlyOnce()
    {
        var obj = new SceneObject("plain");
        var component = obj.AddComponent<ProbeComponent>();
        SceneManager.ActiveScene.Add(obj);
        World.Frame(0.02f);
        Assert.Equal(1, component.Starts);

        component.RunDestroyedHook();
        component.RunDestroyedHook();

        Assert.Equal(1, component.Releases);
    }

    private sealed class NamedModel(string name) : Observable
    {
        public string Name { get; } = name;
    }

    private sealed class ProbeView : BehaviourWithModel<NamedModel>
    {
        public List<string> Events { get; } = new();

        public void RunDestroyedHook() => OnDestroy();

        protected override void OnStart()
        {
            // Logged before base.OnStart, so that "started" stands ahead of the apply and draw
            // that starting brings.
            Events.Add("started");
            base.OnStart();
        }

        protected override void OnModelChanged(NamedModel model) => Events.Add("draw " + model.Name);

        protected override void OnApplyModel(NamedModel? model) => Events.Add("apply " + (model?.Name ?? "none"));

        protected override void OnReleaseResources() => Events.Add("release");
    }

    private sealed class ProbeComponent : BehaviourComponent
    {
        public int Starts { get; private set; }

        public int Releases { get; private set; }

        public void RunDestroyedHook() => OnDestroy();

        protected override void OnStart() => Starts++;

        protected override void OnReleaseResources() => Releases++;
    }
}
