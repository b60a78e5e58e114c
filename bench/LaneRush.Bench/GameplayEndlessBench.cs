using System.Diagnostics;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Scenes;

namespace LaneRush.Bench;

/// <summary>
/// Frames of the gameplay scene in the endless mode with the densest traffic (the extra traffic of level 100),
/// driven by <see cref="GameplayLevelDriver"/>, headless at 1/60 s: after a warm-up it measures the CPU time and the
/// bytes allocated per frame. Arguments: [--seconds S] (measured virtual time, default 60).
/// </summary>
public static class GameplayEndlessBench
{
    public static int Run(string[] args)
    {
        double seconds = 60;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--seconds" && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) seconds = s;
            else { Console.Error.WriteLine($"bad argument {args[i]} {args[i + 1]}"); return 2; }
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "lanerush-bench-" + Guid.NewGuid().ToString("N"));
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, DataDirectory = dataDir, Prefs = new MemoryPreferenceStore() });
        PlayerPrefs.SetInt("CurrentMode", 3);
        PlayerPrefs.SetInt("CurrentLevel", 100);
        PlayerPrefs.SetInt("gameplayTutorial", 1);
        PlayerPrefs.SetInt("FirstTime", 0);
        PlayerPrefs.SetInt("FirstTimeGameplay", 0); // past the first drive, which would run in slow motion
        GameplayScene.Register(rt);
        rt.LoadSceneNow(GameplayScene.BuildIndex);
        new GameObject("LevelDriver").AddComponent<GameplayLevelDriver>();
        const double frame = 1 / 60.0;
        for (int f = 0; f < 30 * 60; f++) { rt.Tick(frame); rt.EndFrame(); }

        int frames = (int)Math.Round(seconds * 60);
        var cpu = Process.GetCurrentProcess();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var cpuBefore = cpu.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++) { rt.Tick(frame); rt.EndFrame(); }
        watch.Stop();
        cpu.Refresh();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var cpuTime = cpu.TotalProcessorTime - cpuBefore;
        var lm = LevelManager.instance!;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "endless, {0} traffic cars: {1} frames, {2:0.000} ms/frame wall, {3:0.000} ms/frame CPU, {4:0} B/frame allocated; drove {5:0.0} km, lives left {6}, run over: {7}",
            TrafficPool.current?.cars.Count ?? 0, frames, watch.Elapsed.TotalMilliseconds / frames, cpuTime.TotalMilliseconds / frames,
            allocated / (double)frames, PlayerHandler.current?.distance ?? 0f, PlayerHealth.instance?.Health ?? 0, lm.isFail));
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return 0;
    }
}
