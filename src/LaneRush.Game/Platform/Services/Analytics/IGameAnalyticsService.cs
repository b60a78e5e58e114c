namespace LaneRush.Game.Platform.Services.Analytics;

/// <summary>
/// The game-analytics service: design events (a named occurrence) and progression events (start or completion
/// of a stage, with a second part naming the level or a count). Sending never fails visibly.
/// </summary>
public interface IGameAnalyticsService
{
    /// <summary>Starts the service; events sent before are kept as well.</summary>
    void Initialize();
    void NewDesignEvent(string eventName);
    void NewProgressionEvent(GAProgressionStatus status, string progression01, string progression02);
}
