/*
 * Checks the driving sounds by their numbers: volumes and revs from the engine sound model, and
 * samples from the finished clips. EngineSoundModelTests feeds the model steps of a sixtieth of a
 * second and reads its public fields, or reads the frames that AudioScenes.EngineRun records for a
 * whole drive. GameSoundClipTests measures loops, one-shots and mixed scenes with OfflineMixer and
 * two small helpers, Mean and Correlation.
 */
using System.Globalization;
using LaneRush.Engine.Audio;
using LaneRush.Game.Audio;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Content.Models;

namespace LaneRush.Tests.Game.Audio;

public class EngineSoundModelTests
{
    /// <summary>
    /// Adds the four engine loops, low and high revs each under load and coasting, into one figure
    /// for the engine's loudness.
    /// </summary>
    private static float Total(in EngineSoundModel m) => m.lowLoadVolume + m.lowCoastVolume + m.highLoadVolume + m.highCoastVolume;

    /// <summary>
    /// Keeps the inputs constant for the given time, so that smoothed values can settle; one second
    /// is about 60 steps. The model goes by ref because the steps must act on the caller's own
    /// copy.
    /// </summary>
    private static void Hold(ref EngineSoundModel m, float seconds, float rpm, int gear, float gas, float speed = 20f, float brake = 0f, float grip = 0f)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f) m.Step(1f / 60f, rpm, gear, gas, speed, brake, grip);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    public void Through_the_gears_the_heard_pitch_climbs_and_drops_at_every_upshift(int car)
    {
        var trace = new List<AudioScenes.EngineFrame>();
        AudioScenes.EngineRun(car, trace, seconds: 10f);
        int shifts = 0;
        for (int i = 1; i < trace.Count; i++)
        {
            if (trace[i].Gear <= trace[i - 1].Gear) continue;
            shifts++;
            float before = trace[i - 1].HeardRpm;
            // The heard revs need not fall in the very frame of the shift, so the lowest value of
            // the next 0.2 s counts. It must be under 88 % of the value before: 6000 has to drop
            // below 5280.
            float after = float.MaxValue;
            for (int k = i; k < trace.Count && trace[k].Time < trace[i].Time + 0.2f; k++) after = MathF.Min(after, trace[k].HeardRpm);
            Assert.True(after < before * 0.88f, $"gear {trace[i].Gear}: {before:0} -> {after:0}");
        }
        // Without this the loop above could pass on a run that never changed up.
        Assert.True(shifts >= 3, $"{shifts} upshifts");
        // Inside a gear, away from the shifts, the pitch only climbs.
        var g2 = trace.Where(f => f.Gear == 2).ToList();
        // Drops the first third of second gear, where the sound is still coming down from the
        // shift. The check below allows 1 rpm of slack between frames.
        var settled = g2.Skip(g2.Count / 3).ToList();
        Assert.True(settled.Count > 5);
        for (int i = 1; i < settled.Count; i++) Assert.True(settled[i].HeardRpm >= settled[i - 1].HeardRpm - 1f);
    }

    [Fact]
    public void An_upshift_dips_the_volume_and_lifts_the_load_for_a_moment()
    {
        var m = new EngineSoundModel(0.5f);
        // One second at full gas settles the model, so that the volume before the shift is a
        // steady one.
        Hold(ref m, 1f, 6800f, 2, 1f);
        float before = Total(m);
        Assert.True(m.lowLoadVolume + m.highLoadVolume > 3f * (m.lowCoastVolume + m.highCoastVolume));
        float least = float.MaxValue;
        // Twelve steps are 0.2 s, with the gas still fully down. Only the change of gear and revs
        // can cause the dip, whose lowest point is kept.
        for (int i = 0; i < 12; i++)
        {
            m.Step(1f / 60f, 4900f, 3, 1f, 20f, 0f, 0f);
            least = MathF.Min(least, Total(m));
        }
        Assert.True(least < 0.7f * before, $"{before} -> {least}");
        // Half a second later the shift must be over and the volume back at 80 to 100 % of what it
        // was.
        Hold(ref m, 0.5f, 5000f, 3, 1f);
        Assert.False(m.shifting);
        Assert.InRange(Total(m), 0.8f * before, before);
    }

    /// <summary>
    /// Load and coast are added together, so only the choice between low and high loops counts. The
    /// heard revs may be off by 2 %, which is 24 at 1200 and 120 at 6000.
    /// </summary>
    [Theory]
    [InlineData(1200f, true, false)]
    [InlineData(6000f, false, true)]
    public void Low_revs_play_the_low_loops_and_high_revs_the_high_ones_at_the_pitch_of_the_revs(float rpm, bool low, bool high)
    {
        var m = new EngineSoundModel(0.5f);
        Hold(ref m, 1f, rpm, 2, 0.5f);
        Assert.Equal(low, m.lowLoadVolume + m.lowCoastVolume > 0.01f);
        Assert.Equal(high, m.highLoadVolume + m.highCoastVolume > 0.01f);
        Assert.Equal(rpm, m.heardRpm, 0.02f * rpm);
    }

    [Theory]
    [InlineData(0.95f, 0f, 100f, true)]  // a turn at the grip's edge
    [InlineData(0.3f, 0f, 100f, false)]  // a gentle lane change
    [InlineData(0f, 1f, 100f, true)]     // braking hard at speed
    [InlineData(0f, 1f, 15f, false)]     // braking hard at walking pace
    [InlineData(0.95f, 0f, 20f, false)]  // a sharp turn crawling along
    public void Tyres_squeal_on_hard_turns_and_hard_braking_at_speed(float grip, float brake, float kmh, bool squeals)
    {
        var m = new EngineSoundModel(0.5f);
        // The model takes metres per second: 100 km/h is about 27.8 and 20 km/h about 5.6.
        Hold(ref m, 0.6f, 3000f, 3, 0.5f, kmh / 3.6f, brake, grip);
        Assert.Equal(squeals, m.squealVolume > 0.2f);
        // With brake and grip back at 0, the squeal must die away within 1.5 s.
        Hold(ref m, 1.5f, 3000f, 3, 0.5f, kmh / 3.6f, 0f, 0f);
        Assert.True(m.squealVolume < 0.02f);
    }
}

public class GameSoundClipTests
{
    /// <summary>
    /// Each name needs an arm in Named, which throws for one it doesn't know.
    /// </summary>
    public static TheoryData<string> Loops => new() { "music-menu", "music-drive", "squeal", "wind", "scrape-loop", "nitro-loop", "engine-0", "engine-3", "engine-6" };

    private static IEnumerable<AudioClip> Named(string name) => name switch
    {
        "music-menu" => [MusicComposer.Menu],
        "music-drive" => [MusicComposer.Drive],
        "squeal" => [GameSounds.SquealLoop],
        "wind" => [DrivingSounds.WindLoop],
        "scrape-loop" => [DrivingSounds.ScrapeLoop],
        "nitro-loop" => [GameSounds.NitroLoop],
        _ when name.StartsWith("engine-", StringComparison.Ordinal) => EngineLoops(int.Parse(name[7..], CultureInfo.InvariantCulture)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The four loops of one car, one for each combination of the two flags.
    /// </summary>
    private static IEnumerable<AudioClip> EngineLoops(int car) =>
        [EngineSounds.Loop(car, true, false), EngineSounds.Loop(car, false, false), EngineSounds.Loop(car, true, true), EngineSounds.Loop(car, false, true)];

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_click_swing_round_zero_and_stay_below_full_scale(string name)
    {
        foreach (var clip in Named(name))
        {
            Assert.True(OfflineMixer.SeamRatio(clip.Data) < 1.5f, $"{clip.name}: seam {OfflineMixer.SeamRatio(clip.Data):0.00}");
            float peak = OfflineMixer.Peak(clip.Data);
            Assert.InRange(peak, 0.05f, 0.95f);
            // The allowed offset grows with the clip: a peak of 0.5 permits a mean of up to 0.005.
            Assert.True(MathF.Abs(Mean(clip.Data)) < 0.01f * peak, $"{clip.name}: offset {Mean(clip.Data):0.0000}");
        }
    }

    /// <summary>
    /// Sums in double to keep rounding small over a long clip. An empty clip gives NaN, which fails
    /// the caller's comparison.
    /// </summary>
    private static float Mean(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v;
        return (float)(sum / s.Length);
    }

    [Fact]
    public void One_shots_start_and_end_at_rest_below_full_scale()
    {
        AudioClip[] shots = [DrivingSounds.Crash, DrivingSounds.Scrape, GameSounds.NearMiss, GameSounds.StarChime, GameSounds.NitroBurst,
            GameSounds.CountBeep, GameSounds.GoBeep, GameSounds.Click, GameSounds.Reward, GameSounds.Coin, GameSounds.Deny, GameSounds.Swish];
        foreach (var c in shots)
        {
            var d = c.Data;
            Assert.InRange(OfflineMixer.Peak(d), 0.05f, 0.95f);
            // A one-shot begins and ends in silence, so a first or last sample away from zero
            // would be heard as a click.
            Assert.True(MathF.Abs(d[0]) < 0.01f && MathF.Abs(d[^1]) < 0.01f, $"{c.name}: {d[0]} .. {d[^1]}");
        }
    }

    [Fact]
    public void Every_car_has_its_own_engine_and_all_are_about_as_loud()
    {
        var loops = Enumerable.Range(0, CarCatalogue.Standard.Count).Select(c => EngineSounds.Loop(c, true, false)).ToArray();
        var rms = loops.Select(l => OfflineMixer.Rms(l.Data)).ToArray();
        Assert.True(rms.Max() / rms.Min() < 1.4f, string.Join(", ", rms));
        for (int a = 0; a < loops.Length; a++)
            for (int b = a + 1; b < loops.Length; b++)
                Assert.True(Correlation(loops[a].Data, loops[b].Data) < 0.8f, $"cars {a} and {b} sound alike");
    }

    /// <summary>
    /// Compares the waves sample by sample over the shorter length, whatever their volume: 1 means
    /// the same shape, also when inverted, and near 0 means unrelated. A silent clip gives NaN and
    /// fails the check.
    /// </summary>
    private static float Correlation(ReadOnlySpan<float> x, ReadOnlySpan<float> y)
    {
        int n = Math.Min(x.Length, y.Length);
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < n; i++) { xy += x[i] * y[i]; xx += x[i] * x[i]; yy += y[i] * y[i]; }
        return (float)Math.Abs(xy / Math.Sqrt(xx * yy));
    }

    /// <summary>
    /// The argument is the music volume, at 0.4 and at full. The upper bound leaves room below full
    /// scale, and the lower one fails a scene that came out nearly silent.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void The_busiest_moments_of_play_and_the_menu_keep_headroom(float music)
    {
        Assert.InRange(OfflineMixer.Peak(AudioScenes.Gameplay(music)), 0.3f, 0.95f);
        Assert.InRange(OfflineMixer.Peak(AudioScenes.Menu(music)), 0.1f, 0.95f);
    }
}
