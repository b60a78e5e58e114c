/*
 * Keeps design and progression events in one list, in call order, whether or not Initialize has
 * run, and counts the Initialize calls. Records carry the Unix epoch as their time, so their
 * content does not depend on the clock.
 */
namespace LaneRush.Game.Platform.Services.Analytics;

/// <summary>A game-analytics service that only records events in memory (tests).</summary>
public sealed class MemoryGameAnalyticsService : IGameAnalyticsService
{
    private readonly List<AnalyticsRecord> _events = new();
    public IReadOnlyList<AnalyticsRecord> Events => _events;
    public int InitializeCalls { get; private set; }

    public void Initialize() => InitializeCalls++;

    public void NewDesignEvent(string eventName) =>
        _events.Add(new AnalyticsRecord(DateTime.UnixEpoch, AnalyticsRecord.Design, eventName));

    public void NewProgressionEvent(GAProgressionStatus status, string progression01, string progression02) =>
        _events.Add(new AnalyticsRecord(DateTime.UnixEpoch, AnalyticsRecord.Progression, progression01, progression02, status));
}
