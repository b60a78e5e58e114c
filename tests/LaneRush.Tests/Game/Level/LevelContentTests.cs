/*
 * Checks the tables that define the hundred levels against each other: missions, objective texts,
 * time limits, clear points, traffic and environments. MissionFor is the reference, as it gives a
 * mission for every level from 1 to 100, and the other tables must agree with it. Levels count
 * from 1, so most lists hold a level at index level - 1, while LevelsTimes is indexed by the level
 * itself.
 */
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Level;

namespace LaneRush.Tests.Game.Level;

public class LevelContentTests
{
    [Fact]
    public void Every_list_covers_the_hundred_levels()
    {
        Assert.Equal(100, LevelContent.Missions.Count);
        Assert.Equal(100, LevelContent.LevelObjectivesStrings().Count);
        Assert.Equal(100, LevelContent.LevelDistanceToClearPoint().Count);
        Assert.Equal(101, LevelContent.LevelsTimes().Count); // entry 0 is not used
        Assert.Equal(100, LevelContent.ExtraTraffic().Count);
        Assert.Equal(100, LevelContent.LevelEnvironments().Count);
        Assert.Null(LevelContent.Missions[2]);  // level 3: the default mission
        Assert.Null(LevelContent.Missions[14]); // level 15
    }

    [Fact]
    public void The_star_pickup_levels_are_exactly_the_levels_whose_mission_counts_stars()
    {
        int[] starLevels = [2, 8, 14, 24, 28, 31, 37, 40, 44, 50, 54, 62, 67, 73, 78, 84, 89, 95, 100];
        // Order counts as well as membership, and the same list must match
        // LevelProgressManager.StarLevels, so a change to a star mission has to be made in both
        // places.
        Assert.Equal(starLevels, Enumerable.Range(1, 100).Where(l => LevelContent.MissionFor(l).CountsStars));
        Assert.Equal(starLevels, LevelProgressManager.StarLevels);
    }

    [Fact]
    public void Objectives_name_their_target_and_the_extra_rules()
    {
        var texts = LevelContent.LevelObjectivesStrings();
        for (int level = 1; level <= 100; level++)
        {
            var m = LevelContent.MissionFor(level);
            string text = texts[level - 1];
            Assert.Contains(m.Target.ToString(System.Globalization.CultureInfo.InvariantCulture), text);
            // The stem matches both "brake" and "braking".
            if (m.Kind == MissionKind.CheckDontApplyBrake) Assert.Contains("brak", text);
            if (m.Kind == MissionKind.CheckDontHitTraffic) Assert.Contains("traffic", text);
            if (m.HasTimeLimit) Assert.Contains("within", text);
        }
        // Index 32 is level 33 and index 99 is level 100.
        Assert.Equal("Drive 1 km within 40 seconds.", texts[32]);
        Assert.Equal("Collect 20 stars within 13 minutes 40 seconds.", texts[99]);
    }

    [Fact]
    public void Time_mode_limits_are_winnable_for_the_slowest_car_and_never_looser_than_the_mission()
    {
        var times = LevelContent.LevelsTimes();
        for (int level = 1; level <= 100; level++)
        {
            // A distance mission without a limit of its own needs 3 s plus the time at 33.3 m/s,
            // so 2 km needs at least 63 s.
            var m = LevelContent.MissionFor(level);
            float limit = times[level];
            if (m.HasTimeLimit) Assert.True(limit <= m.TimeLimit, $"level {level}");
            // 120 km/h flat out from GO, a few seconds to get up to speed.
            if (m.IsDistance && !m.HasTimeLimit) Assert.True(limit >= 3f + m.Target * 1000f / (120f / 3.6f), $"level {level}");
            // The target is in seconds at speed, and 5 more are allowed for reaching it: 30 s
            // needs a limit of 35 or more.
            if (m.Kind == MissionKind.CheckForTimeSpentWithSpeed) Assert.True(limit >= m.Target + 5f, $"level {level}");
            Assert.True(limit > 0f, $"level {level}");
        }
    }

    [Fact]
    public void Distance_missions_put_the_clear_point_at_their_distance_and_traffic_grows_with_the_level()
    {
        var clear = LevelContent.LevelDistanceToClearPoint();
        for (int level = 1; level <= 100; level++)
        {
            var m = LevelContent.MissionFor(level);
            // Targets are in kilometres and clear points in metres.
            if (m.IsDistance) Assert.Equal(m.Target * 1000f, clear[level - 1]);
            Assert.True(clear[level - 1] > 0f);
        }
        var traffic = LevelContent.ExtraTraffic();
        // Neighbouring levels may have equal traffic, so the check on the last and first levels
        // rules out a flat list.
        for (int i = 1; i < traffic.Count; i++) Assert.True(traffic[i] >= traffic[i - 1]);
        Assert.True(traffic[99] > traffic[0]);
        Assert.All(LevelContent.LevelEnvironments(), e => Assert.InRange(e, 1, 3));
        Assert.Equal(3, LevelContent.LevelEnvironments().Distinct().Count());
    }
}
