/*
 * Tests the car-following rule on its own, with plain numbers stepped by hand instead of a traffic
 * simulation. One test follows a slower leader for a simulated minute, the other asks for a single
 * acceleration on an empty road.
 */
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Game.Platform.Highway;

public class IntelligentDriverTests
{
    [Fact]
    public void Follower_settles_behind_a_slower_leader_without_touching()
    {
        // A fast car closing on a slow one from 120 m: it must end at the leader's speed with a positive gap.
        float z = 0f, v = 35f, lz = 120f, lv = 15f;
        float minGap = float.MaxValue;
        for (int i = 0; i < 3000; i++)
        {
            // Centre distance less one car length of 4.5, so the first gap is 115.5.
            float gap = lz - z - 4.5f;
            float a = IntelligentDriver.Acceleration(v, 35f, gap, lv);
            // Clamped at zero so that braking cannot turn into reversing.
            v = MathF.Max(0f, v + a * 0.02f);
            z += v * 0.02f;
            lz += lv * 0.02f;
            minGap = MathF.Min(minGap, lz - z - 4.5f);
        }
        Assert.True(minGap > IntelligentDriver.MinimumGap, $"closest gap {minGap:0.00} m");
        Assert.InRange(v, lv - 0.5f, lv + 0.5f);
    }

    [Theory]
    [InlineData(0f, 30f, true)]
    [InlineData(30f, 30f, false)]
    [InlineData(40f, 30f, false)]
    public void Open_road_accelerates_only_below_the_desired_speed(float speed, float desired, bool accelerates)
    {
        // An infinite gap stands for no leader, so the leader's speed of 0 must not cause braking.
        float a = IntelligentDriver.Acceleration(speed, desired, float.PositiveInfinity, 0f);
        Assert.Equal(accelerates, a > 0.01f);
        Assert.True(a >= -IntelligentDriver.MaxBraking);
    }
}
