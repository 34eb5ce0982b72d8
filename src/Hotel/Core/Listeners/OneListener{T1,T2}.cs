namespace Hotel.Core.Listeners;

/// <summary>A listener list of handlers taking two values.</summary>
public sealed class OneListener<T1, T2> : BaseOneListener<Action<T1, T2>>
{
    /// <summary>
    /// Calls every handler listed when the raise starts, in order. Handlers added during the raise are
    /// first called by the next one; handlers removed before their turn are not called.
    /// </summary>
    public void Invoke(T1 arg1, T2 arg2)
    {
        var slots = BeginRaise();
        if (slots == 0) return;
        try
        {
            for (var i = 0; InRange(i, slots); i++)
            {
                var handler = SlotAt(i);
                if (handler == null) continue;
                try { handler(arg1, arg2); }
                catch (Exception exception) { Report(exception); }
            }
        }
        finally
        {
            EndRaise();
        }
    }
}
