using LaneRush.Engine.Core;
using LaneRush.Game.Analytics;
using LaneRush.Game.Platform.Services.CrashReporting;

namespace LaneRush.Tests.Game.Analytics;

public class CrashReportingTests
{
    private sealed class Faulty : Behaviour
    {
        public bool Throw;
        public string Message = "wheel fell off";
        protected override void Update()
        {
            if (Throw) throw new InvalidOperationException(Message);
        }
    }

    private static CrashReporter StartReporting(AnalyticsInstall install)
    {
        var boot = install.Rt.FindIncludingInactive(AnalyticsBoot.ObjectName)!.GetComponent<CrashReportingBootstrap>()!;
        Assert.True(boot.Startup!.Wait(TimeSpan.FromSeconds(10)));
        install.Step(); // a failure line is posted to the main thread
        return CrashReporter.For(install.Rt);
    }

    private static string[] Reports(AnalyticsInstall install)
    {
        var dir = Path.Combine(install.DataDir, CrashReporter.FolderName);
        return Directory.Exists(dir) ? Directory.GetFiles(dir, "crash-*.txt") : [];
    }

    [Fact]
    public void Exception_in_a_component_is_written_as_a_report_and_the_next_start_mentions_it_once()
    {
        using var install = new AnalyticsInstall();
        install.Start(version: "1.5");
        var reporter = StartReporting(install);
        Assert.True(reporter.ReportUncaughtExceptionsAsFatal);
        Faulty faulty;
        using (install.Rt.BeginBuild()) faulty = new GameObject("Faulty").AddComponent<Faulty>();
        install.Step();
        Debug.Log("driving along lane 2");
        faulty.Throw = true;
        Assert.Throws<ComponentException>(() => install.Step());
        Assert.Throws<ComponentException>(() => install.Step()); // the same fault again is not a second report

        var file = Assert.Single(Reports(install));
        var text = File.ReadAllText(file);
        Assert.Contains("version: 1.5", text);
        Assert.Contains("time: 2026-", text);
        Assert.Contains("System.InvalidOperationException: wheel fell off", text);
        Assert.Contains("Faulty.Update", text); // the stack
        Assert.Contains("driving along lane 2", text); // the last log lines
        Assert.Contains("Crash reporting started for com.lanerush.game 1.5", text);

        install.Start();
        Assert.Equal(1, install.Rt.Log.Count("A crash report from a previous run exists: " + file));
        install.Start();
        Assert.False(install.Rt.Log.Contains("A crash report from a previous run exists"));
    }

    [Fact]
    public void Report_and_log_carry_no_user_info_of_an_address()
    {
        using var install = new AnalyticsInstall();
        install.Start();
        StartReporting(install);
        Faulty faulty;
        using (install.Rt.BeginBuild()) faulty = new GameObject("Faulty").AddComponent<Faulty>();
        faulty.Message = "fetch of https://player:s3cret@cfg.example/c.json failed";
        Debug.Log("Remote configuration from http://user:secret@cfg.example:8080/c.json");
        faulty.Throw = true;
        Assert.Throws<ComponentException>(() => install.Step());

        var text = File.ReadAllText(Assert.Single(Reports(install)));
        Assert.Contains("fetch of https://cfg.example/c.json failed", text);
        Assert.Contains("from http://cfg.example:8080/c.json", text);
        Assert.DoesNotContain("secret", text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("s3cret", text);
        Assert.DoesNotContain("secret", File.ReadAllText(install.Rt.Log.FilePath!));
    }

    [Fact]
    public void Exception_of_a_task_nobody_observed_is_reported()
    {
        using var install = new AnalyticsInstall();
        install.Start();
        StartReporting(install);
        DropFaultedTask();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Contains(Reports(install), f => File.ReadAllText(f).Contains("lost download"));
    }

    /// <summary>
    /// Faults a task on this thread and lets go of it. (A task faulted on a worker can stay reachable from that
    /// worker for a moment after it ends, and then the collection below would not find it.)
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DropFaultedTask()
    {
        var source = new TaskCompletionSource();
        source.SetException(new IOException("lost download"));
    }

    [Fact]
    public void Failed_dependency_check_logs_the_status_and_reports_nothing()
    {
        using var install = new AnalyticsInstall();
        File.WriteAllText(Path.Combine(install.DataDir, CrashReporter.FolderName), "a file where the folder should be");
        install.Start();
        var reporter = StartReporting(install);
        Assert.False(reporter.ReportUncaughtExceptionsAsFatal);
        Assert.True(install.Rt.Log.Contains("Could not resolve all crash reporter dependencies: UnavailableOther"));
        Assert.Null(reporter.Record(new InvalidOperationException("x"), "test"));
    }

    [Fact]
    public void Without_a_data_directory_reports_stay_in_memory_and_reporting_stops_with_the_run()
    {
        using var install = new AnalyticsInstall();
        var rt = install.Start(withDataDir: false);
        var reporter = StartReporting(install);
        Assert.Null(reporter.Record(new InvalidOperationException("in memory"), "test"));
        Assert.Contains("in memory", Assert.Single(reporter.Reports));
        rt.Dispose();
        Assert.False(reporter.ReportUncaughtExceptionsAsFatal);
    }
}
