using System.Diagnostics;
using System.Globalization;
using LaneRush.Desktop;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
using LaneRush.Game;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Scenes;

namespace LaneRush.Bench;

/// <summary>
/// The game's own work per frame in a real window: an endless run at level 100 (the densest traffic) driven by
/// <see cref="GameplayLevelDriver"/>, offline, at the window's normal frame rate. After the warm-up it records, for
/// every frame, the CPU time from the start of the engine's update to the end of the draw submission (the frame's
/// presentation and the loop's wait are left out), the bytes this thread allocated, the collections and what the
/// renderer submitted. The time is the game thread's own CPU time (on Linux), so other programs on a busy machine do
/// not inflate it. After the measured time it times a fixed load once a frame for 1,000 frames (<see cref="ReferenceLoad"/>,
/// printed as ref_p50_ms and ref_p99_ms): how widely this machine spreads identical work. Run it under Xvfb with GALLIUM_NOOP=1 so the GL driver's own work is left out:
/// <code>GALLIUM_NOOP=1 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/LaneRush.Bench -c Release -- frame-budget</code>
/// Arguments: [--seconds S] (measured, default 60) [--warmup S] (default 20) [--traffic N] (traffic cars; default
/// the level's own) [--uncapped] (no frame-rate cap while measuring, for the frame rate on a real driver)
/// [--dump-triangles FILE] (writes the last frame's visible triangles for the bare-draw comparison program)
/// [--dump-frames FILE] (writes every measured frame's time, one a line, to look for spikes)
/// [--alloc-types] (after the figures, what the garbage of the measured time was made of, by type).
/// </summary>
public static class FrameBudgetBench
{
    public static int Run(string[] args)
    {
        double seconds = 60, warmup = 20;
        int traffic = 0;
        bool uncapped = false, allocTypes = false;
        string? dump = null, frames = null;
        for (int i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--uncapped") { uncapped = true; i--; continue; }
            if (args[i] == "--alloc-types") { allocTypes = true; i--; continue; }
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            if (value != null && args[i] == "--dump-triangles") { dump = value; continue; }
            if (value != null && args[i] == "--dump-frames") { frames = value; continue; }
            if (value != null && args[i] == "--seconds" && TryPositive(value, out var s)) seconds = s;
            else if (value != null && args[i] == "--warmup" && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var w) && w >= 0) warmup = w;
            else if (value != null && args[i] == "--traffic" && int.TryParse(value, out var t) && t > 0) traffic = t;
            else { Console.Error.WriteLine($"bad argument {args[i]} {value}"); return 2; }
        }

        var dataDir = Path.Combine(Path.GetTempPath(), "lanerush-frame-budget-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { DataDirectory = dataDir, Seed = 1, Offline = true, Width = 1280, Height = 720 };
        using var allocations = allocTypes ? new AllocListener() : null;
        var probe = new Probe(warmup, seconds) { Uncapped = uncapped, DumpPath = dump, Allocations = allocations };
        var game = new HostGame(GameInfo.Identifier, (rt, ctx) =>
        {
            GameSetup.Register(rt, new GameOptions { Offline = true });
            PlayerPrefs.SetInt("CurrentMode", 3);
            PlayerPrefs.SetInt("CurrentLevel", 100);
            PlayerPrefs.SetInt("gameplayTutorial", 1);
            PlayerPrefs.SetInt("FirstTime", 0);
            PlayerPrefs.SetInt("FirstTimeGameplay", 0); // past the first drive, which would run in slow motion
            rt.Scenes.SceneLoaded += scene =>
            {
                if (scene.buildIndex != GameplayScene.BuildIndex) return;
                new GameObject("LevelDriver").AddComponent<GameplayLevelDriver>();
                if (traffic > 0 && TrafficPool.current is { } pool)
                {
                    var hook = pool.onStart;
                    pool.onStart = p =>
                    {
                        hook?.Invoke(p);
                        // The same kinds in turn, to the asked total.
                        for (int k = 0; k < p.kinds.Count; k++) p.kinds[k].count = traffic / p.kinds.Count + (k < traffic % p.kinds.Count ? 1 : 0);
                    };
                }
            };
        }, (_, _) => GameplayScene.BuildIndex);

        int code;
        try
        {
            using var session = HostSession.Start(options, HostSettings.Defaults, game);
            if (session.ExitCode is int early) return early;
            probe.Runtime = session.Runtime;
            code = Desktop.Program.RunWindow(session, probe);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        if (!probe.Done)
        {
            Console.Error.WriteLine($"frame-budget: the window closed after {probe.FrameCount} measured frames");
            return code != 0 ? code : 1;
        }
        Console.WriteLine(probe.Report());
        if (frames != null) probe.WriteFrames(frames);
        foreach (var line in allocations?.Report() ?? []) Console.WriteLine(line);
        return 0;
    }

    private static bool TryPositive(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0;

    private sealed class Probe : IFrameObserver
    {
        private readonly double _warmup, _seconds;
        private readonly Stopwatch _wall = new();
        private readonly List<double> _frameMs = new(1 << 16);
        private double _startMs;
        private long _allocatedAtStart, _allocatedTotal;
        private int _gen0, _gen1, _gen2;
        private long _drawCalls, _triangles, _sceneDrawCalls;
        private bool _measuring;
        private int _traffic;
        private readonly ReferenceLoad _reference = new();
        private const int ReferenceFrames = 1000;

        public Runtime? Runtime;
        public bool Uncapped;
        public string? DumpPath;
        public AllocListener? Allocations;
        private double _wallSeconds;
        /// <summary>The measured minute is over (the reference load may still be running).</summary>
        public bool Done { get; private set; }
        public int FrameCount => _frameMs.Count;

        public Probe(double warmup, double seconds)
        {
            _warmup = warmup;
            _seconds = seconds;
        }

        private static double ThreadMs() => ThreadClock.Milliseconds();

        public void FrameStarted()
        {
            if (!_wall.IsRunning) _wall.Start();
            if (!_measuring && !Done && _wall.Elapsed.TotalSeconds >= _warmup)
            {
                _measuring = true;
                if (Allocations != null) Allocations.Listening = true;
                _gen0 = GC.CollectionCount(0);
                _gen1 = GC.CollectionCount(1);
                _gen2 = GC.CollectionCount(2);
                _wall.Restart();
            }
            if (_measuring) _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            if (Uncapped && Runtime != null)
            {
                Runtime.App.targetFrameRate = 0;
                Runtime.App.vSyncCount = 0;
            }
            _startMs = ThreadMs();
        }

        public void FrameEnded(in FrameCounts counts)
        {
            double end = ThreadMs();
            if (Done && _reference.Samples < ReferenceFrames)
            {
                // After the measured minute the same fixed load, once a frame, while the game plays on.
                _reference.RunOnce();
                if (_reference.Samples == ReferenceFrames) Runtime?.App.Quit(0);
                return;
            }
            if (!_measuring) return;
            _allocatedTotal += GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
            _frameMs.Add(end - _startMs);
            _drawCalls += counts.DrawCalls;
            _triangles += counts.Triangles;
            _sceneDrawCalls += counts.SceneDrawCalls;
            if (_wall.Elapsed.TotalSeconds < _seconds) return;
            _measuring = false;
            if (Allocations != null) Allocations.Listening = false;
            Done = true;
            _wallSeconds = _wall.Elapsed.TotalSeconds;
            if (DumpPath != null) TriangleDump.Write(DumpPath, (int)Math.Round(_sceneDrawCalls / (double)_frameMs.Count));
            _traffic = TrafficPool.current?.cars.Count ?? 0;
            _gen0 = GC.CollectionCount(0) - _gen0;
            _gen1 = GC.CollectionCount(1) - _gen1;
            _gen2 = GC.CollectionCount(2) - _gen2;
        }

        /// <summary>Each measured frame's time in milliseconds, one a line, in the order played.</summary>
        public void WriteFrames(string path) =>
            File.WriteAllLines(path, _frameMs.Select(ms => ms.ToString("0.0000", CultureInfo.InvariantCulture)));

        public string Report()
        {
            var sorted = _frameMs.ToArray();
            Array.Sort(sorted);
            int n = sorted.Length;
            double P(double q) => sorted[Math.Min(n - 1, (int)Math.Ceiling(q * n) - 1)];
            var (refP50, refP99) = _reference.Percentiles();
            return string.Format(CultureInfo.InvariantCulture,
                "frame-budget p50_ms={0:0.000} p99_ms={1:0.000} alloc_bytes_per_frame={2:0} gen0={3} gen1={4} gen2={5} draw_calls={6:0} triangles={7:0} scene_draw_calls={8:0} frames={9} traffic={10} fps={11:0.0} ref_p50_ms={12:0.000} ref_p99_ms={13:0.000}",
                P(0.50), P(0.99), _allocatedTotal / (double)n, _gen0, _gen1, _gen2, _drawCalls / (double)n, _triangles / (double)n,
                _sceneDrawCalls / (double)n, n, _traffic, n / _wallSeconds, refP50, refP99);
        }
    }
}
