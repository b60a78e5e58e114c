using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Game.Platform.Highway;

/// <summary>How the traffic meets the player: a held start, lane changes in sight with indicators, no wall of slow vehicles.</summary>
[Collection(nameof(TrafficPresenceTests))] // the traffic model alone, no engine: runs beside the other tests
public class TrafficPresenceTests
{
    private const float Dt = 0.02f;

    // Cars, lorries and buses as the game has them (length, width, cruise m/s), lorries and buses over-represented.
    private static readonly (float L, float W, float S)[] Kinds = [(3.9f, 1.75f, 26f), (4.7f, 1.82f, 27.7f), (9.5f, 2.45f, 20.8f), (11.5f, 2.5f, 20f)];

    private static TrafficSimulation Make(int seed, int cars, float playerSpeed)
    {
        var sim = new TrafficSimulation(new Random(seed)) { Player = new HighwayPlayer(0f, 0f, playerSpeed) };
        for (int i = 0; i < cars; i++)
        {
            var k = Kinds[i % Kinds.Length];
            sim.Add(i % Kinds.Length, k.L, k.W, k.S);
        }
        sim.Populate();
        return sim;
    }

    private static int LaneMask(TrafficAgent a) => (1 << a.Lane) | (a.Phase == LaneChangePhase.Moving ? 1 << a.TargetLane : 0);

    [Fact]
    public void Held_traffic_stands_still_then_moves_off_in_a_rolling_start_and_keeps_its_places()
    {
        var sim = Make(4, 16, 0f);
        var before = sim.Agents.Where(a => a.Active).ToDictionary(a => a.Id, a => a.Z);
        for (int i = 0; i < 150; i++) sim.Hold();
        Assert.All(sim.Agents.Where(a => a.Active), a => Assert.Equal(0f, a.Speed));
        Assert.Equal(before, sim.Agents.Where(a => a.Active).ToDictionary(a => a.Id, a => a.Z));
        sim.Step(Dt);
        Assert.All(sim.Agents.Where(a => a.Active), a => Assert.InRange(a.Speed, a.DesiredSpeed * 0.5f, a.DesiredSpeed * 0.7f));
        Assert.Contains(sim.Agents, a => a.Active && a.Z - sim.Player.Z < 120f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lorries_and_buses_never_wall_off_all_five_lanes(bool heldStart)
    {
        // Every lane taken within a car's length of one car's tail leaves no gap to slip through. The traffic opens such
        // a row up as soon as it forms; it must never stand in the player's way for as long as a second.
        for (int seed = 1; seed <= 6; seed++)
        {
            var sim = Make(seed, 30, heldStart ? 0f : 20f);
            if (heldStart) sim.Hold();
            var bot = new TrafficTestBot(sim, seed, cruise: 22f);
            int standing = 0;
            for (int s = 0; s < 90 / Dt; s++)
            {
                bot.Step(Dt);
                sim.Step(Dt);
                string? wall = FindWall(sim);
                standing = wall == null ? 0 : standing + 1;
                Assert.True(standing * Dt < 1f, $"seed {seed} step {s}: {wall}");
            }
        }
    }

    private static string? FindWall(TrafficSimulation sim)
    {
        var active = sim.Agents.Where(a => a.Active).ToList();
        foreach (var a in active)
        {
            int mask = 0;
            foreach (var b in active)
                if (b.Rear <= a.Rear + 4f && b.Front >= a.Rear - 4f) mask |= LaneMask(b);
            if (mask == 31)
                return $"a wall across all five lanes at z {a.Rear:0}: " + string.Join("; ", active.Where(b => b.Rear <= a.Rear + 4f && b.Front >= a.Rear - 4f)
                    .Select(b => $"{b.Id} kind {b.Kind} lane {b.Lane}->{b.TargetLane} {b.Phase} z {b.Z:0.0} v {b.Speed:0.0}"));
        }
        return null;
    }

    [Fact]
    public void Cars_ahead_change_lanes_now_and_then_always_signalling_first()
    {
        var sim = Make(7, 18, 25f);
        var bot = new TrafficTestBot(sim, 7, cruise: 30f);
        int inSight = 0;
        sim.LaneChangeStarted += a =>
        {
            Assert.True(a.LastIndicatorLead >= TrafficSimulation.IndicatorLead - 1e-3f);
            float dz = a.Z - sim.Player.Z;
            if (dz > 0f && dz < 150f) inSight++;
        };
        for (int s = 0; s < 120 / Dt; s++)
        {
            bot.Step(Dt);
            sim.Step(Dt);
        }
        Assert.True(inSight >= 4, $"{inSight} lane changes in sight in two minutes");
    }
}
