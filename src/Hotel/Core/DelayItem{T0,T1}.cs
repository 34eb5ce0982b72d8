/*
 * Keeps a two-argument callback with the arguments it will receive, so whoever runs it needs only
 * the IDelayItem contract.
 */
using Hotel.Core.Listeners;

namespace Hotel.Core;

public sealed class DelayItem<T0, T1> : IDelayItem
{
    private readonly Action<T0, T1>? _action;
    private readonly T0 _argument0;
    private readonly T1 _argument1;

    public DelayItem(float actionTime, Action<T0, T1>? action, T0 argument0, T1 argument1)
    {
        ActionTime = actionTime;
        _action = action;
        _argument0 = argument0;
        _argument1 = argument1;
    }

    public float ActionTime { get; }

    /// <summary>
    /// Handlers run in subscription order; one that throws is logged and the rest still run.
    /// </summary>
    public void SafeInvoke() => _action.SafeInvoke(_argument0, _argument1);
}
