/*
 * Plays runs from the main menu and checks what they leave in the preferences: stars, distances,
 * the best score and the daily prize. Start brings the game to the menu with a chosen seed and
 * virtual clock, so that a day and its traffic can be repeated. A run begins through
 * OpenDailyChallenge or by loading the gameplay scene directly, and CrashOut ends an endless one
 * with its result panel up, where the restart and home buttons can be clicked. Two tests also read
 * the store's CommitLog to see which keys were saved together.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Frontend;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Scenarios.Gameplay;

/// <summary>Stars, records and the daily challenge through the menu and whole runs, headless.</summary>
public class RecordsScenarioTests
{
    /// <summary>
    /// Six in the evening leaves room to add five hours, 23:00, and still be on the same day.
    /// </summary>
    private static readonly DateTime Christmas = new(2026, 12, 25, 18, 0, 0, DateTimeKind.Local);

    /// <summary>The game offline from its splash to the main menu, with a runtime seed and a local date of its own.</summary>
    private static GameHarness Start(int seed = 1, DateTime? clock = null, Action<GameHarness>? prefs = null)
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = ctx.Options.Offline }),
            (rt, ctx) => GameSetup.SplashScene);
        var h = new GameHarness(game, new GameHarnessOptions
        {
            Host = new HostOptions { Offline = true },
            Seed = seed,
            ClockStart = clock ?? Christmas,
            FrameTime = 0.05,
        });
        // Two frames bring the runtime up on the splash scene before preferences are written.
        h.Frame(2);
        h.SetInt("FirstTimeMainMenu", 0);
        h.SetInt("FirstTime", 0);
        h.SetInt("gameplayTutorial", 1);
        h.SetInt("FirstTimeGameplay", 0);
        h.SetInt("mode2on", 1);
        // Runs after the defaults above and before the menu loads, so a test can override any of
        // them and the menu starts with the result.
        prefs?.Invoke(h);
        h.LoadScene(GameSetup.MainMenuScene);
        h.Frame(3);
        return h;
    }

    private static string TextOf(GameHarness h, string name) => h.Find(name)!.GetComponent<Text>()!.text;

    private static LevelManager OpenDailyChallenge(GameHarness h, bool onModes = false)
    {
        // Play leads to the mode screen that holds the challenge card. A test that has already
        // clicked it passes onModes so that it is not clicked again.
        if (!onModes) h.Click("OnPlayPressed");
        h.Click("DailyChallengeButton");
        h.Wait(10);
        return LevelManager.instance ?? throw new InvalidOperationException("the run did not start");
    }

    /// <summary>Where every traffic car stands once the pool has placed them: lane and position along the road.</summary>
    private static string TrafficLayout() =>
        string.Join(" ", TrafficPool.current!.cars.Select(c => c.agent!.Lane + "@" + c.agent.Z.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Drives a moment and crashes the car out of its lives; the run's result panel is up afterwards.</summary>
    private static void CrashOut(GameHarness h, LevelManager lm)
    {
        // Eight seconds of gas give the run a distance and a score before it ends.
        h.Key(Key.UpArrow, 8);
        var wall = new GameObject("Wall") { tag = "Traffic", layer = CrashRules.TrafficLayer };
        // Reports no more crashes than the run has lives and stops at the fail. Should that not be
        // enough, the assert below fails instead of the loop running on.
        for (int i = 0; i < PlayerHealth.StartingLives && !lm.isFail; i++) PlayerHandler.current!.ReportCollision(wall, 10f);
        Assert.True(lm.isFail);
        h.Wait(3.2);
    }

    [Fact]
    public void The_daily_traffic_is_the_days_own_the_same_in_two_runs_of_a_day_and_new_the_next_day()
    {
        string Daily(int seed, DateTime clock)
        {
            // Each call has its own harness, disposed on return, so only the layout text passes
            // from one run to the next.
            using var h = Start(seed, clock);
            OpenDailyChallenge(h);
            Assert.Equal(DailyChallenge.DayOf(clock), h.GetInt("DailyChallengeRun"));
            Assert.Equal(DailyChallenge.EnvironmentFor(DailyChallenge.DayOf(clock)), h.GetInt("CurrentEnvironment"));
            // Both helpers return lane and position for every car, to one decimal, so two texts
            // match only if the cars stand alike.
            return TrafficLayout();
        }

        string PlainEndless(int seed)
        {
            using var h = Start(seed);
            // Loads the endless mode without touching the challenge card, so no day is set for the
            // run.
            h.SetInt("CurrentMode", 3);
            h.LoadScene(GameSetup.GameplayScene);
            h.WaitFrames(3);
            Assert.Equal(0, h.GetInt("DailyChallengeRun")); // the menu ended the last challenge run
            return TrafficLayout();
        }

        // Two players (two runtime seeds) on Christmas drive the same traffic; on Boxing Day it is another.
        string first = Daily(1, Christmas), second = Daily(77, Christmas.AddHours(5)), next = Daily(1, Christmas.AddDays(1));
        // Seeds 1 and 77, at 18:00 and 23:00 of one day, must agree: neither the seed nor the hour
        // may reach the daily traffic.
        Assert.Equal(first, second);
        Assert.NotEqual(first, next);
        // Without the challenge the traffic follows the runtime's generator, so the same check would catch a seed not passed on.
        Assert.NotEqual(PlainEndless(1), PlainEndless(77));
    }

    [Fact]
    public void The_daily_prize_is_paid_once_a_day_and_the_card_tells_it()
    {
        using var h = Start();
        int today = DailyChallenge.DayOf(Christmas);
        h.Click("OnPlayPressed");
        Assert.Equal("TARGET " + DailyChallenge.TargetFor(today), TextOf(h, "DailyTargetText"));
        Assert.Equal("PRIZE 500 COINS", TextOf(h, "DailyPrizeText"));

        // The day's real target takes minutes of driving; each run here aims at a target its short drive reaches.
        void Run(LevelManager lm)
        {
            // Set after the scene is up and before the drive, so the lowered target is in force
            // when the run ends.
            lm.GetComponent<DailyChallengeRun>()!.Target = 1;
            CrashOut(h, lm);
        }

        Run(OpenDailyChallenge(h, onModes: true));
        // Exactly one prize and nothing more, so the run itself must add no coins.
        Assert.Equal(DailyChallenge.Prize, h.GetInt("Coins"));
        Assert.Equal(today, h.GetInt("DailyChallengePrizeDay"));
        Assert.Equal("Daily target reached: +500 coins!", TextOf(h, "DailyChallengeResultText"));
        int best = h.GetInt("DailyChallengeBest");
        Assert.True(best > 0);

        h.Click("TapToRestart"); // the same day's challenge again
        h.Wait(8);
        Run(LevelManager.instance!);
        // Still a single prize after a second run that reached its target, which shows that the
        // prize day saved by the first run blocks another payment.
        Assert.Equal(DailyChallenge.Prize, h.GetInt("Coins"));
        Assert.Equal("Daily target reached again (prize already taken)", TextOf(h, "DailyChallengeResultText"));

        h.Click("TapToHome");
        h.Wait(8);
        h.Click("OnPlayPressed");
        Assert.Equal("PRIZE TAKEN - COME BACK TOMORROW", TextOf(h, "DailyPrizeText"));
        Assert.Equal("TODAY'S BEST " + h.GetInt("DailyChallengeBest"), TextOf(h, "DailyBestText"));

        ((VirtualClock)h.Runtime.Clock).Advance(TimeSpan.FromDays(1));
        // The menu is not reloaded: the open card must notice the new date by itself within two
        // frames.
        h.WaitFrames(2);
        Assert.Equal("PRIZE 500 COINS", TextOf(h, "DailyPrizeText"));
        Assert.Equal("TODAY'S BEST 0", TextOf(h, "DailyBestText"));
        Run(OpenDailyChallenge(h, onModes: true));
        Assert.Equal(2 * DailyChallenge.Prize, h.GetInt("Coins"));
        // Days are consecutive numbers, so the prize day moves on by exactly one.
        Assert.Equal(today + 1, h.GetInt("DailyChallengePrizeDay"));
    }

    [Fact]
    public void A_level_cleared_twice_keeps_the_better_stars_saved_with_the_clear()
    {
        using var h = Start();
        // The cast reaches CommitLog, which belongs to the SQLite store.
        var store = (SqlitePreferenceStore)h.Prefs;
        h.SetInt("CurrentMode", 1);
        h.SetInt("CurrentLevel", 1);
        h.LoadScene(GameSetup.GameplayScene);
        h.WaitFrames(2);

        // A daring drive: ten near misses earn a star whatever else happens.
        var lm = LevelManager.instance!;
        for (int i = 0; i < LevelStarRules.DaringNearMisses; i++) lm.RegisterNearMiss();
        // Emptied only now, so commits made while the scene loaded are not counted and the Single
        // below sees the drive alone.
        store.CommitLog = [];
        for (int i = 0; i < 12 && !lm.isClear; i++) h.Key(Key.UpArrow, 5);
        Assert.True(lm.isClear);
        int better = lm.GetComponent<RunRecorder>()!.Earned!.Value.Stars;
        // Clearing gives one star and the near misses another, so two is the least this drive can
        // earn. Whether a third comes depends on how the drive went.
        Assert.InRange(better, 2, 3);
        Assert.Equal(better, h.GetInt("LevelStars1_1"));
        var clearCommit = store.CommitLog.Single(c => c.Contains("LevelStars1_1"));
        // Assert.Subset takes the larger set first: the commit with the stars must hold these
        // three keys and may hold others.
        Assert.Subset(clearCommit.ToHashSet(), new HashSet<string> { "Coins", "UnlockedLevels", "RecordTotalDistance" });
        h.Wait(3.2);
        Assert.True(h.Find("LevelStarsCard")!.activeInHierarchy);

        // Again, slowly, touching traffic, with no near misses: one star, and the better count stays.
        h.Click("TapToRestart");
        h.Wait(8);
        // The restart made a new manager, so the old reference would still report the first run's
        // clear.
        lm = LevelManager.instance!;
        // Records a contact directly, so that this run touches traffic whatever cars it happens to
        // meet.
        LevelProgressManager.instance!.RecordTrafficContact();
        // A second of gas and a second of rolling keep the average speed low. Forty rounds, 80
        // seconds, is the limit.
        for (int i = 0; i < 40 && !lm.isClear; i++)
        {
            h.Key(Key.UpArrow, 1);
            h.Wait(1);
        }
        Assert.True(lm.isClear);
        // Earned holds this run's own stars, while the preference checked next keeps the best of
        // both runs.
        Assert.Equal(1, lm.GetComponent<RunRecorder>()!.Earned!.Value.Stars);
        Assert.Equal(better, h.GetInt("LevelStars1_1"));
        h.Wait(3.2);
        Assert.Equal("Your best here: " + better + " stars", TextOf(h, "LevelStarsBest"));

        h.Click("TapToHome");
        h.Wait(8);
        h.Click("OnPlayPressed");
        h.Click("OnMode1Pressed");
        // Searched down from the campaign's own grid, so that the stars read belong to level 1 of
        // that mode.
        var stars = h.Find("Levelsmode1")!.transform.Find("Level1")!.Find("Stars")!;
        Assert.True(stars.gameObject.activeInHierarchy);
        var lit = Enumerable.Range(0, 3).Count(i => stars.GetChild(i).GetComponent<Image>()!.color == LevelGridStars.Lit);
        Assert.Equal(better, lit);
        // Level 2 is unlocked but was never cleared, so its stars must be switched off, not merely
        // unlit.
        Assert.False(h.Find("Levelsmode1")!.transform.Find("Level2")!.Find("Stars")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_records_screen_shows_an_endless_run_saved_with_its_best_score()
    {
        // Stored before the menu loads: one campaign level with three stars, which the records
        // screen must count further down.
        using var h = Start(prefs: g => g.SetInt("LevelStars1_1", 3));
        var store = (SqlitePreferenceStore)h.Prefs;
        h.SetInt("CurrentMode", 3);
        h.LoadScene(GameSetup.GameplayScene);
        h.WaitFrames(2);
        var lm = LevelManager.instance!;
        store.CommitLog = [];
        CrashOut(h, lm);

        int metres = h.GetInt("RecordTotalDistance");
        Assert.True(metres > 0, "the run drove " + metres + " m");
        // On a first run the total and the best are the same distance.
        Assert.Equal(metres, h.GetInt("RecordBestDistance"));
        // One commit must hold all three keys, so a save cannot keep the distance and lose the
        // score. Assert.Single also fails if a second such commit follows.
        Assert.Single(store.CommitLog, c => c.Contains("RecordTotalDistance") && c.Contains("RecordBestDistance") && c.Contains("bestscore"));

        h.Click("TapToHome");
        h.Wait(8);
        h.Click("RecordsButton");
        Assert.True(h.Find("RecordsPanel")!.activeInHierarchy);
        Assert.False(h.Find("MainPanel")!.activeInHierarchy);
        Assert.Equal(h.GetInt("bestscore").ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(h, "BestScoreText"));
        Assert.Equal(RecordsBoard.Distance(metres), TextOf(h, "BestDistanceText"));
        Assert.Equal(RecordsBoard.Distance(metres), TextOf(h, "TotalDistanceText"));
        // A hundred levels of three stars make 300. The endless run adds nothing here; the 1 and
        // the 3 come from the preference set at the start.
        Assert.Equal("1/100 levels   3/300 stars", TextOf(h, "CampaignText"));
        Assert.Equal("0/100 levels   0/300 stars", TextOf(h, "TimeText"));
        h.Click("OnBackPressedRecords");
        Assert.True(h.Find("MainPanel")!.activeInHierarchy);
    }

    [Fact]
    public void A_run_left_from_the_pause_adds_its_distance_but_sets_no_best()
    {
        // A best of 5 metres is one this run beats, since it drives more than 10. Finding 5
        // afterwards proves that leaving did not write a best.
        using var h = Start(prefs: g => g.SetInt("RecordBestDistance", 5));
        h.SetInt("CurrentMode", 3);
        h.LoadScene(GameSetup.GameplayScene);
        h.WaitFrames(2);
        h.Key(Key.UpArrow, 8);
        float km = LevelManager.instance!.Player!.Distance;
        Assert.True(km > 0.01f);
        h.Key(Key.Escape, 0.05);
        h.Click("TapToHome");
        // Distance is in kilometres and the record in whole metres. For 0.1234 km the cast gives
        // 123, and 122 to 124 pass, which allows for rounding and a last frame of movement.
        Assert.InRange(h.GetInt("RecordTotalDistance"), (int)(km * 1000f) - 1, (int)(km * 1000f) + 1);
        Assert.Equal(5, h.GetInt("RecordBestDistance"));
        Assert.Equal(0, h.GetInt("bestscore"));
    }
}
