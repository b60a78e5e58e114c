/*
 * Drives the free-drive scene directly through Runtime, without a host. Run sets the scene's
 * static choices, loads it, switches on the autopilot and then ticks a fixed number of frames as
 * fast as they compute. Counters read around that loop give the costs, and the player's totals
 * show what was driven.
 */
using System.Diagnostics;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Scenes;
using LaneRush.Game.Scenes.FreeDrive;

namespace LaneRush.Bench;

/// <summary>
/// Ten minutes (by default) of virtual time of the free-drive scene on autopilot, headless at 1/60 s a frame;
/// prints the wall time, the time per frame and what was allocated. Arguments: [--seconds S] [--cars N].
/// </summary>
public static class DrivingFreeDriveBench
{
    public static int Run(string[] args)
    {
        double seconds = 600;
        int cars = FreeDriveScene.trafficCount;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            // A value that fails to parse or isn't above zero falls through to the error branch,
            // just like an unknown name.
            if (args[i] == "--seconds" && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) seconds = s;
            else if (args[i] == "--cars" && int.TryParse(args[i + 1], out var n) && n > 0) cars = n;
            else { Console.Error.WriteLine($"bad argument {args[i]} {args[i + 1]}"); return 2; }
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "lanerush-bench-" + Guid.NewGuid().ToString("N"));
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, DataDirectory = dataDir });
        // These are static fields, set ahead of registering and loading the scene; they keep their
        // values after Run returns.
        FreeDriveScene.trafficCount = cars;
        FreeDriveScene.carIndex = 4;
        FreeDriveScene.Register(rt);
        rt.LoadSceneNow(FreeDriveScene.BuildIndex);
        rt.Tick(1 / 60.0);
        // Looked up after the load and one unmeasured tick. Inactive objects are included in the
        // search, and a scene without an autopilot fails here.
        Behaviour.FindObjectOfType<FreeDriveAutopilot>(includeInactive: true)!.enabled = true;
        // Virtual time fixes the count, whatever the machine's speed: 600 s gives 36,000 frames.
        int frames = (int)Math.Round(seconds * 60);
        long allocatedBefore = GC.GetTotalAllocatedBytes(true);
        int gcBefore = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            rt.Tick(1 / 60.0);
            rt.EndFrame();
        }
        watch.Stop();
        long allocated = GC.GetTotalAllocatedBytes(true) - allocatedBefore;
        // May be null, in which case the driving figures print as zero.
        var p = PlayerHandler.current;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "free drive: {0:0} s virtual, {1} frames, {2} traffic cars: {3:0.00} s wall, {4:0.000} ms/frame, {5:0.0} KB allocated ({6:0} B/frame), gen0 GCs {7}; drove {8:0.0} km, score {9:0}, near misses {10}, crashes {11}",
            seconds, frames, cars, watch.Elapsed.TotalSeconds, watch.Elapsed.TotalMilliseconds / frames, allocated / 1024.0, allocated / (double)frames,
            GC.CollectionCount(0) - gcBefore, p?.distance ?? 0f, p?.score ?? 0f, p?.nearMisses ?? 0, p?.crashes ?? 0));
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return 0;
    }
}
