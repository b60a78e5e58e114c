/*
 * Checks the two kinds of ad that appear without the player asking: the interstitial on a
 * countdown during play, and the ad shown on return to the game. The countdown tests arm it with
 * setTimeGameplay and then step simulated time, while FakeLevel supplies the pause state. The
 * return tests send focus changes to the runtime and depend on isOpenAdAllow, which has to be set
 * before a return can show an ad.
 */
using LaneRush.Engine.Storage;
using LaneRush.Game.Ads;
using LaneRush.Game.Platform.Services.AdNetworks;

namespace LaneRush.Tests.Game.Ads;

public class AutoAdAndAppSwitchTests
{
    [Fact]
    public void The_automatic_interstitial_counts_down_shows_at_zero_and_rearms_from_autoad2()
    {
        using var f = new AdsFixture(withLevel: true).Started();
        f.Ads.setTimeGameplay();
        Assert.Equal(150f, f.Ads.showTimegameplay);
        // 150 - 144.5 leaves 5.5 s, with the timer still hidden. One second later 4.5 s are left,
        // and the timer is visible and shows the whole part, 4.
        f.StepSeconds(144.5);
        Assert.False(AdsFixture.Active(f.Ads.AutoAdTimerparent));
        f.StepSeconds(1);
        Assert.True(AdsFixture.Active(f.Ads.AutoAdTimerparent));
        Assert.Equal("4", f.Ads.AutoAdTimer!.text);

        f.Level!.Paused = true;
        float frozen = f.Ads.showTimegameplay;
        f.StepSeconds(10);
        Assert.False(AdsFixture.Active(f.Ads.AutoAdTimerparent));
        Assert.Equal(frozen, f.Ads.showTimegameplay);
        f.Level.Paused = false;

        // The pause used up nothing, so 4.6 s are enough to pass the remaining 4.5 s. The
        // countdown is then armed again near 150, and the ad is looked for a second later.
        f.StepSeconds(4.6);
        Assert.False(AdsFixture.Active(f.Ads.AutoAdTimerparent));
        Assert.InRange(f.Ads.showTimegameplay, 149f, 150f);
        f.StepSeconds(1);
        Assert.Equal("Nova", f.FullScreenNetwork);
        f.CloseAd();
        f.Step();
        Assert.Single(f.Stage.BannersIn(SandboxBannerSlot.Top));
    }

    /// <summary>
    /// "0" turns the ad off but still counts down from the default delay, text that is not a number
    /// gives 0, and a number is used as the seconds.
    /// </summary>
    [Theory]
    [InlineData("0", true, 150f)]
    [InlineData("", false, 0f)]
    [InlineData("soon", false, 0f)]
    [InlineData("30", false, 30f)]
    public void setTimeGameplay_reads_autoad2(string autoad, bool noAutoAd, float countdown)
    {
        using var f = new AdsFixture(rc => rc.autoad2 = autoad, withLevel: true).Started();
        f.Ads.setTimeGameplay();
        Assert.Equal(noAutoAd, f.Ads.noAutoAd);
        Assert.Equal(countdown, f.Ads.showTimegameplay);
    }

    [Fact]
    public void With_autoad2_0_the_countdown_runs_out_without_an_ad()
    {
        using var f = new AdsFixture(rc => rc.autoad2 = "0", withLevel: true).Started();
        // Must come before setTimeGameplay, which takes the delay over into the countdown: 4 s
        // later 4 s are left, and after 5 more it has run out.
        f.Ads.adDelaygameplay = 8f;
        f.Ads.setTimeGameplay();
        f.StepSeconds(4);
        Assert.True(AdsFixture.Active(f.Ads.AutoAdTimerparent));
        f.StepSeconds(5);
        Assert.Null(f.FullScreenNetwork);
        Assert.False(AdsFixture.Active(f.Ads.AutoAdTimerparent));
        Assert.True(f.Ads.noAutoAd);
    }

    [Fact]
    public void The_countdown_stands_still_outside_the_gameplay_scene_and_when_ads_are_removed()
    {
        using var f = new AdsFixture(scene: 5).Started();
        f.Ads.setTimeGameplay();
        f.StepSeconds(10);
        Assert.Equal(150f, f.Ads.showTimegameplay);
        f.Rt.LoadSceneNow(3);
        // The gameplay scene is loaded now, so only the removed ads can hold the countdown at 150.
        PlayerPrefs.SetInt("ADSUNLOCK", 1);
        f.StepSeconds(10);
        Assert.Equal(150f, f.Ads.showTimegameplay);
    }

    [Theory]
    [InlineData("2", "Nova")]
    [InlineData("3", "Nova")]
    [InlineData("1", "Orbit")]
    [InlineData("", null)] // as "1", but nothing loads app-open ads for the return
    [InlineData("4", null)]
    public void Returning_to_the_game_shows_the_ad_AppSwitch2_names_once_a_full_screen_ad_has_closed(string appSwitch, string? network)
    {
        // openAd2 is "0" so that no start-up app-open ad is shown and closed, which would spoil
        // the first check below.
        using var f = new AdsFixture(rc => { rc.AppSwitch2 = appSwitch; rc.openAd2 = "0"; }).Started();
        f.Rt.SetFocus(false);
        f.Rt.SetFocus(true);
        f.Step();
        Assert.Null(f.FullScreenNetwork); // nothing has closed yet in this run

        AdsManager.rewardType = 99;
        f.Ads.ShowRewardedAd();
        f.CloseAd();
        f.StepSeconds(1.5);
        Assert.False(f.Ads.isOpenAdAllow);
        f.StepSeconds(3.5); // 2 s of game time after the close; app-open reloads have answered
        Assert.True(f.Ads.isOpenAdAllow);
        f.Rt.SetFocus(false);
        f.Rt.SetFocus(true);
        f.Step(2);
        Assert.Equal(network, f.FullScreenNetwork);
        // Showing the ad uses up the permission, so another return needs another closed ad first.
        if (network != null) Assert.False(f.Ads.isOpenAdAllow);
    }

    [Fact]
    public void The_app_switch_interstitial_of_mode_2_waits_for_cooldown_1_and_mode_3_does_not()
    {
        using var f = new AdsFixture(rc => rc.AppSwitch2 = "2").Started();
        f.Ads.StartCoroutine(f.Ads.DecreaseAddelay());
        // Set by hand in place of showing and closing an ad, which leaves the cooldown as the only
        // thing in the way.
        f.Ads.isOpenAdAllow = true;
        f.Rt.SetFocus(true);
        f.Step();
        Assert.Null(f.FullScreenNetwork);
        // The mode changes on the running configuration, so it has to be read when focus returns.
        // The ad is expected at once, without a frame in between.
        f.Config.AppSwitch2 = "3";
        f.Ads.isOpenAdAllow = true;
        f.Rt.SetFocus(true);
        Assert.Equal("Nova", f.FullScreenNetwork);
    }
}
