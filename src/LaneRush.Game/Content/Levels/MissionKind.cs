namespace LaneRush.Game.Content.Levels;

/// <summary>The kinds of level mission; each is one check of <c>LevelProgressManager</c> of the same name, with its row in <see cref="MissionKinds"/>.</summary>
public enum MissionKind
{
    CheckForDistanceCovered,
    CollectStars,
    CheckNearMiss,
    CheckForTimeSpentWithSpeed,
    MakeScore,
    DriveInTimes,
    CheckNearMissInTime,
    CollectStarsInTime,
    CheckDontApplyBrake,
    CheckDontHitTraffic,
    NearMissWithNitrous,
}
