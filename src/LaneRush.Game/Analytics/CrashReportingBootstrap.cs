using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services.CrashReporting;

namespace LaneRush.Game.Analytics;

/// <summary>
/// Starts the crash reporter when the game opens. The dependency check completes on a worker; its
/// continuation touches only the reporter (a failure line reaches the game's log through the main thread).
/// Lives on the analytics object that is kept across scene loads, and switches reporting off when it goes.
/// </summary>
public sealed class CrashReportingBootstrap : Behaviour
{
    private CrashReporter? _reporter;

    /// <summary>The start-up check and its continuation (tests wait on it).</summary>
    public Task? Startup { get; private set; }

    protected override void Start()
    {
        var rt = Runtime.Current;
        var reporter = _reporter = CrashReporter.For(rt);
        Startup = rt.Background.Track(reporter.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                rt.Post(() => Debug.LogError("Could not resolve all crash reporter dependencies: " + status));
                return;
            }
            var app = reporter.GetDefaultInstance();
            reporter.Log($"Crash reporting started for {app.Identifier} {app.Version}");
            reporter.ReportUncaughtExceptionsAsFatal = true;
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default));
    }

    protected override void OnDestroy()
    {
        if (_reporter != null) _reporter.ReportUncaughtExceptionsAsFatal = false;
    }
}
