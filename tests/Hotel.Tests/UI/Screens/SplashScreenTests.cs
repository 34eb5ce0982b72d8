/*
 * Plays the first frames of a game whose splash lasts half a second, and checks the splash
 * screen's icon, version text, fill bar and closing. The config is written to a temporary content
 * folder before the run is built, so the game starts from it. Frames are then run one at a time,
 * since each has its own expected state.
 */
using Engine.UI;
using Hotel.Content;
using Hotel.Game.Config;
using Hotel.Tests.Game;
using Hotel.Tests.Game.Config;
using Hotel.UI;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

public sealed class SplashScreenTests
{
    private const string Config = """
        {
          "DefaultCash": 30, "DefaultHotel": 2, "ToiletVisitsCountMax": 4, "InventoryMax": 4,
          "SplashScreenDuration": 0.5,
          "Hotels": [
            { "SceneIndex": 1, "Icon": "FirstIcon", "Label": "First" },
            { "SceneIndex": 2, "Icon": "SecondIcon", "Label": "Second" }
          ]
        }
        """;

    [Fact]
    public void TheSplashShowsTheSavedHotelAndTheVersionFillsItsBarAndClosesWhenItsTimeIsUp()
    {
        using var content = new TempContentRoot();
        content.Write("GameConfig.json", Config);
        // Quarter-second frames add up exactly, so the closing frame is known.
        using var run = new GameRun(buildList: GameRun.StandInBuildList(), frameDelta: 0.25f);
        var view = run.Entry.SceneObject.GetComponent<Hotel.Game.GameView>()!.Huds.OfType<SplashScreenHudView>().Single();

        run.Host.RunFrame();

        var splash = Assert.IsType<SplashScreenHudMediator>(Assert.Single(run.Context.Get<HudManager>().AdditionalHuds));
        Assert.Same(view, splash.View);
        Assert.True(view.IsActive);
        Assert.Equal("v1.0.0", view.AppVersionText.Value);
        // DefaultHotel is 2 in the config, so the second hotel's icon is shown.
        Assert.Same(SpriteAtlas.Get("SecondIcon"), view.Icon.Sprite);
        Assert.Equal(0f, view.FillBarImage.FillAmount);

        run.Host.RunFrame();

        Assert.False(view.IsActive);
        // The second frame counts 0.25 of 0.5 seconds, so the bar stands at half, and the view
        // closes in that same frame.
        Assert.Equal(0.5f, view.FillBarImage.FillAmount);
        // It closed itself and stays listed, no longer listening to the frame.
        Assert.Single(run.Context.Get<HudManager>().AdditionalHuds.OfType<SplashScreenHudMediator>());
        run.Host.RunFrames(3);
        Assert.Equal(0.5f, view.FillBarImage.FillAmount);
    }
}
