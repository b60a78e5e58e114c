using System.Diagnostics;
using System.Globalization;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Bench;

/// <summary>
/// What the traffic costs per physics step as the pool grows. First the whole game: an endless run at level 100
/// headless with the bench's lane driver and 24, 120 or 240 traffic cars in the pool, in frames of 0.02 s (one
/// physics step each). Each pool size first plays 20 s to warm the code up; then, round after round (so that a slow
/// spell of a busy machine falls on every size alike), each size plays a fresh run: a minute of warm-up, then two
/// minutes timed in the game thread's own CPU time (the clock read once before and once after, so other work on the
/// machine and the clock itself hardly count). A size's figure is the median of its rounds, printed with the fastest
/// and slowest. Then the traffic model alone with 24, 60, 120 and 240 cars: the player drives at 33 m/s and moves to
/// another lane every few seconds; after a minute of warm-up five minutes of steps are timed. Each line gives the
/// microseconds per step, the cars on the road and (the model alone) the placements and a checksum of every car's
/// state at the end. The placement rules allow about 60 cars on the road, so a larger pool only adds cars waiting
/// to be placed.
/// Arguments: [--minutes M] (model alone, timed, default 5), [--game-seconds S] (the game, timed per round, default
/// 120), [--rounds R] (default 3), [--pools 24,120,240] (pool sizes, of the game and of the model), [--only game|model].
/// </summary>
public static class TrafficScalingBench
{
    private static readonly (float Length, float Width, float Speed)[] Kinds =
    [
        (3.9f, 1.7f, 24f), (4.6f, 1.8f, 26f), (4.8f, 1.95f, 25f), (5.2f, 2.0f, 22f), (8.5f, 2.4f, 19f), (11.5f, 2.5f, 18f),
    ];

    public static int Run(string[] args)
    {
        double minutes = 5, gameSeconds = 120;
        int rounds = 3;
        string only = "";
        int[]? pools = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            if (args[i] == "--minutes" && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0) minutes = m;
            else if (args[i] == "--game-seconds" && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var g) && g > 0) gameSeconds = g;
            else if (args[i] == "--rounds" && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) && r > 0) rounds = r;
            else if (args[i] == "--only" && v is "game" or "model") only = v;
            else if (args[i] == "--pools" && TryParsePools(v, out var p)) pools = p;
            else { Console.Error.WriteLine($"bad argument {args[i]} {v}"); return 2; }
        }
        if (only != "model") RunGame(pools ?? [24, 120, 240], gameSeconds, rounds);
        if (only != "game") RunModel(pools ?? [24, 60, 120, 240], minutes);
        return 0;
    }

    private static bool TryParsePools(string text, out int[] pools)
    {
        var parts = text.Split(',');
        pools = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out pools[i]) || pools[i] <= 0) return false;
        return parts.Length > 0;
    }

    /// <summary>
    /// The whole game, each pool size in turn, round after round (so a slow spell of the machine falls on all of
    /// them alike); each pool's figure is the median of its rounds, and the spread of the rounds is printed too.
    /// </summary>
    private static void RunGame(int[] pools, double seconds, int rounds)
    {
        var us = new Dictionary<int, List<double>>();
        var onRoad = new Dictionary<int, double>();
        foreach (int cars in pools) us[cars] = new List<double>();
        foreach (int cars in pools) Game(cars, 20); // warms the code up, on every path the pool sizes take
        for (int r = 0; r < rounds; r++)
        {
            foreach (int cars in pools)
            {
                var (u, road) = Game(cars, seconds);
                us[cars].Add(u);
                onRoad[cars] = road;
            }
        }
        foreach (int cars in pools)
        {
            var runs = us[cars];
            runs.Sort();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "traffic-scaling game cars={0} us_per_step={1:0.0} on_road={2:0.0} rounds={3} min={4:0.0} max={5:0.0}",
                cars, Median(runs), onRoad[cars], runs.Count, runs[0], runs[^1]));
        }
        if (us.TryGetValue(24, out var small) && us.TryGetValue(240, out var large))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "traffic-scaling game ratio_240_to_24={0:0.00}", Median(large) / Median(small)));
    }

    private static double Median(List<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static void RunModel(int[] pools, double minutes)
    {
        var perStep = new Dictionary<int, double>();
        foreach (int cars in pools)
        {
            var (us, onRoad, placements, checksum) = Measure(cars, minutes);
            perStep[cars] = us;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "traffic-scaling model cars={0} us_per_step={1:0.00} on_road={2:0.0} placements={3} checksum={4:x16}", cars, us, onRoad, placements, checksum));
        }
        if (perStep.TryGetValue(24, out var small) && perStep.TryGetValue(240, out var large))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "traffic-scaling model ratio_240_to_24={0:0.00}", large / small));
    }

    private static (double us, double onRoad) Game(int cars, double seconds)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lanerush-bench-" + Guid.NewGuid().ToString("N"));
        double us, onRoad;
        using (var rt = HeadlessSpeedBench.StartEndless(dataDir))
        {
            var pool = TrafficPool.current!;
            var hook = pool.onStart;
            pool.onStart = p =>
            {
                hook?.Invoke(p);
                for (int k = 0; k < p.kinds.Count; k++) p.kinds[k].count = cars / p.kinds.Count + (k < cars % p.kinds.Count ? 1 : 0);
            };
            const double frame = 0.02;
            for (int f = 0; f < 60 / frame; f++) { rt.Tick(frame); rt.EndFrame(); }
            int frames = (int)(seconds / frame);
            long active = 0, counted = 0;
            // The game thread's own CPU time over the whole stretch (other work on a busy machine does not count, and
            // the clock is read twice, not every frame); the cars on the road are counted every tenth frame.
            double start = ThreadClock.Milliseconds();
            for (int f = 0; f < frames; f++)
            {
                rt.Tick(frame);
                rt.EndFrame();
                if (f % 10 != 0) continue;
                var agents = pool.simulation!.Agents;
                for (int i = 0; i < agents.Count; i++) if (agents[i].Active) active++;
                counted++;
            }
            us = (ThreadClock.Milliseconds() - start) * 1000 / frames;
            onRoad = active / (double)counted;
        }
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return (us, onRoad);
    }

    private static (double us, double onRoad, int placements, ulong checksum) Measure(int cars, double minutes)
    {
        const float dt = 0.02f;
        var sim = new TrafficSimulation(new Random(5)) { Player = new HighwayPlayer(HighwayLanes.Center(2), 0f, 33f) };
        for (int i = 0; i < cars; i++)
        {
            var k = Kinds[i % Kinds.Length];
            sim.Add(i % Kinds.Length, k.Length, k.Width, k.Speed);
        }
        sim.Populate();
        var lanes = new Random(9);
        float targetX = sim.Player.X, nextLane = 3f, time = 0f;
        void StepPlayer()
        {
            time += dt;
            ref var p = ref sim.Player;
            if (time >= nextLane)
            {
                targetX = HighwayLanes.Center(lanes.Next(HighwayLanes.Count));
                nextLane = time + 2f + (float)lanes.NextDouble() * 4f;
            }
            p.X += Math.Clamp(targetX - p.X, -3f * dt, 3f * dt);
            p.Z += p.Speed * dt;
        }

        for (int s = 0; s < 60 / dt; s++) { StepPlayer(); sim.Step(dt); }
        int steps = (int)(minutes * 60 / dt);
        long onRoad = 0;
        var watch = new Stopwatch();
        for (int s = 0; s < steps; s++)
        {
            StepPlayer();
            watch.Start();
            sim.Step(dt);
            watch.Stop();
            foreach (var a in sim.Agents) if (a.Active) onRoad++;
        }
        ulong h = 14695981039346656037UL;
        void Mix(int v) { h ^= (uint)v; h *= 1099511628211UL; }
        foreach (var a in sim.Agents)
        {
            Mix(a.Active ? 1 : 0);
            Mix(BitConverter.SingleToInt32Bits(a.X));
            Mix(BitConverter.SingleToInt32Bits(a.Z));
            Mix(BitConverter.SingleToInt32Bits(a.Speed));
            Mix(a.Lane);
        }
        return (watch.Elapsed.TotalMilliseconds * 1000 / steps, onRoad / (double)steps, sim.Placements, h);
    }
}
