/*
 * Checks that the camera button and the C key step through one shared cycle of views, and that the
 * chosen view outlives a scene load. Start builds a headless offline game, and Open seeds the
 * level and loads the gameplay scene. The test calls Open twice on the same harness, so the second
 * scene can know the view only from what the first one left behind.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Game;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Scenarios.Gameplay;

/// <summary>The camera views of a level: the camera button and the C key step through them and the choice is remembered.</summary>
public class CameraViewScenarioTests
{
    private static GameHarness Start()
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = ctx.Options.Offline }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Offline = ctx.Options.Offline }));
        return new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true }, FrameTime = 0.05 });
    }

    /// <summary>
    /// The values are written before LoadScene so that the new scene starts with them. CameraView
    /// is left untouched, which lets a second call find the player's choice.
    /// </summary>
    private static void Open(GameHarness game)
    {
        game.SetInt("CurrentMode", 1);
        game.SetInt("CurrentLevel", 2);
        game.SetInt("gameplayTutorial", 1);
        game.SetInt("FirstTimeGameplay", 0);
        game.LoadScene(GameSetup.GameplayScene);
        game.Wait(4);
    }

    [Fact]
    public void The_camera_button_and_C_step_through_the_views_and_the_next_level_starts_in_the_one_chosen()
    {
        using var game = Start();
        Open(game);
        Assert.Equal(CameraView.ThirdPerson, ChaseCamera.current!.view);
        // The starting view is not saved by itself; the key appears only after the player changes
        // the view.
        Assert.False(game.HasKey("CameraView"));

        game.Click("ChangeCameraButton");
        Assert.Equal(CameraView.FirstPerson, ChaseCamera.current!.view);
        Assert.Equal(2, game.GetInt("CameraView"));
        Assert.True(game.Find("Cockpit")!.activeSelf);

        game.Key(Key.C, 0.1);
        Assert.Equal(CameraView.Bonnet, ChaseCamera.current!.view);
        Assert.Equal(3, game.GetInt("CameraView"));
        Assert.False(game.Find("Cockpit")!.activeSelf);

        // Three more steps from Bonnet lead back to FirstPerson, so a full round from there takes
        // four presses. Adding or removing a view changes this count.
        game.Key(Key.C, 0.1);
        game.Key(Key.C, 0.1);
        game.Key(Key.C, 0.1);
        Assert.Equal(CameraView.FirstPerson, ChaseCamera.current!.view);

        Open(game);
        Assert.Equal(CameraView.FirstPerson, ChaseCamera.current!.view);
        Assert.True(game.Find("Cockpit")!.activeSelf);
    }
}
