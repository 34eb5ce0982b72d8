using System.Globalization;
using Engine.Storage;

namespace StoreCrashChild;

/// <summary>
/// Writes a rising counter to the preference store and flushes it, forever, printing each value only after
/// its flush returned. The crash test kills this process at random moments and checks what survived.
/// </summary>
public static class Program
{
    public const string CounterKey = "counter";
    public const string CounterTextKey = "counterText";

    // Ends by itself in case the test that started it died before killing it.
    private static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(2);

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreCrashChild <store path>");
            return 2;
        }
        using var store = SqlitePreferenceStore.Open(args[0]);
        var counter = store.GetInt(CounterKey);
        var started = Environment.TickCount64;
        while (Environment.TickCount64 - started < Lifetime.TotalMilliseconds)
        {
            counter++;
            var text = counter.ToString(CultureInfo.InvariantCulture);
            // Two entries per flush, so the test can tell a half-applied transaction.
            store.SetInt(CounterKey, counter);
            store.SetString(CounterTextKey, text);
            store.Save();
            Console.Out.WriteLine(text);
        }
        return 0;
    }
}
