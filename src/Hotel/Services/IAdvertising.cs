namespace Hotel.Services;

/// <summary>What the interface asks of the advertising manager whenever a screen closes.</summary>
public interface IAdvertising
{
    /// <summary>Shows the banner advertisement (if one is loaded).</summary>
    void OnShowBanner();

    /// <summary>Starts one more routine that logs the advertising state every five seconds.</summary>
    void StartPrintLogEveryFiveSeconds();
}
