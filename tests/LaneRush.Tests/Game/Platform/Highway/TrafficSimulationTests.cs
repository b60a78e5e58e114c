using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Game.Platform.Highway;

public class TrafficSimulationTests
{
    private const float Dt = 0.02f;

    private static readonly (float Length, float Width, float Speed)[] Kinds =
    [
        (3.9f, 1.7f, 24f), (4.6f, 1.8f, 26f), (4.8f, 1.95f, 25f), (5.2f, 2.0f, 22f), (8.5f, 2.4f, 19f), (11.5f, 2.5f, 18f),
    ];

    private static TrafficSimulation Make(int seed, int cars, float playerX = 0f, float playerSpeed = 30f)
    {
        var sim = new TrafficSimulation(new Random(seed)) { Player = new HighwayPlayer(playerX, 0f, playerSpeed) };
        for (int i = 0; i < cars; i++)
        {
            var k = Kinds[i % Kinds.Length];
            sim.Add(i % Kinds.Length, k.Length, k.Width, k.Speed);
        }
        sim.Populate();
        return sim;
    }

    private static string? FindOverlap(TrafficSimulation sim)
    {
        var cars = sim.Agents;
        for (int i = 0; i < cars.Count; i++)
        {
            var a = cars[i];
            if (!a.Active) continue;
            for (int j = i + 1; j < cars.Count; j++)
            {
                var b = cars[j];
                if (!b.Active) continue;
                if (MathF.Abs(a.X - b.X) < (a.Width + b.Width) * 0.5f && MathF.Abs(a.Z - b.Z) < (a.Length + b.Length) * 0.5f)
                    return $"cars {a.Id} (x {a.X:0.00}, z {a.Z:0.0}) and {b.Id} (x {b.X:0.00}, z {b.Z:0.0})";
            }
        }
        return null;
    }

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
        Assert.True(sim.Player.Z > 6_000f, $"the player got stuck at {sim.Player.Z:0} m");
        Assert.True(sim.LaneChangesCompleted > 20, $"only {sim.LaneChangesCompleted} lane changes");
        Assert.True(sim.Placements > cars * 2, $"only {sim.Placements} placements");
    }

    [Fact]
    public void Indicator_is_on_at_least_a_second_before_a_car_leaves_its_lane()
    {
        var sim = Make(7, 40);
        var bot = new TrafficTestBot(sim, 7);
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
                if (on && !wasOn[a.Id]) onSince[a.Id] = time - Dt;
                wasOn[a.Id] = on;
                if (!a.Active || a.Phase != LaneChangePhase.Moving) continue;
                bool leftCentre = MathF.Abs(a.X - HighwayLanes.Center(a.Lane)) > 0.001f;
                if (!leftCentre) continue;
                Assert.True(on, $"car {a.Id} moved across with its indicator off");
                float lead = time - onSince[a.Id];
                Assert.True(lead >= 1f, $"car {a.Id} moved {lead:0.00} s after its indicator came on");
                observed++;
            }
        }
        Assert.True(observed > 100, "lane changes were observed");
    }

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
        float x = near.X, z = near.Z;
        sim.ClearAround(x, z, 1f, 2.5f, 5f);
        Assert.False(near.Active);
        sim.Step(Dt);
        Assert.DoesNotContain(sim.Agents, a => a.Active && MathF.Abs(a.X - x) < 1f + a.Width * 0.5f && MathF.Abs(a.Z - z) < 2.5f + a.Length * 0.5f);
    }

    private static IEnumerable<(bool, float, float, float, int, LaneChangePhase)> State(TrafficSimulation sim) =>
        sim.Agents.Select(a => (a.Active, a.X, a.Z, a.Speed, a.Lane, a.Phase));

    [Theory]
    [InlineData(24, 11)]
    [InlineData(60, 12)]
    [InlineData(150, 13)]
    public void Placing_cars_by_position_finds_the_same_places_as_walking_every_car(int cars, int seed)
    {
        var fast = Make(seed, cars);
        var plain = Make(seed, cars);
        fast.WaitingRetriesPerStep = plain.WaitingRetriesPerStep = int.MaxValue;
        plain.UsePlacementIndex = false;
        Assert.Equal(State(plain), State(fast));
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
        Assert.Equal(State(plain), State(fast));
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
        Assert.Equal(State(unlimited), State(limited));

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
