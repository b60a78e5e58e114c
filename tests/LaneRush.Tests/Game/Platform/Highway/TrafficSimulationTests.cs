/*
 * Runs the simulation for minutes of model time against a TrafficTestBot and checks it after each
 * step. In each step the bot moves the player first and the traffic answers second. One test looks
 * for touching cars, the other times each car's indicator from outside, by watching it step by
 * step. Both end by checking that enough happened for the run to mean something.
 */
using LaneRush.Game.Platform.Highway;
using static LaneRush.Tests.Game.Platform.Highway.TrafficModel;

namespace LaneRush.Tests.Game.Platform.Highway;

/// <summary>Long runs of the traffic model with a lively player: no traffic-on-traffic contact, indicators before every lane change.</summary>
[Collection(nameof(TrafficSimulationTests))] // the traffic model alone, no engine: runs beside the other tests
[PlaysLong]
public class TrafficSimulationTests
{
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 40)]
    [InlineData(3, 24)]
    public void Long_run_with_a_lively_player_has_no_traffic_on_traffic_contact(int seed, int cars)
    {
        var sim = Make(seed, cars);
        var bot = new TrafficTestBot(sim, seed);
        int steps = (int)(10 * 60 / Dt);
        for (int s = 0; s < steps; s++)
        {
            bot.Step(Dt);
            sim.Step(Dt);
            var overlap = FindOverlap(sim);
            Assert.True(overlap == null, $"step {s}: {overlap}");
        }
        // Over ten minutes 6,000 m is an average of only 10 m/s, so this catches a player stuck
        // behind traffic, where few cars would be recycled and the overlap check would see little.
        Assert.True(sim.Player.Z > 6_000f, $"the player got stuck at {sim.Player.Z:0} m");
        Assert.True(sim.LaneChangesCompleted > 20, $"only {sim.LaneChangesCompleted} lane changes");
        Assert.True(sim.Placements > cars * 2, $"only {sim.Placements} placements");
    }

    [Fact]
    public void Indicator_is_on_at_least_a_second_before_a_car_leaves_its_lane()
    {
        var sim = Make(7, 40);
        var bot = new TrafficTestBot(sim, 7);
        // Indexed by car Id, so Ids must run from 0 to Count - 1.
        var onSince = new float[sim.Agents.Count];
        var wasOn = new bool[sim.Agents.Count];
        int observed = 0;
        float time = 0f;
        for (int s = 0; s < 5 * 60 / Dt; s++)
        {
            bot.Step(Dt);
            sim.Step(Dt);
            time += Dt;
            foreach (var a in sim.Agents)
            {
                bool on = a.Active && a.Indicator != 0;
                // The indicator came on somewhere within this step, so it is timed from the step's
                // start.
                if (on && !wasOn[a.Id]) onSince[a.Id] = time - Dt;
                // An inactive car counts as off, so a car put back on the road starts a new
                // timing.
                wasOn[a.Id] = on;
                if (!a.Active || a.Phase != LaneChangePhase.Moving) continue;
                bool leftCentre = MathF.Abs(a.X - HighwayLanes.Center(a.Lane)) > 0.001f;
                if (!leftCentre) continue;
                Assert.True(on, $"car {a.Id} moved across with its indicator off");
                float lead = time - onSince[a.Id];
                Assert.True(lead >= 1f, $"car {a.Id} moved {lead:0.00} s after its indicator came on");
                // Counts cars per step, so one lane change adds many.
                observed++;
            }
        }
        Assert.True(observed > 100, "lane changes were observed");
    }
}
