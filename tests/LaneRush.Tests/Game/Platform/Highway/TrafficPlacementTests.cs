/*
 * Checks where the simulation may put cars, with seeded Random objects so that a failing seed can
 * be run again. The fairness test asserts inside the Placed event, at the moment a car is put
 * down; the row and recycling tests step the simulation and look at the active cars after each
 * step; the last one clears a spot and looks at what is left. Lanes are compared as bit masks with
 * one bit a lane, so 31 (binary 11111) means that all five are taken.
 */
using LaneRush.Game.Platform.Highway;
using static LaneRush.Tests.Game.Platform.Highway.TrafficModel;

namespace LaneRush.Tests.Game.Platform.Highway;

/// <summary>Where the traffic model places cars: fair to the player, never closing a row, recycled ahead, clear of a respawn.</summary>
[Collection(nameof(TrafficPlacementTests))] // the traffic model alone, no engine: runs beside the other tests
[PlaysLong]
public class TrafficPlacementTests
{
    [Fact]
    public void Placements_are_fair_over_many_seeds()
    {
        int checkedPlacements = 0;
        for (int seed = 1; seed <= 150; seed++)
        {
            var rng = new Random(seed * 31);
            float speed = (float)rng.NextDouble() * 90f;
            float x = HighwayLanes.Center(rng.Next(5)) + (float)(rng.NextDouble() - 0.5) * 2.5f;
            var sim = new TrafficSimulation(new Random(seed)) { Player = new HighwayPlayer(x, 0f, speed) };
            for (int i = 0; i < 50; i++) sim.Add(i % Kinds.Length, Kinds[i % Kinds.Length].Length, Kinds[i % Kinds.Length].Width, Kinds[i % Kinds.Length].Speed);
            // Attached before Populate so that the first fill is checked as well as the later
            // recycling. The assertions run inside the simulation's own Populate and Step calls.
            sim.Placed += a =>
            {
                checkedPlacements++;
                var p = sim.Player;
                int playerLanes = sim.PlayerLaneMask();
                if ((playerLanes & (1 << a.Lane)) != 0)
                    Assert.True(a.Rear - p.Front >= TrafficSimulation.ReactionDistance(p.Speed),
                        $"seed {seed}: placed {a.Rear - p.Front:0.0} m ahead in the player's lane at {p.Speed:0} m/s");
                int rowLanes = 0;
                foreach (var b in sim.Agents)
                {
                    if (!b.Active) continue;
                    if (MathF.Abs(b.Z - a.Z) < TrafficSimulation.RowSpan) rowLanes |= 1 << b.Lane;
                    // A car measured against itself would give 0 minus its own length, hence b !=
                    // a. For the others, centre distance less half of both lengths is the gap
                    // between bumpers: cars of 4 m and 10 m whose centres are 20 m apart have 13 m
                    // between them. The 0.01 allows for float rounding.
                    if (b != a && b.Occupies(a.Lane))
                        Assert.True(MathF.Abs(b.Z - a.Z) - (a.Length + b.Length) * 0.5f >= TrafficSimulation.PlacementGap - 0.01f,
                            $"seed {seed}: placed too close to car {b.Id}");
                }
                Assert.NotEqual(31, rowLanes);
            };
            sim.Populate();
            for (int s = 0; s < 1000; s++)
            {
                sim.Player.Z += sim.Player.Speed * Dt;
                sim.Step(Dt);
            }
        }
        // The checks above run only when Placed is raised, so this keeps the test from passing on
        // silence. First placements give at most 150 x 50 = 7,500, so the figure also needs cars
        // to be placed again.
        Assert.True(checkedPlacements > 10_000, $"{checkedPlacements} placements");
    }

    [Fact]
    public void A_row_of_traffic_always_leaves_a_lane_open()
    {
        // Dense traffic, a slow player: the rows ahead must never close the road.
        for (int seed = 1; seed <= 6; seed++)
        {
            var sim = Make(seed, 60, playerSpeed: 20f);
            var bot = new TrafficTestBot(sim, seed, cruise: 22f);
            for (int s = 0; s < 2 * 60 / Dt; s++)
            {
                bot.Step(Dt);
                sim.Step(Dt);
                var active = sim.Agents.Where(a => a.Active).OrderBy(a => a.Z).ToList();
                for (int i = 0; i < active.Count; i++)
                {
                    int mask = 0;
                    // Each car in turn is the rear of a window reaching half a RowSpan forward.
                    // The list is sorted by Z, so the loop can stop at the first car beyond it.
                    for (int j = i; j < active.Count && active[j].Z - active[i].Z < TrafficSimulation.RowSpan * 0.5f; j++)
                        mask |= 1 << active[j].Lane;
                    Assert.True(mask != 31, $"seed {seed} step {s}: a row at z {active[i].Z:0} fills all five lanes");
                }
            }
        }
    }

    [Fact]
    public void Cars_left_behind_come_back_ahead_and_every_car_keeps_its_kind()
    {
        var sim = Make(11, 30, playerSpeed: 60f);
        // ToArray takes the kinds now; a lazy query would be read after the run and compared with
        // itself.
        var kinds = sim.Agents.Select(a => a.Kind).ToArray();
        for (int s = 0; s < 3000; s++)
        {
            sim.Player.Z += sim.Player.Speed * Dt;
            sim.Step(Dt);
            foreach (var a in sim.Agents.Where(a => a.Active))
                Assert.InRange(a.Z, sim.Player.Z - sim.RecycleBehind - 2f, sim.Player.Z + sim.RecycleAhead + 2f);
        }
        Assert.Equal(30, sim.Agents.Count);
        Assert.Equal(kinds, sim.Agents.Select(a => a.Kind).ToArray());
        Assert.True(sim.Agents.All(a => a.Trip > 1), "every car was recycled at least once");
        Assert.True(sim.Agents.Count(a => a.Active) >= 25, "most cars are on the road");
    }

    [Fact]
    public void Respawn_clearance_takes_cars_off_the_landing_spot()
    {
        var sim = Make(5, 40);
        var near = sim.Agents.First(a => a.Active);
        // Copied before clearing, because the agent object stays in use and its position may
        // change when it is placed again.
        float x = near.X, z = near.Z;
        sim.ClearAround(x, z, 1f, 2.5f, 5f);
        Assert.False(near.Active);
        sim.Step(Dt);
        Assert.DoesNotContain(sim.Agents, a => a.Active && MathF.Abs(a.X - x) < 1f + a.Width * 0.5f && MathF.Abs(a.Z - z) < 2.5f + a.Length * 0.5f);
    }
}
