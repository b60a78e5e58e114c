using System.Diagnostics;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Scenes;

namespace LaneRush.Bench;

/// <summary>
/// How many times faster than real time the game plays headless: ten minutes (by default) of an endless run at
/// level 100 (the densest traffic) at 1/60 s frames, driven by <see cref="GameplayLevelDriver"/>. Start-up and the
/// first drive are left out. Prints
/// <c>headless-speed realtime_factor=... frames=... alloc_bytes_per_frame=... gen0=... gen1=... gen2=...</c>.
/// Arguments: [--seconds S] (virtual time, default 600).
/// </summary>
public static class HeadlessSpeedBench
{
    public static int Run(string[] args)
    {
        double seconds = 600;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--seconds" && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) seconds = s;
            else { Console.Error.WriteLine($"bad argument {args[i]} {args[i + 1]}"); return 2; }
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "lanerush-bench-" + Guid.NewGuid().ToString("N"));
        using (var rt = StartEndless(dataDir))
        {
            const double frame = 1 / 60.0;
            // Warm up: the countdown, the first traffic and the JIT.
            for (int f = 0; f < 10 * 60; f++) { rt.Tick(frame); rt.EndFrame(); }

            int frames = (int)Math.Round(seconds * 60);
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++) { rt.Tick(frame); rt.EndFrame(); }
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "headless-speed realtime_factor={0:0.0} frames={1} us_per_frame={2:0.0} alloc_bytes_per_frame={3:0.0} gen0={4} gen1={5} gen2={6}",
                frames * frame / watch.Elapsed.TotalSeconds, frames, watch.Elapsed.TotalMilliseconds * 1000 / frames, allocated / (double)frames,
                GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2));
        }
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>An engine playing an endless run at level 100 past the first drive, with the bench's driver at the wheel.</summary>
    public static Runtime StartEndless(string dataDir)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, DataDirectory = dataDir, Prefs = new MemoryPreferenceStore() });
        PlayerPrefs.SetInt("CurrentMode", 3);
        PlayerPrefs.SetInt("CurrentLevel", 100);
        PlayerPrefs.SetInt("gameplayTutorial", 1);
        PlayerPrefs.SetInt("FirstTime", 0);
        PlayerPrefs.SetInt("FirstTimeGameplay", 0); // past the first drive, which would run in slow motion
        GameplayScene.Register(rt);
        rt.LoadSceneNow(GameplayScene.BuildIndex);
        new GameObject("LevelDriver").AddComponent<GameplayLevelDriver>();
        return rt;
    }
}
