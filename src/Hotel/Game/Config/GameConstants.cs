namespace Hotel.Game.Config;

/// <summary>The few values fixed in code, and the developer-device check.</summary>
public static class GameConstants
{
    public const string CashIconString = "<sprite=\"CashIcon\" index=0>";
    public const string AdsIconString = "<sprite=\"AdsIcon\" index=0>";
    public const string NoInternetIconString = "<sprite=\"NoInternetIcon\" index=0>";
    public const string AssetStoreIconString = "<sprite=\"AssetStoreIcon\" index=0>";

    /// <summary>
    /// Whether this device is listed in <see cref="GameConfig.DeveloperDevices"/>. A device without an
    /// identifier, and a blank entry of the list, never match: an empty identifier must not unlock the
    /// developer functions for everybody.
    /// </summary>
    public static bool IsDeveloperDevice(GameConfig config, string? deviceUniqueIdentifier)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (string.IsNullOrWhiteSpace(deviceUniqueIdentifier)) return false;
        foreach (var device in config.DeveloperDevices)
        {
            if (!string.IsNullOrWhiteSpace(device) && string.Equals(device, deviceUniqueIdentifier, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
