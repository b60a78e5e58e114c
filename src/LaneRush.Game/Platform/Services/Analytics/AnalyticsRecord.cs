namespace LaneRush.Game.Platform.Services.Analytics;

/// <summary>
/// One event as the sinks keep it: kind ("design", "progression" or "event"), name, second part (progressions),
/// status (progressions) and parameters (named events).
/// </summary>
public sealed record AnalyticsRecord(
    DateTime TimeUtc,
    string Kind,
    string Name,
    string? Part = null,
    GAProgressionStatus? Status = null,
    IReadOnlyList<AnalyticsParameter>? Parameters = null)
{
    public const string Design = "design", Progression = "progression", Event = "event";
}
