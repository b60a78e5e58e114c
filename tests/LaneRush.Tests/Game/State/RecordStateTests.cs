/*
 * Checks what a player profile remembers between runs: best stars per mode and level, run totals
 * and records, and the once-a-day challenge prize. The first class drives PlayerProfile over an
 * in-memory store and reads results both through the profile and through raw keys, so the key
 * spelling is pinned too. The second class runs the same daily challenge call over the SQLite
 * store in a temporary directory, to see how its writes are grouped into commits.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.State;

namespace LaneRush.Tests.Game.State;

public sealed class RecordStateTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row starts with an empty
    /// store and profile.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private readonly PlayerProfile _profile;

    public RecordStateTests() => _profile = new PlayerProfile(_store);

    [Theory]
    [InlineData(0, 2, 2)] // first clear
    [InlineData(3, 1, 3)] // a worse clear never lowers it
    [InlineData(1, 3, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(0, 7, 3)] // never more than three
    public void The_better_star_count_stays(int stored, int earned, int kept)
    {
        // A stored count of 0 is left out of the store, so the first and last rows run with no key
        // at all rather than with a zero.
        if (stored > 0) _store.SetInt("LevelStars2_15", stored);
        Assert.Equal(kept, _profile.Records.KeepBestStars(GameMode.Time, 15, earned));
        Assert.Equal(kept, _store.GetInt("LevelStars2_15"));
        Assert.False(_store.HasKey("LevelStars1_15"), "the other mode's stars are its own");
    }

    [Fact]
    public void Stars_are_kept_per_mode_and_level_and_only_modes_with_levels_have_them()
    {
        _profile.Records.KeepBestStars(GameMode.Campaign, 1, 3);
        _profile.Records.KeepBestStars(GameMode.Campaign, 100, 1);
        _profile.Records.KeepBestStars(GameMode.Time, 1, 2);

        // Levels 1 and 100 both count, so the limit of 100 is inclusive: two levels cleared, 3 + 1
        // = 4 stars.
        Assert.Equal((2, 4), (_profile.Records.LevelsCleared(GameMode.Campaign, 100), _profile.Records.StarsEarned(GameMode.Campaign, 100)));
        Assert.Equal((1, 2), (_profile.Records.LevelsCleared(GameMode.Time, 100), _profile.Records.StarsEarned(GameMode.Time, 100)));
        Assert.Equal(3, _store.GetInt("LevelStars1_1"));
        Assert.Equal(1, _store.GetInt("LevelStars1_100"));
        Assert.Throws<ArgumentOutOfRangeException>(() => _profile.Records.LevelStars(GameMode.Endless, 1));
    }

    [Fact]
    public void Runs_add_to_the_totals_and_only_raise_the_bests()
    {
        var r = _profile.Records;
        r.AddRun(new RunTally(Metres: 4200, NearMisses: 12, LongestCombo: 7, Endless: true));
        r.AddRun(new RunTally(Metres: 9000, NearMisses: 3, LongestCombo: 2, Endless: false)); // a level: not an endless distance
        r.AddRun(new RunTally(Metres: 1500, NearMisses: 0, LongestCombo: 0, Endless: true));

        // The level run counts here as well: 4200 + 9000 + 1500 = 14700.
        Assert.Equal(14700, r.TotalDistance.Value);
        Assert.Equal(15, r.TotalNearMisses.Value);
        Assert.Equal(7, r.LongestCombo.Value);
        // The 9000 metres came from a run with Endless false and are passed over, and the later
        // 1500 is below 4200.
        Assert.Equal(4200, r.BestDistance.Value);
    }

    [Fact]
    public void The_daily_prize_is_paid_once_a_day_and_the_best_belongs_to_its_day()
    {
        var daily = _profile.DailyChallenge;
        Assert.False(daily.RecordRun(20261225, 3000, 5000, 500));      // short of the target
        Assert.True(daily.RecordRun(20261225, 5200, 5000, 500));       // reached: paid
        Assert.False(daily.RecordRun(20261225, 6000, 5000, 500));      // reached again the same day: not again
        Assert.Equal(500, _profile.Coins.Value);
        Assert.Equal(6000, daily.BestOn(20261225));
        Assert.True(daily.PrizeTakenOn(20261225));

        Assert.False(daily.PrizeTakenOn(20261226));
        Assert.Equal(0, daily.BestOn(20261226));
        Assert.False(daily.RecordRun(20261226, 100, 5000, 500));
        Assert.Equal(100, daily.BestOn(20261226)); // a new day starts its own best, lower or not
        // Exactly 5000 meets the target of 5000, and the second day's 500 brings the coins to
        // 1000.
        Assert.True(daily.RecordRun(20261226, 5000, 5000, 500));
        Assert.Equal(1000, _profile.Coins.Value);
    }
}

/// <summary>The daily prize reaches the real store in one commit with its day and the day's best.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DailyChallengeCommitTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-daily-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();
    private readonly SqlitePreferenceStore _store;

    public DailyChallengeCommitTests() => _store = new SqlitePreferenceStore(_dir, _log);

    public void Dispose()
    {
        // The store was built with the log and keeps its files in the directory, so it is closed
        // before either of them goes.
        _store.Dispose();
        _log.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_paid_prize_commits_the_coins_the_prize_day_and_the_best_together()
    {
        var profile = new PlayerProfile(_store);
        // Set only after the profile exists, so the log holds just the commits that RecordRun
        // causes.
        _store.CommitLog = [];
        Assert.True(profile.DailyChallenge.RecordRun(20261225, 5200, 5000, 500));
        // The outer list has one entry, so a second commit fails the test even if it holds the
        // right keys. Names are sorted because their order inside the commit does not matter.
        Assert.Equal([new[] { "Coins", "DailyChallengeBest", "DailyChallengeDay", "DailyChallengePrizeDay" }],
            _store.CommitLog.Select(c => c.Order().ToArray()));
    }
}
