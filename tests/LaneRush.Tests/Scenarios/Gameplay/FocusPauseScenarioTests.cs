/*
 * Checks what losing and regaining window focus does to a level, by calling SetFocus and SetPaused
 * on the runtime as a window would. Open returns the level manager a few frames after the scene
 * loads, while the countdown is still running, so tests that need a moving car wait 3.5 seconds
 * first. One test expects a pause that lasts until the player ends it, the other expects a failed
 * level to keep its own panel.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Scenarios.Gameplay;

/// <summary>Leaving the window during a level pauses it through the pause button; coming back finds the pause panel.</summary>
public class FocusPauseScenarioTests
{
    private static GameHarness Start()
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = true }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Offline = true }));
        return new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true }, FrameTime = 0.05 });
    }

    private static LevelManager Open(GameHarness game, int level)
    {
        game.SetInt("CurrentMode", 1);
        game.SetInt("CurrentLevel", level);
        game.SetInt("gameplayTutorial", 1);
        game.SetInt("FirstTimeGameplay", 0);
        game.LoadScene(GameSetup.GameplayScene);
        game.WaitFrames(2);
        return LevelManager.instance!;
    }

    private static bool Visible(GameHarness game, string name) => UIQuery.FindVisible(game.Runtime, name) != null;

    /// <summary>
    /// The text chooses the path: "in the countdown" skips the wait and the drive, so focus is lost
    /// at the start. The two driving rows differ only in whether the runtime is also paused, as
    /// when a window is minimised.
    /// </summary>
    [Theory]
    [InlineData("while driving", false)]
    [InlineData("while driving, minimised", true)]
    [InlineData("in the countdown", false)]
    public void Leaving_the_window_pauses_the_level_and_coming_back_shows_the_pause_panel(string when, bool minimise)
    {
        using var game = Start();
        var lm = Open(game, 2);
        if (when != "in the countdown")
        {
            game.Wait(3.5);
            game.Key(Key.UpArrow, 2);
            Assert.False(lm.isPaused);
        }
        if (minimise) game.Runtime.SetPaused(true);
        game.Runtime.SetFocus(false);
        // While driving, the pause must come within 0.2 seconds. The countdown case gets 5
        // seconds, longer than the 3.5 the other rows allow before driving, so the result is read
        // once the countdown has had time to end.
        game.Wait(when == "in the countdown" ? 5 : 0.2);

        Assert.True(lm.isPaused, when);
        Assert.Equal(0f, game.Runtime.Time.timeScale);
        // Exact equality after three more seconds shows that the car is fully stopped, not just
        // slowing down.
        float km = PlayerHandler.current!.distance;
        game.Wait(3);
        Assert.Equal(km, PlayerHandler.current!.distance);

        if (minimise) game.Runtime.SetPaused(false);
        // Regaining focus must not resume the level: it stays paused with its panel open until
        // Escape is pressed.
        game.Runtime.SetFocus(true);
        game.WaitFrames(2);
        Assert.True(lm.isPaused);
        Assert.True(Visible(game, "PausePanel"));

        game.Key(Key.Escape, 0.1);
        Assert.False(lm.isPaused);
        Assert.False(Visible(game, "PausePanel"));
    }

    [Fact]
    public void A_level_already_over_or_paused_is_left_as_it_is()
    {
        using var game = Start();
        var lm = Open(game, 18); // a no-brake level: braking fails it
        game.Wait(3.5);
        game.Key(Key.Space, 1);
        Assert.True(lm.isFail);
        // Gives the fail panel time to appear before focus is lost, so the checks below see it
        // kept, not replaced by the pause panel.
        game.Wait(3.2);
        game.Runtime.SetFocus(false);
        game.Wait(1);
        game.Runtime.SetFocus(true);
        game.WaitFrames(2);
        Assert.False(Visible(game, "PausePanel"));
        Assert.True(Visible(game, "LevelFailPanel"));

        // Focus goes and returns with no frame in between, so a pause request left over from the
        // loss would show up during the following second.
        game.Runtime.SetFocus(false);
        game.Runtime.SetFocus(true);
        game.Wait(1);
        Assert.False(Visible(game, "PausePanel"));
    }
}
