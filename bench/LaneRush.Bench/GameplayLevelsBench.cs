/*
 * Measures whether a scripted driver can finish levels, and how quickly, by running the real
 * gameplay scene in simulated time. Run parses the arguments, then for each mode and level calls
 * Play once per requested car state, feeds the results to two Totals and prints a row straight
 * away, with the sums last. Play builds a new Runtime on its own temporary folder, sets the
 * preferences, loads the scene, attaches the driver and ticks until the level manager reports
 * clear or fail. The scene's managers are reached through static instances, so they can be read
 * only after the scene is loaded, and levels run one after another.
 */
using System.Diagnostics;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Scenes;
using LaneRush.Game.State;
using LaneRush.Game.Vehicle;

namespace LaneRush.Bench;

/// <summary>
/// Plays every level of the campaign and of the time mode headless with <see cref="GameplayLevelDriver"/>, twice: with
/// the car as it comes and with every part of it upgraded to the last step (the same driver, at the same cruising
/// speed, steering and braking by what the moment needs). Prints one line per level: mode, level, mission, cleared or not, the time it took
/// each way and the limit it had, then the totals of both runs.
/// Arguments: [--mode 1|2] [--from N] [--to N] [--car N] [--frame S] [--runs plain|upgraded|both]. Exit code 1 when a
/// level was not cleared.
/// </summary>
public static class GameplayLevelsBench
{
    public static int Run(string[] args)
    {
        var modes = new List<int> { 1, 2 };
        int from = 1, to = LevelContent.LevelCount, car = 1;
        double frame = 1 / 30.0;
        float cruise = 42f;
        bool plainRun = true, upgradedRun = true;
        // Arguments are taken in pairs, a name and its value. A value that fails its guard, such
        // as --mode 3, falls through to the default case just like an unknown name, so the command
        // ends with code 2 before any level is played.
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
                // Each run is switched off only by the other one's name: "plain" gives true and
                // false, "upgraded" false and true, and "both" leaves the two on.
                case "--runs" when v is "plain" or "upgraded" or "both": plainRun = v != "upgraded"; upgradedRun = v != "plain"; break;
                case "--frame" when double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 0.1: frame = s; break;
                default: Console.Error.WriteLine($"bad argument {args[i]} {v}"); return 2;
            }
        }

        var watch = Stopwatch.StartNew();
        var plain = new Totals();
        var upgraded = new Totals();
        Console.WriteLine("mode  level  mission                                      cleared   time  upgraded  limit");
        foreach (int mode in modes)
        {
            for (int level = from; level <= to; level++)
            {
                // A run that was not asked for stays null, which is different from a failed one:
                // it is not added to the totals, shows "-" in its time column and cannot put a
                // "NO" in the row.
                var r = plainRun ? Play(mode, level, car, frame, cruise, upgrade: false) : (Result?)null;
                var u = upgradedRun ? Play(mode, level, car, frame, cruise, upgrade: true) : (Result?)null;
                if (r is { } a) plain.Add(a);
                if (u is { } b) upgraded.Add(b);
                var m = LevelContent.MissionFor(level);
                // In the time mode the limit comes from a table indexed by the level number
                // itself, not by level minus one. In the campaign it comes from the mission, and 0
                // means no clock and prints as "-".
                float limit = mode == 2 ? LevelContent.LevelsTimes()[level] : m.HasTimeLimit ? m.TimeLimit : 0f;
                // Both runs share this column, so a level that fails only when upgraded reads "NO
                // up (time)", and an empty text becomes "yes".
                string cleared = (r is { Cleared: false } ? "NO (" + r.Value.Why + ")" : "") + (u is { Cleared: false } ? "NO up (" + u.Value.Why + ")" : "");
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-5} {1,5}  {2,-44} {3,-8} {4,6}  {5,8}  {6,5}",
                    mode == 1 ? "camp" : "time", level, Describe(m), cleared.Length == 0 ? "yes" : cleared, Seconds(r), Seconds(u),
                    limit > 0f ? limit.ToString("0", CultureInfo.InvariantCulture) : "-"));
            }
        }
        if (plainRun) plain.Print("car " + car + " as it comes:     ");
        if (upgradedRun) upgraded.Print("car " + car + " fully upgraded:  ");
        // With 200 s plain and 180 s upgraded this prints 10.0 %; a negative figure means the
        // upgraded car took longer. The guard on the plain time keeps the division away from zero.
        if (plainRun && upgradedRun && plain.GameSeconds > 0)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "fully upgraded, the levels take {0:0.0} % less game time",
                100.0 * (1.0 - upgraded.GameSeconds / plain.GameSeconds)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:0.0} s of wall time", watch.Elapsed.TotalSeconds));
        // A run that was skipped has no failures, so the exit code depends only on the levels that
        // were played.
        return plain.Failed + upgraded.Failed == 0 ? 0 : 1;
    }

    private static string Seconds(Result? r) => r is { } x ? x.Time.ToString("0.0", CultureInfo.InvariantCulture) : "-";

    private sealed class Totals
    {
        public int Played, Failed;
        public double GameSeconds;

        public void Add(Result r)
        {
            Played++;
            if (!r.Cleared) Failed++;
            // The time of a failed level counts too, so the sums of two runs compare like with
            // like only when both cleared the same levels.
            GameSeconds += r.Time;
        }

        public void Print(string label) => Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}{1} of {2} levels cleared, {3:0.0} s of game time in all, {4:0.00} s a level", label, Played - Failed, Played, GameSeconds,
            Played == 0 ? 0 : GameSeconds / Played));
    }

    /// <summary>
    /// Why is filled in for a cleared level as well, where it reads "cap"; it has a meaning only
    /// when Cleared is false.
    /// </summary>
    private readonly record struct Result(bool Cleared, float Time, string Why);

    /// <summary>
    /// Plays one level from a new engine to its end and returns the outcome. The car state is not
    /// part of the seed: level 10 in mode 1 gives 71 for both the plain and the upgraded run, so
    /// the two start from the same random seed.
    /// </summary>
    private static Result Play(int mode, int level, int car, double frame, float cruise, bool upgrade)
    {
        // The random name gives each call its own folder, so no saved data carries over from one
        // level to the next.
        var dataDir = Path.Combine(Path.GetTempPath(), "lanerush-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = level * 7 + mode, DataDirectory = dataDir, Prefs = new MemoryPreferenceStore() });
            // The preferences and upgrades are set before the scene is loaded, so that the scene
            // starts with the chosen mode, level and car already in place.
            PlayerPrefs.SetInt("CurrentMode", mode);
            PlayerPrefs.SetInt("CurrentLevel", level);
            PlayerPrefs.SetInt("CurrentVehicle", car);
            PlayerPrefs.SetInt("gameplayTutorial", 1);
            PlayerPrefs.SetInt("FirstTimeGameplay", 0);
            PlayerPrefs.SetInt("FirstTime", 0);
            if (upgrade)
                foreach (var part in CarUpgrades.Parts) PlayerProfile.Current.Tuning.Upgrade(car, part).Value = CarUpgrades.MaxStep;
            GameplayScene.Register(rt);
            rt.LoadSceneNow(GameplayScene.BuildIndex);
            var driver = new GameObject("LevelDriver").AddComponent<GameplayLevelDriver>();
            driver.mission = LevelContent.MissionFor(level);
            driver.cruise = cruise;
            // On an upgraded car the driver asks for the same turns and stops, which take less wheel and pedal.
            var figures = VehicleManager.instance!.AllCars[car - 1].GetComponent<CarController>()!.figures;
            // Car numbers start at 1 and the lists at 0. These are the figures from the content,
            // set against those of the car in the scene, which was loaded after the upgrades were
            // applied.
            var own = GameContent.Current.Cars[car - 1].Figures;
            // If upgrades raise the steering speed to 1.25 times the content's figure, the share
            // is 0.8 and the driver turns the wheel that much less. The brake share works the same
            // way.
            driver.steerShare = own.steerSpeed / figures.steerSpeed;
            driver.brakeShare = own.brakeDeceleration / figures.brakeDeceleration;
            var lm = LevelManager.instance!;
            // A generous cap: the time mode and the missions with a clock fail on their own long before.
            double cap = 1500;
            // The cap counts simulated seconds, not wall time: at 1/30 s a frame it allows about
            // 45,000 frames. The flags are read after each whole frame, so the level ends on the
            // frame that sets one of them.
            for (double t = 0; t < cap; t += frame)
            {
                rt.Tick(frame);
                rt.EndFrame();
                if (lm.isClear || lm.isFail) break;
            }
            // Traffic is tested before brakes, and a failure with neither flag set is reported as
            // "time". Without a fail flag the text is "cap".
            string why = lm.isFail ? (LevelProgressManager.instance?.hasHitTraffic == true ? "traffic" : LevelProgressManager.instance?.hasAppliedBrakes == true ? "brake" : "time") : "cap";
            // A level with both flags set counts as not cleared.
            return new Result(lm.isClear && !lm.isFail, lm.timeTookFloat, why);
        }
        finally
        {
            // The runtime is already disposed here, because its using scope ends with the try
            // block. A folder that cannot be deleted is left behind, so that cleaning up does not
            // cost the level's result.
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// A kind without an arm here, such as NearMissWithNitrous, shows its enum name, so a new
    /// mission kind still prints a usable row.
    /// </summary>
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
