/*
 * Keeps a callback and its one argument, both fixed at construction, until SafeInvoke passes them
 * on.
 */
using Hotel.Core.Listeners;

namespace Hotel.Core;

public sealed class DelayItem<T> : IDelayItem
{
    private readonly Action<T>? _action;
    private readonly T _argument;

    public DelayItem(float actionTime, Action<T>? action, T argument)
    {
        ActionTime = actionTime;
        _action = action;
        _argument = argument;
    }

    public float ActionTime { get; }

    /// <summary>
    /// A null action is skipped by the extension method.
    /// </summary>
    public void SafeInvoke() => _action.SafeInvoke(_argument);
}
