/*
 * Checks when a rewarded ad pays, what the player sees when there is none, and what the rewards
 * and related panels change. A test sets the static AdsManager.rewardType, calls ShowRewardedAd
 * and then reads FakeLevel.Calls, where each payout that runs leaves a line. The moment of payment
 * depends on the network: Nova pays inside the call, Orbit only once its countdown has ended.
 * Tests that expect a payout need withLevel, because FakeLevel registers the payouts when it
 * wakes.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Platform.Services.AdNetworks;

namespace LaneRush.Tests.Game.Ads;

public class RewardedAdTests
{
    /// <summary>
    /// No frame is stepped between the call and the first check, which proves that the payout runs
    /// inside ShowRewardedAd. The list is compared again 10 s after the close, so neither a second
    /// payout nor a cleared rewardType goes unnoticed.
    /// </summary>
    [Fact]
    public void Mediation_pays_before_the_ad_plays_and_the_reward_stays_when_the_ad_is_closed_early()
    {
        using var f = new AdsFixture(withLevel: true).Started();
        AdsManager.rewardType = 1;
        f.Ads.ShowRewardedAd();
        Assert.Equal(new[] { "_Get2XReward" }, f.Level!.Calls);
        Assert.Equal("Nova", f.FullScreenNetwork);
        Assert.Equal(AdFormat.Rewarded, f.Stage.FullScreen!.Format);
        f.StepSeconds(1);
        f.CloseAd();
        f.StepSeconds(10);
        Assert.Equal(new[] { "_Get2XReward" }, f.Level.Calls);
        Assert.Equal(1, AdsManager.rewardType);
        Assert.True(f.Ads.novaRWLoaded); // reloaded after the close
    }

    /// <summary>
    /// The countdown is set to 5 s: closing after 2 s pays nothing, closing after 5.1 s pays once.
    /// The empty list right after the show marks the difference from Nova.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Direct_rewarded_ads_pay_only_when_their_countdown_has_ended(bool watchToEnd, int paid)
    {
        using var f = new AdsFixture(rc => rc.rewardNetwork2 = "2", withLevel: true, options: o => o.Direct.RewardedSeconds = 5).Started();
        AdsManager.rewardType = 23;
        f.Ads.ShowRewardedAd();
        Assert.Empty(f.Level!.Calls);
        Assert.Equal("Orbit", f.FullScreenNetwork);
        f.StepSeconds(watchToEnd ? 5.1 : 2);
        f.CloseAd();
        f.Step();
        Assert.Equal(paid, f.Level.Calls.Count(c => c == "_2XReward"));
    }

    /// <summary>
    /// The press right after the close finds no ad, yet the no-ad panel stays hidden, unlike when
    /// loading has failed. The 3.5 s step leaves a margin over the 3 s reload.
    /// </summary>
    [Fact]
    public void A_second_direct_press_before_the_reload_shows_nothing_and_the_reload_arrives_3_s_later()
    {
        using var f = new AdsFixture(rc => rc.rewardNetwork2 = "2").Started();
        AdsManager.rewardType = 99;
        f.Ads.ShowRewardedAd();
        f.StepSeconds(1);
        f.CloseAd();
        f.Ads.ShowRewardedAd();
        f.Step();
        Assert.Null(f.FullScreenNetwork);
        Assert.False(AdsFixture.Active(f.Ads.adnotAvailible));
        f.StepSeconds(3.5);
        f.Ads.ShowRewardedAd();
        Assert.Equal("Orbit", f.FullScreenNetwork);
    }

    /// <summary>
    /// The rows cover networks that never start, a failed connection test, and failed loads on
    /// either network. LoadFails is set in all of them, so no ad can slip in. The panel is checked
    /// at about 1.42 s, still up, and at about 1.62 s, gone.
    /// </summary>
    [Theory]
    [InlineData(false, true, "1")]
    [InlineData(true, false, "1")]
    [InlineData(true, true, "1")]   // nothing loaded yet
    [InlineData(true, true, "2")]
    public void No_ad_flashes_the_panel_for_one_and_a_half_seconds_and_pays_nothing(bool initialized, bool connected, string network)
    {
        using var f = new AdsFixture(rc => rc.rewardNetwork2 = network, connected: connected, withLevel: true,
            options: o => { o.Mediation.NeverStarts = !initialized; o.Direct.NeverStarts = !initialized; o.Mediation.LoadFails = true; o.Direct.LoadFails = true; });
        f.StepSeconds(5);
        AdsManager.rewardType = 1;
        f.Ads.ShowRewardedAd();
        f.Step();
        Assert.True(AdsFixture.Active(f.Ads.adnotAvailible));
        f.StepSeconds(1.4);
        Assert.True(AdsFixture.Active(f.Ads.adnotAvailible));
        f.StepSeconds(0.2);
        Assert.False(AdsFixture.Active(f.Ads.adnotAvailible));
        Assert.Empty(f.Level!.Calls);
        Assert.Null(f.FullScreenNetwork);
    }

    /// <summary>
    /// "9" matches neither network, so the request ends without a payout and, unlike a missing ad,
    /// without the panel.
    /// </summary>
    [Fact]
    public void An_unknown_reward_network_does_nothing_at_all()
    {
        using var f = new AdsFixture(rc => rc.rewardNetwork2 = "9").Started();
        AdsManager.rewardType = 22;
        f.Ads.ShowRewardedAd();
        f.Step();
        Assert.False(AdsFixture.Active(f.Ads.adnotAvailible));
        Assert.Equal(0, PlayerPrefs.GetInt("removeAd", 0));
    }

    /// <summary>
    /// Here the load succeeds and only the opening fails, so the panel has to come from the failure
    /// report. IsReward_InSession must be false again, and the 10 s wait would reveal a late
    /// payout.
    /// </summary>
    [Fact]
    public void A_direct_ad_that_fails_to_open_shows_the_no_ad_panel_and_pays_nothing()
    {
        using var f = new AdsFixture(rc => rc.rewardNetwork2 = "2", withLevel: true, options: o => o.Direct.ShowFails = true).Started();
        AdsManager.rewardType = 1;
        f.Ads.ShowRewardedAd();
        f.Step(2);
        Assert.True(AdsFixture.Active(f.Ads.adnotAvailible));
        Assert.True(f.Rt.Log.Contains("Rewarded ad failed to open full screen content with error : "));
        Assert.False(f.Ads.IsReward_InSession);
        f.StepSeconds(10);
        Assert.Empty(f.Level!.Calls);
    }

    /// <summary>
    /// Nova pays at once, so each pass adds one step before the ad is closed. The pref removeAd
    /// holds the count and ADSUNLOCK the result.
    /// </summary>
    [Fact]
    public void Index_22_ten_times_removes_ads_hides_both_banners_and_keeps_rewarded_ads()
    {
        using var f = new AdsFixture(withLevel: true).Started();
        f.Ads.ShowSmallBanner(1);
        f.Ads.ShowLargeBanner(1);
        Assert.NotEmpty(f.Stage.BannersIn(SandboxBannerSlot.Top));
        for (int i = 1; i <= 10; i++)
        {
            AdsManager.rewardType = 22;
            f.Ads.ShowRewardedAd();
            Assert.Equal("RemoveAdsStep " + i, f.Level!.Calls.Last());
            // Compares in both directions: the pref must still be unset on passes 1 to 9 and set
            // on pass 10.
            Assert.Equal(i == 10, PlayerPrefs.GetInt("ADSUNLOCK", 0) == 1);
            f.CloseAd();
            // Gives the next rewarded ad time to load, which takes 1 s in this fixture; without it
            // the next pass would find none.
            f.StepSeconds(1.5);
        }
        Assert.Empty(f.Stage.BannersIn(SandboxBannerSlot.Top));
        Assert.Empty(f.Stage.BannersIn(SandboxBannerSlot.BottomRight));
        f.Ads.ShowSmallBanner(1);
        Assert.Empty(f.Stage.BannersIn(SandboxBannerSlot.Top));

        // Removing ads blocks banners but not rewarded ads, and the count is not capped: the
        // eleventh ad takes it to 11.
        AdsManager.rewardType = 22;
        f.Ads.ShowRewardedAd();
        Assert.Equal("Nova", f.FullScreenNetwork);
        Assert.Equal("RemoveAdsStep 11", f.Level!.Calls.Last());
        Assert.Equal(11, PlayerPrefs.GetInt("removeAd", 0));
    }

    /// <summary>
    /// Scene 5 has no FakeLevel, so nothing is registered for these indices. userEarnedReward is
    /// called directly, which tests the payout without an ad. One log line must name the index, and
    /// the prefs for levels, mode and vehicle must keep their values.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(28)]
    [InlineData(31)]
    public void A_reward_with_no_payout_in_the_running_scenes_pays_nothing_and_says_so_once(int index)
    {
        using var f = new AdsFixture(scene: 5).Started();
        int before = PlayerPrefs.GetInt("UnlockedLevels", 1);
        AdsManager.rewardType = index;
        f.Ads.userEarnedReward();
        Assert.Equal(1, f.Rt.Log.Count($"Reward {index}: "));
        Assert.Equal(before, PlayerPrefs.GetInt("UnlockedLevels", 1));
        Assert.Equal(0, PlayerPrefs.GetInt("mode2on", 0));
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentVehicle", 0));
    }

    /// <summary>
    /// show2xPanel and Show2xPanel differ only in case but not in effect: with "5" the capitalised
    /// one leaves the open panel open and the other closes it.
    /// </summary>
    [Fact]
    public void The_manager_panels_follow_their_remote_values()
    {
        using var f = new AdsFixture(rc => { rc.Rwd2xPanel2 = "1"; rc.removeadgp2 = "1"; }).Started();
        f.Ads.show2xPanel();
        Assert.True(AdsFixture.Active(f.Ads.Reward2xPanel));
        f.Config.Rwd2xPanel2 = "5";
        f.Ads.Show2xPanel();
        Assert.True(AdsFixture.Active(f.Ads.Reward2xPanel));
        f.Ads.show2xPanel();
        Assert.False(AdsFixture.Active(f.Ads.Reward2xPanel));

        // The argument decides: 50 opens the panel, 3 closes it, and 60 leaves it as it was,
        // closed before the 50 and open after it.
        f.Ads.showRemoveAdPanelGameplay(60);
        Assert.False(AdsFixture.Active(f.Ads.removeAdPanel_GamePlay));
        f.Ads.showRemoveAdPanelGameplay(50);
        Assert.True(AdsFixture.Active(f.Ads.removeAdPanel_GamePlay));
        PlayerPrefs.SetInt("ADSUNLOCK", 1);
        f.Ads.showRemoveAdPanelGameplay(60);
        Assert.True(AdsFixture.Active(f.Ads.removeAdPanel_GamePlay));
        f.Ads.showRemoveAdPanelGameplay(3);
        Assert.False(AdsFixture.Active(f.Ads.removeAdPanel_GamePlay));

        // Scaled to zero first, so that the full scale afterwards can only come from
        // ShowDailySpin.
        f.Ads.dailyspinpanel!.transform.localScale = System.Numerics.Vector3.Zero;
        f.Ads.ShowDailySpin();
        Assert.Equal(System.Numerics.Vector3.One, f.Ads.dailyspinpanel.transform.localScale);
    }
}
