using System.Diagnostics;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Level;
using LaneRush.Game.Scenes;

namespace LaneRush.Bench;

/// <summary>
/// Plays every level of the campaign and of the time mode headless with <see cref="GameplayLevelDriver"/> and prints
/// one line per level: mode, level, mission, cleared or not, the time it took and the limit it had.
/// Arguments: [--mode 1|2] [--from N] [--to N] [--car N] [--frame S]. Exit code 1 when a level was not cleared.
/// </summary>
public static class GameplayLevelsBench
{
    public static int Run(string[] args)
    {
        var modes = new List<int> { 1, 2 };
        int from = 1, to = LevelContent.LevelCount, car = 1;
        double frame = 1 / 30.0;
        float cruise = 42f;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--mode" when int.TryParse(v, out var m) && m is 1 or 2: modes = new List<int> { m }; break;
                case "--from" when int.TryParse(v, out var f) && f >= 1 && f <= 100: from = f; break;
                case "--to" when int.TryParse(v, out var t) && t >= 1 && t <= 100: to = t; break;
                case "--car" when int.TryParse(v, out var c) && c >= 1 && c <= 8: car = c; break;
                case "--cruise" when float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var k) && k > 5f: cruise = k; break;
                case "--frame" when double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 0.1: frame = s; break;
                default: Console.Error.WriteLine($"bad argument {args[i]} {v}"); return 2;
            }
        }

        var watch = Stopwatch.StartNew();
        int failed = 0, played = 0;
        Console.WriteLine("mode  level  mission                                      cleared   time    limit");
        foreach (int mode in modes)
        {
            for (int level = from; level <= to; level++)
            {
                var r = Play(mode, level, car, frame, cruise);
                played++;
                if (!r.Cleared) failed++;
                var m = LevelContent.MissionFor(level);
                float limit = mode == 2 ? LevelContent.LevelsTimes()[level] : m.HasTimeLimit ? m.TimeLimit : 0f;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-5} {1,5}  {2,-44} {3,-8} {4,6:0.0}  {5,6}",
                    mode == 1 ? "camp" : "time", level, Describe(m), r.Cleared ? "yes" : "NO (" + r.Why + ")", r.Time,
                    limit > 0f ? limit.ToString("0", CultureInfo.InvariantCulture) : "-"));
            }
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} of {1} levels cleared in {2:0.0} s of wall time", played - failed, played,
            watch.Elapsed.TotalSeconds));
        return failed == 0 ? 0 : 1;
    }

    private readonly record struct Result(bool Cleared, float Time, string Why);

    private static Result Play(int mode, int level, int car, double frame, float cruise)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lanerush-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = level * 7 + mode, DataDirectory = dataDir, Prefs = new MemoryPreferenceStore() });
            PlayerPrefs.SetInt("CurrentMode", mode);
            PlayerPrefs.SetInt("CurrentLevel", level);
            PlayerPrefs.SetInt("CurrentVehicle", car);
            PlayerPrefs.SetInt("gameplayTutorial", 1);
            PlayerPrefs.SetInt("FirstTimeGameplay", 0);
            PlayerPrefs.SetInt("FirstTime", 0);
            GameplayScene.Register(rt);
            rt.LoadSceneNow(GameplayScene.BuildIndex);
            var driver = new GameObject("LevelDriver").AddComponent<GameplayLevelDriver>();
            driver.mission = LevelContent.MissionFor(level);
            driver.cruise = cruise;
            var lm = LevelManager.instance!;
            // A generous cap: the time mode and the missions with a clock fail on their own long before.
            double cap = 1500;
            for (double t = 0; t < cap; t += frame)
            {
                rt.Tick(frame);
                rt.EndFrame();
                if (lm.isClear || lm.isFail) break;
            }
            string why = lm.isFail ? (LevelProgressManager.instance?.hasHitTraffic == true ? "traffic" : LevelProgressManager.instance?.hasAppliedBrakes == true ? "brake" : "time") : "cap";
            return new Result(lm.isClear && !lm.isFail, lm.timeTookFloat, why);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string Describe(LevelMission m) => m.Kind switch
    {
        MissionKind.CheckForDistanceCovered => $"distance {m.Target} km",
        MissionKind.CollectStars => $"stars {m.Target}",
        MissionKind.CheckNearMiss => $"near misses {m.Target}",
        MissionKind.CheckForTimeSpentWithSpeed => $"{m.Target} s at {m.Speed} km/h",
        MissionKind.MakeScore => $"score {m.Target}",
        MissionKind.DriveInTimes => $"distance {m.Target} km in {m.TimeLimit} s",
        MissionKind.CheckNearMissInTime => $"near misses {m.Target} in {m.TimeLimit} s",
        MissionKind.CollectStarsInTime => $"stars {m.Target} in {m.TimeLimit} s",
        MissionKind.CheckDontApplyBrake => $"no brake {m.Target} km",
        MissionKind.CheckDontHitTraffic => $"no traffic {m.Target} km",
        _ => m.Kind.ToString(),
    };
}
