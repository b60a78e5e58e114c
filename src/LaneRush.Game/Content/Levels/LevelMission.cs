namespace LaneRush.Game.Content.Levels;

/// <summary>
/// One level's mission: its check and parameters. <see cref="Target"/> is kilometres for the distance checks,
/// a count for stars and near misses, points for the score and seconds for the time at speed;
/// <see cref="Speed"/> (km/h) is used by the time at speed only; <see cref="TimeLimit"/> (seconds) by the
/// checks with a time limit, 0 elsewhere.
/// </summary>
public sealed record LevelMission(MissionKind Kind, float Target, float Speed = 0f, float TimeLimit = 0f)
{
    public bool HasTimeLimit => MissionKinds.Of(Kind).TimeLimited;
    public bool CountsStars => MissionKinds.Of(Kind).CountsStars;
    public bool IsDistance => MissionKinds.Of(Kind).ClearsAtDistance;

    public static LevelMission Distance(float km) => new(MissionKind.CheckForDistanceCovered, km);
    public static LevelMission Stars(int stars) => new(MissionKind.CollectStars, stars);
    public static LevelMission NearMisses(int count) => new(MissionKind.CheckNearMiss, count);
    public static LevelMission TimeAtSpeed(float kmh, int seconds) => new(MissionKind.CheckForTimeSpentWithSpeed, seconds, kmh);
    public static LevelMission Score(float points) => new(MissionKind.MakeScore, points);
    public static LevelMission DistanceInTime(int km, float seconds) => new(MissionKind.DriveInTimes, km, 0f, seconds);
    public static LevelMission NearMissesInTime(int count, float seconds) => new(MissionKind.CheckNearMissInTime, count, 0f, seconds);
    public static LevelMission StarsInTime(int stars, float seconds) => new(MissionKind.CollectStarsInTime, stars, 0f, seconds);
    public static LevelMission NoBrakeDistance(float km) => new(MissionKind.CheckDontApplyBrake, km);
    public static LevelMission NoTrafficDistance(float km) => new(MissionKind.CheckDontHitTraffic, km);
    public static LevelMission NearMissesWithNitro(int count) => new(MissionKind.NearMissWithNitrous, count);
}
