using Hotel.Core;
using Hotel.UI;

namespace Hotel.Level.Economy.Notifications;

/// <summary>The pool of floating message panels on the screen canvas.</summary>
public sealed class UINotificationModuleView : BehaviourComponent
{
    private readonly ComponentPoolFactory _uiNotification;

    public UINotificationModuleView(ComponentPoolFactory uiNotification)
    {
        ArgumentNullException.ThrowIfNull(uiNotification);
        _uiNotification = uiNotification;
    }

    public ComponentPoolFactory UINotification => _uiNotification;
}
