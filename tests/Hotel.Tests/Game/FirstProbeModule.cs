/*
 * Records in its view's journal when it is initialized, and whether the injected manager was there
 * by then, and when it is disposed.
 */
using Hotel.Core.Injection;
using Hotel.Game;

namespace Hotel.Tests.Game;

public sealed class FirstProbeModule(ProbeModuleView view) : Module<ProbeModuleView>(view)
{
    [Inject] private GameManager _gameManager = null!;

    public override void Initialize() => _view.Journal.Add(_gameManager == null ? "init first without manager" : "init first");

    public override void Dispose() => _view.Journal.Add("dispose first");
}
