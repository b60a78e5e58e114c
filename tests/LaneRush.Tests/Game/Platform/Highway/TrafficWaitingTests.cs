/*
 * Checks the simulation's shortcuts for finding places against its plainer ways, and how a pool
 * larger than the road shares it. The comparing tests build two simulations from one seed, switch
 * one of them over, drive each with its own bot of the same seed and compare StateOf at the end.
 * Each bot reacts to its own traffic, so an early difference spreads to the player and grows. One
 * further test compares a fixed drive with a stored hash, and the pool tests also look for
 * overlaps after each step.
 */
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
        // Lifts the limit on retries in both, so that the way of looking cars up is the only
        // setting in which the two differ.
        fast.WaitingRetriesPerStep = plain.WaitingRetriesPerStep = int.MaxValue;
        plain.UsePlacementIndex = false;
        // The twins must start equal, or a difference at the end would say nothing about the
        // steps.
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
        // Taken before the first step, since Active changes as cars come on; ToHashSet fixes the
        // list at this moment.
        var leftOut = big.Agents.Where(a => !a.Active).Select(a => a.Id).ToHashSet();
        int full = 0, steps = (int)(6 * 60 / Dt);
        for (int s = 0; s < steps; s++)
        {
            bot.Step(Dt);
            big.Step(Dt);
            // With room for about 60 cars, a third of the 180, 45 means three quarters full.
            if (big.Agents.Count(a => a.Active) >= 45) full++;
            Assert.Null(FindOverlap(big));
        }
        var came = big.Agents.Where(a => leftOut.Contains(a.Id) && a.Trip > 0).Select(a => a.Id).ToList();
        Assert.True(full > steps * 0.9, $"the road was full in only {full} of {steps} steps");
        // The count comes first because Max and Min throw on an empty list. Ids from below 100 and
        // from 150 up show that turns are not kept to one end of the pool.
        Assert.True(came.Count >= 10 && came.Max() >= 150 && came.Min() < 100,
            $"{leftOut.Count} left out, {came.Count} came later: {string.Join(' ', came)}");
    }

    [Fact]
    public void The_traffic_of_a_pool_the_road_takes_whole_plays_as_it_always_has()
    {
        // The traffic-scaling bench's drive with 24 cars, a minute after a minute's warm-up: the figure it has always
        // printed for this pool.
        var sim = Make(5, 0);
        // Starts the random sequence afresh after Make, before any car is added, so that adding
        // and filling draw from the beginning of seed 5.
        sim.Random = new Random(5);
        sim.Player = new HighwayPlayer(HighwayLanes.Center(2), 0f, 33f);
        for (int i = 0; i < 24; i++)
        {
            var k = Kinds[i % Kinds.Length];
            sim.Add(i % Kinds.Length, k.Length, k.Width, k.Speed);
        }
        sim.Populate();
        var lanes = new Random(9);
        float targetX = sim.Player.X, nextLane = 3f, time = 0f;
        for (int s = 0; s < 2 * 60 / Dt; s++)
        {
            time += Dt;
            // A ref local, so the changes below reach the simulation's own player and not a copy.
            ref var p = ref sim.Player;
            if (time >= nextLane)
            {
                // The lane is drawn before the waiting time; swapping the two draws would change
                // the drive and with it the hash.
                targetX = HighwayLanes.Center(lanes.Next(HighwayLanes.Count));
                nextLane = time + 2f + (float)lanes.NextDouble() * 4f;
            }
            p.X += Math.Clamp(targetX - p.X, -3f * Dt, 3f * Dt);
            p.Z += p.Speed * Dt;
            sim.Step(Dt);
        }
        // FNV-1a's 64-bit start value and prime, but mixing whole 32-bit values instead of bytes,
        // so a library's FNV-1a would give another figure. The multiplication relies on ulong
        // wrapping round.
        ulong h = 14695981039346656037UL;
        void Mix(int v) { h ^= (uint)v; h *= 1099511628211UL; }
        foreach (var a in sim.Agents)
        {
            Mix(a.Active ? 1 : 0);
            // The exact bits go in, so even a different rounding in the last place changes the
            // result.
            Mix(BitConverter.SingleToInt32Bits(a.X));
            Mix(BitConverter.SingleToInt32Bits(a.Z));
            Mix(BitConverter.SingleToInt32Bits(a.Speed));
            Mix(a.Lane);
        }
        // Depends on the order of random draws, the order of float operations and the order of
        // Agents. Cars off the road are mixed in too, with the position they hold.
        Assert.Equal(0xc5c520cd1c2ec1cdUL, h);
    }

    [Fact]
    public void Looking_for_room_in_this_steps_order_along_the_road_finds_what_the_index_finds()
    {
        var quick = Make(31, 150);
        var plain = Make(31, 150);
        // Only this switch differs. The limit on retries stays as Make leaves it in both, so the
        // turns of the waiting cars are compared as well.
        plain.UseRoomCheck = false;
        var botA = new TrafficTestBot(quick, 31);
        var botB = new TrafficTestBot(plain, 31);
        for (int s = 0; s < 90 / Dt; s++)
        {
            botA.Step(Dt);
            quick.Step(Dt);
            botB.Step(Dt);
            plain.Step(Dt);
        }
        Assert.Equal(plain.Placements, quick.Placements);
        Assert.Equal(StateOf(plain), StateOf(quick));
    }

    [Fact]
    public void In_a_pool_larger_than_the_road_waiting_cars_come_on_as_soon_as_room_opens_ahead()
    {
        var sim = Make(23, 200);
        var bot = new TrafficTestBot(sim, 23);
        void Run(float seconds)
        {
            for (int s = 0; s < seconds / Dt; s++)
            {
                bot.Step(Dt);
                sim.Step(Dt);
                Assert.Null(FindOverlap(sim));
            }
        }
        int Ahead(float from, float to) => sim.Agents.Count(a => a.Active && a.Z > sim.Player.Z + from && a.Z < sim.Player.Z + to);
        Run(60);
        int full = Ahead(sim.SpawnAheadMin, sim.SpawnAheadMax);
        Assert.True(full >= 20, $"the stretch where cars come on holds {full}");
        // Clear where cars come on, all five lanes: a stretch of free road opens at once.
        sim.ClearAround(0f, sim.Player.Z + 275f, 20f, 105f, 0f);
        // The cleared box reaches 105 m either side of 275 m ahead, from 170 m to 380 m; this
        // confirms that it covers the whole stretch where cars come on.
        Assert.Equal(0, Ahead(sim.SpawnAheadMin, sim.SpawnAheadMax));
        int placed = sim.Placements;
        Run(0.5f);
        Assert.True(sim.Placements - placed >= 8, $"{sim.Placements - placed} placed in half a second");
        Run(5);
        // 0.7 leaves room for cars still waiting: of 20 before, at least 14 must be back.
        Assert.True(Ahead(sim.SpawnAheadMin, sim.SpawnAheadMax) >= full * 0.7, $"{Ahead(sim.SpawnAheadMin, sim.SpawnAheadMax)} back of {full}");
    }
}
