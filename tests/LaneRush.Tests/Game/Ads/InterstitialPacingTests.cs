/*
 * Checks when an interstitial may appear and what happens in its place: menu placements, level
 * ends, the move to the next level and the two cooldowns. Two tests call static rules of
 * AdsManager directly; the others build an AdsFixture with chosen remote values, call the manager,
 * step simulated time and read the sandbox stage. Time moves only through Step and StepSeconds, in
 * frames of 1/60 s, so the waits are picked to land just before or after a deadline. The first
 * argument of showInterstitialAd picks the flow: 1 a menu placement, 2 a level end, 3 the next
 * level.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Ads;
using LaneRush.Game.Platform.Services.AdNetworks;

namespace LaneRush.Tests.Game.Ads;

public class InterstitialPacingTests
{
    /// <summary>
    /// The value is a code for a set of placements, not a number to compare with: "5" allows 2 and
    /// 4, while "6" allows 2, 3 and 4.
    /// </summary>
    [Theory]
    [InlineData("5", new[] { 2, 4 })]
    [InlineData("1", new[] { 1 })]
    [InlineData("4", new[] { 4 })]
    [InlineData("6", new[] { 2, 3, 4 })]
    [InlineData("7", new[] { 1, 2, 3, 4 })]
    [InlineData("8", new int[0])]
    [InlineData("", new int[0])]
    public void Menu_placements_follow_novaOrbitAd2(string value, int[] allowed)
    {
        for (int p = 1; p <= 4; p++)
            Assert.Equal(allowed.Contains(p), AdsManager.PlacementAllowed(value, p));
        // Placement 5 lies outside the table and is refused even for "7", which allows all four.
        Assert.False(AdsManager.PlacementAllowed(value, 5));
    }

    /// <summary>
    /// The limit is exclusive: with "3", three unlocked levels show nothing and four show the ad.
    /// Text that is not a number, such as "x", holds nothing back.
    /// </summary>
    [Theory]
    [InlineData("3", 3, false)]
    [InlineData("3", 4, true)]
    [InlineData("", 1, true)]
    [InlineData("x", 1, true)]
    public void Menu_interstitials_wait_for_levelWiseAd2(string levelWise, int unlocked, bool shown)
    {
        using var f = new AdsFixture(rc =>
        {
            rc.levelWiseAd2 = levelWise;
            PlayerPrefs.SetInt("UnlockedLevels", unlocked);
        }).Started();
        f.Ads.showInterstitialAd(1, 2);
        f.StepSeconds(1);
        Assert.Equal(shown, f.FullScreenNetwork != null);
    }

    /// <summary>
    /// "1" allows only placement 1, so 3 and 4 are both refused, but only 4 puts the large banner
    /// up. Placement 3 goes first because the banner from 4 would spoil its empty-slot check.
    /// </summary>
    [Fact]
    public void A_refused_loading_screen_placement_shows_the_large_banner_and_others_get_nothing()
    {
        using var f = new AdsFixture(rc => rc.novaOrbitAd2 = "1").Started();
        f.Ads.showInterstitialAd(1, 3);
        f.StepSeconds(1);
        Assert.Null(f.FullScreenNetwork);
        Assert.Empty(f.Stage.BannersIn(SandboxBannerSlot.BottomRight));
        f.Ads.showInterstitialAd(1, 4);
        f.StepSeconds(1);
        Assert.Null(f.FullScreenNetwork);
        Assert.Single(f.Stage.BannersIn(SandboxBannerSlot.BottomRight));
    }

    /// <summary>
    /// Follows one interstitial by frames: after 1 the panel is up and the small banner is gone, by
    /// 45 (0.75 s) the ad is on stage, by 65 (about 1.08 s) the panel is gone and both banners are
    /// back. CloseAd is not called, so the banners return without waiting for it.
    /// </summary>
    [Fact]
    public void The_warning_panel_shows_for_a_second_around_the_interstitial_and_banners_come_back_after_it()
    {
        using var f = new AdsFixture().Started();
        f.Ads.ShowSmallBanner(1);
        f.Ads.showInterstitialAd(1, 4);
        f.Step();
        Assert.True(AdsFixture.Active(f.Ads.AdMightAppear));
        Assert.Empty(f.Stage.BannersIn(SandboxBannerSlot.Top));
        Assert.Null(f.FullScreenNetwork);
        f.StepSeconds(0.72);
        Assert.Equal("Nova", f.FullScreenNetwork);
        Assert.True(AdsFixture.Active(f.Ads.AdMightAppear));
        f.StepSeconds(0.32);
        Assert.False(AdsFixture.Active(f.Ads.AdMightAppear));
        Assert.Single(f.Stage.BannersIn(SandboxBannerSlot.BottomRight));
        Assert.Single(f.Stage.BannersIn(SandboxBannerSlot.Top));
    }

    /// <summary>
    /// The limit is inclusive here: with "5", level 4 gets banners only and level 5 gets the
    /// interstitial. The large banner is expected either way.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(12, true)]
    public void Level_ends_below_WinLose2_show_banners_only(int level, bool interstitial)
    {
        using var f = new AdsFixture(rc => rc.WinLose2 = "5", withLevel: true).Started();
        f.Ads.showInterstitialAd(2, level);
        f.StepSeconds(1.1);
        Assert.Equal(interstitial, f.FullScreenNetwork != null);
        Assert.Single(f.Stage.BannersIn(SandboxBannerSlot.BottomRight));
        Assert.Equal(5, f.Ads.winloseIndex);
    }

    /// <summary>
    /// Level 1 is below the limit of 5, so only the banner is in question. ClearStarted stays true
    /// throughout and only FreeCarOffered changes, which ties the hiding to the offer. The banner
    /// reacts within the call, so no frame is stepped.
    /// </summary>
    [Fact]
    public void The_level_end_large_banner_stays_hidden_only_while_the_free_car_gift_runs()
    {
        using var f = new AdsFixture(rc => { rc.WinLose2 = "5"; rc.freeitem2 = "1"; }, withLevel: true).Started();
        f.Level!.ClearStarted = true;
        f.Level.FreeCarOffered = true;
        f.Ads.showInterstitialAd(2, 1);
        Assert.Empty(f.Stage.BannersIn(SandboxBannerSlot.BottomRight));
        f.Level.FreeCarOffered = false;
        f.Ads.showInterstitialAd(2, 1);
        Assert.Single(f.Stage.BannersIn(SandboxBannerSlot.BottomRight));
    }

    /// <summary>
    /// The expected tuple is wait in seconds, scene to load and garage flag. With "1" the wait
    /// depends on the level: 6 s for level 3, 3 s for level 4. Unknown values such as "9" and the
    /// untrimmed " 1" give the same result as "0".
    /// </summary>
    [Theory]
    [InlineData("0", 3, 3f, 3, false)]
    [InlineData("0", 4, 3f, 3, false)]
    [InlineData("1", 3, 6f, 3, false)]
    [InlineData("1", 4, 3f, 3, false)]
    [InlineData("", 7, 6f, 3, false)]
    [InlineData("", 8, 3f, 3, false)]
    [InlineData("2", 4, 6f, 3, false)]
    [InlineData("3", 4, 6f, 1, true)]
    [InlineData("4", 3, 3f, 1, true)]
    [InlineData("9", 3, 3f, 3, false)]
    [InlineData(" 1", 3, 3f, 3, false)]
    public void The_next_level_table(string onNext, int level, float wait, int scene, bool garage)
    {
        Assert.Equal((wait, scene, garage), AdsManager.NextSceneOf(onNext, level));
    }

    /// <summary>
    /// Starts in scene 5, which no row leads to, so the arrival in scene 1 or 3 can be seen.
    /// </summary>
    [Theory]
    [InlineData("0", 3, false, false, 3)]
    [InlineData("1", 3, true, false, 3)]
    [InlineData("1", 4, false, true, 3)]
    [InlineData("2", 4, true, false, 3)]
    [InlineData("3", 4, true, false, 1)]
    [InlineData("4", 4, false, false, 1)]
    [InlineData("7", 5, false, false, 3)]
    public void The_next_level_flow_shows_its_ad_and_loads_its_scene_after_its_wait(string onNext, int level, bool interstitial, bool largeBanner, int scene)
    {
        using var f = new AdsFixture(rc => rc.OnNextAd2 = onNext, scene: 5).Started();
        float wait = AdsManager.NextSceneOf(onNext, level).wait;
        f.Ads.showInterstitialAd(3, level);
        f.StepSeconds(1.1);
        Assert.Equal(interstitial, f.FullScreenNetwork != null);
        // After an interstitial the post-ad banners come back anyway; without one only the table's banner shows.
        if (!interstitial) Assert.Equal(largeBanner, f.Stage.BannersIn(SandboxBannerSlot.BottomRight).Count == 1);
        f.CloseAd();
        // 1.1 s have passed already, so this stops 0.1 s before the deadline and the next step
        // ends 0.1 s after it. For a wait of 6 s the checks fall at 5.9 s and 6.1 s.
        f.StepSeconds(wait - 1.2);
        Assert.Equal(5, SceneManager.activeSceneIndex);
        f.StepSeconds(0.2);
        Assert.Equal(scene, SceneManager.activeSceneIndex);
        Assert.Equal(scene == 1, f.Ads.Nextadcheck);
    }

    /// <summary>
    /// ADSUNLOCK is set after Started, when the networks have already loaded, so the missing ad
    /// comes from the gate and not from an empty network. The scene change must not depend on an ad
    /// having been shown.
    /// </summary>
    [Fact]
    public void A_closed_gate_still_moves_to_the_next_level_without_an_ad()
    {
        using var f = new AdsFixture(rc => rc.OnNextAd2 = "2", scene: 5).Started();
        PlayerPrefs.SetInt("ADSUNLOCK", 1);
        f.Ads.showInterstitialAd(3, 3);
        f.StepSeconds(1.1);
        Assert.Null(f.FullScreenNetwork);
        f.StepSeconds(5);
        Assert.Equal(3, SceneManager.activeSceneIndex);
        Assert.False(f.Ads.timer2);
    }

    /// <summary>
    /// The cooldown starts when the ad closes, with the default length of 20 s. The second request
    /// comes about 2 s into it and is refused; the third comes about 20.6 s after the close and
    /// succeeds.
    /// </summary>
    [Fact]
    public void Cooldown_1_blocks_countdown_interstitials_after_one_closed_and_ends_after_adDelay2()
    {
        using var f = new AdsFixture().Started();
        f.Ads.showInterstitialAd_WithTimer(1);
        f.StepSeconds(1.1);
        Assert.Equal("Nova", f.FullScreenNetwork);
        f.CloseAd();
        f.Step();
        Assert.Equal(20f, f.Ads.showTime);
        f.StepSeconds(2);
        f.Ads.showInterstitialAd_WithTimer(1);
        f.StepSeconds(1.1);
        Assert.Null(f.FullScreenNetwork);
        f.StepSeconds(17.5);
        Assert.Equal(0f, f.Ads.showTime);
        f.Ads.showInterstitialAd_WithTimer(1);
        f.StepSeconds(1.1);
        Assert.Equal("Nova", f.FullScreenNetwork);
    }

    /// <summary>
    /// showTime2 still reads 10 two seconds after the close: it keeps the full length until the run
    /// ends instead of counting down. The request at about 3 s is refused and the one at about 11 s
    /// is shown.
    /// </summary>
    [Fact]
    public void Cooldown_2_blocks_every_fixed_moment_and_default_0_never_blocks()
    {
        using var f = new AdsFixture(rc => rc.adDelay3 = "10").Started();
        f.Ads.showInterstitialAd(1, 2);
        f.StepSeconds(1.1);
        f.CloseAd();
        f.StepSeconds(2);
        Assert.Equal(10f, f.Ads.showTime2);
        f.Ads.showInterstitialAd(1, 2);
        f.StepSeconds(1.1);
        Assert.Null(f.FullScreenNetwork);
        f.StepSeconds(8);
        f.Ads.showInterstitialAd(1, 2);
        f.StepSeconds(1.1);
        Assert.NotNull(f.FullScreenNetwork);

        // Changed while an ad is open: the length is read at the close, not at start-up, so this
        // close already uses 0.
        f.Config.adDelay3 = "0";
        f.CloseAd();
        f.Step();
        Assert.Equal(0f, f.Ads.showTime2);
        // Longer than the fixture's load delay of 1 s, which leaves time for the next interstitial
        // to load.
        f.StepSeconds(1.5);
        f.Ads.showInterstitialAd(1, 2);
        f.StepSeconds(1.1);
        Assert.NotNull(f.FullScreenNetwork);
    }

    /// <summary>
    /// Cooldown 1 falls back to 20 and cooldown 2 to 0; fractions such as "7.5" are kept. The
    /// values are checked with no frame in between because StartCoroutine runs a sequence up to its
    /// first yield at once.
    /// </summary>
    [Theory]
    [InlineData("20", "0", 20f, 0f)]
    [InlineData("", "", 20f, 0f)]
    [InlineData("abc", "x1", 20f, 0f)]
    [InlineData("7.5", "3", 7.5f, 3f)]
    public void Cooldown_lengths_fall_back_when_not_numbers(string d2, string d3, float len1, float len2)
    {
        using var f = new AdsFixture(rc => { rc.adDelay2 = d2; rc.adDelay3 = d3; });
        f.Step();
        f.Ads.StartCoroutine(f.Ads.DecreaseAddelay());
        f.Ads.StartCoroutine(f.Ads.DecreaseAddelay2());
        Assert.Equal(len1, f.Ads.showTime);
        Assert.Equal(len2, f.Ads.showTime2);
    }

    [Fact]
    public void ResetTime_restarts_both_cooldowns_after_a_rewarded_ad_closes_only_when_resetTimer2_is_1()
    {
        using var f = new AdsFixture(rc => { rc.resetTimer2 = "1"; rc.adDelay3 = "5"; }).Started();
        AdsManager.rewardType = 99;
        f.Ads.ShowRewardedAd();
        f.Step();
        f.CloseAd();
        f.Step();
        Assert.Equal(20f, f.Ads.showTime);
        Assert.Equal(5f, f.Ads.showTime2);
        f.Ads.showInterstitialAd_WithTimer(1);
        f.StepSeconds(1.1);
        Assert.Null(f.FullScreenNetwork);

        f.Config.resetTimer2 = "0";
        // Together with the 1.1 s above this outlasts the 20 s cooldown, so showTime is 0 before
        // ResetTime is called. An unchanged adDelayRun1 then proves that no new run was started.
        f.StepSeconds(20);
        var before = f.Ads.adDelayRun1;
        f.Ads.ResetTime();
        Assert.Same(before, f.Ads.adDelayRun1);
        Assert.Equal(0f, f.Ads.showTime);
    }

    /// <summary>
    /// Counted from the first StartCoroutine, the unheld run lasts from 0 to 20 s, the first held
    /// run would last from 10 to 30 s but is stopped at 15 s, and the second lasts from 15 to 35 s.
    /// The checks fall at 20.2, 30.7 and 35.3 s. The times in the remarks below are 5 s higher
    /// because they count from an earlier start.
    /// </summary>
    [Fact]
    public void A_stopped_cooldown_sequence_leaves_the_cooldown_to_the_next_one_and_an_unstopped_older_one_clears_it()
    {
        using var f = new AdsFixture(rc => rc.resetTimer2 = "1").Started();
        // An older run that ResetTime does not hold.
        f.Ads.StartCoroutine(f.Ads.DecreaseAddelay());
        f.StepSeconds(10);
        f.Ads.ResetTime();
        f.StepSeconds(5);
        f.Ads.ResetTime(); // stops the held run due at 35 s, starts one due at 40 s
        f.StepSeconds(5.2);
        Assert.Equal(0f, f.Ads.showTime); // the unheld run ended at 25 s and cleared it
        f.Ads.showTime = 20f;              // running again; only a run that finishes clears it
        f.StepSeconds(10.5);
        Assert.Equal(20f, f.Ads.showTime); // the stopped run (due at 35 s) never clears it
        f.StepSeconds(4.6);
        Assert.Equal(0f, f.Ads.showTime);  // the last held run ends at 40 s
    }
}
