using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>
/// The statistics screen: hotel tabs and ranges, the wallet over time with the purchases marked on it, the income
/// per minute by source in stacked bars, the guests served and check-ins per minute, and a line giving the values
/// of the hovered or selected bar.
/// </summary>
public sealed class StatisticsHudView : BaseHud
{
    private readonly StatisticsHudParts _parts;

    public StatisticsHudView(StatisticsHudParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
    }

    public Button CloseButton => _parts.CloseButton;

    public IReadOnlyList<Button> HotelTabs => _parts.HotelTabs;

    public IReadOnlyList<Button> RangeButtons => _parts.RangeButtons;

    public BarChartView WalletChart => _parts.WalletChart;

    public BarChartView IncomeChart => _parts.IncomeChart;

    public BarChartView GuestsChart => _parts.GuestsChart;

    public Text InfoText => _parts.InfoText;

    public Text EmptyText => _parts.EmptyText;

    /// <summary>The selected bar, moved by the arrows or the pad when focused.</summary>
    public Slider Selection => _parts.Selection;

    /// <summary>Raised every frame while the screen is shown, in the frame's update.</summary>
    public event Action? FRAME;

    protected override void Update() => FRAME?.Invoke();

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
