/*
 * Records both hooks of the base view in one list, so a test can check their order as well as
 * their values.
 */
using Hotel.UI;

namespace Hotel.Tests.UI;

/// <summary>Draws a counter model into a list of lines.</summary>
public sealed class CounterHudView : BaseHudWithModel<CounterModel>
{
    public List<string> Drawn { get; } = new();

    protected override void OnModelChanged(CounterModel? model) => Drawn.Add(model == null ? "none" : $"draw {model.Value}");

    /// <summary>
    /// Reads Model beside the argument: with Model at 3 and an argument of 5 the line is "apply 5
    /// over 3".
    /// </summary>
    protected override void OnApplyModel(CounterModel? model) => Drawn.Add($"apply {(model == null ? "none" : model.Value)} over {(Model == null ? "none" : Model.Value)}");

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
