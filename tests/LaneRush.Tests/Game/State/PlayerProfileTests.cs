/*
 * Tests the player's saved coins, game mode and level progress, first over an in-memory store and
 * then over the SQLite one. The first class compares what the profile returns, what the store
 * holds and which changes are reported. It often writes keys straight to the store to set up a
 * case, which raises no change event. The second class reads the store's commit log to check that
 * an action touching several keys lands in a single commit.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.State;

namespace LaneRush.Tests.Game.State;

public sealed class PlayerProfileTests
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly PlayerProfile _profile;
    private readonly List<int> _changes = [];

    public PlayerProfileTests()
    {
        _profile = new PlayerProfile(_store);
        // Subscribed before any test acts, so the list holds each reported balance in order.
        _profile.Coins.Changed += _changes.Add;
    }

    /// <summary>
    /// In the third case 2147483642 + 10 would pass the largest int, so the balance stops at
    /// 2147483647 and that value is reported. In the last case it is already there, so nothing is.
    /// </summary>
    [Theory]
    [InlineData(0, 250, 250)]
    [InlineData(100, 0, 100)]                        // nothing added: written, but no change to report
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)] // stops at the top instead of wrapping round
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    public void Adding_coins_saturates_and_reports_each_real_change_once(int start, int amount, int expected)
    {
        _store.SetInt("Coins", start);

        Assert.Equal(expected, _profile.Coins.Add(amount));

        Assert.Equal(expected, _store.GetInt("Coins"));
        Assert.Equal(expected == start ? [] : new[] { expected }, _changes);
    }

    [Theory]
    [InlineData(1000, 1000, true, 0)] // exactly the price
    [InlineData(999, 1000, false, 999)] // one coin short
    [InlineData(0, 0, true, 0)]
    public void Spending_pays_when_the_balance_covers_it_and_otherwise_writes_nothing(int start, int price, bool paid, int after)
    {
        // A start of 0 leaves the key unwritten, so that case also covers a store with no balance
        // in it.
        if (start > 0) _store.SetInt("Coins", start);
        // Copied into a dictionary so that later writes can't alter the state it is compared with.
        var before = _store.Snapshot().ToDictionary();

        Assert.Equal(paid, _profile.Coins.TrySpend(price));

        Assert.Equal(after, _profile.Coins.Value);
        // A price of 0 succeeds but leaves the balance alone, so no change is expected for it.
        Assert.Equal(paid && price > 0 ? new[] { after } : [], _changes);
        if (!paid) Assert.Equal(before, _store.Snapshot());
    }

    [Fact]
    public void Negative_amounts_are_refused_before_anything_is_written()
    {
        _store.SetInt("Coins", 50);
        Assert.Throws<ArgumentOutOfRangeException>(() => _profile.Coins.Add(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => _profile.Coins.TrySpend(-1));
        Assert.Equal(50, _profile.Coins.Value);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Reads_are_live_and_a_binding_stops_when_disposed()
    {
        var shown = new List<int>();
        // Of 40, 42 and 45, the binding hears just 42: the 40 was written directly to the store,
        // and the 45 came after Dispose. Binding itself doesn't pass on the current value either.
        var binding = _profile.Coins.Bind(shown.Add);
        _store.SetInt("Coins", 40); // a script's direct write is seen at the next read
        Assert.Equal(40, _profile.Coins.Value);
        _profile.Coins.Add(2);
        binding.Dispose();
        _profile.Coins.Add(3);
        Assert.Equal([42], shown);
    }

    [Theory]
    [InlineData(GameMode.Campaign, 1)]
    [InlineData(GameMode.Time, 2)]
    [InlineData(GameMode.Endless, 3)]
    public void A_mode_is_stored_as_its_number_and_read_back(GameMode mode, int stored)
    {
        _profile.Mode = mode;
        Assert.Equal(stored, _store.GetInt("CurrentMode"));
        Assert.Equal(mode, _profile.Mode);
        Assert.Equal(mode, _profile.ModeOrCampaign);
        Assert.Equal(mode != GameMode.Endless, mode.HasLevels());
    }

    [Fact]
    public void A_missing_mode_reads_as_none_for_the_level_session_and_as_the_campaign_for_the_world()
    {
        Assert.Equal(GameMode.None, _profile.Mode);
        Assert.False(_profile.Mode.HasLevels());
        // The same missing key has two readings: Mode reports None, while ModeOrCampaign falls
        // back to the campaign.
        Assert.Equal(GameMode.Campaign, _profile.ModeOrCampaign);
        // A stored number outside the known modes must count as having no levels.
        _store.SetInt("CurrentMode", 7);
        Assert.False(_profile.Mode.HasLevels());
        Assert.Throws<ArgumentOutOfRangeException>(() => _profile.Progress(GameMode.Endless));
    }

    [Theory]
    [InlineData(GameMode.Campaign, "UnlockedLevels", "levelCompleted")]
    [InlineData(GameMode.Time, "UnlockedLevelsTime", "levelCompletedTime")]
    public void Each_mode_keeps_its_own_progress(GameMode mode, string unlocked, string completed)
    {
        var p = _profile.Progress(mode);
        Assert.Equal((1, 0), (p.Unlocked.Value, p.Completed.Value));
        // With nothing stored, level 1 is unlocked and 0 are completed. One step makes that 2 and
        // 1, and the new unlocked level is returned.
        Assert.Equal(2, p.UnlockNext());
        Assert.Equal((2, 1), (_store.GetInt(unlocked), _store.GetInt(completed)));
        var other = _profile.Progress(mode == GameMode.Campaign ? GameMode.Time : GameMode.Campaign);
        // Asking for the other mode's progress must not create its key, and the step above must
        // not have touched it.
        Assert.False(_store.HasKey(other.Unlocked.Key));
    }

    [Fact]
    public void Profiles_belong_to_their_runtime()
    {
        // The static Current has to follow the running runtime: 5 coins added in this one must not
        // show in the next, which starts at 0.
        using (var rt = new Runtime())
        {
            Assert.Same(PlayerProfile.Current, PlayerProfile.For(rt));
            PlayerProfile.Current.Coins.Add(5);
            Assert.Equal(5, rt.Prefs.GetInt("Coins"));
        }
        using var next = new Runtime();
        Assert.Equal(0, PlayerProfile.Current.Coins.Value);
    }
}

/// <summary>Changes that write several keys reach the real store in one commit.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PlayerProfileCommitTests : IDisposable
{
    /// <summary>
    /// A new GUID gives each test its own directory, so stores from parallel or earlier runs can't
    /// mix.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-profile-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();
    private readonly SqlitePreferenceStore _store;
    private readonly PlayerProfile _profile;

    public PlayerProfileCommitTests()
    {
        _store = new SqlitePreferenceStore(_dir, _log);
        _profile = new PlayerProfile(_store);
    }

    /// <summary>
    /// The store is closed before its directory is deleted. An IOException there is ignored, so a
    /// leftover folder doesn't fail the test.
    /// </summary>
    public void Dispose()
    {
        _store.Dispose();
        _log.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each name selects a branch of the switch in the test and must match its label exactly. With
    /// no match nothing is written and the commit check fails.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { "car bought", ["Coins", "VehicleLock3"] },
        { "level unlocked", ["UnlockedLevels", "levelCompleted"] },
        { "tenth remove-ads ad", ["removead", "ADSUNLOCK"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_commits_its_keys_together(string change, string[] keys)
    {
        _store.SetInt("Coins", 500);
        _store.SetInt("removead", 9);
        // Emptied after the setup writes, so that just the commits made by the change itself are
        // compared.
        _store.CommitLog = [];

        switch (change)
        {
            case "car bought": Assert.True(_profile.TryBuyCar(3, 300)); break;
            case "level unlocked": _profile.Progress(GameMode.Campaign).UnlockNext(); break;
            // The stored count is 9, so this ad is the tenth, the one that also writes ADSUNLOCK.
            case "tenth remove-ads ad": Assert.Equal(10, _profile.WatchRemoveAdsAd(_profile.MenuRemoveAdProgress)); break;
        }

        // The expected side holds one key list, so the same keys spread over two commits would
        // fail. Keys are sorted on both sides, since their order within a commit doesn't matter.
        Assert.Equal([keys.Order().ToArray()], _store.CommitLog.Select(c => c.Order().ToArray()));
    }

    [Fact]
    public void A_car_too_dear_writes_nothing()
    {
        // One coin short of the price of 300. The refusal must leave the commit log empty, not
        // just the balance unchanged.
        _store.SetInt("Coins", 299);
        _store.CommitLog = [];
        Assert.False(_profile.TryBuyCar(3, 300));
        Assert.Empty(_store.CommitLog);
        Assert.False(_profile.IsCarUnlocked(3));
    }
}
