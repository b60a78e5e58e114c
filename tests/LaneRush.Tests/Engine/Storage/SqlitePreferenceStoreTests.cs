/*
 * Runs SqlitePreferenceStore against a real database file, with persistence checked by opening a
 * second store on the same directory. Each test case has its own directory and one log shared by
 * the stores it opens, so log counts add up across reopenings. Stores are scoped with using, and
 * where a test edits the file or tests reopening, the first store is closed before that step. The
 * last tests plant damaged or empty files and check whether the store sets them aside.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Tests.Engine.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    private string DbPath => Path.Combine(_dir, "prefs.db");

    public void Dispose()
    {
        _log.Dispose();
        // Stores declared with using inside a test are already closed when this runs. IOException
        // also covers a directory that was never created.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_closing_and_reopening_with_their_types()
    {
        using (var s = new SqlitePreferenceStore(_dir, _log))
        {
            s.SetInt("Coins", 1500);
            s.SetString("Name", "Driver");
            s.SetInt("Big", int.MinValue);
            s.SetString("Empty", "");
            // The second write to the same key must replace the first, so 1750 is expected after
            // reopening, not 1500.
            s.SetInt("Coins", 1750);
        }

        using var again = new SqlitePreferenceStore(_dir, _log);
        Assert.Equal(1750, again.GetInt("Coins"));
        Assert.Equal("Driver", again.GetString("Name"));
        Assert.Equal(int.MinValue, again.GetInt("Big"));
        Assert.True(again.HasKey("Empty"));
        Assert.Equal("", again.GetString("Empty", "x"));
        // A key holds one kind; read as the other it gives the default.
        Assert.Equal("def", again.GetString("Coins", "def"));
        // The key exists but holds text, so the caller's default of -1 comes back and TryGetInt
        // reports false; no conversion is tried.
        Assert.Equal(-1, again.GetInt("Name", -1));
        Assert.False(again.TryGetInt("Name", out _));
        Assert.IsType<int>(again.Snapshot()["Coins"]);
        Assert.IsType<string>(again.Snapshot()["Name"]);
    }

    [Fact]
    public void A_write_is_on_disk_when_the_call_returns()
    {
        using var s = new SqlitePreferenceStore(_dir, _log);
        // The writing store stays open while the other one reads, so the value cannot have arrived
        // through a flush on Dispose.
        s.SetInt("UnlockedLevels", 7);
        // A second, independent reader sees it at once (as a restarted process would).
        using var other = new SqlitePreferenceStore(_dir, _log);
        Assert.Equal(7, other.GetInt("UnlockedLevels"));
    }

    [Fact]
    public void Deleting_a_key_removes_it_for_good()
    {
        using (var s = new SqlitePreferenceStore(_dir, _log))
        {
            s.SetString("WheelTime", "2026-01-01");
            s.SetInt("Keep", 1);
            s.DeleteKey("WheelTime");
            // Deleting a key that does not exist must pass without an exception.
            s.DeleteKey("NeverThere");
            Assert.False(s.HasKey("WheelTime"));
        }
        using var again = new SqlitePreferenceStore(_dir, _log);
        Assert.False(again.HasKey("WheelTime"));
        Assert.True(again.HasKey("Keep"));
    }

    [Theory]
    [InlineData("x'); DROP TABLE kv; --")]
    [InlineData("\"quoted\" key")]
    [InlineData("' OR '1'='1")]
    [InlineData("ключ 🚗")]
    public void Keys_and_values_that_look_like_SQL_are_stored_verbatim(string text)
    {
        using (var s = new SqlitePreferenceStore(_dir, _log))
        {
            s.SetString(text, text);
            s.SetInt("after", 1);
        }
        using var again = new SqlitePreferenceStore(_dir, _log);
        Assert.Equal(text, again.GetString(text));
        // Exactly two entries, the odd key and "after": a key run as part of a statement could
        // lose the table or change the count.
        Assert.Equal(2, again.Snapshot().Count);
    }

    [Fact]
    public void A_garbage_database_is_moved_aside_with_one_log_line_and_a_fresh_store_works()
    {
        Directory.CreateDirectory(_dir);
        // The cast wraps modulo 256, so 7 * 37 = 259 becomes 3. The first byte is 0, whereas a
        // SQLite file begins with the letter S, so the header cannot match.
        File.WriteAllBytes(DbPath, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
        File.WriteAllText(DbPath + "-wal", "junk");
        // A fixed clock makes the suffix of the moved file predictable: 4 March 2026, 05:06:07
        // becomes 20260304-050607.
        var clock = new VirtualClock(new DateTime(2026, 3, 4, 5, 6, 7));

        using (var s = new SqlitePreferenceStore(_dir, _log, clock))
        {
            Assert.Empty(s.Snapshot());
            s.SetInt("Coins", 10);
            var aside = Path.Combine(_dir, "prefs.db.corrupt-20260304-050607");
            Assert.Equal(aside, s.MovedAsideTo);
            Assert.True(File.Exists(aside));
            // The companion -wal file moves along under the same new name, so it does not stay
            // beside the fresh database.
            Assert.True(File.Exists(aside + "-wal"));
        }
        Assert.Equal(1, _log.Count("corrupt"));
        Assert.Contains(_log.Messages, m => m.text.Contains("prefs.db.corrupt-20260304-050607"));

        using var again = new SqlitePreferenceStore(_dir, _log, clock);
        Assert.Equal(10, again.GetInt("Coins"));
        // The log is shared with the first store, so a count still at 1 shows that the second
        // opening found a healthy file.
        Assert.Equal(1, _log.Count("corrupt"));
    }

    [Fact]
    public void A_truncated_database_is_treated_as_corrupt()
    {
        // 200 values of 200 characters come to 40,000 characters, enough to spread the data over
        // several pages. The store is closed before its file is read and altered.
        using (var s = new SqlitePreferenceStore(_dir, _log))
            for (int i = 0; i < 200; i++) s.SetString("k" + i, new string('x', 200));
        var bytes = File.ReadAllBytes(DbPath);
        // Keep the header, damage the pages after it.
        for (int i = 100; i < bytes.Length; i++) bytes[i] = 0xAB;
        // The file keeps its length and its 100-byte header, so the damage can only be noticed by
        // looking past the header.
        File.WriteAllBytes(DbPath, bytes);

        using var again = new SqlitePreferenceStore(_dir, _log);
        Assert.NotNull(again.MovedAsideTo);
        again.SetInt("x", 1);
        Assert.Equal(1, again.GetInt("x"));
    }

    [Fact]
    public void A_zero_length_file_is_an_empty_store()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(DbPath, []);
        using var s = new SqlitePreferenceStore(_dir, _log);
        // SQLite accepts an empty file as a new database, so it must be neither moved aside nor
        // logged as corrupt.
        Assert.Null(s.MovedAsideTo);
        Assert.Empty(s.Snapshot());
        s.SetInt("a", 1);
        Assert.Equal(0, _log.Count("corrupt"));
    }
}
