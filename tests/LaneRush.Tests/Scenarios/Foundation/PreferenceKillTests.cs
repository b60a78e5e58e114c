using System.Diagnostics;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using Microsoft.Data.Sqlite;

namespace LaneRush.Tests.Scenarios.Foundation;

/// <summary>
/// The built game, killed with SIGKILL, still has every write that was reported done on the next start; and a
/// level clear killed at any moment leaves its coins and its unlock both saved or both absent.
/// </summary>
public class PreferenceKillTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-kill-" + Guid.NewGuid().ToString("N"));

    public PreferenceKillTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private Process StartGame(string dataDir, string scriptText, string name) => GameProcess.Start(_dir, dataDir, scriptText, name);

    private static IReadOnlyDictionary<string, object> Saved(string dataDir)
    {
        using var log = new Log();
        var store = HostBoot.OpenPreferences(dataDir, log);
        try { return store.Snapshot(); }
        finally { (store as IDisposable)?.Dispose(); }
    }

    private static void Kill(Process process)
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true); // SIGKILL: no clean shutdown
        process.WaitForExit();
    }

    [Fact]
    public void AWriteSurvivesSigkillOfTheGameProcess()
    {
        var dataDir = Path.Combine(_dir, "data");
        using var process = StartGame(dataDir, "set-pref KillCount 4242\nset-pref-string KillText written before the kill\nwait 100000\n", "kill");
        var stderr = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        try
        {
            // The runner prints "step 2 ok" once the second write has returned; read until then.
            string? line;
            bool written = false;
            while ((line = process.StandardOutput.ReadLine()) != null)
                if (line.Trim() == "step 2 ok") { written = true; break; }
            Assert.True(written, $"the game ended before the writes were reported (exit {(process.HasExited ? process.ExitCode : -1)}): {stderr}");
            Assert.False(process.HasExited);
        }
        finally { Kill(process); }
        Assert.NotEqual(0, process.ExitCode);

        var saved = Saved(dataDir);
        Assert.Equal(4242, saved["KillCount"]);
        Assert.Equal("written before the kill", saved["KillText"]);
    }

    private const string ClearScript = """
        set-pref FirstTimeMainMenu 0
        set-pref FirstTime 0
        set-pref gameplayTutorial 1
        set-pref FirstTimeGameplay 0
        set-pref CurrentMode 1
        set-pref CurrentLevel 1
        scene 3
        wait 9
        key UpArrow 90
        wait 100000
        """;

    private static readonly string[] ClearKeys = ["Coins", "UnlockedLevels", "levelCompleted"];

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Which of the clear's keys a reader of the database sees now.</summary>
    private static int ClearKeysOnDisk(SqliteConnection reader)
    {
        try
        {
            using var cmd = reader.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM kv WHERE key IN ('Coins', 'UnlockedLevels', 'levelCompleted');";
            return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        catch (SqliteException) { return 0; } // not made yet, or busy for a moment
    }

    /// <summary>
    /// Plays level 1 to its clear and kills the game: in "first sight" rounds the moment a reader first sees any of
    /// the clear's keys on disk, holding the database's write lock so that nothing more can be committed (a clear
    /// that took several commits is caught between them); otherwise after a set delay.
    /// </summary>
    private async Task<string> ClearRound(int round, bool firstSight, int delayMs)
    {
        var dataDir = Path.Combine(_dir, "clear" + round);
        using var process = StartGame(dataDir, ClearScript, "clear" + round);
        SqliteConnection? watcher = null;
        process.OutputDataReceived += (_, _) => { };
        var stderr = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (firstSight)
            {
                var db = Path.Combine(dataDir, "prefs.db");
                var deadline = DateTime.UtcNow.AddSeconds(60);
                watcher = new SqliteConnection($"Data Source={db};Mode=ReadWrite;Pooling=False;Default Timeout=2");
                while (watcher.State != System.Data.ConnectionState.Open && DateTime.UtcNow < deadline && !process.HasExited)
                {
                    try { watcher.Open(); }
                    catch (SqliteException) { await Task.Yield(); } // the game has not made it yet
                }
                if (watcher.State != System.Data.ConnectionState.Open)
                    return $"round {round}: the game ended before it made its database (exit {(process.HasExited ? process.ExitCode : -1)}): {stderr}";
                while (ClearKeysOnDisk(watcher) == 0 && DateTime.UtcNow < deadline && !process.HasExited) { }
                // Take the write lock at once, so a clear that commits key by key is held between its commits.
                try { Execute(watcher, "BEGIN IMMEDIATE;"); }
                catch (SqliteException) { }
            }
            else await Task.Delay(delayMs);
        }
        finally
        {
            Kill(process);
            watcher?.Dispose();
        }

        var saved = Saved(dataDir);
        var present = ClearKeys.Where(saved.ContainsKey).ToArray();
        if (present.Length != 0 && present.Length != ClearKeys.Length)
            return $"round {round}: only {string.Join(", ", present)} saved";
        if (firstSight && present.Length == 0) return $"round {round}: the clear never reached the disk";
        return "";
    }

    [Fact]
    public async Task A_level_clear_killed_at_any_moment_leaves_its_coins_and_unlock_both_saved_or_both_absent()
    {
        var rounds = new List<Task<string>>();
        for (int i = 0; i < 6; i++)
        {
            int round = i;
            rounds.Add(Task.Run(() => ClearRound(round, firstSight: true, 0)));
        }
        int[] delays = [700, 900, 1100, 1300, 1500, 1800];
        for (int i = 0; i < delays.Length; i++)
        {
            int round = 6 + i, delay = delays[i];
            rounds.Add(Task.Run(() => ClearRound(round, firstSight: false, delay)));
        }
        var faults = (await Task.WhenAll(rounds)).Where(f => f.Length > 0).ToArray();
        Assert.True(faults.Length == 0, string.Join("; ", faults));
    }
}
