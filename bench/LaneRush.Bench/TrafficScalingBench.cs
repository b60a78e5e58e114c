using System.Diagnostics;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Bench;

/// <summary>
/// What the traffic costs per physics step as the pool grows. First the whole game: an endless run at level 100
/// headless with the bench's lane driver and 24, 120 or 240 traffic cars in the pool, in frames of 0.02 s (one
/// physics step each). Each run has a process of its own, the sizes taking turns round after round (default 5): it
/// first plays until the runtime has finished optimising the code, then a fresh run plays a minute of warm-up and two
/// minutes timed in the game thread's own CPU time (other work on the machine does not count; the clock is read once
/// before and once after). A size's figure is the median of its rounds, printed with the fastest and slowest, and the
/// ratio line gives the spread of each round's own ratio. Then the traffic model alone with 24, 60, 120 and 240 cars:
/// the player drives at 33 m/s and moves to another lane every few seconds; after a minute of warm-up five minutes of
/// steps are timed. Each line gives the microseconds per step, the cars on the road and (the model alone) the
/// placements and a checksum of every car's state at the end. The placement rules allow about 60 cars on the road, so
/// a larger pool only adds cars waiting to be placed.
/// Arguments: [--minutes M] (model alone, timed, default 5), [--game-seconds S] (the game, timed per round, default
/// 120), [--rounds R] (default 5), [--pools 24,120,240] (pool sizes, of the game and of the model), [--only game|model].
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
        int rounds = 5;
        string only = "";
        int[]? pools = null;
        int gameRun = 0;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            if (args[i] == "--minutes" && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0) minutes = m;
            else if (args[i] == "--game-seconds" && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var g) && g > 0) gameSeconds = g;
            else if (args[i] == "--rounds" && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) && r > 0) rounds = r;
            else if (args[i] == "--only" && v is "game" or "model") only = v;
            else if (args[i] == "--pools" && TryParsePools(v, out var p)) pools = p;
            else if (args[i] == "--game-run" && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var run) && run > 0) gameRun = run;
            else { Console.Error.WriteLine($"bad argument {args[i]} {v}"); return 2; }
        }
        if (gameRun > 0)
        {
            GameRun(gameRun, gameSeconds);
            return 0;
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
    /// The whole game: each run in a process of its own (so the code is made for its own pool size alone: the
    /// runtime's optimiser follows what it sees run, and a size measured after another would run code shaped by that
    /// one), the pool sizes taking turns, round after round. Every round of a size plays the very same game (it is
    /// seeded), so each of its ten-second stretches is the same work each round, and other work on a busy machine can
    /// only slow a stretch down: a size's figure adds up the fastest round of each stretch. The median of the rounds'
    /// own figures and the spread of the rounds follow it.
    /// </summary>
    private static void RunGame(int[] pools, double seconds, int rounds)
    {
        var stretches = new Dictionary<int, List<double[]>>();
        var onRoad = new Dictionary<int, double>();
        foreach (int cars in pools) stretches[cars] = new List<double[]>();
        for (int r = 0; r < rounds; r++)
        {
            foreach (int cars in pools)
            {
                var (ms, road) = GameInChild(cars, seconds);
                stretches[cars].Add(ms);
                onRoad[cars] = road;
            }
        }
        var best = new Dictionary<int, double>();
        foreach (int cars in pools)
        {
            var runs = stretches[cars];
            int n = runs[0].Length;
            double fastest = 0;
            for (int k = 0; k < n; k++) fastest += runs.Min(run => run[k]);
            double steps = n * Stretch;
            best[cars] = fastest * 1000 / steps;
            var totals = runs.Select(run => run.Sum() * 1000 / steps).OrderBy(x => x).ToList();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "traffic-scaling game cars={0} us_per_step={1:0.0} on_road={2:0.0} rounds={3} median={4:0.0} min={5:0.0} max={6:0.0}",
                cars, best[cars], onRoad[cars], runs.Count, Median(totals), totals[0], totals[^1]));
        }
        if (best.TryGetValue(24, out var s24) && best.TryGetValue(240, out var s240))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "traffic-scaling game ratio_240_to_24={0:0.00}", s240 / s24));
    }

    /// <summary>Steps in a timed stretch of the game (ten seconds).</summary>
    private const int Stretch = 500;

    /// <summary>Runs <see cref="GameRun"/> in a new process of this bench and reads its answer: the milliseconds of each stretch, and the cars on the road.</summary>
    private static (double[] ms, double onRoad) GameInChild(int cars, double seconds)
    {
        var exe = Environment.ProcessPath!;
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the bench's own assembly comes first.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(typeof(TrafficScalingBench).Assembly.Location);
        foreach (var a in new[] { "traffic-scaling", "--game-run", cars.ToString(CultureInfo.InvariantCulture), "--game-seconds", seconds.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length >= 3 && parts[0] == "game-run")
                return (parts[2..].Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray(), double.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        throw new InvalidOperationException($"the run with {cars} cars gave no answer (exit {child.ExitCode}): {output}");
    }

    /// <summary>
    /// One timed run (in a process of its own): a first run plays until the runtime has finished optimising the
    /// code (no method compiled for a second of wall time: the optimiser works in the background, and a run timed
    /// before it is done measures half-made code), then a fresh run plays a minute of warm-up and
    /// <paramref name="seconds"/> timed, in stretches of ten seconds. Prints <c>game-run ON_ROAD MS MS ...</c>.
    /// </summary>
    private static void GameRun(int cars, double seconds)
    {
        using (var warm = Play.Start(cars))
        {
            var settled = Stopwatch.StartNew();
            long compiled = -1;
            for (int played = 0; played < 6000 || settled.Elapsed.TotalSeconds < 1; played += 500)
            {
                warm.Play1(500, timed: false);
                long now = System.Runtime.JitInfo.GetCompiledMethodCount();
                if (now != compiled) settled.Restart();
                compiled = now;
                if (played > 500000) break; // never settles: go on anyway
            }
        }
        using var play = Play.Start(cars);
        play.Play1((int)(60 / Play.Frame), timed: false);
        var ms = new List<double>();
        for (int k = 0; k < Math.Max(1, (int)Math.Round(seconds / (Stretch * Play.Frame))); k++) ms.Add(play.Play1(Stretch, timed: true));
        Console.WriteLine("game-run " + string.Join(' ', new[] { play.OnRoad }.Concat(ms).Select(x => x.ToString("R", CultureInfo.InvariantCulture))));
    }

    /// <summary>An endless run at level 100 with a given pool (in a flow of its own, so that two can be made one after the other).</summary>
    private sealed class Play : IDisposable
    {
        public const double Frame = 0.02;
        public int Cars;
        private Runtime _rt = null!;
        private TrafficPool _pool = null!;
        private ExecutionContext _flow = null!;
        private string _dataDir = "";
        private long _active, _counted;

        public double OnRoad => _active / (double)_counted;

        public static Play Start(int cars)
        {
            var p = new Play { Cars = cars, _dataDir = Path.Combine(Path.GetTempPath(), "lanerush-bench-" + Guid.NewGuid().ToString("N")) };
            ExecutionContext.Run(ExecutionContext.Capture()!, _ =>
            {
                p._rt = HeadlessSpeedBench.StartEndless(p._dataDir);
                p._pool = TrafficPool.current!;
                var hook = p._pool.onStart;
                p._pool.onStart = pool =>
                {
                    hook?.Invoke(pool);
                    for (int k = 0; k < pool.kinds.Count; k++) pool.kinds[k].count = cars / pool.kinds.Count + (k < cars % pool.kinds.Count ? 1 : 0);
                };
                p._flow = ExecutionContext.Capture()!;
            }, null);
            return p;
        }

        /// <summary>
        /// Plays <paramref name="frames"/> frames; timed, in the game thread's own CPU time (other work on a busy
        /// machine does not count; the clock is read twice), with the cars on the road counted every tenth frame.
        /// </summary>
        public double Play1(int frames, bool timed)
        {
            double took = 0;
            ExecutionContext.Run(_flow, _ => took = PlayHere(frames, timed), null);
            return took;
        }

        private double PlayHere(int frames, bool timed)
        {
            double start = ThreadClock.Milliseconds();
            for (int f = 0; f < frames; f++)
            {
                _rt.Tick(Frame);
                _rt.EndFrame();
                if (!timed || f % 10 != 0) continue;
                var agents = _pool.simulation!.Agents;
                for (int i = 0; i < agents.Count; i++) if (agents[i].Active) _active++;
                _counted++;
            }
            if (!timed) return 0;
            double took = ThreadClock.Milliseconds() - start;
            return took;
        }

        public void Dispose()
        {
            ExecutionContext.Run(_flow, _ => _rt.Dispose(), null);
            try { Directory.Delete(_dataDir, true); } catch (IOException) { }
        }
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
