/*
 * Logs its activation under its runtime class name, so a subclass writes its own name.
 */
using Hotel.UI;

namespace Hotel.Tests.UI;

public class PanelView : BaseHud
{
    public HudJournal? Journal;

    protected override void OnEnable() => Journal?.Add($"{GetType().Name} shown");

    protected override void OnDisable() => Journal?.Add($"{GetType().Name} hidden");
}
