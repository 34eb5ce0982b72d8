using System.Globalization;
using System.Text;

namespace Hotel.Playthrough;

/// <summary>
/// The playthrough's tables as CSV for comparing balance across versions: a header row, invariant numbers, fields
/// quoted where they must be and records ended by CRLF.
/// </summary>
public static class PlaythroughCsv
{
    public const string PurchasesHeader = "time_s,kind,action,id,level,price";
    public const string MinutesHeader = "minute,wallet_cash,hotel,hotel_level,progress";
    private const string LineEnd = "\r\n";

    /// <summary>A field as it stands in a record: in quotes, with its quotes doubled, when it holds a comma, a quote or a line break.</summary>
    public static string Field(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.AsSpan().IndexOfAny(",\"\r\n") < 0) return value;
        return "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }

    public static string Purchases(IReadOnlyList<PlacePurchase> purchases)
    {
        var text = new StringBuilder(PurchasesHeader).Append(LineEnd);
        foreach (var p in purchases)
        {
            text.Append(Seconds(p.Time)).Append(',')
                .Append(Field(PlaceKinds.Name(p.Kind))).Append(',')
                .Append(p.IsUpgrade ? "upgrade" : "purchase").Append(',')
                .Append(Field(p.ID)).Append(',')
                .Append(Number(p.Level)).Append(',')
                .Append(Number(p.Price)).Append(LineEnd);
        }
        return text.ToString();
    }

    public static string Minutes(IReadOnlyList<MinuteSample> minutes)
    {
        var text = new StringBuilder(MinutesHeader).Append(LineEnd);
        foreach (var m in minutes)
        {
            text.Append(Number(m.Minute)).Append(',')
                .Append(Number(m.WalletCash)).Append(',')
                .Append(Number(m.Hotel)).Append(',')
                .Append(Number(m.HotelLevel)).Append(',')
                .Append(Number(m.Progress)).Append(LineEnd);
        }
        return text.ToString();
    }

    private static string Seconds(double seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
