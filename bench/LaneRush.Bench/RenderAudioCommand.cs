/*
 * Exports game audio for listening and measuring outside the game. Run sends single clips through
 * the local function Clip and rendered scenes directly to Write, which saves a WAV file and adds
 * one formatted line to a shared list of rows. The engine runs also get a CSV file of the engine's
 * state over time. The table is printed from the rows once everything is written.
 */
using System.Globalization;
using LaneRush.Engine.Audio;
using LaneRush.Game.Audio;
using LaneRush.Game.Content.Cars;

namespace LaneRush.Bench;

/// <summary>
/// Writes every sound of the game to WAV files in a folder (mono 16-bit at the game's rate), with rendered moments of
/// play (an engine run per car, a busy gameplay stretch, the menu), and prints each one's peak, loudness and, for
/// loops, how its seam compares with its ordinary steps. docs/audio/measure.sh measures the files again with sox.
/// </summary>
public static class RenderAudioCommand
{
    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: render-audio DIR");
            return 2;
        }
        var dir = args[0];
        Directory.CreateDirectory(dir);
        var rows = new List<string>();
        // The loop flag does not change the file written; it only decides whether the seam is
        // measured.
        void Clip(string name, AudioClip clip, bool loop) => Write(dir, name, clip.Data, loop, rows);

        Clip("music-menu", MusicComposer.Menu, true);
        Clip("music-drive", MusicComposer.Drive, true);
        // Each car gets four loops, low and high, each under load and coasting. Its lower-case
        // name goes into the file names, so car names must be valid there and differ by more than
        // case, or one car's files would share names with another's.
        for (int c = 0; c < CarCatalogue.Standard.Count; c++)
        {
            string car = CarCatalogue.Standard[c].Name.ToLowerInvariant();
            Clip($"engine-{car}-low-load", EngineSounds.Loop(c, true, false), true);
            Clip($"engine-{car}-low-coast", EngineSounds.Loop(c, false, false), true);
            Clip($"engine-{car}-high-load", EngineSounds.Loop(c, true, true), true);
            Clip($"engine-{car}-high-coast", EngineSounds.Loop(c, false, true), true);
        }
        Clip("tyre-squeal", GameSounds.SquealLoop, true);
        Clip("wind", DrivingSounds.WindLoop, true);
        Clip("scrape-loop", DrivingSounds.ScrapeLoop, true);
        Clip("nitro-loop", GameSounds.NitroLoop, true);
        Clip("crash", DrivingSounds.Crash, false);
        Clip("scrape", DrivingSounds.Scrape, false);
        Clip("near-miss", GameSounds.NearMiss, false);
        Clip("star-chime", GameSounds.StarChime, false);
        Clip("nitro-burst", GameSounds.NitroBurst, false);
        Clip("countdown-beep", GameSounds.CountBeep, false);
        Clip("countdown-go", GameSounds.GoBeep, false);
        Clip("click", GameSounds.Click, false);
        var menu = SoundBuilder.Clips();
        Clip("menu-reward", menu[SoundBuilder.RewardClip], false);
        Clip("menu-whoosh", menu[SoundBuilder.WhooshClip], false);
        Clip("menu-deny", menu[SoundBuilder.DenyClip], false);
        Clip("menu-coin", menu[SoundBuilder.CoinClip], false);

        for (int c = 0; c < CarCatalogue.Standard.Count; c++)
        {
            // The trace is new for each car and is handed to the renderer to collect the frames
            // behind the returned samples, so the CSV and the WAV describe the same run.
            var trace = new List<AudioScenes.EngineFrame>();
            var run = AudioScenes.EngineRun(c, trace);
            string car = CarCatalogue.Standard[c].Name.ToLowerInvariant();
            Write(dir, $"run-{car}", run, false, rows);
            // The writer is disposed at the end of each pass, which flushes this car's CSV before
            // the next one is opened.
            using var csv = new StreamWriter(Path.Combine(dir, $"run-{car}.csv"));
            csv.WriteLine("time,gear,rpm,heard_rpm,gas");
            // The invariant culture keeps a point as the decimal mark; a comma would split a
            // number into two columns. Gas drops trailing zeros, so 0.5 stays "0.5" and full gas
            // is "1".
            foreach (var f in trace)
                csv.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{f.Time:0.000},{f.Gear},{f.Rpm:0},{f.HeardRpm:0},{f.Gas:0.##}"));
        }
        Write(dir, "mix-gameplay", AudioScenes.Gameplay(), false, rows);
        Write(dir, "mix-gameplay-music-full", AudioScenes.Gameplay(musicVolume: 1f), false, rows);
        Write(dir, "mix-menu", AudioScenes.Menu(), false, rows);

        Console.WriteLine($"{"sound",-32} {"peak dBFS",10} {"RMS dBFS",9} {"seam",6}");
        foreach (var r in rows) Console.WriteLine(r);
        return 0;
    }

    /// <summary>
    /// Saves and measures the same samples, so a row describes exactly what was handed to the file
    /// writer. A sound that is not a loop shows "-" for its seam.
    /// </summary>
    private static void Write(string dir, string name, ReadOnlySpan<float> s, bool loop, List<string> rows)
    {
        OfflineMixer.WriteWav(Path.Combine(dir, name + ".wav"), s, AudioScenes.Rate);
        float peak = OfflineMixer.Peak(s), rms = OfflineMixer.Rms(s);
        string seam = loop ? OfflineMixer.SeamRatio(s).ToString("0.00", CultureInfo.InvariantCulture) : "-";
        rows.Add(string.Create(CultureInfo.InvariantCulture, $"{name,-32} {Db(peak),10:0.0} {Db(rms),9:0.0} {seam,6}"));
    }

    /// <summary>
    /// Full scale, 1.0, is 0 dB; 0.5 gives about -6.0 and 0.1 gives -20. Silence has no finite
    /// logarithm, so it is reported as -120.
    /// </summary>
    private static float Db(float v) => v <= 0f ? -120f : 20f * MathF.Log10(v);
}
