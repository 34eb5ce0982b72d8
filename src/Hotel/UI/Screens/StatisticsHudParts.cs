using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>The widgets of the statistics screen, as the interface builder made them.</summary>
public sealed class StatisticsHudParts
{
    public required Button CloseButton { get; init; }
    /// <summary>One tab per hotel of the configuration, in its order.</summary>
    public required Button[] HotelTabs { get; init; }
    /// <summary>Last 10 minutes, last hour, all.</summary>
    public required Button[] RangeButtons { get; init; }
    public required BarChartView WalletChart { get; init; }
    public required BarChartView IncomeChart { get; init; }
    public required BarChartView GuestsChart { get; init; }
    public required Text InfoText { get; init; }
    public required Text EmptyText { get; init; }
    public required Slider Selection { get; init; }
}
