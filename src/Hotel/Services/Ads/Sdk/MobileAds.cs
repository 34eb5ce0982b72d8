using Engine.Core;

namespace Hotel.Services.Ads.Sdk;

/// <summary>
/// The entry point the game's ad code calls, in the shape of a mobile ad SDK. It forwards to
/// <see cref="Network"/>, which the host sets at start-up with the presenter that draws ads; until then,
/// and after a world reset, a network with a <see cref="HeadlessAdPresenter"/> that watches every ad to its
/// end serves.
/// </summary>
public static class MobileAds
{
    private static readonly WorldLocal<AdNetwork?> Networks = new();

    /// <summary>The network if one was made or set; asking makes none.</summary>
    public static AdNetwork? NetworkIfAny => Networks.Value;

    public static AdNetwork Network
    {
        get => Networks.Value ??= new AdNetwork(new HeadlessAdPresenter { WatchAutomatically = true });
        set => Networks.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void SetRequestConfiguration(RequestConfiguration configuration) => Network.SetRequestConfiguration(configuration);

    public static void Initialize(Action<InitializationStatus>? onComplete) => Network.Initialize(onComplete);
}
