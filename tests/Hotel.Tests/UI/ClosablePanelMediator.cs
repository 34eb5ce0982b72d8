using Hotel.Core.Injection;
using Hotel.UI;

namespace Hotel.Tests.UI;

/// <summary>A screen with a close button, as the settings or upgrade screens have.</summary>
public sealed class ClosablePanelMediator : PanelMediator, IClosableMediator
{
    [Inject] private HudManager _hudManager = null!;

    public ClosablePanelMediator() { }

    public ClosablePanelMediator(string label) : base(label) { }

    public void Close() => _hudManager.HideAdditional<ClosablePanelMediator>();
}
