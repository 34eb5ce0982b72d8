using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Hotel.Content;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;
using Hotel.Level;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Economy.Notifications;
using Hotel.Level.Economy.Progress;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Rooms;
using Hotel.Tests.Content;
using Hotel.Tests.Game;
using Hotel.Tests.Game.Config;
using Hotel.UI;
using Hotel.UI.Screens;
using Hotel.UI.World;

namespace Hotel.Tests.UI.Screens;

/// <summary>
/// The game started headless with pointer and key input, its hotel scenes holding a level table given by the
/// test (the reward of each area, area 1 first). Frames last a quarter second, so times add up exactly.
/// </summary>
public sealed class ScreensRun : IDisposable
{
    public const float Frame = 0.25f;

    /// <summary>The shipped hotels, with this test run's device as the one developer device.</summary>
    public const string DeveloperConfig = """
        {
          "DefaultCash": 30, "DefaultHotel": 1, "ToiletVisitsCountMax": 4, "InventoryMax": 4, "SplashScreenDuration": 0.5,
          "Hotels": [
            { "SceneIndex": 1, "Icon": "Hotel1Icon", "Label": "Sunny Inn" },
            { "SceneIndex": 2, "Icon": "Hotel2Icon", "Label": "Harbour Hotel" },
            { "SceneIndex": 3, "Icon": "Hotel3Icon", "Label": "Skyline Grand" }
          ],
          "DeveloperDevices": ["", "0123456789abcdef0123456789abcdef"]
        }
        """;

    private readonly IScreenAds _previousAds = ScreenAds.Current;
    private readonly TempContentRoot? _content;

    /// <param name="configText">A GameConfig.json of the test's own; the shipped one without it.</param>
    public ScreensRun(int[] areaRewards, Action<MemoryPreferenceStore>? prepare = null, int hotelScenes = 3, string? configText = null)
    {
        var store = new MemoryPreferenceStore();
        prepare?.Invoke(store);
        store.Save();
        if (configText != null)
        {
            _content = new TempContentRoot();
            _content.Write("GameConfig.json", configText);
        }
        var config = GameConfig.Load();
        var buildList = new List<SceneDefinition> { StartSceneBuilder.Definition(config) };
        for (var hotel = 1; hotel <= hotelScenes; hotel++)
        {
            var index = hotel;
            buildList.Add(new SceneDefinition("Hotel" + index, scene =>
            {
                StandInHotelSceneBuilder.Build(scene, index);
                var level = scene.RootObjects[0].GetComponent<LevelView>()!;
                for (var area = 1; area <= areaRewards.Length; area++)
                {
                    level.AddLvl(area);
                    level.AddReward(area, areaRewards[area - 1]);
                }
            }));
        }
        Game = new GameRun(store, buildList, Frame);
        Input = new HeadlessInputSource();
        InputSystem.Install(Input);
        UiSystem.Install();
        Ads = new FakeAds();
        ScreenAds.Current = Ads;
    }

    public GameRun Game { get; }

    public HeadlessInputSource Input { get; }

    public FakeAds Ads { get; }

    public MemoryPreferenceStore Store => Game.Store;

    public Context Context => Game.Context;

    public HudManager Huds => Context.Get<HudManager>();

    public GameManager Manager => Context.Get<GameManager>();

    public GameModel Model => Manager.Model;

    public GameView GameView => Context.Get<GameView>();

    public LevelView Level => Context.Get<LevelView>();

    public GamePlayHudView Play => View<GamePlayHudView>();

    public UISpritesModuleView Icons => GameView.SceneObject.GetComponent<UISpritesModuleView>()!;

    public UINotificationModuleView Notices => GameView.SceneObject.GetComponent<UINotificationModuleView>()!;

    public bool JoystickEnabled => GameView.Joystick!.Enabled;

    /// <summary>Starts the game and runs frames until play runs and the splash screen has closed.</summary>
    public ScreensRun Start()
    {
        WaitForPlay();
        return this;
    }

    /// <summary>Runs frames until play runs and the splash screen, which covers everything, has closed.</summary>
    public GamePlayState WaitForPlay()
    {
        var play = Game.RunUntilPlaying();
        RunUntil(() => !View<SplashScreenHudView>().SceneObject.ActiveSelf);
        return play;
    }

    public T View<T>() where T : BaseHud => GameView.Huds.OfType<T>().Single();

    /// <summary>The open additional screens of class <typeparamref name="T"/>.</summary>
    public List<T> Open<T>() where T : Mediator => Huds.AdditionalHuds.OfType<T>().ToList();

    public void RunFrames(int count) => Game.Host.RunFrames(count);

    public void RunUntil(Func<bool> done, int maxFrames = 400) =>
        Assert.True(Game.Host.RunUntil(done, maxFrames), "The condition was not met within " + maxFrames + " frames.");

    /// <summary>Presses and lets go of a key over one frame each.</summary>
    public void Tap(Key key)
    {
        Input.PressKey(key);
        RunFrames(1);
        Input.ReleaseKey(key);
        RunFrames(1);
    }

    /// <summary>Clicks the middle of <paramref name="element"/> with the mouse, as a player does.</summary>
    public void Click(Component element)
    {
        var rect = element.SceneObject.GetComponent<RectTransform>()!;
        Press(rect.ScreenRect.Center);
        Release();
    }

    public void Press(Vector2 screen)
    {
        Input.PressPointer(0, screen);
        RunFrames(1);
    }

    public void Drag(Vector2 screen)
    {
        Input.MovePointer(0, screen);
        RunFrames(1);
    }

    public void Release()
    {
        Input.ReleasePointer(0);
        RunFrames(1);
    }

    /// <summary>A bought room of the current hotel with one interior style per icon, built in code as a layout would build it.</summary>
    public RoomController Room(int styles, int updateProgressReward)
    {
        var root = new SceneObject("room");
        var view = root.AddComponent<RoomView>();
        view.Type = EntityType.Room;
        view.Config = new RoomConfig
        {
            Number = 4, Area = 1, PricePurchase = 10, UpdateProgressReward = updateProgressReward,
            Lvls = [new RoomLvlConfig { Price = 5, CleaningTime = 1f }, new RoomLvlConfig { Price = 5, CleaningTime = 1f }],
        };
        view.HudView = Child(root, "hud").AddComponent<EntityHudView>();
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate);
        view.ItemCashPileView = Spot(root, "cash", ItemType.CashPile);
        view.CashPileView = view.ItemCashPileView.SceneObject.AddComponent<CashPileView>();
        var meshes = Child(root, "meshes");
        view.MeshesHolder = meshes;
        var inside = Child(meshes, "inside").AddComponent<ConstructionInsideView>();
        var variants = new SceneObject?[styles];
        var icons = new Sprite?[styles];
        for (var i = 0; i < styles; i++)
        {
            variants[i] = Child(inside.SceneObject, "inside" + i);
            icons[i] = new Sprite("Style" + i, 4, 4, _ => { });
        }
        inside.Meshes = variants;
        inside.Icons = icons;
        view.InsideWalls = inside;
        var bed = Child(meshes, "bed").AddComponent<ItemReusableView>();
        bed.Type = ItemType.Clean;
        view.Items = [bed];
        view.LightDark = Child(root, "light");
        view.CustomerPosition = Child(root, "lie").Transform;
        root.Transform.Position = new Vector3(2f, 0f, 3f);
        SceneManager.GetSceneByBuildIndex(Model.Hotel)!.Add(root);
        return new RoomController(view, Context);
    }

    public void Dispose()
    {
        ScreenAds.Current = _previousAds;
        Game.Dispose();
        _content?.Dispose();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static ItemView Spot(SceneObject parent, string name, ItemType type)
    {
        var spot = Child(parent, name).AddComponent<ItemView>();
        spot.Type = type;
        return spot;
    }

    /// <summary>The advertising manager as the tests script it: rewarded requests answer as told; every request is counted.</summary>
    public sealed class FakeAds : IScreenAds
    {
        public bool RewardEarned { get; set; }

        public int RewardedRequests { get; private set; }

        public int Interstitials { get; private set; }

        public void ShowRewardedAd(Action<bool> callback)
        {
            RewardedRequests++;
            callback(RewardEarned);
        }

        public void ShowInterstitial() => Interstitials++;
    }
}
