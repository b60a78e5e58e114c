/*
 * Runs the menu scene headless and checks how ad rewards change the saved integers, the labels and
 * the panels. The callback given to Start seeds saved values, and Earn then delivers a reward by
 * its type number without an ad being watched. A click on an ad button only selects the type, so
 * tests that click read AdsManager.rewardType before they call Earn. The menu, the ads manager and
 * the store controller are reached through static instances, which is why they are read after
 * Start.
 */
using static LaneRush.Tests.Scenarios.Frontend.MenuGame;

namespace LaneRush.Tests.Scenarios.Frontend;

/// <summary>The menu's coin rewards, the store's unlock bookkeeping and the two remove-ads counters.</summary>
public class StoreScenarioTests
{
    [Fact]
    public void Reward_2_pays_100_coins_closes_the_not_enough_coins_panel_and_updates_the_label_at_once()
    {
        // No coins are seeded, so the totals below come from the two rewards alone: 0 + 100 = 100,
        // then 100 + 100 = 200.
        using var h = Start(g => g.SetInt("FirstTime", 0));
        var m = Menu;
        // The panel is opened first so that finding it hidden after Earn(2) shows that the reward
        // closed it.
        m.ShowNotEnoughCoinsPanel(true);
        h.Click("GiveCoinsOnAd");
        Assert.Equal(2, LaneRush.Game.Ads.AdsManager.rewardType);
        Earn(2);
        Assert.Equal(100, h.GetInt("Coins"));
        Assert.Equal("100/-", Text(h, "coinsText"));
        Assert.False(Shown(m.NotEnoughCoinsPanel));
        Assert.True(Shown(m.COINSREWARD));
        Assert.False(m.WatchAgain!.activeSelf);
        Assert.Equal(LaneRush.Game.Frontend.MainManager.CoinsRewardMessage, LaneRush.Game.Frontend.StoreRewardedController.instance!.CoinsReward!.text);

        // Opening the store hides the reward panel left by the first payment. Without this step,
        // the last assertion could pass on the old panel instead of one reopened by reward 21.
        h.Click("ShowStorePanelTrue");
        Assert.False(Shown(LaneRush.Game.Frontend.StoreRewardedController.instance.CoinsRewardPanel));
        h.Click("GiveCoinsOnAd1");
        Earn(21);
        Assert.Equal("200/-", Text(h, "coinsText"));
        Assert.True(Shown(m.rewardPanel));
        Assert.True(Shown(LaneRush.Game.Frontend.StoreRewardedController.instance.CoinsRewardPanel));
    }

    /// <summary>
    /// AllLevelsUnlocked needs both level counters at 100, so 100 and 99 leave it at 0 even with
    /// cars and ads at 1. unlockedAll needs the levels, the cars and ADSUNLOCK together: rows two
    /// and three each lack one of them and stay at 0, and only the last row gives 1.
    /// </summary>
    [Theory]
    // UnlockedLevels, UnlockedLevelsTime, AllCarsUnlocked, ADSUNLOCK -> AllLevelsUnlocked, unlockedAll
    [InlineData(100, 99, 1, 1, 0, 0)]
    [InlineData(100, 100, 0, 1, 1, 0)]
    [InlineData(100, 100, 1, 0, 1, 0)]
    [InlineData(100, 100, 1, 1, 1, 1)]
    public void Bookkeeping_records_all_levels_and_everything_unlocked(int levels, int time, int cars, int noAds, int allLevels, int all)
    {
        using var h = Start(g =>
        {
            g.SetInt("FirstTime", 0);
            g.SetInt("UnlockedLevels", levels);
            g.SetInt("UnlockedLevelsTime", time);
            g.SetInt("AllCarsUnlocked", cars);
            g.SetInt("ADSUNLOCK", noAds);
        });
        Assert.Equal(allLevels, h.GetInt("AllLevelsUnlocked"));
        Assert.Equal(all, h.GetInt("unlockedAll"));
        // The remove-ads button depends on ADSUNLOCK alone, so it is active only in the third row,
        // where that value is 0.
        Assert.Equal(noAds != 1, Menu.removeadsbtn!.activeSelf);
    }

    [Fact]
    public void Ten_ads_on_the_menu_offer_remove_ads_and_an_eleventh_only_counts()
    {
        using var h = Start(g => g.SetInt("FirstTime", 0));
        var m = Menu;
        Assert.Equal("0/10", Text(h, "AdsUnlockText"));
        h.Click("removeadsbtn");
        Assert.Equal(27, LaneRush.Game.Ads.AdsManager.rewardType);
        // Stops one short of the threshold, so the single Earn after the loop is the one that must
        // flip ADSUNLOCK from 0 to 1.
        for (int i = 1; i <= 9; i++) Earn(27);
        Assert.Equal("9/10", Text(h, "AdsUnlockText"));
        Assert.Equal(0, h.GetInt("ADSUNLOCK"));
        Earn(27);
        Assert.Equal("10/10", Text(h, "AdsUnlockText"));
        Assert.Equal(1, h.GetInt("ADSUNLOCK"));
        Assert.False(m.removeadsbtn!.activeSelf);
        // The counter is not capped at its target: an eleventh reward stores 11 and shows 11/10,
        // while ADSUNLOCK stays 1.
        Earn(27);
        Assert.Equal("11/10", Text(h, "AdsUnlockText"));
        Assert.Equal(11, h.GetInt("removead"));
        Assert.Equal(1, h.GetInt("ADSUNLOCK"));

        // The count survives into the next start.
        OpenMenu(h);
        Assert.Equal("11/10", Text(h, "AdsUnlockText"));
    }

    [Fact]
    public void Nine_ads_on_each_counter_do_not_remove_ads_the_tenth_on_the_shared_one_does()
    {
        using var h = Start(g => g.SetInt("FirstTime", 0));
        // Reward 27 counts in "removead" and reward 22 in "removeAd", two keys that differ only in
        // case. Eighteen ads in total still unlock nothing, which shows that the counters are not
        // added together.
        for (int i = 0; i < 9; i++)
        {
            Earn(27);
            Earn(22);
        }
        Assert.Equal(9, h.GetInt("removead"));
        Assert.Equal(9, h.GetInt("removeAd"));
        Assert.Equal(0, h.GetInt("ADSUNLOCK"));
        Assert.True(Menu.removeadsbtn!.activeSelf);
        Earn(22);
        Assert.Equal(1, h.GetInt("ADSUNLOCK"));
        Assert.False(Menu.removeadsbtn.activeSelf);
        Assert.Equal("10/10", Text(h, "removeAdText"));
    }

    [Fact]
    public void Remove_ads_panel_shows_two_seconds_after_the_start_unless_ads_are_gone_or_the_next_level_flow_opened_the_menu()
    {
        using var h = Start(g => g.SetInt("FirstTime", 0));
        LaneRush.Game.State.RemoteConfigManager.instance!.removead2 = "1";
        var store = LaneRush.Game.Frontend.StoreRewardedController.instance!;
        store.Enable_removeAd();
        // The checks at 1.9 and 2.1 seconds bracket the two-second delay, so a change to that
        // delay must move both waits.
        h.Wait(1.9);
        Assert.False(store.removeAdPanel!.activeSelf);
        h.Wait(0.2);
        Assert.True(store.removeAdPanel.activeSelf);

        // Hidden by hand, so an active panel after the next wait could only come from the second
        // Enable_removeAd call. With Nextadcheck set, 2.2 seconds pass and it stays hidden.
        store.removeAdPanel.SetActive(false);
        LaneRush.Game.Ads.AdsManager.Instance!.Nextadcheck = true;
        store.Enable_removeAd();
        h.Wait(2.2);
        Assert.False(store.removeAdPanel.activeSelf);
    }
}
