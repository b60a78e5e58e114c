/*
 * Turns design and progression events into records stamped with the caller's clock and appends
 * them to its own JsonLinesEventLog, separate from that of the named events.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.Analytics;

/// <summary>
/// The game-analytics service of the desktop game: design and progression events as JSON lines in
/// analytics/game-events.jsonl.
/// </summary>
public sealed class JsonLinesGameAnalyticsService : IGameAnalyticsService
{
    public const string FileName = "game-events.jsonl";
    private readonly Func<DateTime> _utcNow;

    public JsonLinesEventLog Sink { get; }
    public bool Initialized { get; private set; }

    public JsonLinesGameAnalyticsService(string? dataDirectory, Func<DateTime> utcNow, Log? log = null)
    {
        _utcNow = utcNow;
        Sink = new JsonLinesEventLog(dataDirectory, FileName, log);
    }

    /// <summary>
    /// Only sets the flag; the event methods do not look at it, so events sent earlier are written
    /// just the same.
    /// </summary>
    public void Initialize() => Initialized = true;

    public void NewDesignEvent(string eventName) =>
        Sink.Append(new AnalyticsRecord(_utcNow(), AnalyticsRecord.Design, eventName));

    /// <summary>
    /// The first part becomes the record's name and the second its part.
    /// </summary>
    public void NewProgressionEvent(GAProgressionStatus status, string progression01, string progression02) =>
        Sink.Append(new AnalyticsRecord(_utcNow(), AnalyticsRecord.Progression, progression01, progression02, status));
}
