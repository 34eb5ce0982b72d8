/*
 * Writes its show, hide and unmediate calls to the injected journal under its label, so that
 * several mediators on one view can be told apart.
 */
using Hotel.Core.Injection;
using Hotel.UI;

namespace Hotel.Tests.UI;

public class PanelMediator : Mediator<PanelView>
{
    private static int _made;

    [Inject] private HudJournal _journal = null!;

    public PanelMediator() : this("") { }

    public PanelMediator(string label)
    {
        // The counter is static and is not reset between tests, so a test should not expect a
        // certain number.
        Label = label.Length > 0 ? label : "#" + ++_made;
    }

    public string Label { get; }

    public override void Show() => _journal.Add($"show {Label}");

    public override void Hide() => _journal.Add($"hide {Label}");

    public override void Unmediate()
    {
        _journal.Add($"unmediate {Label}");
        base.Unmediate();
    }
}
