namespace LaneRush.Game.Platform.Services.Analytics;

/// <summary>Status of a progression event of the game-analytics service.</summary>
public enum GAProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
