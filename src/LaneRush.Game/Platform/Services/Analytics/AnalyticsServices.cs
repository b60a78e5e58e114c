using System.Runtime.CompilerServices;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.Analytics;

/// <summary>
/// Where the game finds its analytics services for the running engine. Unless a host or test installs others,
/// the first use makes the JSON-lines services under the data directory's analytics/ (in memory without one).
/// </summary>
public static class AnalyticsServices
{
    private sealed class Holder
    {
        public IAnalyticsService? Analytics;
        public IGameAnalyticsService? GameAnalytics;
    }

    private static readonly ConditionalWeakTable<Runtime, Holder> Table = new();

    private static Holder For(Runtime rt) => Table.GetValue(rt, static _ => new Holder());

    /// <summary>Uses the given services on <paramref name="rt"/> (null leaves that one as it is).</summary>
    public static void Install(Runtime rt, IAnalyticsService? analytics = null, IGameAnalyticsService? gameAnalytics = null)
    {
        var h = For(rt);
        lock (h)
        {
            if (analytics != null) h.Analytics = analytics;
            if (gameAnalytics != null) h.GameAnalytics = gameAnalytics;
        }
    }

    /// <summary>The analytics service (named events, "ad_impression") of the running engine.</summary>
    public static IAnalyticsService Analytics => AnalyticsFor(Runtime.Current);

    /// <summary>The game-analytics service (design and progression events) of the running engine.</summary>
    public static IGameAnalyticsService GameAnalytics => GameAnalyticsFor(Runtime.Current);

    public static IAnalyticsService AnalyticsFor(Runtime rt)
    {
        var h = For(rt);
        lock (h)
            return h.Analytics ??= new JsonLinesAnalyticsService(rt.App.dataPath, () => rt.Clock.UtcNow, rt.Log);
    }

    public static IGameAnalyticsService GameAnalyticsFor(Runtime rt)
    {
        var h = For(rt);
        lock (h)
            return h.GameAnalytics ??= new JsonLinesGameAnalyticsService(rt.App.dataPath, () => rt.Clock.UtcNow, rt.Log);
    }
}
