namespace LaneRush.Game.Platform.Services.Analytics;

/// <summary>
/// The analytics service: named events with parameters (the ad-revenue event "ad_impression" among them).
/// Logging never fails visibly: an event that cannot be stored is dropped or kept in memory.
/// </summary>
public interface IAnalyticsService
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
