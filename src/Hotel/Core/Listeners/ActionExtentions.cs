namespace Hotel.Core.Listeners;

/// <summary>
/// Raising of plain events. Nothing happens without subscribers; otherwise every subscription present
/// when the raise starts is called once, in subscription order. A handler that fails is logged and the
/// remaining handlers still run, so one faulty listener cannot silence the others.
/// </summary>
public static class ActionExtentions
{
    public static void SafeInvoke(this Action? action)
    {
        if (action == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(action))
        {
            try { handler(); }
            catch (Exception exception) { Log.Exception(exception); }
        }
    }

    public static void SafeInvoke<T>(this Action<T>? action, T arg)
    {
        if (action == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(action))
        {
            try { handler(arg); }
            catch (Exception exception) { Log.Exception(exception); }
        }
    }

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 arg1, T2 arg2)
    {
        if (action == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(action))
        {
            try { handler(arg1, arg2); }
            catch (Exception exception) { Log.Exception(exception); }
        }
    }

    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 arg1, T2 arg2, T3 arg3)
    {
        if (action == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(action))
        {
            try { handler(arg1, arg2, arg3); }
            catch (Exception exception) { Log.Exception(exception); }
        }
    }

    public static void SafeInvoke<T1, T2, T3, T4>(this Action<T1, T2, T3, T4>? action, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (action == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(action))
        {
            try { handler(arg1, arg2, arg3, arg4); }
            catch (Exception exception) { Log.Exception(exception); }
        }
    }
}
