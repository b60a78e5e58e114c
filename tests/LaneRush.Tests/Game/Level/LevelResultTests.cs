/*
 * Checks what the end of a run does: rewards, unlocks, stored progress, panels and advertising
 * requests after a clear or a failure. Preferences and remote values are set first, then Play
 * loads the scene, and the test ends the run through the fakes or by calling the manager. Coins
 * and counters are checked right after the call, but result panels and scene loads follow seconds
 * later, so tests run time forward before looking at them. Rewarded offers go through FakeAds,
 * which pays only when Pays is set.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Ads;
using LaneRush.Game.Level;
using LaneRush.Game.State;

namespace LaneRush.Tests.Game.Level;

public class LevelResultTests : LevelFixture
{
    /// <summary>Clears level 1 (1 km) having driven 1.0234 km with 3 near misses and 12.7 s above 100 km/h.</summary>
    private void ClearTheExampleLevel()
    {
        Play(1, 1);
        // The counters are set before the distance, because the frame that sees 1 km passed clears
        // the level and works out the bonus from them.
        Lm.TotalNearMisses = 3;
        Lm.KeepAbove100km = 12.7f;
        Player.Distance = 1.0234f;
        Frames(1);
        Assert.True(Lm.isClear);
    }

    /// <summary>
    /// The bonus is 1023 metres + 3 near misses + 12 whole seconds = 1038, on top of the 100 coins
    /// already stored. The sum drops the fraction of 12.7 seconds, whereas the label rounds it to
    /// 13.
    /// </summary>
    [Fact]
    public void The_clear_pays_metres_near_misses_and_seconds_above_100_and_shows_the_panel_three_seconds_later()
    {
        PlayerPrefs.SetInt("Coins", 100);
        ClearTheExampleLevel();
        Assert.Equal(1038, Lm.TotalBonus);
        Assert.Equal(1138, Pref("Coins"));
        Assert.Equal("1138", Lm.coinText!.text);
        Assert.Equal(" 1023", Lm.LCTotalDistanceText!.text);
        Assert.Equal(" 3", Lm.LCNearMissText!.text);
        Assert.Equal(" 13", Lm.LCKeepAbove100kmText!.text);
        Assert.Equal(" 1038", Lm.LCTotalText!.text);
        Assert.Equal(1, Pref("ClassicCountEnd"));
        Assert.False(Car.ControllerEnabled);
        Assert.Equal(1, Controls.Releases);
        Assert.True(Lm.isPaused);
        Assert.False(Lm.canFail || Lm.canCheckProgress || Lm.isgameplay);

        Seconds(2.9);
        Assert.False(Obj("LevelClearPanel").activeSelf);
        Seconds(0.2);
        Assert.True(Obj("LevelClearPanel").activeSelf);
        Assert.True(Car.Hidden);
        Assert.Equal(1, Ads.Count("showInterstitialAd 2 1"));
        // The fallback is 1, so reading 0 proves that the key was really stored.
        Assert.Equal(0, Pref("FirstTime", 1));

        // A second clear in the same run pays nothing more.
        Lm.LevelClear();
        Assert.Equal(1138, Pref("Coins"));

        // The coin label follows the balance whoever spends it (nitro, here).
        Assert.True(PlayerProfile.Current.Coins.TrySpend(1000));
        // No frame runs between the purchase and this check, so the label has to be updated by the
        // spending itself: 1138 - 1000 = 138.
        Assert.Equal("138", Lm.coinText.text);
    }

    /// <summary>
    /// Doubling pays twice the bonus in addition to the clear: 1038 + 2076 = 3114, with the total
    /// label unchanged. The multiplier pays 200 coins per step, so 2 adds 400, and that offer does
    /// raise the total label to 1438.
    /// </summary>
    [Theory]
    [InlineData("double", 0, 3 * 1038, "1038 *  2  = 2076", " 1038")]
    [InlineData("multiplier", 2, 1038 + 400, null, " 1438")]
    [InlineData("multiplier", 3, 1038 + 600, null, " 1638")]
    [InlineData("multiplier", 4, 1038 + 800, null, " 1838")]
    public void The_doubled_and_multiplied_rewards_pay_on_top_of_the_clear(string offer, int multiplier, int coins, string? doubleText, string total)
    {
        Ads.Pays = true;
        Configure = lm => lm.RewardMultiplier = () => multiplier;
        ClearTheExampleLevel();
        Seconds(3.5);
        if (offer == "double") Lm.Get2XReward(); else Lm.Reward_2X();

        Assert.Equal(coins, Pref("Coins"));
        Assert.Equal(total, Lm.LCTotalText!.text);
        if (doubleText != null)
        {
            Assert.Equal(doubleText, Lm.DoubleRewardText!.text);
            Assert.False(Obj("Get2xRewardButton").activeSelf);
            Assert.True(Obj("CoinsReward").activeSelf);
        }
        else
        {
            Assert.Equal(" YOU GOT  " + multiplier * 200 + " COINS  ", Lm.ClaimRewardText!.text);
            Assert.True(Obj("claimPanel").activeSelf);
            Assert.False(Obj("Reward2xPanel").activeSelf);
        }
    }

    /// <summary>
    /// The remove-ads offer needs the value "1", an offer level and ads not yet removed; the
    /// multiplier panel needs just its own "1". In these rows 1 and 60 are offer levels and 2 is
    /// not.
    /// </summary>
    [Theory]
    // remove-ads offer value, level, ads removed, panel shown after 1 s; multiplier panel value, shown
    [InlineData("1", 1, 0, true, "1", true)]
    [InlineData("1", 60, 0, true, "0", false)]
    [InlineData("1", 1, 1, false, "2", false)] // ads already removed
    [InlineData("1", 2, 0, false, "1", true)]  // not an offer level
    [InlineData("0", 1, 0, false, "", false)]
    public void The_clear_panel_offers_follow_their_remote_values(string removeadgp2, int level, int adsUnlocked, bool removeOffer, string rwd2x, bool multiplier)
    {
        Remote["removeadgp2"] = removeadgp2;
        Remote["Rwd2xPanel2"] = rwd2x;
        PlayerPrefs.SetInt("ADSUNLOCK", adsUnlocked);
        // Both panels are switched off while the scene is built, so one that is active later was
        // opened by the clear.
        Configure = lm => { lm.removeAdPanel!.SetActive(false); lm.Reward2xPanel!.SetActive(false); };
        Play(1, level);
        Lm.LevelClear();
        // Checked before any frame has run: the multiplier panel opens within the call, while the
        // remove-ads offer waits one second.
        Assert.Equal(multiplier, Obj("Reward2xPanel").activeSelf);
        Seconds(0.9);
        Assert.False(Obj("removeAdPanel").activeSelf);
        Seconds(0.2);
        Assert.Equal(removeOffer, Obj("removeAdPanel").activeSelf);
    }

    /// <summary>
    /// Pays stays false, so both requests are logged, as reward types 1 and 23, but the balance
    /// keeps only the 1038 coins of the clear.
    /// </summary>
    [Fact]
    public void A_reward_that_is_not_earned_changes_nothing()
    {
        ClearTheExampleLevel();
        Lm.Get2XReward();
        Lm.Reward_2X();
        Assert.Equal(1038, Pref("Coins"));
        Assert.Contains("ShowRewardedAd 1", Ads.Calls);
        Assert.Contains("ShowRewardedAd 23", Ads.Calls);
    }

    /// <summary>
    /// A counter rises only if the level played equals it exactly and is below 100. With 5
    /// unlocked, level 5 gives 6, but level 3 leaves 5. The completed counter of the mode goes up
    /// in the same rows as its unlock counter and in no other.
    /// </summary>
    [Theory]
    // mode, unlocked campaign, unlocked time, level, campaign after, time after, completed, completed time
    [InlineData(1, 5, 1, 5, 6, 1, 1, 0)]     // the highest unlocked level unlocks the next
    [InlineData(1, 5, 1, 3, 5, 1, 0, 0)]     // a lower level unlocks nothing
    [InlineData(1, 100, 1, 100, 100, 1, 0, 0)] // nothing past level 100
    [InlineData(1, 0, 1, 1, 0, 1, 0, 0)]     // stored 0: only an exact match unlocks
    [InlineData(2, 9, 7, 7, 9, 8, 0, 1)]     // the time mode keeps its own counters
    [InlineData(2, 9, 7, 9, 9, 7, 0, 0)]
    [InlineData(3, 5, 5, 1, 5, 5, 0, 0)]     // endless unlocks nothing
    public void Unlocking_raises_only_the_mode_counter_and_only_from_its_highest_level(
        int mode, int unlocked, int unlockedTime, int level, int after, int afterTime, int completed, int completedTime)
    {
        PlayerPrefs.SetInt("UnlockedLevels", unlocked);
        PlayerPrefs.SetInt("UnlockedLevelsTime", unlockedTime);
        Play(mode, level);
        // Set on the manager itself, so the row does not depend on how the scene start read the
        // stored level.
        Lm.CurrentLevel = level;
        Lm.UnlockNextLevel();
        Lm.UnlockNextLevel(); // a repeated call in the same run unlocks nothing more
        Assert.Equal(after, Pref("UnlockedLevels"));
        Assert.Equal(afterTime, Pref("UnlockedLevelsTime"));
        Assert.Equal(completed, Pref("levelCompleted"));
        Assert.Equal(completedTime, Pref("levelCompletedTime"));
    }

    [Theory]
    [InlineData(99, true, 100)]
    [InlineData(100, false, 1)] // after the last level the campaign starts again
    public void The_next_level_is_stored_and_the_last_level_has_none(int level, bool next, int stored)
    {
        Configure = lm => lm.NextButton!.SetActive(false);
        Play(1, level);
        Lm.LevelClear();
        Assert.Equal(next, Obj("NextButton").activeSelf);
        // Called directly, so it also runs at level 100, where the button stays hidden; there the
        // stored level wraps round to 1.
        Lm.NextLevel();
        Assert.Equal(stored, Pref("CurrentLevel"));
        Assert.Equal(2, Pref("isFirstTimeAdallow"));
        Seconds(3.1);
        Assert.Contains($"showInterstitialAd 3 {level}", Ads.Calls); // the advertisement goes by the level just cleared
    }

    [Fact]
    public void Without_an_advertising_layer_the_next_level_loads_directly()
    {
        // Configure runs after the fixture has assigned its fakes, so this null is what the
        // manager starts with.
        Configure = lm => lm.Ads = null;
        Play(1, 4);
        int loads = GameplayLoads;
        Lm.NextLevel();
        // The load comes after a delay, which is why the count of loads is taken before the call
        // and compared after 3.1 s.
        Seconds(3.1);
        Assert.Equal(loads + 1, GameplayLoads);
        Assert.Equal(5, Pref("CurrentLevel"));
        Assert.True(Rt.Log.Contains("AdsManager is Null"));
    }

    /// <summary>
    /// Starting the scene makes the manager both the pacing owner and the payer for skipped levels.
    /// The skip request still leaves its type, 10, in AdsManager and logs the missing layer, but
    /// unlocked and current level both stay at 7.
    /// </summary>
    [Fact]
    public void The_level_is_the_advertising_layers_owner_and_without_the_layer_a_request_pays_nothing()
    {
        Configure = lm => lm.Ads = null; // the application's ads manager, absent here
        PlayerPrefs.SetInt("UnlockedLevels", 7);
        Play(1, 7);
        Assert.Same(Lm, AdOwners.Get<ILevelAdPacing>());
        Assert.Same(Lm, RewardPayouts.PayerOf(RewardIndices.SkipLevel));
        Lm.SkipLevel();
        Assert.Equal(10, AdsManager.rewardType);
        Assert.Equal(7, Pref("UnlockedLevels"));
        Assert.Equal(7, Pref("CurrentLevel"));
        Assert.True(Rt.Log.Contains("AdsManager is Null (ShowRewardedAd)"));
    }

    /// <summary>
    /// A skip at 100 differs from NextLevel, which wraps to 1: here both the current and the
    /// unlocked level stay at 100. The fake pays inside the request, so the stored values are right
    /// at once and only the reload needs time.
    /// </summary>
    [Theory]
    [InlineData(7, 8)]
    [InlineData(100, 100)] // a skip at level 100 stays there
    public void A_paid_skip_unlocks_and_moves_on(int level, int stored)
    {
        PlayerPrefs.SetInt("UnlockedLevels", level);
        Ads.Pays = true;
        Play(1, level);
        int loads = GameplayLoads;
        Lm.SkipLevel();
        Assert.Equal(stored, Pref("CurrentLevel"));
        Assert.Equal(Math.Min(level + 1, 100), Pref("UnlockedLevels"));
        Seconds(4.1);
        Assert.Equal(loads + 1, GameplayLoads);
    }

    /// <summary>
    /// Each row would overflow an int: 2147483000 + 1038 is 391 above the maximum. The double row
    /// survives the clear, at 962 below the top, and overflows on the extra 2076. The huge
    /// multiplier also makes the product with 200 overflow, not just the sum.
    /// </summary>
    [Theory]
    [InlineData("clear", 2147483000, int.MaxValue)]
    [InlineData("double", int.MaxValue - 2000, int.MaxValue)]
    [InlineData("multiplier", int.MaxValue - 1000, int.MaxValue)]
    public void Coins_and_counters_stop_at_the_top_of_the_int_range(string payment, int coins, int expected)
    {
        Ads.Pays = true;
        Configure = lm => lm.RewardMultiplier = () => int.MaxValue;
        PlayerPrefs.SetInt("Coins", coins);
        PlayerPrefs.SetInt("ClassicCountEnd", int.MaxValue);
        PlayerPrefs.SetInt("levelCompleted", int.MaxValue);
        ClearTheExampleLevel();
        Seconds(3.5);
        if (payment == "double") Lm.Get2XReward();
        if (payment == "multiplier") Lm.Reward_2X();

        Assert.Equal(expected, Pref("Coins"));
        Assert.Equal(int.MaxValue, Pref("ClassicCountEnd"));
        Assert.Equal(int.MaxValue, Pref("levelCompleted"));
        // Unlocking does not depend on the full completed counter: clearing level 1 still opens
        // level 2.
        Assert.Equal(2, Pref("UnlockedLevels"));
    }

    /// <summary>
    /// Failures are counted under a key per level, here LevelFailed33, and one more must not wrap a
    /// full counter round to a negative number.
    /// </summary>
    [Fact]
    public void A_failure_counter_at_the_top_of_the_int_range_stays_there()
    {
        PlayerPrefs.SetInt("LevelFailed33", int.MaxValue);
        Play(1, 33);
        Lm.LevelFailed();
        Assert.Equal(int.MaxValue, Pref("LevelFailed33"));
    }

    /// <summary>
    /// The first result wins. The repeated failure adds neither a count nor a second game over, and
    /// the later clear pays nothing because the run has already failed.
    /// </summary>
    [Fact]
    public void A_failure_counts_once_shows_its_panel_after_three_seconds_and_asks_for_one_interstitial()
    {
        Play(1, 33);
        Lm.LevelFailed();
        Lm.LevelFailed();
        Assert.True(Lm.isFail && Lm.isPaused);
        Assert.False(Lm.canClear);
        Assert.Equal(1, Pref("LevelFailed33"));
        Assert.Equal(1, Player.GameOvers);
        Assert.False(Car.ControllerEnabled);

        Lm.LevelClear(); // a clear after a failure is ignored
        Assert.False(Lm.isClear);
        Assert.Equal(0, Pref("Coins"));

        Seconds(2.9);
        Assert.False(Obj("LevelFailPanel").activeSelf);
        Seconds(0.2);
        Assert.True(Obj("LevelFailPanel").activeSelf);
        Assert.Equal(1, Player.ResultsHidden);
        Assert.Equal(1, Ads.Count("showInterstitialAd 2 33"));
    }

    /// <summary>
    /// A stored best of -1 means that no key is written, as on a first run.
    /// </summary>
    [Theory]
    [InlineData(-1, 350, 350)]  // the first run's score is the best
    [InlineData(0, 350, 350)]
    [InlineData(500, 300, 500)] // a lower score keeps the best
    [InlineData(500, 800, 800)]
    public void The_end_of_an_endless_run_keeps_the_best_score(int storedBest, float score, int best)
    {
        if (storedBest >= 0) PlayerPrefs.SetInt("bestscore", storedBest);
        Play(3);
        Player.Score = score;
        Frames(1);
        Lm.LevelFailed2();
        Assert.Equal(best, Pref("bestscore"));
        Assert.Equal("Best Score: " + best, Lm.EndlessScoreTextBest!.text);
        Assert.Equal("Current Score: " + (int)score, Lm.EndlessScoreTextCurrent!.text);
        // Play(3) leaves the level at 1, so this key would have risen if an endless run were
        // counted as a failed level.
        Assert.Equal(0, Pref("LevelFailed1"));
        Seconds(3.1);
        Assert.True(Obj("LevelFailPanel2").activeSelf);
        Assert.False(Obj("LevelFailPanel").activeSelf);
    }

    /// <summary>
    /// The end of the run reads the score again instead of using the last frame's 9600. It cuts
    /// 9601.7 to 9601 rather than rounding to 9602, and the label, the stored best and the card
    /// must all use that number.
    /// </summary>
    [Fact]
    public void The_running_score_the_best_and_the_results_card_show_the_same_number()
    {
        Play(3);
        Player.Score = 9600.4f;
        Frames(1);
        // The run ends between two steps, after the score has moved on.
        Player.Score = 9601.7f;
        Lm.LevelFailed2();
        Assert.Equal("9601", Lm.TotalScore!.text);
        Assert.Equal(9601, Pref("bestscore"));
        Assert.Equal("Current Score: 9601", Lm.EndlessScoreTextCurrent!.text);
        Assert.Equal("Best Score: 9601", Lm.EndlessScoreTextBest!.text);
    }

    /// <summary>
    /// The reason follows from the rule that was broken, the hint from how far the player got: 0.9
    /// km on level 33 reads as close, 0 km does not.
    /// </summary>
    [Theory]
    [InlineData(1, 18, "brake", 0.1f, "You braked on a no-brake level!", "Have another go!")]
    [InlineData(1, 30, "traffic", 3.5f, "You crashed into traffic!", "So close. Have another go!")]
    [InlineData(1, 33, "time", 0.9f, "Time is up!", "So close. Have another go!")]
    [InlineData(1, 33, "time", 0f, "Time is up!", "Have another go!")]
    [InlineData(2, 1, "clock", 0f, "Time is up!", "Have another go!")]
    public void The_fail_panel_says_why_the_level_failed(int mode, int level, string act, float distance, string reason, string hint)
    {
        Play(mode, level);
        Player.Distance = distance;
        Frames(3);
        // The cases change only what the checks look at, so the next frame has to find the failure
        // by itself. The clock case puts the limit at 0.01 s, less than one frame of 0.02 s, which
        // works because the manager reads the list during the run.
        switch (act)
        {
            case "brake": Controls.BrakeInput = 1f; break;
            case "traffic": Lpm.RecordTrafficContact(); break;
            case "time": Lpm.targetTime = 1000f; break;
            case "clock": Lm.LevelsTimes[level] = 0.01f; break;
        }
        Frames(1);
        Assert.True(Lm.isFail);
        // A second failure in the same try does not change the reason.
        Lm.LevelFailed(LevelManager.FailReasonTraffic);
        Seconds(3.1);
        Assert.True(Obj("LevelFailPanel").activeSelf);
        Assert.Equal(reason, Lm.FailReasonText!.text);
        Assert.Equal(hint, Lm.FailHintText!.text);
    }

    /// <summary>
    /// The car offered is the first locked one from number 2 on: 2 is unlocked here, so 3 is shown,
    /// although nothing is stored for car 1. Until the player answers no coins are paid; refusing
    /// pays the 1000 for the kilometre, leaves car 3 locked and opens the clear panel.
    /// </summary>
    [Fact]
    public void The_free_car_showcase_holds_the_reward_until_the_player_chooses()
    {
        Remote["freeitem2"] = "1";
        PlayerPrefs.SetInt("VehicleLock2", 1);
        Play(1, 1);
        Player.Distance = 1f;
        Frames(1);
        Assert.True(Lm.rewardcar);
        Assert.Equal(0, Pref("Coins"));
        Seconds(3.6);
        Assert.True(Obj("CarReward3").activeSelf);
        Assert.False(Obj("CarReward2").activeSelf);
        Assert.True(Obj("RewardCarBGUI").activeSelf);

        Lm.GiveCarRewardNO();
        Assert.Equal(1000, Pref("Coins"));
        Assert.False(Obj("RewardCarBGUI").activeSelf);
        Assert.Equal(0, Pref("VehicleLock3"));
        Seconds(0.2);
        Assert.True(Obj("LevelClearPanel").activeSelf);
        // The showcase asked for the result interstitial; the clear panel asks for none of its own.
        Assert.Equal(1, Ads.Count("showInterstitialAd 2 1"));
    }

    [Fact]
    public void With_every_car_unlocked_the_clear_reward_runs_at_once()
    {
        Remote["freeitem2"] = "1";
        // Cars 2 to 8 are enough to count as all unlocked. With nothing to offer, the reward is
        // paid in the frame of the clear.
        for (int c = 2; c <= 8; c++) PlayerPrefs.SetInt("VehicleLock" + c, 1);
        Play(1, 1);
        Player.Distance = 1f;
        Frames(1);
        Assert.False(Lm.rewardcar);
        Assert.Equal(1000, Pref("Coins"));
    }

    /// <summary>
    /// Only car 8 is still locked, so accepting it unlocks and selects it and also sets
    /// AllCarsUnlocked. The 1000 coins of the clear are paid as well, so taking the car does not
    /// replace them.
    /// </summary>
    [Fact]
    public void The_paid_free_car_becomes_the_players_and_completes_the_roster()
    {
        Remote["freeitem2"] = "1";
        Ads.Pays = true;
        for (int c = 1; c <= 7; c++) PlayerPrefs.SetInt("VehicleLock" + c, 1);
        Play(1, 1);
        Player.Distance = 1f;
        Frames(1);
        Seconds(3.6);
        Lm.GiveCarReward();
        Assert.Equal(1, Pref("VehicleLock8"));
        Assert.Equal(8, Pref("CurrentVehicle"));
        Assert.Equal(1, Pref("AllCarsUnlocked"));
        Assert.Equal(1000, Pref("Coins"));
    }
}
