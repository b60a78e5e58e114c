/*
 * Plays levels of the gameplay scene in a headless harness and checks the level's state, the
 * stored preferences and the visible panels against each other. Every test builds its own harness
 * with Start, has Open store the mode and level and load the scene, then sends keys and clicks and
 * lets time pass before it reads a result. The game is reached through static references such as
 * LevelManager.instance and PlayerHandler.current. These change when a scene is reloaded, so a
 * reference kept from before a restart is used only to show that a new one took its place.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Ads;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Scenarios.Gameplay;

/// <summary>Whole levels of the gameplay scene, headless through the game's own start-up, driven by keys and clicks.</summary>
public class GameplayScenarioTests
{
    /// <summary>
    /// The offline choice goes in once, through HostOptions, and both callbacks read it back from
    /// ctx.Options, so registration and first scene agree. With a FrameTime of 0.05, a second of
    /// play is twenty frames.
    /// </summary>
    private static GameHarness Start(bool offline = true)
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = ctx.Options.Offline }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Offline = ctx.Options.Offline }));
        return new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = offline }, FrameTime = 0.05 });
    }

    /// <summary>Stores the mode and level as the menu does and opens the gameplay scene.</summary>
    private static LevelManager Open(GameHarness game, int mode, int level)
    {
        // The preferences are written before LoadScene so that the scene comes up with this mode
        // and level.
        game.SetInt("CurrentMode", mode);
        game.SetInt("CurrentLevel", level);
        game.SetInt("gameplayTutorial", 1);
        game.SetInt("FirstTimeGameplay", 0);
        game.LoadScene(GameSetup.GameplayScene);
        // Gives the new scene two frames to start before its manager is read from the static
        // field.
        game.WaitFrames(2);
        return LevelManager.instance!;
    }

    /// <summary>
    /// A false result says only that no visible element has this name; it does not tell a hidden
    /// one from a missing one.
    /// </summary>
    private static bool Visible(GameHarness game, string name) => UIQuery.FindVisible(game.Runtime, name) != null;

    private static string TextOf(GameHarness game, string name) => game.Find(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void A_driven_campaign_level_clears_pays_its_bonus_unlocks_the_next_and_next_opens_it()
    {
        using var game = Start();
        var lm = Open(game, 1, 1);
        Assert.Equal("1", TextOf(game, "currentLevels"));
        Assert.Equal("Drive 1 km.", TextOf(game, "CurrentLevelObjectiveText"));
        // At most twelve presses of five seconds, a minute of driving, and the loop ends at the
        // clear. The cap turns a level that cannot be cleared into a failed assert instead of an
        // endless loop.
        for (int i = 0; i < 12 && !lm.isClear; i++) game.Key(Key.UpArrow, 5);
        Assert.True(lm.isClear);
        Assert.True(lm.TotalBonus >= 1000, "a kilometre pays at least a thousand coins");
        // Equality, not just an increase: the purse starts empty, so the bonus must be paid
        // exactly once.
        Assert.Equal(lm.TotalBonus, game.GetInt("Coins"));
        Assert.Equal(2, game.GetInt("UnlockedLevels"));

        // The result panel follows the clear after a delay, which 3.2 seconds outlasts.
        game.Wait(3.2);
        Assert.True(Visible(game, "LevelClearPanel"));
        Assert.Equal(" " + lm.TotalBonus, TextOf(game, "LCTotalText"));
        Assert.False(Visible(game, "GameplayPanel"));

        game.Click("NextButton");
        // The stored level moves on with the click itself; the wait after it is for the new scene.
        Assert.Equal(2, game.GetInt("CurrentLevel"));
        game.Wait(10);
        Assert.NotSame(lm, LevelManager.instance);
        Assert.Equal(2, LevelManager.instance!.CurrentLevel);
    }

    [Fact]
    public void Braking_on_a_no_brake_level_fails_it_and_restart_reloads_the_level()
    {
        using var game = Start();
        var lm = Open(game, 1, 18);
        game.Wait(3);
        game.Key(Key.UpArrow, 2);
        // Two seconds of gas without a fail show that the fail below comes from the brake and not
        // from driving.
        Assert.False(lm.isFail);
        game.Key(Key.Space, 1);
        Assert.True(lm.isFail);
        Assert.Equal(1, game.GetInt("LevelFailed18"));
        game.Wait(3.2);
        Assert.True(Visible(game, "LevelFailPanel"));
        Assert.Equal("CHALLENGE FAIL", TextOf(game, "CrashedOrChallengeFailText"));

        game.Click("TapToRestart");
        game.Wait(8);
        Assert.NotSame(lm, LevelManager.instance);
        Assert.Equal(18, LevelManager.instance!.CurrentLevel);
        Assert.False(LevelManager.instance.isFail);
    }

    [Fact]
    public void An_endless_run_lasts_twenty_crashes_and_keeps_the_best_score()
    {
        using var game = Start();
        var lm = Open(game, 3, 1);
        // A score no short run can reach, so finding it unchanged at the end proves that a lower
        // score does not replace the best.
        game.SetInt("bestscore", 999999);
        Assert.True(Visible(game, "HeartsIndicator"));
        Assert.False(Visible(game, "CurrentLevelPanel"));
        game.Key(Key.UpArrow, 6);
        var handler = PlayerHandler.current!;
        // A bare object with the traffic tag and layer is enough for the handler to count a crash,
        // so no real car has to be hit.
        var traffic = new GameObject("Wall") { tag = "Traffic", layer = CrashRules.TrafficLayer };
        // Nineteen of twenty lives go: the heart text must read 1 with the run still on, and the
        // next report ends it.
        for (int i = 0; i < 19; i++) handler.ReportCollision(traffic, 10f);
        game.WaitFrames(2);
        Assert.Equal("1", TextOf(game, "HealtAmountText"));
        Assert.False(lm.isFail);
        handler.ReportCollision(traffic, 10f);
        Assert.True(lm.isFail);
        game.Wait(3.2);
        Assert.True(Visible(game, "LevelFailPanel2"));
        Assert.Equal(999999, game.GetInt("bestscore"));
        Assert.Equal("Best Score: 999999", TextOf(game, "EndlessScoreTextBest"));
        Assert.StartsWith("Current Score: ", TextOf(game, "EndlessScoreTextCurrent"));
    }

    [Fact]
    public void Escape_and_the_pause_button_hold_the_level_and_resume_it()
    {
        using var game = Start();
        var lm = Open(game, 2, 10);
        game.Wait(4);
        // Held for 0.05 seconds, one frame, so that the key toggles the pause once.
        game.Key(Key.Escape, 0.05);
        Assert.True(Visible(game, "PausePanel"));
        Assert.True(lm.isPaused);
        Assert.Equal(0f, Time.timeScale);
        float elapsed = lm.timeTookFloat, left = lm.LevelsTimes[10];
        // Frames go on running while the time scale is 0, so two seconds here would show in either
        // clock if one ignored the pause.
        game.Wait(2);
        Assert.Equal(elapsed, lm.timeTookFloat);
        Assert.Equal(left, lm.LevelsTimes[10]);
        game.Key(Key.Escape, 0.05);
        Assert.False(Visible(game, "PausePanel"));
        game.Wait(1);
        Assert.True(lm.timeTookFloat > elapsed && lm.LevelsTimes[10] < left);

        game.Click("pauseButton");
        Assert.True(Visible(game, "PausePanel"));
        game.Click("Resume");
        Assert.False(lm.isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(1, 100)] // the campaign's last level
    [InlineData(2, 100)] // the time mode's last level
    [InlineData(3, 100)] // endless (a level stored from before is not played)
    public void No_skip_is_offered_on_the_last_level_or_in_the_endless_mode(int mode, int level)
    {
        using var game = Start();
        // Both modes have everything unlocked, so a missing skip button cannot be put down to a
        // locked level.
        game.SetInt("UnlockedLevels", 100);
        game.SetInt("TimeUnlockedLevels", 100);
        var lm = Open(game, mode, level);
        game.Wait(5); // past the countdown, with the driving buttons in
        Assert.False(Visible(game, "SkipButton"));
        game.Click("pauseButton");
        Assert.True(lm.isPaused);
        Assert.False(Visible(game, "skipLevelPause"));
    }

    [Fact]
    public void F3_shows_and_hides_the_frame_rate_and_the_next_level_starts_as_it_was_left()
    {
        using var game = Start();
        Open(game, 1, 2);
        Assert.False(Visible(game, "fpsDisplay"));
        game.Key(Key.F3, 0.05);
        Assert.True(Visible(game, "fpsDisplay"));
        // The default of -1 tells a stored value from a missing key, which matters below where the
        // stored value is 0.
        Assert.Equal(1, game.GetInt("ShowFps", -1));
        game.Key(Key.F3, 0.05);
        Assert.False(Visible(game, "fpsDisplay"));
        Assert.Equal(0, game.GetInt("ShowFps", -1));

        // The third press leaves the display on, and only the stored preference can carry that
        // over the restart.
        game.Key(Key.F3, 0.05);
        game.Restart();
        Open(game, 1, 2);
        Assert.True(Visible(game, "fpsDisplay"));

        // In the bottom left corner, clear of the mission text, and drawn under every panel of the level.
        var fps = (RectTransform)game.Find("fpsDisplay")!.transform;
        var rect = fps.ScreenRect;
        // Screen y grows downwards, so a yMax within 40 pixels of the screen height means the
        // bottom edge.
        Assert.True(rect.x < 40f && rect.yMax > game.Runtime.Screen.height - 40f, $"{rect} is not in the bottom left corner");
        var mission = ((RectTransform)game.Find("CurrentLevelPanel")!.transform).ScreenRect;
        Assert.True(rect.Intersect(mission).IsEmpty);
        int fpsOrder = fps.canvas!.sortingOrder;
        foreach (var panel in new[] { "PausePanel", "LevelClearPanel", "LevelFailPanel", "CurrentLevelPanel" })
            Assert.True(fpsOrder < ((RectTransform)game.Find(panel)!.transform).canvas!.sortingOrder, panel);
    }
}
