using LaneRush.Game.World;

namespace LaneRush.Game.Content.Levels;

/// <summary>
/// The hundred levels shared by the campaign and the time mode: each level's mission, the objective text the
/// player reads, the clear point's distance, the time mode's limit, the extra traffic and the environment.
/// The gameplay scene copies these into its components' fields; each accessor returns a fresh list so a
/// component may change its copy (the time mode counts its limit down in place).
/// </summary>
public static class LevelContent
{
    /// <summary>The mission of levels that have no entry of their own (3 and 15).</summary>
    public static readonly LevelMission DefaultMission = LevelMission.NearMisses(2);

    // Level 1 first. Levels 3 and 15 have no entry of their own and use DefaultMission.
    private static readonly LevelMission?[] MissionTable =
    {
        /*   1 */ LevelMission.Distance(1),
        /*   2 */ LevelMission.Stars(2),
        /*   3 */ null,
        /*   4 */ LevelMission.TimeAtSpeed(50, 30),
        /*   5 */ LevelMission.NearMisses(3),
        /*   6 */ LevelMission.Score(500),
        /*   7 */ LevelMission.TimeAtSpeed(60, 30),
        /*   8 */ LevelMission.Stars(4),
        /*   9 */ LevelMission.Score(700),
        /*  10 */ LevelMission.TimeAtSpeed(70, 30),
        /*  11 */ LevelMission.DistanceInTime(2, 120),
        /*  12 */ LevelMission.NearMissesInTime(2, 120),
        /*  13 */ LevelMission.TimeAtSpeed(80, 20),
        /*  14 */ LevelMission.StarsInTime(3, 120),
        /*  15 */ null,
        /*  16 */ LevelMission.TimeAtSpeed(70, 15),
        /*  17 */ LevelMission.NearMisses(5),
        /*  18 */ LevelMission.NoBrakeDistance(1),
        /*  19 */ LevelMission.TimeAtSpeed(90, 20),
        /*  20 */ LevelMission.NoBrakeDistance(1),
        /*  21 */ LevelMission.DistanceInTime(3, 150),
        /*  22 */ LevelMission.Distance(1.5f),
        /*  23 */ LevelMission.TimeAtSpeed(100, 40),
        /*  24 */ LevelMission.StarsInTime(5, 180),
        /*  25 */ LevelMission.NearMisses(6),
        /*  26 */ LevelMission.NoBrakeDistance(2),
        /*  27 */ LevelMission.Score(1200),
        /*  28 */ LevelMission.Stars(3),
        /*  29 */ LevelMission.DistanceInTime(2, 100),
        /*  30 */ LevelMission.NoTrafficDistance(4),
        /*  31 */ LevelMission.Stars(4),
        /*  32 */ LevelMission.Score(500),
        /*  33 */ LevelMission.DistanceInTime(1, 40),
        /*  34 */ LevelMission.TimeAtSpeed(50, 80),
        /*  35 */ LevelMission.Distance(4),
        /*  36 */ LevelMission.NearMisses(6),
        /*  37 */ LevelMission.StarsInTime(7, 250),
        /*  38 */ LevelMission.NoTrafficDistance(3),
        /*  39 */ LevelMission.Score(650),
        /*  40 */ LevelMission.Stars(6),
        /*  41 */ LevelMission.TimeAtSpeed(100, 55),
        /*  42 */ LevelMission.NearMisses(7),
        /*  43 */ LevelMission.DistanceInTime(3, 180),
        /*  44 */ LevelMission.StarsInTime(6, 200),
        /*  45 */ LevelMission.Distance(2.5f),
        /*  46 */ LevelMission.NoBrakeDistance(3),
        /*  47 */ LevelMission.Score(1500),
        /*  48 */ LevelMission.TimeAtSpeed(100, 60),
        /*  49 */ LevelMission.NearMisses(8),
        /*  50 */ LevelMission.Stars(5),
        /*  51 */ LevelMission.DistanceInTime(4, 200),
        /*  52 */ LevelMission.TimeAtSpeed(100, 65),
        /*  53 */ LevelMission.NearMissesInTime(3, 150),
        /*  54 */ LevelMission.StarsInTime(8, 300),
        /*  55 */ LevelMission.NoTrafficDistance(5),
        /*  56 */ LevelMission.Score(2000),
        /*  57 */ LevelMission.Distance(3),
        /*  58 */ LevelMission.NoBrakeDistance(4),
        /*  59 */ LevelMission.TimeAtSpeed(100, 70),
        /*  60 */ LevelMission.NearMisses(9),
        /*  61 */ LevelMission.DistanceInTime(5, 250),
        /*  62 */ LevelMission.Stars(7),
        /*  63 */ LevelMission.TimeAtSpeed(100, 75),
        /*  64 */ LevelMission.NearMissesInTime(4, 200),
        /*  65 */ LevelMission.Score(2500),
        /*  66 */ LevelMission.NoTrafficDistance(6),
        /*  67 */ LevelMission.StarsInTime(10, 400),
        /*  68 */ LevelMission.Distance(5),
        /*  69 */ LevelMission.NoBrakeDistance(5),
        /*  70 */ LevelMission.TimeAtSpeed(100, 80),
        /*  71 */ LevelMission.NearMisses(10),
        /*  72 */ LevelMission.DistanceInTime(6, 300),
        /*  73 */ LevelMission.Stars(8),
        /*  74 */ LevelMission.TimeAtSpeed(100, 85),
        /*  75 */ LevelMission.NearMissesInTime(5, 250),
        /*  76 */ LevelMission.Score(3000),
        /*  77 */ LevelMission.NoTrafficDistance(7),
        /*  78 */ LevelMission.StarsInTime(12, 500),
        /*  79 */ LevelMission.Distance(6),
        /*  80 */ LevelMission.NoBrakeDistance(6),
        /*  81 */ LevelMission.TimeAtSpeed(100, 90),
        /*  82 */ LevelMission.NearMisses(11),
        /*  83 */ LevelMission.DistanceInTime(7, 350),
        /*  84 */ LevelMission.Stars(9),
        /*  85 */ LevelMission.TimeAtSpeed(100, 95),
        /*  86 */ LevelMission.NearMissesInTime(6, 300),
        /*  87 */ LevelMission.Score(3500),
        /*  88 */ LevelMission.NoTrafficDistance(8),
        /*  89 */ LevelMission.StarsInTime(15, 600),
        /*  90 */ LevelMission.Distance(7),
        /*  91 */ LevelMission.NoBrakeDistance(7),
        /*  92 */ LevelMission.TimeAtSpeed(100, 100),
        /*  93 */ LevelMission.NearMisses(12),
        /*  94 */ LevelMission.DistanceInTime(8, 400),
        /*  95 */ LevelMission.Stars(10),
        /*  96 */ LevelMission.TimeAtSpeed(100, 120),
        /*  97 */ LevelMission.NearMissesInTime(7, 350),
        /*  98 */ LevelMission.Score(4000),
        /*  99 */ LevelMission.NoTrafficDistance(9),
        /* 100 */ LevelMission.StarsInTime(20, 820),
    };

    /// <summary>Levels in the campaign and in the time mode: one per entry of the mission table.</summary>
    public static int LevelCount => MissionTable.Length;

    private const float StartUp = 6f;                 // s from GO: getting up to speed
    private const float ClearPointSpeed = 38f;        // m/s: where a steady driver is when the mission is met

    /// <summary>The mission table as written, index = level number minus 1; null where a level has no entry of its own.</summary>
    public static IReadOnlyList<LevelMission?> Missions => MissionTable;

    /// <summary>The mission that level <paramref name="level"/> (1 to 100) runs, the default for 3 and 15.</summary>
    public static LevelMission MissionFor(int level) => MissionTable[level - 1] ?? DefaultMission;

    /// <summary>The objective text of every level, index = level number minus 1.</summary>
    public static List<string> LevelObjectivesStrings()
    {
        var list = new List<string>(LevelCount);
        for (int level = 1; level <= LevelCount; level++) list.Add(Objective(MissionFor(level)));
        return list;
    }

    /// <summary>A mission in the words shown on the mission panel and the result panels.</summary>
    public static string Objective(LevelMission m) => MissionKinds.Of(m.Kind).Objective(m);

    /// <summary>Distance of the clear point along the road, in scene units (metres), index = level number minus 1.</summary>
    public static List<float> LevelDistanceToClearPoint()
    {
        var list = new List<float>(LevelCount);
        for (int level = 1; level <= LevelCount; level++)
        {
            var m = MissionFor(level);
            list.Add(m.IsDistance ? m.Target * 1000f : RoundUp(ClearPointSpeed * MissionSeconds(m), 50f));
        }
        return list;
    }

    /// <summary>The time mode's limit in seconds, index = level number (entry 0 is not used).</summary>
    public static List<float> LevelsTimes()
    {
        var list = new List<float>(LevelCount + 1) { 0f };
        for (int level = 1; level <= LevelCount; level++)
        {
            var m = MissionFor(level);
            float limit = RoundUp(StartUp + MissionSeconds(m), 5f);
            // A mission with a clock of its own never gets more time from the time mode than it allows.
            if (m.HasTimeLimit) limit = Math.Min(limit, m.TimeLimit);
            list.Add(limit);
        }
        return list;
    }

    /// <summary>Traffic cars added to the pool per level, index = level number minus 1: one more every eight levels.</summary>
    public static List<int> ExtraTraffic()
    {
        var list = new List<int>(LevelCount);
        for (int level = 1; level <= LevelCount; level++) list.Add((level - 1) / 8);
        return list;
    }

    /// <summary>The environments the levels take turns in, five levels each, the first five levels in the first.</summary>
    private static readonly CurrentEnvironment[] LevelRotation = [CurrentEnvironment.Desert, CurrentEnvironment.Forest, CurrentEnvironment.Snow];

    /// <summary>Environment code per level as stored (1 desert, 2 forest, 3 snow), index = level number minus 1; it changes every five levels.</summary>
    public static List<int> LevelEnvironments()
    {
        var list = new List<int>(LevelCount);
        for (int level = 1; level <= LevelCount; level++) list.Add((int)LevelRotation[(level - 1) / 5 % LevelRotation.Length] + 1);
        return list;
    }

    /// <summary>Seconds of steady driving a mission needs once the car is up to speed.</summary>
    private static float MissionSeconds(LevelMission m) => MissionKinds.Of(m.Kind).Seconds(m);

    private static float RoundUp(float value, float step) => MathF.Ceiling(value / step) * step;
}
