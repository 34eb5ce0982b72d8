/*
 * Turns stored per-minute rows into bars for three charts and one line of text. Show subscribes
 * the handlers and ends in Reload, which reads the rows of _hotel, groups them into _buckets and
 * flat value arrays, hands these to the charts and selects a bar. ShowHotel and ShowRange change
 * the choice, drop the selection and reload; OnFrame reloads when the stored count differs from
 * _count, then follows the pointer. Select words its line from _buckets, so these must match the
 * current hotel and range. Hide takes off what Show put on and needs Show to have run first.
 */
using System.Globalization;
using System.Text;
using Engine.Storage;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Playthrough;
using PlayerInput = Engine.Input.Input;

namespace Hotel.UI.Screens;

/// <summary>
/// The statistics screen over the minutes the recorder keeps in the store. It opens on the hotel being played and
/// its last hour; the tabs pick another hotel, the range buttons the last 10 minutes, the last hour or all that is
/// kept (a bar then covers several minutes, and income and guests are per minute on average). Hovering a bar, or
/// moving the selection slider, writes that bar's values. The charts are drawn again only when a new minute is
/// stored or the player picks something else.
/// </summary>
public sealed class StatisticsHudMediator : Mediator<StatisticsHudView>, IClosableMediator
{
    /// <summary>
    /// Minutes per range button, matched by position; 0 means no limit. The view may not have more
    /// range buttons than this has entries, since Show and MarkChoices index it by button.
    /// </summary>
    public static readonly int[] Ranges = [10, 60, 0];
    public const string EmptyText = "No whole minute of play in this hotel yet.";

    [Inject] private HudManager _hudManager = null!;
    [Inject] private GameConfig _config = null!;
    [Inject] private GameManager _gameManager = null!;

    private readonly List<MinuteStats> _rows = new();
    /// <summary>
    /// Click handlers in the order Show adds them: hotel tabs first, then range buttons. Hide walks
    /// the list in that same order to unsubscribe.
    /// </summary>
    private readonly List<Action> _tabHandlers = new();
    private readonly float[] _wallet = new float[BarChartView.MaxBars];
    /// <summary>
    /// Four neighbouring values per bar: rooms, toilets, reception, rewards. Bar b starts at b * 4;
    /// _guests does the same with two, guests then check-ins.
    /// </summary>
    private readonly float[] _income = new float[BarChartView.MaxBars * 4];
    private readonly float[] _guests = new float[BarChartView.MaxBars * 2];
    private readonly bool[] _purchased = new bool[BarChartView.MaxBars];
    private readonly Bucket[] _buckets = new Bucket[BarChartView.MaxBars];
    private readonly string[] _xLabels = new string[BarChartView.XLabelCount];
    private StatisticsLog? _log;
    private Action? _onClose;
    private Action<float>? _onSelection;
    private Action? _onFrame;
    private int _hotel;
    private int _range = 60;
    private int _count = -1;
    private int _bars;
    private int _selected = -1;

    public int Hotel => _hotel;

    public int Range => _range;

    public int Selected => _selected;

    public override void Show()
    {
        var view = View!;
        _log = new StatisticsLog(Preferences.Store);
        _hotel = _gameManager.Model.Hotel;
        _range = 60;
        _onClose ??= OnCloseButtonClick;
        _onSelection ??= v => Select((int)v);
        _onFrame ??= OnFrame;
        view.CloseButton.OnClick += _onClose;
        view.Selection.OnValueChanged += _onSelection;
        view.FRAME += _onFrame;
        _tabHandlers.Clear();
        for (var i = 0; i < view.HotelTabs.Count; i++)
        {
            var hotels = _config.Hotels;
            var shown = i < hotels.Count;
            view.HotelTabs[i].SceneObject.SetActive(shown);
            // Copied into a local of the loop body so that each handler keeps its own hotel;
            // capturing i would leave them all with its final value. A hidden tab gets a handler
            // too, which keeps Hide's index in step.
            var hotel = shown ? hotels[i].SceneIndex : 0;
            Action onTab = () => ShowHotel(hotel);
            _tabHandlers.Add(onTab);
            view.HotelTabs[i].OnClick += onTab;
        }
        for (var i = 0; i < view.RangeButtons.Count; i++)
        {
            var range = Ranges[i];
            Action onRange = () => ShowRange(range);
            _tabHandlers.Add(onRange);
            view.RangeButtons[i].OnClick += onRange;
        }
        Reload();
    }

    public override void Hide()
    {
        var view = View!;
        view.CloseButton.OnClick -= _onClose;
        view.Selection.OnValueChanged -= _onSelection;
        view.FRAME -= _onFrame;
        var h = 0;
        for (var i = 0; i < view.HotelTabs.Count; i++) view.HotelTabs[i].OnClick -= _tabHandlers[h++];
        for (var i = 0; i < view.RangeButtons.Count; i++) view.RangeButtons[i].OnClick -= _tabHandlers[h++];
        _tabHandlers.Clear();
    }

    public void OnCloseButtonClick() => _hudManager.HideAdditional<StatisticsHudMediator>();

    public void Close() => View?.CloseButton.Click();

    public void ShowHotel(int hotel)
    {
        _hotel = hotel;
        _selected = -1;
        Reload();
    }

    public void ShowRange(int range)
    {
        _range = range;
        _selected = -1;
        Reload();
    }

    private void OnFrame()
    {
        // Checked before the pointer, so a hovered bar is looked up in charts that already hold
        // the new minute.
        if (_log!.MinuteCount(_hotel) != _count) Reload();
        var view = View!;
        var mouse = PlayerInput.MousePosition;
        var bar = view.WalletChart.BarAt(mouse);
        if (bar < 0) bar = view.IncomeChart.BarAt(mouse);
        if (bar < 0) bar = view.GuestsChart.BarAt(mouse);
        if (bar >= 0 && bar != _selected)
        {
            // The slider is moved silently and Select called directly, so one hover does not
            // select twice.
            view.Selection.SetValueWithoutNotify(bar);
            Select(bar);
        }
    }

    /// <summary>Reads the hotel's minutes again and draws the charts.</summary>
    private void Reload()
    {
        var view = View!;
        _count = _log!.MinuteCount(_hotel);
        _log.Read(_hotel, _rows);
        // With 75 rows and a range of 60, from is 15 and the newest 60 remain. With fewer rows
        // than the range it stays 0.
        var from = _range > 0 ? Math.Max(0, _rows.Count - _range) : 0;
        var minutes = _rows.Count - from;
        // Both divisions round up, which keeps _bars within MaxBars and so within the arrays. One
        // minute more than MaxBars gives two minutes per bar. With no rows perBar is still 1, so
        // the next line divides by one and yields no bars.
        var perBar = Math.Max(1, (minutes + BarChartView.MaxBars - 1) / BarChartView.MaxBars);
        _bars = (minutes + perBar - 1) / perBar;
        Array.Clear(_income);
        Array.Clear(_guests);
        for (var b = 0; b < _bars; b++)
        {
            var first = from + b * perBar;
            // The last bar may cover fewer minutes than the others; Minutes holds the real number,
            // so its averages are not pulled down.
            var last = Math.Min(_rows.Count, first + perBar) - 1;
            var bucket = new Bucket { First = _rows[first].Minute, Last = _rows[last].Minute, Minutes = last - first + 1 };
            for (var i = first; i <= last; i++)
            {
                var row = _rows[i];
                bucket.Rooms += row.Rooms;
                bucket.Toilets += row.Toilets;
                bucket.Reception += row.Reception;
                bucket.Rewards += row.Rewards;
                bucket.Guests += row.Guests;
                bucket.CheckIns += row.CheckIns;
                bucket.Purchases += row.Purchases;
                bucket.Spent += row.Spent;
                // The wallet is a level, not a flow: it is overwritten rather than summed, leaving
                // the balance of the bar's last row.
                bucket.Wallet = row.Wallet;
            }
            _buckets[b] = bucket;
            float n = bucket.Minutes;
            _wallet[b] = bucket.Wallet;
            _income[b * 4] = bucket.Rooms / n;
            _income[b * 4 + 1] = bucket.Toilets / n;
            _income[b * 4 + 2] = bucket.Reception / n;
            _income[b * 4 + 3] = bucket.Rewards / n;
            _guests[b * 2] = bucket.Guests / n;
            _guests[b * 2 + 1] = bucket.CheckIns / n;
            _purchased[b] = bucket.Purchases > 0;
        }
        var labels = 0;
        if (_bars > 0)
        {
            labels = Math.Min(BarChartView.XLabelCount, _bars);
            for (var i = 0; i < labels; i++)
            {
                // Spreads the labels evenly from the first bar to the last: 5 labels over 60 bars
                // land on 0, 15, 30, 44 and 59. A single label is handled apart because the
                // division would be by zero.
                var at = labels == 1 ? 0 : (int)MathF.Round(i * (_bars - 1) / (float)(labels - 1));
                _xLabels[i] = PlayTime(_buckets[at].First - 1);
            }
        }
        var xLabels = _xLabels.AsSpan(0, labels);
        view.WalletChart.SetData(_wallet, _bars, _purchased, xLabels);
        view.IncomeChart.SetData(_income, _bars, default, xLabels);
        view.GuestsChart.SetData(_guests, _bars, default, xLabels);
        view.EmptyText.SceneObject.SetActive(_bars == 0);
        view.Selection.SceneObject.SetActive(_bars > 1);
        view.Selection.WholeNumbers = true;
        view.Selection.MinValue = 0;
        view.Selection.MaxValue = Math.Max(0, _bars - 1);
        // Without a usable selection the newest bar is taken. With no bars this gives -1, for
        // which Select writes an empty line.
        if (_selected < 0 || _selected >= _bars) _selected = _bars - 1;
        view.Selection.SetValueWithoutNotify(_selected);
        // Forced because _selected already equals the argument, while the values behind that bar
        // may have changed.
        Select(_selected, force: true);
        MarkChoices(view);
    }

    private void Select(int bar, bool force = false)
    {
        if (bar == _selected && !force) return;
        _selected = bar;
        var view = View!;
        view.WalletChart.Select(bar);
        view.IncomeChart.Select(bar);
        view.GuestsChart.Select(bar);
        var text = bar >= 0 && bar < _bars ? Describe(_buckets[bar]) : "";
        if (view.InfoText.Value != text) view.InfoText.Value = text;
    }

    /// <summary>The picked tab and range stand out: the others are dimmed.</summary>
    private void MarkChoices(StatisticsHudView view)
    {
        var hotels = _config.Hotels;
        for (var i = 0; i < view.HotelTabs.Count; i++)
            Mark(view.HotelTabs[i], i < hotels.Count && hotels[i].SceneIndex == _hotel);
        for (var i = 0; i < view.RangeButtons.Count; i++) Mark(view.RangeButtons[i], Ranges[i] == _range);
    }

    private static void Mark(Engine.UI.Button button, bool picked)
    {
        var tint = picked ? Engine.Rendering.Color.White : new Engine.Rendering.Color(175, 175, 190);
        button.NormalColor = tint;
        // A button held down keeps its current tint; only its NormalColor changes.
        if (button.TargetGraphic != null && !button.IsPressed) button.TargetGraphic.TintColor = tint;
    }

    /// <summary>The values of one bar in words.</summary>
    public static string Describe(in Bucket b)
    {
        var text = new StringBuilder(160);
        // A minute's number marks its end, so the start is one less: First 61 and Last 65 read
        // "1:00–1:05". A bar of one minute shows its start alone.
        text.Append(PlayTime(b.First - 1));
        if (b.Minutes > 1) text.Append('–').Append(PlayTime(b.Last));
        text.Append(" · wallet ").Append(GameConstants.CashIconString).Append(' ').Append(MathUtil.NiceCash(Clamp(b.Wallet)));
        var per = b.Minutes > 1 ? " a minute" : "";
        text.Append(" · income").Append(per).Append(": rooms ").Append(Cash(b.Rooms, b.Minutes))
            .Append(", toilets ").Append(Cash(b.Toilets, b.Minutes))
            .Append(", reception ").Append(Cash(b.Reception, b.Minutes))
            .Append(", rewards ").Append(Cash(b.Rewards, b.Minutes));
        text.Append(" · ").Append(Count(b.Guests, b.Minutes)).Append(" guests served, ")
            .Append(Count(b.CheckIns, b.Minutes)).Append(" check-ins").Append(per);
        if (b.Purchases > 0)
            text.Append(" · ").Append(b.Purchases.ToString(CultureInfo.InvariantCulture))
                .Append(b.Purchases == 1 ? " purchase (" : " purchases (").Append(MathUtil.NiceCash(Clamp(b.Spent))).Append(')');
        return text.ToString();
    }

    /// <summary>Minutes of play as "h:mm".</summary>
    public static string PlayTime(int minutes) =>
        (minutes / 60).ToString(CultureInfo.InvariantCulture) + ":" + (minutes % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Average per minute, rounded to whole cash with halves going to the even number: 5 over 2
    /// minutes gives 2. Reload never builds a bucket without a row, so minutes is at least 1.
    /// </summary>
    private static string Cash(long total, int minutes) => MathUtil.NiceCash(Clamp((long)Math.Round(total / (double)minutes)));

    /// <summary>
    /// A single minute prints the plain count; otherwise at most one decimal is kept, so 5 over 2
    /// minutes reads "2.5" and 4 over 2 reads "2".
    /// </summary>
    private static string Count(int total, int minutes) => minutes == 1
        ? total.ToString(CultureInfo.InvariantCulture)
        : (total / (double)minutes).ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// Limits before narrowing: 3,000,000,000 becomes 2,147,483,647, where a bare cast would wrap
    /// to a negative amount.
    /// </summary>
    private static int Clamp(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    /// <summary>The minutes one bar covers, added up.</summary>
    public struct Bucket
    {
        public int First;
        public int Last;
        public int Minutes;
        public long Wallet;
        public long Rooms;
        public long Toilets;
        public long Reception;
        public long Rewards;
        public int Guests;
        public int CheckIns;
        public int Purchases;
        public long Spent;
    }
}
