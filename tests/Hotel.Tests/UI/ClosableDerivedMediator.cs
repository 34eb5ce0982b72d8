using Hotel.Core.Injection;
using Hotel.UI;

namespace Hotel.Tests.UI;

/// <summary>A closable screen on the view listed first, so it lies under the others.</summary>
public sealed class ClosableDerivedMediator : Mediator<DerivedPanelView>, IClosableMediator
{
    [Inject] private HudManager _hudManager = null!;
    [Inject] private HudJournal _journal = null!;

    public override void Show() => _journal.Add("show derived");

    public override void Hide() => _journal.Add("hide derived");

    public void Close() => _hudManager.HideAdditional<ClosableDerivedMediator>();
}
