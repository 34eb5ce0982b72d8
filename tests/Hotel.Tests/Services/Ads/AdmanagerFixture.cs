using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Net;
using Engine.Platform;
using Engine.Scenes;
using Hotel.Services.Ads;
using Hotel.Services.Ads.Sdk;
using Hotel.Tests.Core;

namespace Hotel.Tests.Services.Ads;

/// <summary>
/// A fresh world with an ad manager on a house network whose viewer the test plays (headless presenter),
/// a headless platform, an input source whose focus the test switches, and the log captured.
/// </summary>
public abstract class AdmanagerFixture : IDisposable
{
    public const string ConfigUrl = "http://ads.test/ads.json";

    private readonly IPlatform _previousPlatform = Platform.Current;

    protected AdmanagerFixture()
    {
        World.Reset();
        World.RethrowExceptions = true;
        Engine.Input.Input.Reset();
        InputSystem.Install(InputSource);
        Platform.Current = PlatformStub;
        Host = new HeadlessHost();
        Options = new AdNetworkOptions { LoadDelaySeconds = 0.5f, InterstitialCloseAfterSeconds = 0f, AppOpenCloseAfterSeconds = 0f };
        Network = new AdNetwork(Presenter, Options);
        MobileAds.Network = Network;
        Log = new LogCapture();
    }

    protected HeadlessInputSource InputSource { get; } = new();
    protected HeadlessPlatform PlatformStub { get; } = new();
    protected HeadlessHost Host { get; }
    protected HeadlessAdPresenter Presenter { get; } = new();
    protected AdNetworkOptions Options { get; }
    protected AdNetwork Network { get; }
    protected LogCapture Log { get; }
    protected FakeHttpText Http { get; } = new();

    /// <summary>The configuration document with ads off unless <paramref name="data"/> says otherwise.</summary>
    protected static string Document(
        string[]? banner = null, string[]? inter = null, string[]? reward = null, string[]? open = null,
        int counter = 1, bool isInter = false, bool isReward = false, bool isBanner = false, bool isOpen = false,
        string privacy = "https://hotelkeeper.example/privacy", int numSec = 30) =>
        JsonSerializer.Serialize(new
        {
            status = "success",
            message = "",
            data = new Dictionary<string, object>
            {
                ["banner_ad"] = banner ?? [],
                ["intrestial_ad"] = inter ?? [],
                ["rewarded_ad"] = reward ?? [],
                ["native_ad"] = Array.Empty<string>(),
                ["open_ad"] = open ?? [],
                ["couter_intrestial"] = counter,
                ["is_intrestial"] = isInter,
                ["is_rewarded"] = isReward,
                ["is_bannar"] = isBanner,
                ["is_open"] = isOpen,
                ["is_native"] = false,
                ["privacy_policy"] = privacy,
                ["num_sec"] = numSec,
            },
        });

    /// <summary>Adds a manager to the scene; it starts on the next frame and asks <paramref name="http"/> (the fake by default).</summary>
    protected Admanager AddManager(IHttpText? http = null, string url = ConfigUrl)
    {
        var obj = Admanager.Create(url);
        var manager = obj.GetComponent<Admanager>()!;
        manager.Http = http ?? Http;
        SceneManager.ActiveScene.Add(obj);
        return manager;
    }

    /// <summary>Serves <paramref name="document"/>, starts a manager and runs frames until its configuration arrived and every load settled.</summary>
    protected Admanager StartWith(string document)
    {
        Http.Serve(ConfigUrl, document);
        var manager = AddManager();
        Assert.True(RunUntilAnswered(() => manager.config != null), "The configuration never arrived.");
        Settle();
        return manager;
    }

    /// <summary>
    /// Runs frames until <paramref name="answered"/> holds: a download is answered on another thread, so this
    /// waits in real time too, bounded so a broken download fails the test instead of hanging it.
    /// </summary>
    protected bool RunUntilAnswered(Func<bool> answered)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!answered())
        {
            if (DateTime.UtcNow > deadline) return false;
            Host.RunFrame();
            if (!answered()) Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Runs frames until no load is pending (a waterfall may chain several).</summary>
    protected void Settle() => Assert.True(Host.RunUntil(() => Network.PendingLoadCount == 0, 600), "Loads never settled.");

    protected int Count(LogLevel level, string message) => Log.Messages(level).Count(m => m == message);

    /// <summary>The window loses its focus for a frame and gets it back.</summary>
    protected void LeaveAndComeBack()
    {
        InputSource.IsFocused = false;
        Host.RunFrame();
        InputSource.IsFocused = true;
        Host.RunFrame();
    }

    /// <summary>What a test class releases before the world is reset.</summary>
    protected virtual void Release()
    {
    }

    public void Dispose()
    {
        Release();
        Log.Dispose();
        Host.Dispose();
        Platform.Current = _previousPlatform;
        World.Reset();
        Engine.Input.Input.Reset();
    }
}
