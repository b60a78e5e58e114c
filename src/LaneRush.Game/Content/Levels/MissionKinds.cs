using System.Globalization;

namespace LaneRush.Game.Content.Levels;

/// <summary>
/// The row of every <see cref="MissionKind"/>: its text, its pacing and its check. A kind without a row is a fault
/// that <see cref="Of"/> reports; the mission table (<see cref="LevelContent"/>) only names kinds and targets.
/// </summary>
public static class MissionKinds
{
    // Pace used to size the clear distances and the time mode's limits. Traffic holds even a fast car to about
    // 100 km/h on average, so a run is planned at that pace. The level's clock starts at GO, so a limit holds no
    // allowance for loading or the countdown; the average pace already covers getting up to speed. Near misses,
    // stars and points come at the rates a driver weaving through the traffic earns them. Change these and every
    // level follows.
    private const float PlanningSpeed = 28f;          // m/s, about 100 km/h on average through the traffic
    private const float SecondsPerNearMiss = 10f;
    private const float NearMissSetUp = 25f;          // s: finding the first cars to skim
    private const float SecondsPerStar = 4f;          // the stars come in rows, a few seconds apart
    private const float CarefulSpeed = 22f;           // m/s: keeping well clear of every car on a no-traffic level
    private const float PointsPerSecond = 35f;        // the highway pays about speed/100 points a metre: ~37/s at 115 km/h
    private const float SpeedShare = 2.4f;            // s of driving per second counted at the speed: traffic keeps a car below it

    private static float Driving(LevelMission m) => m.Target * 1000f / PlanningSpeed;
    private static float Skimming(LevelMission m) => NearMissSetUp + m.Target * SecondsPerNearMiss;
    private static float Collecting(LevelMission m) => m.Target * SecondsPerStar;

    private static readonly MissionKindRow[] Rows =
    [
        new(MissionKind.CheckForDistanceCovered, m => $"Drive {Number(m.Target)} km.", Driving,
            (p, m) => p.CheckForDistanceCovered(m.Target), ClearsAtDistance: true),
        new(MissionKind.CollectStars, m => $"Collect {Number(m.Target)} stars on the road.", Collecting,
            (p, m) => p.CollectStars((int)m.Target), CountsStars: true),
        new(MissionKind.CheckNearMiss, m => $"Make {Number(m.Target)} near misses: pass close to traffic without touching it.", Skimming,
            (p, m) => p.CheckNearMiss((int)m.Target)),
        new(MissionKind.CheckForTimeSpentWithSpeed, m => $"Drive at {Number(m.Speed)} km/h or faster for {Number(m.Target)} seconds in total.",
            m => m.Target * SpeedShare, (p, m) => p.CheckForTimeSpentWithSpeed(m.Speed, (int)m.Target)),
        new(MissionKind.MakeScore, m => $"Score {Number(m.Target)} points.", m => m.Target / PointsPerSecond,
            (p, m) => p.MakeScore(m.Target)),
        new(MissionKind.DriveInTimes, m => $"Drive {Number(m.Target)} km within {Duration(m.TimeLimit)}.", Driving,
            (p, m) => p.DriveInTimes((int)m.Target, m.TimeLimit), TimeLimited: true, ClearsAtDistance: true),
        new(MissionKind.CheckNearMissInTime, m => $"Make {Number(m.Target)} near misses within {Duration(m.TimeLimit)}.", Skimming,
            (p, m) => p.CheckNearMissInTime((int)m.Target, m.TimeLimit), TimeLimited: true),
        new(MissionKind.CollectStarsInTime, m => $"Collect {Number(m.Target)} stars within {Duration(m.TimeLimit)}.", Collecting,
            (p, m) => p.CollectStarsInTime((int)m.Target, m.TimeLimit), TimeLimited: true, CountsStars: true),
        new(MissionKind.CheckDontApplyBrake, m => $"Drive {Number(m.Target)} km without braking. Pressing the brake fails the level.", Driving,
            (p, m) => p.CheckDontApplyBrake(m.Target), ClearsAtDistance: true, Rule: MissionRule.NoBrake),
        new(MissionKind.CheckDontHitTraffic, m => $"Drive {Number(m.Target)} km without touching any traffic. One touch fails the level.",
            m => m.Target * 1000f / CarefulSpeed, (p, m) => p.CheckDontHitTraffic(m.Target), ClearsAtDistance: true, Rule: MissionRule.NoTraffic),
        new(MissionKind.NearMissWithNitrous, m => $"Make {Number(m.Target)} near misses while the nitro burns.", Skimming,
            (p, m) => p.NearMissWithNitrous((int)m.Target)),
    ];

    /// <summary>Every row, in the order of the kinds.</summary>
    public static IReadOnlyList<MissionKindRow> All => Rows;

    /// <summary>The row of <paramref name="kind"/>; throws for a kind that has none.</summary>
    public static MissionKindRow Of(MissionKind kind)
    {
        int i = (int)kind;
        return i >= 0 && i < Rows.Length && Rows[i].Kind == kind
            ? Rows[i]
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "This kind of mission has no row.");
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>40 -> "40 seconds", 120 -> "2 minutes", 150 -> "2 minutes 30 seconds".</summary>
    internal static string Duration(float seconds)
    {
        int total = (int)MathF.Round(seconds);
        int minutes = total / 60, rest = total % 60;
        string m = minutes == 1 ? "1 minute" : $"{minutes} minutes";
        string s = rest == 1 ? "1 second" : $"{rest} seconds";
        if (minutes == 0) return s;
        return rest == 0 ? m : $"{m} {s}";
    }
}
