using System.Globalization;
using Engine.Storage;

namespace Hotel.Playthrough;

/// <summary>
/// The statistics of every hotel in the store: one row per minute of play under "Stats" + hotel + "Row" + slot, the
/// slot being the minute's place in a ring of <see cref="MinutesKept"/> (a day of play), so the oldest row is
/// written over and the save never grows past it; "Stats" + hotel + "Minutes" counts the minutes recorded. A row
/// holds its own minute number, so a row left from before (or a broken one) is known and skipped.
/// </summary>
public sealed class StatisticsLog
{
    public const int MinutesKept = 24 * 60;
    private const int Fields = 10;

    private readonly IPreferenceStore _store;
    private readonly Dictionary<int, HotelKeys> _keys = new();
    private readonly char[] _buffer = new char[Fields * 21];

    public StatisticsLog(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>Minutes recorded for <paramref name="hotel"/> since its first, also those no longer kept.</summary>
    public int MinuteCount(int hotel) => _store.GetInt(Keys(hotel).Count, 0);

    /// <summary>Adds the next minute of <paramref name="hotel"/> (its number is the count plus one) and flushes.</summary>
    public void Append(int hotel, MinuteStats row)
    {
        var keys = Keys(hotel);
        var minute = MinuteCount(hotel) + 1;
        row.Minute = minute;
        var length = Format(row, _buffer);
        _store.SetString(keys.Row((minute - 1) % MinutesKept), _buffer.AsSpan(0, length));
        _store.SetInt(keys.Count, minute);
        _store.Save();
    }

    /// <summary>Fills <paramref name="into"/> with the kept minutes of <paramref name="hotel"/>, oldest first.</summary>
    public void Read(int hotel, List<MinuteStats> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var keys = Keys(hotel);
        var last = MinuteCount(hotel);
        for (var minute = Math.Max(1, last - MinutesKept + 1); minute <= last; minute++)
        {
            var text = _store.GetString(keys.Row((minute - 1) % MinutesKept), "");
            if (TryParse(text, out var row) && row.Minute == minute) into.Add(row);
        }
    }

    /// <summary>Every store key the statistics of <paramref name="hotel"/> may use: its count and its ring of rows.</summary>
    public static IEnumerable<string> KeysOf(int hotel)
    {
        var keys = new HotelKeys(hotel);
        yield return keys.Count;
        for (var slot = 0; slot < MinutesKept; slot++) yield return keys.Row(slot);
    }

    private HotelKeys Keys(int hotel)
    {
        if (!_keys.TryGetValue(hotel, out var keys)) _keys[hotel] = keys = new HotelKeys(hotel);
        return keys;
    }

    private static int Format(in MinuteStats row, char[] buffer)
    {
        Span<long> values = [row.Minute, row.Wallet, row.Rooms, row.Toilets, row.Reception, row.Rewards, row.Guests, row.CheckIns, row.Purchases, row.Spent];
        var span = buffer.AsSpan();
        var at = 0;
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0) span[at++] = ',';
            values[i].TryFormat(span[at..], out var written, default, CultureInfo.InvariantCulture);
            at += written;
        }
        return at;
    }

    internal static bool TryParse(string text, out MinuteStats row)
    {
        row = default;
        Span<long> values = stackalloc long[Fields];
        var rest = text.AsSpan();
        for (var i = 0; i < Fields; i++)
        {
            var comma = rest.IndexOf(',');
            var field = comma < 0 ? rest : rest[..comma];
            if (!long.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i])) return false;
            if (comma < 0 && i < Fields - 1) return false;
            rest = comma < 0 ? default : rest[(comma + 1)..];
        }
        if (!rest.IsEmpty || values[0] < 1 || values[0] > int.MaxValue) return false;
        row = new MinuteStats((int)values[0], values[1], values[2], values[3], values[4], values[5],
            Clamp(values[6]), Clamp(values[7]), Clamp(values[8]), values[9]);
        return true;
    }

    private static int Clamp(long v) => (int)Math.Clamp(v, 0, int.MaxValue);

    private sealed class HotelKeys
    {
        private readonly string _prefix;
        private readonly string?[] _rows = new string?[MinutesKept];

        public HotelKeys(int hotel)
        {
            _prefix = "Stats" + hotel.ToString(CultureInfo.InvariantCulture);
            Count = _prefix + "Minutes";
        }

        public string Count { get; }

        public string Row(int slot) => _rows[slot] ??= _prefix + "Row" + slot.ToString(CultureInfo.InvariantCulture);
    }
}
