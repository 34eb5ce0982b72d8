using Hotel.UI;

namespace Hotel.Tests.UI;

/// <summary>A mediator whose view class the game view does not list.</summary>
public sealed class LonelyMediator : Mediator<DerivedPanelView>
{
    public override void Show()
    {
    }

    public override void Hide()
    {
    }
}
