/*
 * Writes its initialize and dispose calls to the view's journal, exposing module order.
 */
using Hotel.Game;

namespace Hotel.Tests.Game;

public sealed class SecondProbeModule(ProbeModuleView view) : Module<ProbeModuleView>(view)
{
    public override void Initialize() => _view.Journal.Add("init second");

    public override void Dispose() => _view.Journal.Add("dispose second");
}
