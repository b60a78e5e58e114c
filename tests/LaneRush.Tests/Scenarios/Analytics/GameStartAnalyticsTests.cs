/*
 * Boots the game twice in one process over the same preference store and data folder, so the
 * second runtime finds what the first one left behind. The first run checks that the analytics
 * object outlives a scene load and then records a crash; the second looks for the log line about
 * it. The event file and the play count are read after both runtimes are disposed, so they cover
 * the two starts together.
 */
using System.Text.Json;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game;
using LaneRush.Game.Analytics;
using LaneRush.Game.Platform.Services.CrashReporting;

namespace LaneRush.Tests.Scenarios.Analytics;

/// <summary>The game started the way the hosts start it, twice on one install.</summary>
public class GameStartAnalyticsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-start-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferenceStore _prefs = new();

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Register must come before the first scene is loaded. Five frames of 1/60 s then let
    /// frame-driven start-up work run. The caller owns the runtime and disposes it.
    /// </summary>
    private Runtime Boot()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Prefs = _prefs, DataDirectory = _dir });
        var options = new GameOptions { Offline = true };
        GameSetup.Register(rt, options);
        rt.LoadSceneNow(GameSetup.FirstScene(rt, options));
        for (int i = 0; i < 5; i++) { rt.Tick(1 / 60.0); rt.EndFrame(); }
        return rt;
    }

    private static void WaitFor(Task task) => Assert.True(task.Wait(TimeSpan.FromSeconds(10)));

    [Fact]
    public void Each_start_sends_the_splash_event_keeps_the_analytics_object_and_a_crash_is_mentioned_next_time()
    {
        using (var rt = Boot())
        {
            Assert.NotNull(VersionCode.instance);
            Assert.Equal(-1, VersionCode.instance!.gameObject.SceneIndex);
            var boot = rt.FindIncludingInactive(AnalyticsBoot.ObjectName)!.GetComponent<CrashReportingBootstrap>()!;
            // Start-up is asynchronous, so it has to finish before the reload and the recorded
            // crash; after 10 s the wait fails the test instead of hanging.
            WaitFor(boot.Startup!);
            rt.LoadSceneNow(GameSetup.FirstScene(rt, new GameOptions()));
            rt.Tick(1 / 60.0);
            Assert.NotNull(VersionCode.instance);
            Assert.NotNull(CrashReporter.For(rt).Record(new InvalidOperationException("boom"), "test"));
        }
        using (var rt = Boot())
        {
            Assert.True(rt.Log.Contains("A crash report from a previous run exists"));
        }
        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics", "game-events.jsonl"));
        // The first run loads the first scene twice, yet one splash per start is expected:
        // count_1, then count_2.
        var splash = lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("name").GetString() == "Splash_V10")
            .Select(e => e.GetProperty("part").GetString()!).ToArray();
        Assert.Equal(["count_1", "count_2"], splash);
        Assert.Equal(2, _prefs.GetInt("PlayCount"));
    }
}
