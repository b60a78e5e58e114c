/*
 * Checks when each kind of mission clears or fails, and what progress it shows, in a level played
 * through LevelFixture. A test starts a level, feeds the distance, score, counts, speed or brake
 * that its mission reads, and steps so that the check runs. Most cases sit just below and then
 * exactly at a target or time limit. The numbers in the rows rest on the level table, so a changed
 * target there must be changed here too.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Tests.Game.Level;

public class MissionCheckTests : LevelFixture
{
    /// <summary>Feeds one kind of value the mission reads.</summary>
    private void Feed(string what, float value)
    {
        // Counts are cut to whole numbers. Stars are not handled here, so a caller sets them
        // itself, and an unknown kind throws rather than leaving the mission unfed.
        switch (what)
        {
            case "km": Player.Distance = value; break;
            case "points": Player.Score = value; break;
            case "nearMisses": Lm.TotalNearMisses = (int)value; break;
            case "nitroNearMisses": Lm.TotalNearMissesWhileNitro = (int)value; break;
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [InlineData(1, "km", 0.999f, 1f)]          // distance
    [InlineData(22, "km", 1.49f, 1.5f)]        // distance with a fraction
    [InlineData(18, "km", 0.99f, 1f)]          // no-brake distance
    [InlineData(30, "km", 3.99f, 4f)]          // no-traffic distance
    [InlineData(6, "points", 499.9f, 500f)]    // score
    [InlineData(5, "nearMisses", 2, 3)]        // near misses
    [InlineData(3, "nearMisses", 1, 2)]        // no entry of its own: 2 near misses
    [InlineData(15, "nearMisses", 1, 2)]
    public void A_mission_clears_exactly_at_its_target(int level, string what, float below, float at)
    {
        Play(1, level);
        Feed(what, below);
        // Five frames below the target show that nothing builds up towards a clear; a single frame
        // at the target must then be enough.
        Frames(5);
        Assert.False(Lm.isClear);
        Feed(what, at);
        Frames(1);
        Assert.True(Lm.isClear);
    }

    /// <summary>
    /// Counts are cut to whole percents, not rounded: 2 of 3 is 0.6667 and shows 0.66. Distance and
    /// score keep their fraction, so 0.255 km of 1 km stays 0.255.
    /// </summary>
    [Theory]
    [InlineData(28, "stars", 1, 0.33f)]        // 1 of 3 stars
    [InlineData(5, "nearMisses", 2, 0.66f)]    // 2 of 3 near misses
    [InlineData(100, "stars", 7, 0.35f)]       // 7 of 20 stars within a time
    [InlineData(1, "km", 0.255f, 0.255f)]      // distances are not rounded
    [InlineData(6, "points", 125f, 0.25f)]
    public void Progress_shows_counts_in_whole_percents_and_measures_unrounded(int level, string what, float value, float progress)
    {
        Play(1, level);
        if (what == "stars") Lm.No_OF_Stars = (int)value;
        else Feed(what, value);
        Frames(1);
        Assert.Equal(progress, Lpm.Progress, 4);
        Assert.Equal(progress, Lpm.CurrentLevelProgressBar!.fillAmount, 4);
    }

    [Fact]
    public void Time_at_speed_counts_in_total_and_an_equal_speed_counts()
    {
        Play(1, 23); // 40 s at or above 100 km/h
        Player.Speed = 100f;
        Seconds(20);
        // The ten seconds just under 100 km/h add nothing but do not reset the sum either: 20 +
        // 19.8 gives 39.8 s, and 0.3 s more passes 40.
        Player.Speed = 99.9f;
        Seconds(10);
        Assert.InRange(Lpm.timeInRequiredSpeed, 19.9f, 20.1f);
        Player.Speed = 130f;
        Seconds(19.8);
        Assert.False(Lm.isClear);
        Seconds(0.3);
        Assert.True(Lm.isClear);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reaching_the_star_target_clears_one_real_second_later_even_while_paused(bool pause)
    {
        Play(1, 2); // 2 stars
        Assert.True(StarSpawner.enabled);
        Lm.No_OF_Stars = 2;
        Frames(1);
        // The pickups stop on the frame that reaches the target, a full second before the level
        // counts as cleared.
        Assert.False(StarSpawner.enabled);
        // Pausing sets the time scale to zero, so a wait in game time would never end here. It
        // also shows that a paused level can still clear.
        if (pause) Lm.Pause();
        Seconds(0.9);
        Assert.False(Lm.isClear);
        Seconds(0.2);
        Assert.True(Lm.isClear);
    }

    [Theory]
    [InlineData(1, 2, true)]   // campaign star level
    [InlineData(1, 3, false)]
    [InlineData(2, 100, true)] // time mode uses the same table
    [InlineData(3, 2, false)]  // endless: level 1 for the checks, no stars
    public void Star_pickups_run_only_on_levels_that_count_stars(int mode, int level, bool on)
    {
        Play(mode, level);
        // A level can be playable in several modes, but only the mission looked up for it decides
        // this; endless looks up level 1, a distance mission.
        Assert.Equal(on, StarSpawner.enabled);
    }

    [Fact]
    public void Distance_within_a_time_clears_just_before_the_limit()
    {
        Play(1, 33); // 1 km within 40 s
        // The first frame already ran one step; 1998 more make 39.98 s.
        Frames(1998);
        Assert.InRange(Lpm.targetTime, 39.97f, 39.99f);
        Player.Distance = 1f;
        // This is the 2000th step, the same one on which the next test fails at 40 s. Reaching the
        // distance on it must win over the limit.
        Frames(1);
        Assert.True(Lm.isClear);
        Assert.False(Lm.isFail);
    }

    [Fact]
    public void Distance_within_a_time_fails_at_the_limit()
    {
        Play(1, 33);
        Player.Distance = 0.99f;
        Frames(1998);
        Assert.False(Lm.isFail);
        Frames(1);
        Assert.True(Lm.isFail);
        // Reaching the target after the fail must not turn it into a clear.
        Player.Distance = 1f;
        Frames(1);
        Assert.False(Lm.isClear);
    }

    [Theory]
    [InlineData(12)] // 2 near misses within 120 s
    [InlineData(14)] // 3 stars within 120 s
    public void Missions_with_a_time_limit_fail_when_the_time_runs_out(int level)
    {
        Play(1, level);
        Seconds(119.9);
        Assert.False(Lm.isFail);
        Seconds(0.1);
        // One more frame carries the clock clearly past 120 s, so the result does not hang on
        // rounding in the summed steps.
        Frames(1);
        Assert.True(Lm.isFail);
    }

    [Fact]
    public void Near_misses_within_a_time_count_the_run_clock_which_stops_while_paused()
    {
        Play(1, 12);
        Seconds(60);
        Lm.Pause();
        float before = Lm.timeTookFloat;
        // 60 s driven and 100 s paused are 160 s of real time, over the limit of 120 s, so a clock
        // that ran during the pause would fail the level.
        Seconds(100);
        Assert.Equal(before, Lm.timeTookFloat);
        Assert.False(Lm.isFail);
        Lm.Resume();
        Lm.TotalNearMisses = 2;
        Frames(1);
        Assert.True(Lm.isClear);
    }

    [Fact]
    public void Stars_within_a_time_clear_at_once()
    {
        Play(1, 14);
        Lm.No_OF_Stars = 3;
        // One frame is enough here, without the one-second wait that a plain star mission has.
        Frames(1);
        Assert.True(Lm.isClear);
    }

    [Theory]
    [InlineData(18, "brake", true)]
    [InlineData(91, "brake", true)]
    [InlineData(30, "traffic", true)]
    [InlineData(99, "traffic", true)]
    [InlineData(1, "brake", false)]    // braking is allowed elsewhere
    [InlineData(1, "traffic", false)]
    [InlineData(18, "half brake", false)] // only a fully pressed brake counts
    public void No_brake_and_no_traffic_levels_fail_when_their_rule_is_broken(int level, string act, bool fails)
    {
        Play(1, level);
        // Half a kilometre keeps the 1 km missions of levels 1 and 18 under way, so they cannot
        // clear before the rule is broken.
        Player.Distance = 0.5f;
        Frames(3);
        switch (act)
        {
            case "brake": Controls.BrakeInput = 1f; break;
            case "half brake": Controls.BrakeInput = 0.9f; break;
            case "traffic": Lpm.RecordTrafficContact(); break;
        }
        Frames(1);
        Assert.Equal(fails, Lm.isFail);
        // The failure must also be counted under the level's own key, and a level that did not
        // fail must leave that key at 0.
        Assert.Equal(fails ? 1 : 0, Pref("LevelFailed" + level));
    }

    [Fact]
    public void Braking_after_a_no_brake_level_is_cleared_changes_nothing()
    {
        Play(1, 18);
        Player.Distance = 1f;
        Frames(1);
        Assert.True(Lm.isClear);
        Controls.BrakeInput = 1f;
        Frames(5);
        // The brake is still recorded after the clear; it is the fail that is refused.
        Assert.True(Lpm.hasAppliedBrakes);
        Assert.False(Lm.isFail);
        Assert.Equal(0, Pref("LevelFailed18"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    public void A_level_outside_the_table_runs_no_check(int level)
    {
        // The test switch puts testIndex in place of the stored level 1. Were level 1 still
        // checked, the 50 km below would clear it.
        Configure = lm => { lm.test = true; lm.testIndex = level; };
        Play(1, 1);
        Player.Distance = 50f;
        Player.Score = 1e6f;
        Lm.TotalNearMisses = 100;
        Seconds(2);
        Assert.False(Lm.isClear);
    }

    [Fact]
    public void Set_up_states_the_objective_of_the_stored_level()
    {
        Play(2, 18);
        // The objective must reach both the main label and the first challenge text, and only the
        // stored level's own object, not its neighbour, may be on.
        Assert.True(Lpm.checkProgress);
        Assert.Contains("brak", Lpm.CurrentLevelObjectiveText!.text);
        Assert.Equal(Lpm.CurrentLevelObjectiveText.text, Lpm.ChallengeText[0].text);
        Assert.True(Obj("Level18").activeSelf);
        Assert.False(Obj("Level17").activeSelf);
    }
}
