/*
 * Drives the daily-rewards calendar from the main menu and checks its visibility, the coins it
 * pays and the keys it keeps. StartMenu opens the menu once, and each OpenMenu counts as another
 * menu start, which decides whether the calendar opens by itself. Rewards that depend on an ad
 * take two steps: a click sets AdsManager.rewardType, and Earn then delivers that reward.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Platform.DailyRewards;
using LaneRush.Game.Rewards;
using Xunit;
using static LaneRush.Tests.Scenarios.Frontend.MenuGame;

namespace LaneRush.Tests.Scenarios.Rewards;

/// <summary>The daily-rewards calendar in the main menu: when it opens by itself, claiming, doubling, skipping a day, closing.</summary>
public class DailyRewardsScenarioTests
{
    /// <summary>
    /// The caller's preferences are applied last, so they win over the default set here.
    /// </summary>
    private static GameHarness StartMenu(Action<GameHarness>? prefs = null) => Start(h =>
    {
        h.SetInt("FirstTimeMainMenu", 0);
        prefs?.Invoke(h);
    });

    private static bool CanvasShown(GameHarness h) => h.Find("DailyRewardsCanvas")!.activeSelf;

    [Fact]
    public void The_calendar_opens_by_itself_from_the_third_menu_start_and_never_for_the_next_level_flow()
    {
        using var h = StartMenu();
        Assert.False(CanvasShown(h));
        // The counter goes 1, 2 and then stays at 2: the third start opens the calendar without
        // raising it.
        Assert.Equal(1, h.GetInt("dailyReward"));
        OpenMenu(h);
        Assert.False(CanvasShown(h));
        Assert.Equal(2, h.GetInt("dailyReward"));
        OpenMenu(h);
        Assert.True(CanvasShown(h));
        Assert.Equal(2, h.GetInt("dailyReward"));

        // Today's reward taken: the fourth start stays closed.
        h.Click("Claim");
        OpenMenu(h);
        Assert.False(CanvasShown(h));

        // A menu opened by the next-level flow neither opens nor closes it, even with a reward waiting.
        h.Click("ShowDailyReward");
        h.Click("AdvanceDay");
        // Skipping a day makes a new reward available, so the calendar has a reason to open that
        // the flag below must override.
        Earn(DailyRewardsHandler.AdvanceDayReward);
        AdsManager.Instance!.Nextadcheck = true;
        try
        {
            OpenMenu(h);
            Assert.False(CanvasShown(h));
            // The flow opens the garage, so the menu's button is out of sight; open the calendar as it would.
            Menu.ShowDailyReward();
            // With the flag set, even Close leaves the calendar as it is.
            h.Click("Close");
            Assert.True(CanvasShown(h));
        }
        finally { AdsManager.Instance!.Nextadcheck = false; }
        // The same waiting reward opens the calendar once the flag is cleared, so the flag alone
        // had kept it shut.
        OpenMenu(h);
        Assert.True(CanvasShown(h));
    }

    [Fact]
    public void Claim_pays_the_day_double_pays_it_again_once_and_a_skipped_day_brings_the_next()
    {
        using var h = StartMenu(g => g.SetInt("Coins", 30));
        h.Click("ShowDailyReward");
        Assert.True(CanvasShown(h) && h.Find("DailyRewardCanvasChild")!.activeInHierarchy);
        h.Click("Claim");
        // 30 coins at the start and 100 for the first day.
        Assert.Equal(130, h.GetInt("Coins"));
        Assert.Equal("You got 100 Coins!", Text(h, "rewardText"));
        Assert.Equal("130/-", Text(h, "coinsText"));
        Assert.False(h.Find("Claim")!.GetComponent<Button>()!.interactable);

        // Cleared first, so that the value checked below can only come from the click.
        AdsManager.rewardType = 0;
        h.Click("DoubleDailyRewardBtn");
        Assert.Equal(DailyRewardsHandler.DoubleReward, AdsManager.rewardType);
        Earn(DailyRewardsHandler.DoubleReward);
        Assert.Equal(230, h.GetInt("Coins"));
        Assert.Equal(" YOU GOT 100 COINS ", Text(h, "rewardText"));
        var twice = h.Find("DoubleDailyRewardBtn")!.GetComponent<Button>()!;
        Assert.False(twice.interactable);

        h.Click("CloseRewardMessage");
        h.Click("AdvanceDay");
        Assert.Equal(DailyRewardsHandler.AdvanceDayReward, AdsManager.rewardType);
        // Asking for the skip changes no coins; the next day comes only when the reward is earned.
        Assert.Equal(230, h.GetInt("Coins"));
        Earn(DailyRewardsHandler.AdvanceDayReward);
        // Doubling is allowed once per day, and the new day makes it available again.
        Assert.True(twice.interactable);
        h.Click("Claim");
        // 230 and the second day's 150. The earlier doubling does not carry over.
        Assert.Equal(380, h.GetInt("Coins"));
        Assert.Equal("You got 150 Coins!", Text(h, "rewardText"));
        Assert.Equal(2, DailyRewardsCalendar.instance!.daysClaimed);

        // The claims and the skipped day live in the calendar's own keys across a restart.
        h.Restart();
        h.Frame(2);
        OpenMenu(h);
        Assert.Equal(2, h.GetInt(DailyRewardsCalendar.DaysClaimedKey));
        // Both days are claimed, so nothing may be waiting after the restart.
        Assert.Equal(0, DailyRewardsCalendar.instance!.availableRewards);
    }

    [Fact]
    public void Closing_hides_the_calendar_that_opened_by_itself()
    {
        // A counter of 2 stands for two earlier starts, so this first one already opens the
        // calendar.
        using var h = StartMenu(g => g.SetInt("dailyReward", 2));
        Assert.True(CanvasShown(h));
        h.Click("Close");
        Assert.False(CanvasShown(h));
        Assert.Contains(h.Log.Messages, l => l.text.Contains("Daily rewards available: 1"));
    }

    [Fact]
    public void A_calendar_that_fails_to_load_stays_closed_and_starts_afresh_next_time()
    {
        using var h = StartMenu(g =>
        {
            g.SetInt("dailyReward", 2);
            // Text that is not a date, so reading the last claim fails.
            g.SetString(DailyRewardsCalendar.LastClaimKey, "yesterday");
        });
        Assert.False(CanvasShown(h));
        Assert.Equal(2, h.GetInt("dailyReward"));
        OpenMenu(h);
        // No preference is repaired by the test in between, so the failed load itself must have
        // cleared the bad value.
        Assert.True(CanvasShown(h));
    }
}
