using System.Globalization;
using System.Text;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Entities;

namespace Hotel.Playthrough;

/// <summary>The plain-text playthrough report: the run in figures, the money in and out, purchases and level-ups in order, and the soak figures.</summary>
public static class PlaythroughReport
{
    /// <summary>Runs at least this long get the soak figures without being asked.</summary>
    public const double SoakSeconds = 600.0;

    public const string MoneyCheckOk = "money check: ok";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <param name="recorder">The run.</param>
    /// <param name="withSoak">Adds the soak figures even to a short run.</param>
    public static string Build(PlaythroughRecorder recorder, bool withSoak = false)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        // Read before the report's own text is made, which would count as memory in use.
        var soak = withSoak || recorder.PlayTime >= SoakSeconds ? recorder.SampleSoak() : null;
        var text = new StringBuilder();
        Line(text, "Hotel Keeper playthrough");
        Line(text, $"  play time     {Clock(recorder.PlayTime)} ({recorder.PlayTime.ToString("0.0", Invariant)} s), {N(recorder.Frames)} frames");
        var wallet = recorder.Wallet;
        if (wallet != null)
            Line(text, $"  hotel         {N(wallet.Hotel)} at level {N(wallet.LoadLvl())}, progress {N(wallet.LoadProgress())}; {N(recorder.Visits)} hotel visit(s)");
        Line(text, $"  wallet        {(wallet == null ? "-" : N(wallet.Cash))}");
        var elevator = recorder.ElevatorTime;
        Line(text, "  elevator      " + (elevator is { } t ? "bought at " + Clock(t) : "not bought"));

        Line(text, "");
        Line(text, "Earned");
        long earned = 0;
        foreach (var (kind, label) in new[] { (EntityType.Room, "rooms"), (EntityType.WC, "toilets"), (EntityType.Reception, "reception") })
        {
            earned += recorder.EarnedBy(kind);
            Line(text, $"  {label,-14}{N(recorder.EarnedBy(kind)),12}");
        }
        earned += recorder.Rewarded;
        Line(text, $"  {"rewards",-14}{N(recorder.Rewarded),12}");
        Line(text, $"  {"total",-14}{N(earned),12}");

        Line(text, "");
        Line(text, $"{"Spent",-16}{"purchases",12}{"upgrades",12}");
        long purchases = 0, upgrades = 0;
        foreach (var kind in PlaceKinds.All)
        {
            purchases += recorder.SpentOn(kind, false);
            upgrades += recorder.SpentOn(kind, true);
            Line(text, $"  {PlaceKinds.Name(kind),-14}{N(recorder.SpentOn(kind, false)),12}{N(recorder.SpentOn(kind, true)),12}");
        }
        Line(text, $"  {"total",-14}{N(purchases),12}{N(upgrades),12}");
        if (recorder.Ledger is { } books) Line(text, $"  paid from the wallet {N(books.Paid)}");

        Line(text, "");
        Line(text, $"Purchases ({N(recorder.Purchases.Count)})");
        foreach (var p in recorder.Purchases)
            Line(text, $"  {Clock(p.Time),10}  {PlaceKinds.Name(p.Kind),-13}{(p.IsUpgrade ? "upgrade" : "purchase"),-9} level {N(p.Level),-3}{N(p.Price),8}  {p.ID}");

        Line(text, "");
        Line(text, $"Level-ups ({N(recorder.LevelUps.Count)})");
        foreach (var l in recorder.LevelUps) Line(text, $"  {Clock(l.Time),10}  hotel {N(l.Hotel)} level {N(l.Level)}");

        if (soak != null) Soak(text, recorder, soak);

        Line(text, "");
        var faults = recorder.CheckMoney();
        if (faults == null) Line(text, "money check: no books kept in this run");
        else if (faults.Count == 0) Line(text, MoneyCheckOk);
        else
        {
            Line(text, $"money check: {N(faults.Count)} fault(s)");
            foreach (var fault in faults) Line(text, "  " + fault);
        }
        return text.ToString();
    }

    /// <summary>Managed memory may drift by this share of its first reading without being flagged.</summary>
    private const double MemoryDrift = 0.01;

    private static void Soak(StringBuilder text, PlaythroughRecorder recorder, SoakSample end)
    {
        var samples = recorder.SoakSamples;
        var first = samples.Count > 0 ? samples[0] : end;
        var firstLabel = samples.Count > 0 ? "minute " + N(first.Minute) : "first";
        Line(text, "");
        Line(text, $"Soak figures ({N(samples.Count)} minute samples)");
        Line(text, $"  {"figure",-48}{firstLabel,14}{"end",14}");
        var readings = new List<long>();
        foreach (var (name, value) in end.Figures)
        {
            readings.Clear();
            samples.Readings(name, readings);
            readings.Add(value);
            var minRise = name == SoakProbe.Memory ? (long)(readings[0] * MemoryDrift) : 0;
            var grew = GrowthCheck.GrewSteadily(readings, minRise) ? "  grew steadily" : "";
            Line(text, $"  {name,-48}{Figure(first.Get(name)),14}{N(value),14}{grew}");
            if (name == SoakProbe.Memory)
            {
                long peak = value;
                foreach (var r in readings) peak = Math.Max(peak, r);
                Line(text, $"  {"peak managed memory (bytes)",-48}{"",14}{N(peak),14}");
            }
        }
        // A figure the first sample had and the end lacks went with a hotel or a visit.
        foreach (var (name, value) in first.Figures)
            if (end.Get(name) == null) Line(text, $"  {name,-48}{N(value),14}{"-",14}");
        // Places bought and hotels entered bring their own objects, listeners and piles: growth that follows them
        // is the hotel growing, not a leak; a leak shows as growth in a run that bought nothing.
        if (recorder.Purchases.Count > 0 || recorder.Visits > 1)
            Line(text, $"  (the run bought {N(recorder.Purchases.Count)} place(s) and made {N(recorder.Visits)} hotel visit(s); " +
                "figures grow with the hotel, and each pile draws at most " + N(CashPileView.MaxPacks) + " packs)");
    }

    /// <summary>Play time as m:ss.f, or h:mm:ss.f from an hour on.</summary>
    public static string Clock(double seconds)
    {
        var tenths = (long)Math.Round(seconds * 10.0, MidpointRounding.AwayFromZero);
        var s = tenths / 10.0 % 60.0;
        var minutes = tenths / 600;
        var hours = minutes / 60;
        return hours > 0
            ? string.Create(Invariant, $"{hours}:{minutes % 60:00}:{s:00.0}")
            : string.Create(Invariant, $"{minutes}:{s:00.0}");
    }

    private static string Figure(long? value) => value is { } v ? N(v) : "-";

    private static string N(long value) => value.ToString(Invariant);

    private static void Line(StringBuilder text, string line) => text.Append(line).Append('\n');
}
