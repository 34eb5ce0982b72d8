/*
 * Checks how a HUD view follows its model: it draws when bound, draws again on a change notice,
 * and stops observing the old model when another or none is set. CounterHudView logs these steps
 * as text, which the tests compare along with the models' observer counts.
 */
using Engine.Core;
using Hotel.Core;

namespace Hotel.Tests.UI;

public sealed class BaseHudWithModelTests
{
    private readonly CounterHudView _view;

    public BaseHudWithModelTests()
    {
        Engine.Core.World.Reset();
        // Not in any scene, so never started: binding must not wait for a start.
        _view = new SceneObject("Counter").AddComponent<CounterHudView>();
    }

    [Fact]
    public void BindingDrawsAtOnceAndEveryChangeDrawsAgain()
    {
        var model = new CounterModel { Value = 3 };

        _view.Model = model;
        // Setting the value draws nothing by itself; SetChanged does, so the log holds a single
        // "draw 4".
        model.Value = 4;
        model.SetChanged();

        Assert.Equal(["apply 3 over none", "draw 3", "draw 4"], _view.Drawn);
        Assert.Equal(1, model.ObserverCount);
    }

    [Fact]
    public void RebindingStopsObservingTheOldModelAndUnbindingDrawsNothing()
    {
        var first = new CounterModel { Value = 1 };
        var second = new CounterModel { Value = 2 };
        _view.Model = first;

        _view.Model = second;
        _view.Model = null;
        // Neither model is bound any longer, so these notices must add nothing to the log.
        first.SetChanged();
        second.SetChanged();

        Assert.Equal(["apply 1 over none", "draw 1", "apply 2 over 1", "draw 2", "apply none over 2"], _view.Drawn);
        Assert.Equal((0, 0), (first.ObserverCount, second.ObserverCount));
    }

    [Fact]
    public void AChangeOfAnotherKindOfModelDrawsNone()
    {
        _view.OnObjectChanged(new Observable());

        Assert.Equal(["none"], _view.Drawn);
    }
}
