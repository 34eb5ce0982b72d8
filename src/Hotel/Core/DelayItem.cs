/*
 * Pairs an argumentless callback with its due time; a null callback does nothing, and handler
 * failures are logged, not thrown.
 */
using Hotel.Core.Listeners;

namespace Hotel.Core;

public sealed class DelayItem : IDelayItem
{
    private readonly Action? _action;

    public DelayItem(float actionTime, Action? action)
    {
        ActionTime = actionTime;
        _action = action;
    }

    public float ActionTime { get; }

    public void SafeInvoke() => _action.SafeInvoke();
}
