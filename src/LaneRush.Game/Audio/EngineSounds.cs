using LaneRush.Engine.Audio;

namespace LaneRush.Game.Audio;

/// <summary>
/// The voice of one car's engine: how many cylinders fire per cycle and how unevenly, where its exhaust rings, how
/// much thump, hum, hiss and growl it has, and any turbo whine.
/// </summary>
public sealed record EngineProfile(
    string Name,
    int Cylinders,
    float RingHz,
    float RingMs,
    float Thump,
    float Hum,
    float Hiss,
    float Roughness,
    float Drive,
    float WhineHz = 0f,
    float Whine = 0f,
    bool SplitBanks = false);

/// <summary>
/// Engine loops made in code, four per car: under load and coasting, each at a low and a high engine speed. Each loop
/// is a train of exhaust pulses (one per cylinder firing, each a thump and a ring) with hum at the firing rate,
/// hiss that breathes with the pulses and, for the turbo car, a whine; all of it a whole number of engine cycles
/// long, so the loop is seamless. Loops are played at a pitch of engine speed over <see cref="LowRpm"/> or
/// <see cref="HighRpm"/> (see <see cref="EngineSoundModel"/>). Made once per car and shared.
/// </summary>
public static class EngineSounds
{
    public const int Rate = ToneSynth.SampleRate;

    /// <summary>The engine speeds the low and high loops are made at (whole samples per cycle).</summary>
    public static readonly float LowRpm = CycleRpm(2000f), HighRpm = CycleRpm(5000f);

    private static readonly Dictionary<(EngineProfile Profile, int Car, int Kind), AudioClip> Cache = new();

    /// <summary>Car <paramref name="car"/>'s loop (0-based, of the running game's roster): under load or coasting, at the low or the high engine speed.</summary>
    public static AudioClip Loop(int car, bool load, bool high) =>
        Loop(Content.GameContent.Current.Cars[car].Engine, car, load, high);

    /// <summary>The loop of <paramref name="profile"/> as car <paramref name="car"/> (0-based) sounds it; each car's noise has its own seed.</summary>
    public static AudioClip Loop(EngineProfile profile, int car, bool load, bool high)
    {
        int k = (load ? 1 : 0) + (high ? 2 : 0);
        lock (Cache)
        {
            if (!Cache.TryGetValue((profile, car, k), out var clip))
                Cache[(profile, car, k)] = clip = Make(profile, load, high ? HighRpm : LowRpm, seed: 100 + 10 * car + k);
            return clip;
        }
    }

    /// <summary>The engine speed closest to <paramref name="rpm"/> whose cycle is a whole number of samples.</summary>
    private static float CycleRpm(float rpm) => Rate / MathF.Round(Rate / (rpm / 120f)) * 120f;

    /// <summary>Renders a loop of about 0.8 s at <paramref name="rpm"/>.</summary>
    public static AudioClip Make(EngineProfile p, bool load, float rpm, int seed)
    {
        int period = (int)MathF.Round(Rate / (rpm / 120f)); // samples per engine cycle (two turns of the crank)
        int cycles = Math.Max(4, (int)MathF.Round(0.8f * Rate / period));
        int n = period * cycles;
        var s = new float[n];
        float cycleHz = Rate / (float)period;
        int cyl = Math.Max(1, p.Cylinders);
        float fireGap = period / (float)cyl;

        // Under load the engine pulses harder and brighter; coasting it is softer and darker.
        float thump = p.Thump * (load ? 1f : 0.6f);
        float ringHz = p.RingHz * (load ? 1f : 0.75f);
        float hiss = p.Hiss * (load ? 1f : 0.5f);
        float drive = MathF.Max(0.5f, p.Drive * (load ? 1f : 0.5f));
        float whine = p.Whine * (load ? 1f : 0.25f);

        var rnd = new Random(seed);
        var cylAmp = new float[cyl];
        var cylShift = new float[cyl];
        for (int c = 0; c < cyl; c++)
        {
            cylAmp[c] = 1f + p.Roughness * (float)(rnd.NextDouble() * 2 - 1);
            cylShift[c] = p.Roughness * 0.12f * (float)(rnd.NextDouble() * 2 - 1);
            // Two banks into two pipes: one bank's pulses arrive a little stronger than the other's (the burble).
            if (p.SplitBanks) cylAmp[c] *= (c * 3 % 8) < 4 ? 1f : 0.72f;
        }

        // Pulses: a short thump and a ring at the exhaust's pitch, wrapped round the loop.
        float ringTau = p.RingMs / 1000f * Rate;
        int tail = (int)MathF.Min(period, ringTau * 6f);
        int thumpLen = Math.Max(8, (int)(fireGap * 0.7f));
        var envelope = new float[n]; // how hard the engine is breathing at each sample (for the hiss)
        for (int cycle = 0; cycle < cycles; cycle++)
            for (int c = 0; c < cyl; c++)
            {
                float jitter = 1f + 0.08f * p.Roughness * 4f * (float)(rnd.NextDouble() * 2 - 1);
                float a = cylAmp[c] * jitter;
                int start = cycle * period + (int)((c + cylShift[c]) * fireGap);
                for (int i = 0; i < Math.Max(tail, thumpLen); i++)
                {
                    float t = i / (float)Rate;
                    float v = 0f;
                    if (i < thumpLen) v += thump * MathF.Sin(MathF.PI * i / thumpLen);
                    float ring = MathF.Exp(-i / ringTau) * MathF.Min(1f, i / 6f);
                    v += 0.8f * ring * MathF.Sin(MathF.Tau * ringHz * t);
                    SynthKit.AddWrapped(s, start + i, a * v);
                    if (i < thumpLen) SynthKit.AddWrapped(envelope, start + i, a * MathF.Sin(MathF.PI * i / thumpLen));
                }
            }

        // Hum at the firing rate and its octave; hiss breathing with the pulses; the whine of a turbo.
        float fireHz = cycleHz * cyl;
        int whineHarm = p.WhineHz > 0 ? Math.Max(1, (int)MathF.Round(p.WhineHz * (rpm / 5000f) / cycleHz)) : 0;
        var air = SynthKit.BandLoop(SynthKit.Noise(n, seed + 7), SynthKit.Corner(400f, Rate), SynthKit.Corner(load ? 4200f : 2500f, Rate));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float v = s[i];
            v += p.Hum * (MathF.Sin(MathF.Tau * fireHz * t) + 0.35f * MathF.Sin(MathF.Tau * 2f * fireHz * t + 0.6f));
            v += hiss * 2.5f * air[i] * (0.35f + 0.65f * MathF.Min(1f, envelope[i]));
            if (whineHarm > 0) v += whine * MathF.Sin(MathF.Tau * cycleHz * whineHarm * t);
            s[i] = SynthKit.SoftClip(drive * v * 0.7f);
        }
        // The thumps push one way only: take out the offset they leave, or the speaker sits off its centre.
        SynthKit.RemoveOffset(s);
        // Every car equally loud (by RMS, not by peak: a V8's pulses are denser than a four's), coasting quieter.
        SynthKit.NormalizeRms(s, load ? 0.3f : 0.17f, 0.95f);
        return AudioClip.FromSamples($"engine-{p.Name}-{(load ? "load" : "coast")}-{rpm:0}", s, Rate);
    }
}
