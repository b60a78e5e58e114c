/*
 * Runs the game as real processes through GameProcess, which share one data directory under a
 * fresh temporary folder. The first process is held alive by a long wait while the second is run
 * to its end; then the first is killed and a third must be able to start. The saved preferences
 * and the log file show which process got as far as writing. Dispose removes the folder after the
 * test.
 */
using System.Diagnostics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;

namespace LaneRush.Tests.Scenarios.Foundation;

/// <summary>Two game processes on one data directory: the second stops before it writes anything.</summary>
public class SecondInstanceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-two-" + Guid.NewGuid().ToString("N"));
    private string DataDir => Path.Combine(_dir, "data");

    public SecondInstanceTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // An IOException, such as from a file still in use, leaves the folder behind and does not
        // fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private Process StartGame(string script, string name) => GameProcess.Start(_dir, DataDir, script, name);

    private (int code, string stdout, string stderr) RunToEnd(string script, string name)
    {
        using var p = StartGame(script, name);
        // The error stream is read in the background while the output is read to its end. Reading
        // one after the other could hang, because a child that fills the unread pipe stops and
        // never closes the other.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        // ReadToEnd returns when the output stream closes, so the two minutes count only from
        // there.
        Assert.True(p.WaitForExit(120_000), $"{name} did not end");
        return (p.ExitCode, stdout, stderr.Result);
    }

    [Fact]
    public void A_second_game_on_the_same_directory_exits_1_naming_it_and_a_killed_game_leaves_no_lock()
    {
        using var first = StartGame("set-pref FirstCoins 1014\nwait 100000\n", "first");
        try
        {
            string? line;
            // Reads on until the first script step is reported done, so the first game has started
            // and stored FirstCoins before the second is launched. A null line means its output
            // ended early, which the next check reports.
            while ((line = first.StandardOutput.ReadLine()) != null && line.Trim() != "step 1 ok") { }
            Assert.NotNull(line);

            var (code, stdout, stderr) = RunToEnd("set-pref SecondCoins 1014\nquit\n", "second");
            Assert.Equal(1, code);
            Assert.Equal("", stdout);
            Assert.Equal($"LaneRush is already running with the data directory {DataDir}; close it first, or start with another --data-dir.", stderr.Trim());
            var log = File.ReadAllText(Path.Combine(DataDir, "logs", Log.FileName));
            // The first game wrote one starting line. A second one would mean that the refused
            // process had got as far as the shared log.
            Assert.Single(log.Split('\n'), l => l.Contains(" starting (headless)"));
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true); // SIGKILL: the lock is never released by the game itself
            // The process must be gone before the third game starts, or that one could still meet
            // the directory in use.
            first.WaitForExit();
        }

        // Exit code 7 comes from the script's last step, so it proves that the start succeeded and
        // that FirstCoins outlived the kill.
        var third = RunToEnd("expect-pref FirstCoins 1014\nquit 7\n", "third");
        Assert.True(third.code == 7, third.stderr);
        using var quiet = new Log();
        // Opens the same preferences inside the test, after the third game has ended, to show that
        // the refused game stored nothing.
        var store = HostBoot.OpenPreferences(DataDir, quiet);
        try { Assert.False(store.HasKey("SecondCoins")); }
        finally { (store as IDisposable)?.Dispose(); }
    }
}
