using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Game;
using LaneRush.Game.Level;
using static LaneRush.Tests.Scenarios.Frontend.MenuGame;

namespace LaneRush.Tests.Scenarios.Frontend;

/// <summary>
/// A new player's road from the splash through the menu and the loading scene into level 1, its clear, the
/// next level through the advertising layer's next-level flow, and home, on the scenes' own buttons and keys.
/// </summary>
public class RoadOfOneLevelTests
{
    [Fact]
    public void Fresh_install_goes_from_the_splash_through_level_one_and_its_next_level_back_home()
    {
        var game = new LaneRush.Engine.Hosting.HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = true }),
            (rt, ctx) => GameSetup.SplashScene);
        using var h = new LaneRush.Engine.Hosting.GameHarness(game, new LaneRush.Engine.Hosting.GameHarnessOptions
        {
            Host = new LaneRush.Engine.Hosting.HostOptions { Offline = true },
            FrameTime = 0.05,
        });
        h.SetInt("FirstTimeMainMenu", 0); // the first-run welcome and tutorial have their own tests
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
        var level1 = LevelManager.instance!;
        Assert.Equal(1, level1.CurrentLevel);

        // Drive the kilometre of level 1 on the keyboard.
        for (int i = 0; i < 12 && !level1.isClear; i++) h.Key(Key.UpArrow, 5);
        Assert.True(level1.isClear);
        Assert.Equal(2, h.GetInt("UnlockedLevels"));
        Assert.Equal(level1.TotalBonus, h.GetInt("Coins"));
        h.Wait(3.2);
        h.Click("NextButton");
        Assert.Equal(2, h.GetInt("CurrentLevel"));

        // The advertising layer takes over and opens level 2 in a fresh gameplay scene.
        h.Wait(10);
        Assert.Equal(GameSetup.GameplayScene, SceneManager.activeSceneIndex);
        var level2 = LevelManager.instance!;
        Assert.NotSame(level1, level2);
        Assert.Equal(2, level2.CurrentLevel);

        // Pause and go home.
        h.Wait(4);
        h.Key(Key.Escape, 0.05);
        Assert.True(level2.isPaused);
        h.Click("TapToHome");
        h.Wait(7.2); // the home overlay gives the advertising layer its moments first

        Assert.Equal(GameSetup.MainMenuScene, SceneManager.activeSceneIndex);
        Assert.Equal(level1.TotalBonus, h.GetInt("Coins"));
    }
}
