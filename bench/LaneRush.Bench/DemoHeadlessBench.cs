/*
 * Times a seeded, offline demo session from start to finish. Run turns the arguments into host
 * options, starts a session on a temporary data directory and lets HeadlessHost play it out,
 * reading allocation and collection counters on either side. The session is disposed before the
 * directory is deleted, and the host's exit code becomes the result.
 */
using System.Diagnostics;
using System.Globalization;
using LaneRush.Engine.Hosting;
using LaneRush.Game;

namespace LaneRush.Bench;

/// <summary>
/// Runs the demo scene headless for a stretch of virtual time (default 600 s at 1/60 s a frame) through the
/// same host as <c>--headless</c>, and prints the wall time it took.
/// Arguments: [--seconds S] [--frame-time S].
/// </summary>
public static class DemoHeadlessBench
{
    public static int Run(string[] args)
    {
        double seconds = 600, frameTime = HostOptions.DefaultFrameTime;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            // The value is checked before the name. Writing !(v > 0) rather than v <= 0 also turns
            // away NaN.
            if (!double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v > 0))
            {
                Console.Error.WriteLine($"{args[i]} needs a number above 0, not '{args[i + 1]}'");
                return 2;
            }
            if (args[i] == "--seconds") seconds = v;
            else if (args[i] == "--frame-time") frameTime = v;
            else
            {
                Console.Error.WriteLine($"unknown argument {args[i]}");
                return 2;
            }
        }

        var dataDir = Path.Combine(Path.GetTempPath(), "lanerush-bench-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { Headless = true, Demo = true, Offline = true, Seed = 1, FrameTime = frameTime, Duration = seconds, DataDirectory = dataDir };
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Demo = true, Offline = true }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Demo = true, Offline = true }));
        try
        {
            using var session = HostSession.Start(options, HostSettings.Defaults, game);
            // The precise count is costly, so both readings are taken outside the stopwatch's
            // span; starting the session is left out as well.
            long allocatedBefore = GC.GetTotalAllocatedBytes(true);
            int gcBefore = GC.CollectionCount(0);
            var watch = Stopwatch.StartNew();
            int code = HeadlessHost.Run(session);
            watch.Stop();
            long allocated = GC.GetTotalAllocatedBytes(true) - allocatedBefore;
            int frames = session.Runtime.Time.frameCount;
            var inv = CultureInfo.InvariantCulture;
            // At the defaults, 600 s is about 36,000 frames, so 3.6 s of wall time prints as 100
            // us a frame. A missed target changes only the text, not the exit code.
            Console.WriteLine(string.Format(inv,
                "demo-headless: {0:0} s of virtual time, {1} frames, in {2:0.00} s of wall time ({3:0.0} us a frame, {4:0.0} MB allocated, {5} gen-0 collections); target < 5 s: {6}",
                seconds, frames, watch.Elapsed.TotalSeconds, watch.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, frames),
                allocated / 1e6, GC.CollectionCount(0) - gcBefore, watch.Elapsed.TotalSeconds < 5 ? "met" : "MISSED"));
            return code;
        }
        finally
        {
            // A directory that was never created also raises an IOException subtype, so cleanup
            // can't hide the run's result in that case.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
