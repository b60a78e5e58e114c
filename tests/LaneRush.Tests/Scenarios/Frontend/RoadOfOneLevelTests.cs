using LaneRush.Engine.Core;
using LaneRush.Game;
using LaneRush.Game.Level;
using static LaneRush.Tests.Scenarios.Frontend.MenuGame;

namespace LaneRush.Tests.Scenarios.Frontend;

/// <summary>A new player's road from the splash through the menu and the loading scene into level 1, on the scenes' own buttons.</summary>
public class RoadOfOneLevelTests
{
    [Fact]
    public void Fresh_install_goes_from_the_splash_through_the_campaign_and_the_loading_scene_into_level_one()
    {
        var game = new LaneRush.Engine.Hosting.HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = true }),
            (rt, ctx) => GameSetup.SplashScene);
        using var h = new LaneRush.Engine.Hosting.GameHarness(game, new LaneRush.Engine.Hosting.GameHarnessOptions
        {
            Host = new LaneRush.Engine.Hosting.HostOptions { Offline = true },
            FrameTime = 0.05,
        });
        h.Wait(13.2);
        Assert.Equal(GameSetup.MainMenuScene, SceneManager.activeSceneIndex);
        h.Click("finishFirstTime");
        h.Frame(2);
        h.Click("OnPlayPressed");
        h.Click("OnMode1Pressed");
        h.Click("Level1");
        Assert.Equal(1, h.GetInt("CurrentMode"));
        Assert.Equal(1, h.GetInt("CurrentLevel"));
        h.Wait(2.1);
        Assert.Equal(GameSetup.LoadingScene, SceneManager.activeSceneIndex);
        Assert.Equal("LEVEL 1", Text(h, "LevelHeading"));
        h.Wait(7.1);
        Assert.Equal(GameSetup.GameplayScene, SceneManager.activeSceneIndex);
        h.Frame(3);
        Assert.NotNull(LevelManager.instance);
    }
}
