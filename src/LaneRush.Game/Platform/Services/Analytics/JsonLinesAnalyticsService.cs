/*
 * Stamps each named event with the caller's clock and hands it to a JsonLinesEventLog, which
 * writes it to the file or keeps it in memory.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.Analytics;

/// <summary>The analytics service of the desktop game: named events as JSON lines in analytics/events.jsonl.</summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    public const string FileName = "events.jsonl";
    private readonly Func<DateTime> _utcNow;

    public JsonLinesEventLog Sink { get; }

    public JsonLinesAnalyticsService(string? dataDirectory, Func<DateTime> utcNow, Log? log = null)
    {
        _utcNow = utcNow;
        Sink = new JsonLinesEventLog(dataDirectory, FileName, log);
    }

    /// <summary>
    /// The array is copied because the record may stay in the sink's memory, where a caller reusing
    /// its array would change it.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        Sink.Append(new AnalyticsRecord(_utcNow(), AnalyticsRecord.Event, name, Parameters: (AnalyticsParameter[])parameters.Clone()));
}
