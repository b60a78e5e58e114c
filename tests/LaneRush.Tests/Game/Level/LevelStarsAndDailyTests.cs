/*
 * Checks the rules that turn a cleared level into one to three stars, and those that turn a date
 * into a daily challenge. Both sets of rules are called as plain static functions with no scene,
 * so each result depends only on the arguments and the level tables.
 */
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Level;

namespace LaneRush.Tests.Game.Level;

public sealed class LevelStarRulesTests
{
    // Level 1 (drive 1 km): a clear within three quarters of its clock is quick.
    private static readonly float Quick = LevelContent.LevelsTimes()[1] * 0.75f;

    /// <summary>
    /// Clearing earns one star, not touching traffic a second, and being quick or having ten near
    /// misses a third. The last goal pays once whichever way it is met: a time equal to Quick still
    /// counts, while nine near misses do not.
    /// </summary>
    public static TheoryData<string, bool, float, int, int> Clears => new()
    {
        { "slow, crashed, no near misses", true, Quick + 10f, 0, 1 },
        { "slow and clean", false, Quick + 10f, 0, 2 },
        { "quick but crashed", true, Quick - 1f, 0, 2 },
        { "daring but crashed", true, Quick + 10f, 10, 2 },
        { "one near miss short of daring", false, Quick + 10f, 9, 2 },
        { "quick to the second", false, Quick, 0, 3 },
        { "clean and daring", false, Quick + 60f, 12, 3 },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void Each_goal_gives_its_own_star(string clear, bool touchedTraffic, float seconds, int nearMisses, int stars)
    {
        int judged = LevelStarRules.Judge(1, touchedTraffic, seconds, nearMisses).Stars;
        Assert.True(judged == stars, $"{clear}: {judged} stars, not {stars}");
    }

    [Fact]
    public void The_goals_name_the_levels_own_quick_time()
    {
        // The goal text must show the quick time as whole seconds, cut down and written in the
        // level clock's own format.
        var goals = LevelStarRules.Goals(LevelStarRules.QuickSeconds(1));
        Assert.Equal(3, goals.Length);
        Assert.Equal("In " + LevelManager.ClockText(MathF.Floor(Quick)) + " or 10 near misses", goals[2]);
    }
}

public sealed class DailyChallengeTests
{
    [Fact]
    public void A_day_has_one_seed_target_and_road_and_neighbouring_days_differ()
    {
        // A day is the number year, month, day, so 25 December 2026 gives 2026 * 10000 + 12 * 100
        // + 25 = 20261225, whatever the hour.
        int day = DailyChallenge.DayOf(new DateTime(2026, 12, 25, 23, 59, 0));
        Assert.Equal(20261225, day);
        Assert.Equal(day, DailyChallenge.DayOf(new DateTime(2026, 12, 25, 0, 0, 1)));

        var seeds = new HashSet<int>();
        var targets = new HashSet<int>();
        // These 61 days cross both a month end and a year end, where a seed built from parts of
        // the date could repeat.
        for (var d = new DateTime(2026, 12, 1); d < new DateTime(2027, 1, 31); d = d.AddDays(1))
        {
            int n = DailyChallenge.DayOf(d);
            Assert.True(seeds.Add(DailyChallenge.SeedFor(n)), "two days share a seed: " + n);
            int target = DailyChallenge.TargetFor(n);
            // With TargetSteps possible targets the highest lies TargetSteps - 1 steps above the
            // base, and both ends are allowed.
            Assert.InRange(target, DailyChallenge.BaseTarget, DailyChallenge.BaseTarget + (DailyChallenge.TargetSteps - 1) * DailyChallenge.TargetStep);
            targets.Add(target);
            Assert.InRange(DailyChallenge.EnvironmentFor(n), 1, 3);
        }
        Assert.True(targets.Count > 1, "the target changes from day to day");
        Assert.Equal("25 Dec", DailyChallenge.DayText(20261225));
    }
}
