using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services.CrashReporting;

namespace LaneRush.Game.Analytics;

/// <summary>
/// Start-up of the analytics subsystem for one engine run: says whether an earlier run left crash reports,
/// and makes the object, kept across scene loads, that carries <see cref="VersionCode"/> and
/// <see cref="CrashReportingBootstrap"/>. Both start before the first frame of the first scene.
/// </summary>
public static class AnalyticsBoot
{
    public const string ObjectName = "Analytics";

    public static GameObject Install(Runtime rt)
    {
        var earlier = CrashReporter.TakeUnmentionedReports(rt.App.dataPath);
        if (earlier.Count > 0)
            rt.Log.Warning($"A crash report from a previous run exists: {earlier[^1]}" + (earlier.Count > 1 ? $" (and {earlier.Count - 1} more)" : ""));

        var existing = rt.FindIncludingInactive(ObjectName);
        if (existing != null && existing.GetComponent<VersionCode>() != null) return existing;

        GameObject go;
        using (rt.BeginBuild())
        {
            go = new GameObject(ObjectName);
            Behaviour.DontDestroyOnLoad(go);
            go.AddComponent<CrashReportingBootstrap>();
            go.AddComponent<VersionCode>();
        }
        return go;
    }
}
