/*
 * Drives SqlitePreferenceStore through failing and recovering disks, comparing what it holds in
 * memory with what a second store reads from the same directory. LimitPages stands for a full
 * disk: a number makes large writes fail, and null gives the room back. Values that cannot be
 * written stay readable but unsaved, and go out with a later write, a TrySave or the closing of
 * the store. The shared log is part of the checks, since several tests count how often a problem
 * was reported.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Tests.Engine.Storage;

/// <summary>Writes the disk refuses, groups of writes, a read-only data directory and databases the store cannot use.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PreferenceDurabilityTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each one its own
    /// directory.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-durable-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    private string DbPath => Path.Combine(_dir, "prefs.db");

    public void Dispose()
    {
        _log.Dispose();
        // A directory that was never made raises DirectoryNotFoundException, which is an
        // IOException and is ignored here too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>What a restarted process would read from the disk.</summary>
    private IReadOnlyDictionary<string, object> OnDisk()
    {
        // This store gets its own log, so opening it does not disturb the message counts the tests
        // take from _log.
        using var other = new SqlitePreferenceStore(_dir, new Log());
        return other.Snapshot();
    }

    /// <summary>
    /// 64 KiB takes 16 pages at 4096 bytes a page, more than the limits of 8 and 2 used below,
    /// while small integers can still fit.
    /// </summary>
    private static readonly string Big = new('x', 64 * 1024);

    [Fact]
    public void The_store_writes_in_WAL_mode_with_full_sync()
    {
        using var s = new SqlitePreferenceStore(_dir, _log);
        // 2 is SQLite's number for synchronous=FULL, which in WAL mode syncs the log at each
        // commit.
        Assert.Equal(("wal", 2L), s.Durability());
    }

    [Fact]
    public void A_refused_write_is_kept_unsaved_retried_at_the_next_write_and_never_costs_what_was_saved()
    {
        using var s = new SqlitePreferenceStore(_dir, _log);
        s.SetInt("Coins", 500);
        s.SetString("Name", "Driver");
        // The limit comes after the first two writes, so both are on disk before anything is
        // refused.
        s.LimitPages(8);

        s.SetString("Notes", Big);
        // Small enough to fit, yet it fails because a write carries the pending values with it,
        // and Notes is still among them. The delete that follows is held back in the same way.
        s.SetInt("Coins", 900);
        s.DeleteKey("Name");

        // Memory goes on with the new values; none of them counts as saved, and the disk still holds the old ones.
        Assert.Equal(900, s.GetInt("Coins"));
        Assert.False(s.HasKey("Name"));
        Assert.True(s.HasUnsavedChanges);
        Assert.False(s.IsSaved("Coins"));
        Assert.False(s.IsSaved("Name"));
        Assert.Equal("the disk is full", s.SaveProblem);
        Assert.Equal(new Dictionary<string, object> { ["Coins"] = 500, ["Name"] = "Driver" }, OnDisk());
        // Three writes were refused but one line was logged: the problem is reported when it
        // starts, not at each attempt.
        Assert.Equal(1, _log.Count("cannot be saved"));

        // Room again: the next write carries every unsaved value with it.
        s.LimitPages(null);
        s.SetInt("Other", 1);
        Assert.False(s.HasUnsavedChanges);
        Assert.Null(s.SaveProblem);
        Assert.Equal(new Dictionary<string, object> { ["Coins"] = 900, ["Notes"] = Big, ["Other"] = 1 }, OnDisk());
        Assert.Equal(1, _log.Count("again"));
    }

    [Fact]
    public void Rewriting_an_unsaved_key_with_the_same_value_tries_again()
    {
        using var s = new SqlitePreferenceStore(_dir, _log);
        s.LimitPages(2);
        s.SetString("Notes", Big);
        s.LimitPages(null);
        // Memory already holds this value, so a shortcut for unchanged values may apply only to
        // keys that are saved; otherwise this call would write nothing.
        s.SetString("Notes", Big);
        Assert.True(s.IsSaved("Notes"));
        Assert.Equal(Big, OnDisk()["Notes"]);
    }

    [Fact]
    public void Closing_saves_what_is_unsaved_or_names_what_is_lost()
    {
        using (var s = new SqlitePreferenceStore(_dir, _log))
        {
            s.LimitPages(2);
            s.SetString("Notes", Big);
            // No write follows the lifting of the limit, so closing the store is what saves Notes.
            // In the second block the limit stays on to the end, and closing can only log an error
            // naming the key.
            s.LimitPages(null);
        }
        Assert.Equal(Big, OnDisk()["Notes"]);

        using (var s = new SqlitePreferenceStore(_dir, _log))
        {
            s.LimitPages(2);
            s.SetString("Lost", Big);
        }
        Assert.Contains(_log.Messages, m => m.level == LogLevel.Error && m.text.Contains("not saved") && m.text.Contains("Lost"));
    }

    [Fact]
    public void A_batch_reaches_the_disk_at_its_outermost_end_all_at_once()
    {
        using var s = new SqlitePreferenceStore(_dir, _log);
        s.SetInt("Coins", 100);
        s.BeginBatch();
        s.SetInt("Coins", s.GetInt("Coins") + 250);
        s.BeginBatch();
        s.SetInt("UnlockedLevels", 2);
        // Ends the inner batch only. The outer one is still open, so UnlockedLevels must not reach
        // the disk yet.
        s.EndBatch();
        s.DeleteKey("Missing");
        s.SetInt("levelCompleted", 1);
        // Reads see the batch at once; the disk sees nothing of it yet.
        Assert.Equal(350, s.GetInt("Coins"));
        Assert.Equal(new Dictionary<string, object> { ["Coins"] = 100 }, OnDisk());
        s.EndBatch();
        Assert.Equal(new Dictionary<string, object> { ["Coins"] = 350, ["UnlockedLevels"] = 2, ["levelCompleted"] = 1 }, OnDisk());
        Assert.False(s.HasUnsavedChanges);
    }

    [Fact]
    public void A_refused_batch_leaves_none_of_its_values_on_disk()
    {
        using var s = new SqlitePreferenceStore(_dir, _log);
        s.SetInt("Coins", 100);
        s.LimitPages(8);
        // Disposing the PreferenceBatch ends the batch, so the refused write happens at the
        // closing brace. Coins and UnlockedLevels might fit alone, but they share one write with
        // Notes and fail with it, leaving the old 100.
        using (new PreferenceBatch(s))
        {
            s.SetInt("Coins", 350);
            s.SetString("Notes", Big);
            s.SetInt("UnlockedLevels", 2);
        }
        Assert.Equal(new Dictionary<string, object> { ["Coins"] = 100 }, OnDisk());
        Assert.False(s.IsSaved("UnlockedLevels"));
        s.LimitPages(null);
        // Saves the pending values without a new one being set. The three entries are then Coins,
        // Notes and UnlockedLevels.
        Assert.True(s.TrySave());
        Assert.Equal(3, OnDisk().Count);
    }

    [Fact]
    public void A_read_only_data_directory_loads_the_saved_progress_and_keeps_new_values_unsaved_until_it_can_be_written()
    {
        using (var s = new SqlitePreferenceStore(_dir, _log))
        {
            s.SetInt("Coins", 1234);
            s.SetInt("UnlockedLevels", 9);
        }

        // Open returns the store still open, while its ReadOnlyDirectory guard is disposed on the
        // way out. The same store therefore meets a directory that has become writable, without
        // being reopened.
        using var store = Open();
        SqlitePreferenceStore Open()
        {
            // Has to come before the store is constructed, so that the store finds the directory
            // read-only from the start. Being a using, it also ends if an assertion throws, which
            // lets the cleanup delete the directory.
            using var readOnly = new ReadOnlyDirectory(_dir);
            var s = new SqlitePreferenceStore(_dir, _log);
            Assert.True(s.IsReadOnly);
            Assert.Equal(1234, s.GetInt("Coins"));
            Assert.Equal(9, s.GetInt("UnlockedLevels"));
            Assert.False(s.HasUnsavedChanges);
            s.SetInt("Coins", 1500);
            Assert.False(s.IsSaved("Coins"));
            Assert.Equal("the data directory cannot be written", s.SaveProblem);
            Assert.False(s.TrySave());
            return s;
        }

        // The directory can be written again: the next try saves.
        Assert.True(store.TrySave());
        Assert.False(store.IsReadOnly);
        Assert.Equal(1500, OnDisk()["Coins"]);
        Assert.Equal(9, OnDisk()["UnlockedLevels"]);
    }

    [Fact]
    public void A_directory_that_cannot_be_made_keeps_every_value_unsaved_with_a_log_line()
    {
        Directory.CreateDirectory(_dir);
        // An ordinary file stands where a parent directory is needed, so creating "sub" beneath it
        // fails.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a directory");

        var store = SqlitePreferenceStore.Open(Path.Combine(blocker, "sub"), _log);

        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.IsSaved("a"));
        Assert.Equal("the data directory cannot be made", store.SaveProblem);
        Assert.Equal(1, _log.Count("cannot be saved"));
        (store as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Pairs a case name, used in assertion messages, with an action that puts something unusable
    /// at the database path. Three cases are valid SQLite files whose kv has the wrong shape; the
    /// other two are not files at all.
    /// </summary>
    public static TheoryData<string, Action<string>> UnusableDatabases => new()
    {
        { "kv with other columns", db => Sql(db, "CREATE TABLE kv(name TEXT, data BLOB, extra INT); INSERT INTO kv VALUES('Coins', 'x', 1);") },
        { "kv a view", db => Sql(db, "CREATE TABLE other(key TEXT, value); CREATE VIEW kv AS SELECT key, value FROM other;") },
        { "kv without its key", db => Sql(db, "CREATE TABLE kv(key TEXT, value);") },
        { "a directory", db => Directory.CreateDirectory(Path.Combine(db, "inside")) },
        { "a link to nothing", db => File.CreateSymbolicLink(db, Path.Combine(Path.GetDirectoryName(db)!, "gone", "prefs.db")) },
    };

    private static void Sql(string db, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file, leaving no
        // handle on it when the store comes to move it.
        using var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Theory]
    [MemberData(nameof(UnusableDatabases))]
    public void A_database_the_store_cannot_use_is_moved_aside_and_a_fresh_one_saves(string what, Action<string> make)
    {
        // The directory must exist first, because SQLite creates a missing database file but not
        // its parent directory.
        Directory.CreateDirectory(_dir);
        make(DbPath);

        using (var s = new SqlitePreferenceStore(_dir, _log))
        {
            Assert.NotNull(s.MovedAsideTo);
            // What was moved can be a file, a directory or a link. LinkTarget reads the link
            // itself, so it works even when the target does not exist.
            Assert.True(File.Exists(s.MovedAsideTo) || Directory.Exists(s.MovedAsideTo) || new FileInfo(s.MovedAsideTo!).LinkTarget != null, what);
            // The first case had a Coins row in its table, so an empty snapshot shows that nothing
            // is carried over from the old database.
            Assert.Empty(s.Snapshot());
            s.SetInt("Coins", 10);
            Assert.True(s.IsSaved("Coins"), what);
        }
        Assert.Equal(1, _log.Count("moved it aside"));
        Assert.Equal(10, OnDisk()["Coins"]);
        Assert.Equal(1, _log.Count("moved it aside"));
    }
}
