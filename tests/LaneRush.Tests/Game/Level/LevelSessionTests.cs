/*
 * Plays whole gameplay scenes through the helpers inherited from LevelFixture and checks what the
 * level manager does with mode, pause, clocks, offers and scene changes. A test first writes the
 * stored prefs, remote values or a Configure callback, because Play reads them while it starts the
 * level. It then changes the player, car or controls, steps with Frames or Seconds, and reads
 * flags, labels and recorded ad calls back. One frame is one 0.02 s step, and Play has already run
 * the first.
 */
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Level;

namespace LaneRush.Tests.Game.Level;

public class LevelSessionTests : LevelFixture
{
    /// <summary>
    /// The stored level is 42 in each row, so a mode that ignores it is told apart by its
    /// CurrentLevel of 1. Modes 1 and 2 are campaign; 0, 3 and 7 all end up as endless.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, "CHALLENGE FAIL")]
    [InlineData(2, true, true, "CHALLENGE FAIL")]
    [InlineData(3, false, false, "CRASHED")]
    [InlineData(0, false, false, "CRASHED")] // nothing stored: endless
    [InlineData(7, false, false, "CRASHED")]
    public void Start_up_prepares_the_scene_for_the_stored_mode(int mode, bool campaign, bool timeMode, string failHeading)
    {
        // Starting from 4 rather than 0 shows that an endless start adds one to the count (5) and
        // a campaign start leaves it alone.
        PlayerPrefs.SetInt("Endless", 4);
        Play(mode, 42);
        Assert.Equal(campaign, Lm.isCampaign);
        Assert.Equal(timeMode, Lm.isMode2);
        Assert.Equal(failHeading, Lm.CrashedOrChallengeFailText!.text);
        Assert.Equal(!campaign, Obj("HeartsIndicator").activeSelf);
        Assert.Equal(campaign, Obj("SkipButton").activeSelf);
        Assert.Equal(campaign, Obj("skipLevelPause").activeSelf);
        Assert.Equal(campaign ? 42 : 1, Lm.CurrentLevel);
        Assert.Equal(campaign ? 1 : 0, Pref("ClassicCount"));
        Assert.Equal(campaign ? 4 : 5, Pref("Endless"));
        Assert.True(Lm.canClear && Lm.canFail && Lm.canCheckProgress);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("setTimeGameplay", Ads.Calls);
        // The index from the end makes this a check on order: the banner must be the last ad call
        // of the start-up.
        Assert.Equal("ShowSmallBanner 2", Ads.Calls[^1]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Level_100_hides_every_skip_button(int mode)
    {
        Play(mode, 100);
        Assert.False(Obj("SkipButton").activeSelf);
        Assert.False(Obj("skipLevelPause").activeSelf);
        Assert.False(Obj("skipLevelFail").activeSelf);
    }

    [Fact]
    public void The_running_displays_update_every_physics_step_until_the_clear()
    {
        Play(1, 6); // score 500
        Player.Speed = 123.7f;
        Player.Distance = 0.456f;
        Player.Score = 321.9f;
        // This table is indexed by level minus one, so level 6 reads entry 5, while LevelsTimes is
        // indexed by the level itself. A quarter of the distance must give a fill of 0.25.
        Car.PositionAlongRoad = Lm.LevelDistanceToClearPoint[5] / 4f;
        Seconds(1);
        // Speed and score are cut to whole numbers (123.7 gives 123, 321.9 gives 321), but the
        // distance is rounded to a tenth (0.456 gives 0.5).
        Assert.Equal("123", Lm.speedText!.text);
        Assert.Equal("0.5 KM", Lm.DistanceCoveredText!.text);
        Assert.Equal("321", Lm.TotalScore!.text);
        Assert.Equal("1.0", Lm.timeTook!.text);
        Assert.Equal(0.25f, Lm.DistanceLeftFillBar!.fillAmount, 3);
        // The speed stays above 100 for the whole second, so the time counted at that speed is
        // about one second.
        Assert.InRange(Lm.KeepAbove100km, 0.99f, 1.01f);

        // 500 is exactly the target of level 6, so one frame clears it. After that the speed label
        // keeps its last text while the score label still follows the player.
        Player.Score = 500f;
        Frames(1);
        Assert.True(Lm.isClear);
        Player.Speed = 50f;
        Player.Score = 777f;
        Frames(3);
        Assert.Equal("123", Lm.speedText.text);
        Assert.Equal("777", Lm.TotalScore.text);
    }

    [Fact]
    public void The_brake_pulls_the_drag_towards_two_and_releasing_it_back()
    {
        Play(1, 6);
        Controls.BrakeInput = 1f;
        Seconds(1);
        Assert.InRange(Car.Drag, 1.95f, 2.0f);
        // Half a brake counts as released: the drag falls back from near 2 to below 0.08 instead
        // of settling somewhere between.
        Controls.BrakeInput = 0.5f;
        Seconds(1);
        Assert.InRange(Car.Drag, 0.025f, 0.08f);
    }

    [Fact]
    public void The_gas_hint_shows_until_the_gas_is_held_or_the_game_has_been_paused()
    {
        Play(1, 6);
        Assert.True(Obj("Hand").activeSelf);
        Controls.GasHeld = true;
        Frames(1);
        Assert.False(Obj("Hand").activeSelf);
        Controls.GasHeld = false;
        Frames(1);
        Assert.True(Obj("Hand").activeSelf);
        // Releasing the gas brings the hint back, but a pause ends it for good by storing
        // FirstTime as 0. The default of 1 in the last check makes a missing key fail.
        Lm.Pause();
        Lm.Resume();
        Frames(1);
        Assert.False(Obj("Hand").activeSelf);
        Assert.Equal(0, Pref("FirstTime", 1));
    }

    [Theory]
    [InlineData(65.4f, "01:05")]
    [InlineData(59.99f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    [InlineData(-65.4f, "01:05")] // an overrun shows without a sign
    public void The_clock_shows_minutes_and_seconds(float seconds, string text)
    {
        // Seconds are cut, not rounded, so 59.99 stays at 00:59 and does not roll over to a
        // minute.
        Assert.Equal(text, LevelManager.ClockText(seconds));
    }

    [Fact]
    public void The_time_mode_counts_its_limit_down_fails_at_zero_and_stops_there()
    {
        Configure = lm => lm.LevelsTimes[6] = 3f;
        Play(2, 6);
        // With 3 s allowed, about 1.5 s are left and the clock shows the whole second. The time
        // taken is also shown in whole seconds here, unlike the "1.0" of the campaign mode.
        Seconds(1.5);
        Assert.Equal("00:01", Lm.myTime!.text);
        Assert.Equal("1 s", Lm.timeTook!.text);
        // The first step in Play, 75 steps for 1.5 s and these 72 make 148 steps of 0.02 s, which
        // leaves 0.04 s. Three more steps pass the limit.
        Frames(72); // 2.96 s
        Assert.False(Lm.isFail);
        Frames(3);
        Assert.True(Lm.isFail);
        Assert.False(Lm.canFail);
        Assert.Equal(1, Pref("LevelFailed6"));
        float left = Lm.LevelsTimes[6];
        // The wait is longer than a minute on purpose: ClockText drops the sign, so a clock that
        // ran on would read about 01:02 and not 00:00.
        Seconds(62); // the fail panel: nobody drives, so the clock stands
        Assert.Equal(left, Lm.LevelsTimes[6]);
        Assert.Equal("00:00", Lm.myTime.text);
        Assert.Equal(1, Pref("LevelFailed6"));
    }

    [Fact]
    public void A_time_mode_level_with_no_time_fails_at_the_first_step()
    {
        // No stepping is needed after Play, because its own first step already finds the limit
        // used up.
        Configure = lm => lm.LevelsTimes[9] = 0f;
        Play(2, 9);
        Assert.True(Lm.isFail);
    }

    [Fact]
    public void The_time_limit_stands_still_while_paused()
    {
        Play(2, 6);
        Seconds(1);
        float left = Lm.LevelsTimes[6];
        Lm.Pause();
        Seconds(30);
        // Exact equality is meant: not even one step may be taken off during the pause.
        Assert.Equal(left, Lm.LevelsTimes[6]);
        Lm.Resume();
        Seconds(1);
        Assert.InRange(Lm.LevelsTimes[6], left - 1.01f, left - 0.99f);
    }

    [Fact]
    public void Pause_holds_the_game_and_draws_nothing_and_resume_returns_to_play()
    {
        Play(1, 6);
        Lm.Pause();
        Assert.True(Lm.isPaused && Lm.noautoad);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Obj("PausePanel").activeSelf);
        Assert.False(Lm.GameplayCamera!.enabled);
        Assert.Equal(1f, Lm.GameplayCamera.farClipPlane);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Contains("showInterstitialAd_WithTimer 2", Ads.Calls);
        // Time is read after the pause began, so the last check measures only the second driven
        // after Resume.
        float clock = Lm.timeTookFloat;
        Seconds(5);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(clock, Lm.timeTookFloat);

        Lm.Resume();
        Assert.False(Lm.isPaused || Lm.noautoad);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Obj("PausePanel").activeSelf);
        Assert.True(Lm.GameplayCamera.enabled);
        Assert.Equal(2000f, Lm.GameplayCamera.farClipPlane);
        Assert.Equal(1f, AudioListener.volume);
        Seconds(1);
        Assert.InRange(Lm.timeTookFloat - clock, 0.99f, 1.01f);
    }

    [Theory]
    [InlineData("1", true, true)]
    [InlineData("0", false, false)]
    [InlineData("2", null, false)] // any other value leaves the panel as the scene has it
    public void The_nitro_offer_follows_nitro2_three_seconds_after_the_start(string value, bool? panel, bool holds)
    {
        Remote["nitro2"] = value;
        Play(1, 6);
        // The panel is opened by hand first, so that "0" has something to close and "2" can be
        // seen to leave it open.
        Obj("NitroPanel").SetActive(true);
        // 2.9 s and then 0.2 s more bracket the three-second delay, so an offer that comes too
        // early fails as well as one that comes too late.
        Seconds(2.9);
        Assert.False(Lm.isPaused);
        Seconds(0.2);
        if (panel != null) Assert.Equal(panel, Obj("NitroPanel").activeSelf);
        else Assert.True(Obj("NitroPanel").activeSelf);
        Assert.Equal(holds, Lm.isPaused);
        Assert.Equal(holds ? 0f : 1f, Time.timeScale);
        if (!holds) return;

        Lm.closenitro();
        Assert.False(Lm.isPaused);
        Assert.False(Obj("NitroPanel").activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(2000f, Lm.GameplayCamera!.farClipPlane);
    }

    [Fact]
    public void The_first_gameplay_scene_ever_makes_no_nitro_offer()
    {
        // A stored 0 marks the first run. Five seconds go well past the offer's delay, and the
        // pref must then be 1, which ends the exception for later scenes.
        PlayerPrefs.SetInt("gameplayTutorial", 0);
        Remote["nitro2"] = "1";
        Play(1, 1);
        Seconds(5);
        Assert.False(Lm.isPaused);
        Assert.Equal(1, Pref("gameplayTutorial"));
    }

    [Theory]
    [InlineData("Home", 1)]
    [InlineData("Restart", 3)]
    public void Home_and_restart_load_their_scene_after_the_loading_wait_in_real_time(string move, int scene)
    {
        Play(1, 6);
        // A restart loads scene 3 from scene 3, so the scene index alone cannot show it; the
        // number of gameplay loads does.
        int loads = GameplayLoads;
        if (move == "Home") Lm.TapToHome(); else Lm.TapToRestart();
        Assert.True(Obj("HomeLoadingPanel").activeSelf);
        // The change must fall between 6.9 s and 7.1 s after the tap, with the loading panel and
        // the interstitial already there before it.
        Seconds(6.9);
        Assert.Equal(3, SceneManager.activeSceneIndex);
        Assert.Equal(loads, GameplayLoads);
        Assert.Contains("showInterstitialAd 4 0", Ads.Calls);
        Seconds(0.2);
        Assert.Equal(scene, SceneManager.activeSceneIndex);
        Assert.Equal(scene == 3 ? loads + 1 : loads, GameplayLoads);
        if (move == "Home") Assert.Equal(2, Pref("isFirstTimeAdallow"));
    }
}
