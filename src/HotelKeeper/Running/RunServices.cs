using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Hotel.Services.Ads.Sdk;
using Hotel.UI.Screens;
using EnginePlatform = Engine.Platform.Platform;

namespace HotelKeeper.Running;

/// <summary>
/// The shared services of the engine and the game that a run plays with, each host choosing its own. They are
/// set together, in <see cref="Install"/>, and nowhere else in the program.
/// </summary>
internal sealed record RunServices(IPlatform Platform, IAudioBackend Audio, AnimationCulling Culling)
{
    /// <summary>Whether anyone sees the camera's view; world panels follow it only then.</summary>
    public bool IsViewShown { get; init; } = true;

    /// <summary>A download's answer runs in the frame after it was asked, however long the machine takes: a seed repeats.</summary>
    public bool WaitsForWorkInFlight { get; init; }

    /// <summary>The settings' full-screen switch and frame cap; null without a window.</summary>
    public IWindowMode? WindowMode { get; init; }

    /// <summary>Makes the ad network with the presenter that draws ads; null keeps the network that watches them itself.</summary>
    public Func<AdNetwork>? AdNetwork { get; init; }

    /// <summary>Sets every service, the save and the input, and registers the input and interface systems.</summary>
    public void Install(IPreferenceStore store, IInputSource input)
    {
        Preferences.Store = store;
        EnginePlatform.Current = Platform;
        Hotel.UI.Screens.WindowMode.Current = WindowMode;
        Engine.Audio.Audio.Backend = Audio;
        AnimationSystem.Culling = Culling;
        Camera.IsViewShown = IsViewShown;
        Engine.Net.MainThreadQueue.Default.WaitsForWorkInFlight = WaitsForWorkInFlight;
        InputSystem.Install(input);
        UiSystem.Install();
        if (AdNetwork != null) MobileAds.Network = AdNetwork();
    }

    /// <summary>Leaves no service on a host's devices once the run is over: no window mode, silent sound.</summary>
    public static void Release()
    {
        Hotel.UI.Screens.WindowMode.Current = null;
        Engine.Audio.Audio.Backend = new NullAudioBackend();
    }
}
