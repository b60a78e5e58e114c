using LaneRush.Game.Platform.Highway;
using static LaneRush.Tests.Game.Platform.Highway.TrafficModel;

namespace LaneRush.Tests.Game.Platform.Highway;

/// <summary>Cars waiting for a place on the road and changing lanes: looked up by position with the same answers; waiting cars tried a few a step in turns.</summary>
[Collection(nameof(TrafficWaitingTests))] // the traffic model alone, no engine: runs beside the other tests
[PlaysLong]
public class TrafficWaitingTests
{
    [Theory]
    [InlineData(24, 11)]
    [InlineData(60, 12)]
    [InlineData(150, 13)]
    public void Placing_cars_and_changing_lanes_by_position_find_the_same_as_walking_every_car(int cars, int seed)
    {
        var fast = Make(seed, cars);
        var plain = Make(seed, cars);
        fast.WaitingRetriesPerStep = plain.WaitingRetriesPerStep = int.MaxValue;
        plain.UsePlacementIndex = false;
        Assert.Equal(StateOf(plain), StateOf(fast));
        var botA = new TrafficTestBot(fast, seed);
        var botB = new TrafficTestBot(plain, seed);
        for (int s = 0; s < 60 / Dt; s++)
        {
            botA.Step(Dt);
            fast.Step(Dt);
            botB.Step(Dt);
            plain.Step(Dt);
        }
        Assert.Equal(plain.Placements, fast.Placements);
        Assert.Equal(StateOf(plain), StateOf(fast));
    }

    [Fact]
    public void While_few_cars_wait_all_of_them_are_tried_and_a_pool_larger_than_the_road_takes_turns()
    {
        // 24 cars never leave more than a few waiting: the allowance changes nothing.
        var limited = Make(21, 24);
        var unlimited = Make(21, 24);
        unlimited.WaitingRetriesPerStep = int.MaxValue;
        var botA = new TrafficTestBot(limited, 21);
        var botB = new TrafficTestBot(unlimited, 21);
        for (int s = 0; s < 120 / Dt; s++)
        {
            botA.Step(Dt);
            limited.Step(Dt);
            botB.Step(Dt);
            unlimited.Step(Dt);
        }
        Assert.Equal(StateOf(unlimited), StateOf(limited));

        // Three times what the road holds: the road stays full, and cars left out of the first fill, from anywhere in
        // the pool, take their turns onto it.
        var big = Make(22, 180);
        var bot = new TrafficTestBot(big, 22);
        var leftOut = big.Agents.Where(a => !a.Active).Select(a => a.Id).ToHashSet();
        int full = 0, steps = (int)(6 * 60 / Dt);
        for (int s = 0; s < steps; s++)
        {
            bot.Step(Dt);
            big.Step(Dt);
            if (big.Agents.Count(a => a.Active) >= 45) full++;
            Assert.Null(FindOverlap(big));
        }
        var came = big.Agents.Where(a => leftOut.Contains(a.Id) && a.Trip > 0).Select(a => a.Id).ToList();
        Assert.True(full > steps * 0.9, $"the road was full in only {full} of {steps} steps");
        Assert.True(came.Count >= 10 && came.Max() >= 150 && came.Min() < 100,
            $"{leftOut.Count} left out, {came.Count} came later: {string.Join(' ', came)}");
    }
}
