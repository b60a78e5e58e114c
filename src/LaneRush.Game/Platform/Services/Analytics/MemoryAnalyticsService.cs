/*
 * Keeps named events in a list, in the order logged, for reading back through Events.
 */
namespace LaneRush.Game.Platform.Services.Analytics;

/// <summary>An analytics service that only records events in memory (tests).</summary>
public sealed class MemoryAnalyticsService : IAnalyticsService
{
    private readonly List<AnalyticsRecord> _events = new();
    public IReadOnlyList<AnalyticsRecord> Events => _events;

    /// <summary>
    /// The fixed time keeps records independent of any clock; the copied array keeps them from
    /// changing later.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        _events.Add(new AnalyticsRecord(DateTime.UnixEpoch, AnalyticsRecord.Event, name, Parameters: (AnalyticsParameter[])parameters.Clone()));
}
