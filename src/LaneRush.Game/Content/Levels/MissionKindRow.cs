using LaneRush.Game.Level;

namespace LaneRush.Game.Content.Levels;

/// <summary>
/// One kind of mission: the words that state it (<see cref="Objective"/>), how many seconds of steady driving it
/// takes (<see cref="Seconds"/>, which sizes the clear point and the time mode's limit), the check of
/// <see cref="LevelProgressManager"/> that runs it every physics step, and what it is: against a clock of its own,
/// counting stars (the star pickups come on), met at the clear point's distance, failed by a broken rule.
/// </summary>
public sealed record MissionKindRow(
    MissionKind Kind,
    Func<LevelMission, string> Objective,
    Func<LevelMission, float> Seconds,
    Action<LevelProgressManager, LevelMission> Check,
    bool TimeLimited = false,
    bool CountsStars = false,
    bool ClearsAtDistance = false,
    MissionRule Rule = MissionRule.None);
