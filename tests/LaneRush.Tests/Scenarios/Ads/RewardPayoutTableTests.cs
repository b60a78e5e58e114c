/*
 * Runs a table of reward offers against the real menu and gameplay scenes and compares the saved
 * preferences before and after each payout. Cases deals the rows of one scene out to the test
 * classes; the shared test method finds its row again by index and scene, boots the game through
 * Open, and runs the row's Prepare and Ask before the payout and its Check after it. The remaining
 * tests compare the table with the payers the scenes register and with the rows the classes really
 * play, and check that a reward is not paid once its scene has gone.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Game;
using LaneRush.Game.Ads;
using LaneRush.Game.Frontend;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Rewards;
using LaneRush.Game.Vehicle;
using LaneRush.Tests.Scenarios.Frontend;

namespace LaneRush.Tests.Scenarios.Ads;

/// <summary>
/// Every reward index in the game's own scenes: the offer asks for its index, and when the ad is earned the
/// advertising layer pays through what that offer registered, writing exactly the keys of that reward and no
/// others. Offline, so no ad plays; the earned ad is the layer's own pay call. Each row boots the game, so the
/// rows are shared out among the classes below, which run in parallel.
/// </summary>
public static class RewardPayoutTable
{
    /// <summary>
    /// Index and Menu identify a row only together, since index 22 is offered in both scenes.
    /// Prepare brings the scene into the state the offer needs and Ask makes the request. Keys
    /// lists the preferences the payout must change, and an empty list, as for 30, means none.
    /// Check is for effects outside the preferences.
    /// </summary>
    private sealed record Row(int Index, bool Menu, Type Payer, Action<GameHarness> Prepare, Action<GameHarness> Ask, string[] Keys, Action<GameHarness>? Check = null);

    /// <summary>
    /// These are properties so that the lambdas in the table look the manager up when a row runs.
    /// The table is built once, before a row's game has started.
    /// </summary>
    private static MainManager M => MenuGame.Menu;
    private static LevelManager L => LevelManager.instance!;

    /// <summary>
    /// A row's position decides which class plays it, so inserting one moves the later rows of that
    /// scene to the other class. The sharing still covers the table.
    /// </summary>
    private static readonly Row[] Rows =
    [
        new(1, false, typeof(LevelManager), _ => L.TotalBonus = 100, _ => L.Get2XReward(), ["Coins", "UnlockedLevels", "levelCompleted"]),
        new(2, true, typeof(MainManager), _ => { }, _ => M.GiveCoinsOnAd(), ["Coins"], _ => Assert.True(MenuGame.Shown(M.COINSREWARD))),
        new(10, false, typeof(LevelManager), _ => { }, _ => L.SkipLevel(), ["UnlockedLevels", "levelCompleted", "CurrentLevel", "isFirstTimeAdallow"]),
        new(13, false, typeof(LevelManager), _ => L.giveCar!.SetActive(true), _ => L.RewardedViewToGetCars(), ["CurrentVehicle", "VehicleLock2"],
            _ => Assert.True(L.CarGave!.activeSelf && !L.giveCar!.activeSelf)),
        new(14, true, typeof(MainManager), _ => { }, _ => M.UnlockLevelByReward(), ["UnlockedLevels", "levelCompleted"]),
        new(15, true, typeof(DailyRewardsHandler), h => h.Click("ShowDailyReward"), h => h.Click("AdvanceDay"),
            ["DailyRewardsDayOffset"]),
        new(16, true, typeof(MainManager), h => { h.Click("ShowDailyReward"); h.Click("Claim"); }, _ => M.DoubleDailyReward(), ["Coins"]),
        new(17, true, typeof(GarageManager), _ => { }, _ => GarageManager.instance!.BuyVehicleWithAd(0), ["AdWatched"]),
        new(19, true, typeof(GarageManager), _ => GarageManager.instance!.ChangeVehicle(1), _ => GarageManager.instance!.VehicleWithAd(), ["VehicleLock2"]),
        new(20, false, typeof(NitroManager), _ => { }, _ => NitroManager.instance!.ShowAdforNitro(), ["nitroIndex"]),
        new(21, true, typeof(MainManager), _ => { }, _ => M.GiveCoinsOnAd1(), ["Coins"], _ => Assert.True(M.rewardPanel!.activeSelf)),
        new(22, true, typeof(MainManager), _ => { }, _ => M.showAd_ForRemoveAd(), ["removeAd"], h => Assert.Equal("1/10", MenuGame.Text(h, "removeAdText"))),
        new(22, false, typeof(LevelManager), _ => { }, _ => L.showAd_ForRemoveAd(), ["removeAd"], _ => Assert.Equal("1 / 10", L.removeAdText!.text)),
        new(23, false, typeof(LevelManager), _ => L.RewardMultiplier = () => 3, _ => L.Reward_2X(), ["Coins", "UnlockedLevels", "levelCompleted"],
            _ => Assert.Equal(" YOU GOT  600 COINS  ", L.ClaimRewardText!.text)),
        new(24, true, typeof(MainManager), _ => { }, _ => M.UnlockLeveltimeByReward(), ["UnlockedLevelsTime", "levelCompletedTime"]),
        new(25, false, typeof(LevelManager), _ => { L.NitroPanel!.SetActive(true); L.isPaused = true; }, _ => L.ShowAdfor5xNitro(), ["nitroIndex"],
            _ => Assert.True(!L.NitroPanel!.activeSelf && !L.isPaused && Time.timeScale == 1f)),
        // The gift goes on to the level's clear, which counts it and unlocks the next level.
        new(26, false, typeof(LevelManager), _ => { }, _ => L.GiveCarReward(), ["VehicleLock2", "CurrentVehicle", "ClassicCountEnd", "levelCompleted", "UnlockedLevels", "LevelStars1_1", "RecordTotalDistance", "RecordTotalNearMisses"]),
        new(27, true, typeof(MainManager), _ => { }, _ => M.RemoveAdsFor10Reward(), ["removead"]),
        new(28, true, typeof(FortuneWheelManager), _ => { }, _ => FortuneWheelManager.instance!.WatchAdToSpin(), ["Coins"]),
        new(29, true, typeof(FortuneWheelManager), _ => FortuneWheelManager.instance!.addedCoins = 250, _ => FortuneWheelManager.instance!.DoubleONAd(), ["Coins"]),
        new(30, false, typeof(LevelManager), _ => { }, _ => L.respawner(), []),
        new(31, true, typeof(MainManager), _ => { }, _ => M.Mode2Ad(), ["mode2on"], _ => Assert.True(M.Mode2Button!.interactable)),
        new(32, true, typeof(MainManager), _ => { }, _ => M.Mode3Ad(), ["mode3on"], _ => Assert.True(M.Mode3Button!.interactable)),
    ];

    /// <summary>The rows of the menu (or of the level) whose place in that scene's list is <paramref name="share"/> modulo <paramref name="shares"/>.</summary>
    public static TheoryData<int, bool> Cases(bool menu, int share, int shares)
    {
        // The nine level rows in two shares, for example: share 0 takes places 0, 2, 4, 6 and 8
        // (indices 1, 13, 22, 25, 30), and share 1 takes the four between them (10, 20, 23, 26).
        var data = new TheoryData<int, bool>();
        var scene = Rows.Where(r => r.Menu == menu).ToArray();
        for (int i = share; i < scene.Length; i += shares) data.Add(scene[i].Index, scene[i].Menu);
        return data;
    }

    /// <summary>
    /// Every row starts from the same saved values, such as 1000 coins in mode 1, level 1. Level
    /// rows also pass through the menu first, then load the gameplay scene and let it run two
    /// frames before using it. The caller disposes the harness.
    /// </summary>
    internal static GameHarness Open(bool menu)
    {
        var h = MenuGame.Start(g =>
        {
            g.SetInt("FirstTime", 0);
            g.SetInt("Coins", 1000);
            g.SetInt("CurrentMode", 1);
            g.SetInt("CurrentLevel", 1);
            g.SetInt("gameplayTutorial", 1);
            g.SetInt("FirstTimeGameplay", 0);
        });
        if (!menu)
        {
            h.LoadScene(GameSetup.GameplayScene);
            h.WaitFrames(2);
        }
        return h;
    }

    public static void An_earned_reward_pays_what_its_offer_registered_and_nothing_else(int index, bool menu)
    {
        // Single throws when the row is missing and also when two rows share both index and scene.
        var row = Rows.Single(r => r.Index == index && r.Menu == menu);
        using var h = Open(menu);
        int respawns = 0;
        // A respawn leaves no trace in the preferences, so it is counted through the event.
        // Without a player handler the count simply stays 0.
        if (PlayerHandler.current is { } handler) handler.Respawned += () => respawns++;
        row.Prepare(h);
        // Cleared first, so that the index checked below can only have been set by this row's
        // offer.
        AdsManager.rewardType = 0;
        row.Ask(h);
        Assert.Equal(index, AdsManager.rewardType);
        Assert.IsType(row.Payer, RewardPayouts.PayerOf(index));

        // Taken after Prepare and Ask, so anything they save, for instance by claiming the daily
        // reward for index 16, is not taken for part of the payout.
        var before = h.Prefs.Snapshot().ToDictionary(kv => kv.Key, kv => kv.Value);
        AdsManager.Instance!.userEarnedReward();
        if (index == RewardIndices.WheelSpin) h.Wait(10); // the spin's prize lands when the wheel stops
        var after = h.Prefs.Snapshot();

        // Looking at the keys of both snapshots finds those added and removed as well as those
        // with a new value. A key rewritten with its old value does not show, so a payout must
        // really alter each key its row lists.
        var changed = after.Keys.Union(before.Keys)
            .Where(k => !before.TryGetValue(k, out var b) || !after.TryGetValue(k, out var a) || !Equals(a, b))
            .Order().ToArray();
        Assert.Equal(row.Keys.Order().ToArray(), changed);
        // The respawn reward must raise the event exactly once, and no other row may raise it.
        Assert.Equal(index == RewardIndices.Respawn ? 1 : 0, respawns);
        row.Check?.Invoke(h);
    }

    public static void Each_scene_pays_the_rewards_its_offers_ask_for_and_together_they_pay_every_index()
    {
        using var h = Open(menu: true);
        var inMenu = RewardIndices.All.Where(i => RewardPayouts.PayerOf(i) != null).ToArray();
        h.LoadScene(GameSetup.GameplayScene);
        h.WaitFrames(2);
        // Payers from the menu must have gone by now: index 2, for example, would make the exact
        // comparison with the level rows fail if it were still registered.
        var inLevel = RewardIndices.All.Where(i => RewardPayouts.PayerOf(i) != null).ToArray();

        // The left side is sorted while the right keeps the order of RewardIndices.All, so this
        // also relies on that list being in ascending order.
        Assert.Equal(Rows.Where(r => r.Menu).Select(r => r.Index).Order(), inMenu);
        Assert.Equal(Rows.Where(r => !r.Menu).Select(r => r.Index).Order(), inLevel);
        // Union drops the second 22, which both scenes pay.
        Assert.Equal(RewardIndices.All, inMenu.Union(inLevel).Order());
    }
    internal static IEnumerable<(int Index, bool Menu)> AllRows => Rows.Select(r => (r.Index, r.Menu));
}

/// <summary>
/// Plays the even places of the menu list, from index 2 on. Classes that split one scene must use
/// the same number of shares and together take every share from 0 up.
/// </summary>
public class RewardPayoutMenuTests
{
    [Theory]
    [MemberData(nameof(RewardPayoutTable.Cases), true, 0, 2, MemberType = typeof(RewardPayoutTable))]
    public void An_earned_reward_pays_what_its_offer_registered_and_nothing_else(int index, bool menu) =>
        RewardPayoutTable.An_earned_reward_pays_what_its_offer_registered_and_nothing_else(index, menu);
}

/// <summary>
/// Plays the odd places of the menu list, from index 14 on.
/// </summary>
public class RewardPayoutMenuMoreTests
{
    [Theory]
    [MemberData(nameof(RewardPayoutTable.Cases), true, 1, 2, MemberType = typeof(RewardPayoutTable))]
    public void An_earned_reward_pays_what_its_offer_registered_and_nothing_else(int index, bool menu) =>
        RewardPayoutTable.An_earned_reward_pays_what_its_offer_registered_and_nothing_else(index, menu);
}

/// <summary>
/// Plays the even places of the level list, from index 1 on.
/// </summary>
public class RewardPayoutLevelTests
{
    [Theory]
    [MemberData(nameof(RewardPayoutTable.Cases), false, 0, 2, MemberType = typeof(RewardPayoutTable))]
    public void An_earned_reward_pays_what_its_offer_registered_and_nothing_else(int index, bool menu) =>
        RewardPayoutTable.An_earned_reward_pays_what_its_offer_registered_and_nothing_else(index, menu);
}

/// <summary>
/// Plays the odd places of the level list, from index 10 on.
/// </summary>
public class RewardPayoutLevelMoreTests
{
    [Theory]
    [MemberData(nameof(RewardPayoutTable.Cases), false, 1, 2, MemberType = typeof(RewardPayoutTable))]
    public void An_earned_reward_pays_what_its_offer_registered_and_nothing_else(int index, bool menu) =>
        RewardPayoutTable.An_earned_reward_pays_what_its_offer_registered_and_nothing_else(index, menu);
}

public class RewardPayoutTableTests
{
    [Fact]
    public void Every_row_is_played_by_exactly_one_of_the_classes_that_share_them()
    {
        // Reads the MemberData attributes across the assembly and asks each for its cases, so a
        // class added with a share of its own is counted without a change here.
        var played = new List<(int, bool)>();
        foreach (var method in typeof(RewardPayoutTable).Assembly.GetTypes().SelectMany(t => t.GetMethods()))
            foreach (var data in method.GetCustomAttributes(typeof(MemberDataAttribute), false).Cast<MemberDataAttribute>())
                if (data.MemberType == typeof(RewardPayoutTable))
                    played.AddRange(data.GetData(method).Select(c => ((int)c[0], (bool)c[1])));
        // Both lists are sorted and compared in full, so a row left out and a row played twice
        // both fail.
        Assert.Equal(RewardPayoutTable.AllRows.Order(), played.Order());
    }

    [Fact]
    public void Each_scene_pays_the_rewards_its_offers_ask_for_and_together_they_pay_every_index() =>
        RewardPayoutTable.Each_scene_pays_the_rewards_its_offers_ask_for_and_together_they_pay_every_index();

    [Fact]
    public void A_reward_whose_offer_has_left_with_its_scene_pays_nothing()
    {
        using var h = RewardPayoutTable.Open(menu: false);
        // Asks for reward 10 but does not earn it in the level, so the request is still pending
        // when the menu replaces the scene that registered its payer.
        LevelManager.instance!.SkipLevel();
        h.LoadScene(GameSetup.MainMenuScene);
        h.WaitFrames(2);
        var before = h.Prefs.Snapshot().ToDictionary(kv => kv.Key, kv => kv.Value);
        AdsManager.Instance!.userEarnedReward();
        Assert.Equal(before, h.Prefs.Snapshot());
        // Exactly one log line is expected, so the unpaid reward must be reported and not just
        // dropped.
        Assert.Equal(1, h.Log.Count("Reward 10: nothing in the running scenes pays it; nothing paid"));
    }
}
