namespace Hotel.Core.Listeners;

/// <summary>A listener list of handlers without arguments.</summary>
public sealed class OneListener : BaseOneListener<Action>
{
    /// <summary>
    /// Calls every handler listed when the raise starts, in order. Handlers added during the raise are
    /// first called by the next one; handlers removed before their turn are not called.
    /// </summary>
    public void Invoke()
    {
        var slots = BeginRaise();
        if (slots == 0) return;
        try
        {
            for (var i = 0; InRange(i, slots); i++)
            {
                var handler = SlotAt(i);
                if (handler == null) continue;
                try { handler(); }
                catch (Exception exception) { Report(exception); }
            }
        }
        finally
        {
            EndRaise();
        }
    }
}
