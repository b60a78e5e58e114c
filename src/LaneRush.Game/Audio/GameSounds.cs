using LaneRush.Engine.Audio;

namespace LaneRush.Game.Audio;

/// <summary>
/// The game's other voices, made in code: the tyre squeal loop, the near-miss whoosh, the star chime, the nitro's
/// ignition burst and roar, the countdown's beeps and the button click. One-shots start and end at rest, loops are
/// seamless; every clip is made once and shared, and peaks stay below full scale so the mix keeps headroom.
/// </summary>
public static class GameSounds
{
    public const int Rate = ToneSynth.SampleRate;

    public static AudioClip SquealLoop => SquealClip.Value;
    private static readonly Lazy<AudioClip> SquealClip = new(() => MakeSqueal());
    public static AudioClip NearMiss => NearMissClip.Value;
    private static readonly Lazy<AudioClip> NearMissClip = new(() => MakeNearMiss());
    public static AudioClip StarChime => StarClip.Value;
    private static readonly Lazy<AudioClip> StarClip = new(() => MakeStar());
    public static AudioClip NitroBurst => NitroBurstClip.Value;
    private static readonly Lazy<AudioClip> NitroBurstClip = new(() => MakeNitroBurst());
    public static AudioClip NitroLoop => NitroLoopClip.Value;
    private static readonly Lazy<AudioClip> NitroLoopClip = new(() => MakeNitroLoop());
    public static AudioClip CountBeep => CountClip.Value;
    private static readonly Lazy<AudioClip> CountClip = new(() => MakeBeep(ToneSynth.Note(69), 0.22f, 0.22f));
    public static AudioClip GoBeep => GoClip.Value;
    private static readonly Lazy<AudioClip> GoClip = new(() => MakeBeep(ToneSynth.Note(81), 0.5f, 0.28f));
    public static AudioClip Click => ClickClip.Value;
    private static readonly Lazy<AudioClip> ClickClip = new(() => MakeClick());
    /// <summary>The menu's reward: a bright arpeggio up to a held chord.</summary>
    public static AudioClip Reward => RewardClip.Value;
    private static readonly Lazy<AudioClip> RewardClip = new(() => MakeReward());
    /// <summary>Coins: two quick metallic dings, the second higher.</summary>
    public static AudioClip Coin => CoinClip.Value;
    private static readonly Lazy<AudioClip> CoinClip = new(() => MakeCoin());
    /// <summary>Not allowed: two soft, low, falling bumps.</summary>
    public static AudioClip Deny => DenyClip.Value;
    private static readonly Lazy<AudioClip> DenyClip = new(() => MakeDeny());
    /// <summary>A panel sliding in: a band of air sweeping up.</summary>
    public static AudioClip Swish => SwishClip.Value;
    private static readonly Lazy<AudioClip> SwishClip = new(() => MakeSwish());

    /// <summary>
    /// Rubber sliding on asphalt: a bright, wavering tone with its overtone over a band of hiss. The tones make a whole
    /// number of cycles over the loop and so does their wobble.
    /// </summary>
    private static AudioClip MakeSqueal()
    {
        int n = Rate; // one second
        var s = new float[n];
        var hiss = SynthKit.LowPassLoop(SynthKit.BandLoop(SynthKit.Noise(n, 61), SynthKit.Corner(1500f, Rate), SynthKit.Corner(4000f, Rate)), SynthKit.Corner(4000f, Rate));
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            // Phase modulation keeps the loop exact: base 1150 and 1720 cycles, wobble 6 and 11 cycles per loop.
            float wob = 0.9f * MathF.Sin(MathF.Tau * 6f * u) + 0.5f * MathF.Sin(MathF.Tau * 11f * u + 1f);
            float a = MathF.Sin(MathF.Tau * 1150f * u + 14f * wob);
            float b = MathF.Sin(MathF.Tau * 1720f * u + 20f * wob + 0.7f);
            float chatter = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 23f * u) * MathF.Sin(MathF.Tau * 3f * u);
            s[i] = chatter * (0.55f * a + 0.25f * b) + 0.6f * hiss[i];
        }
        SynthKit.Normalize(s, 0.8f);
        return AudioClip.FromSamples("tyre-squeal", s, Rate);
    }

    /// <summary>
    /// A car rushing past: a band of noise that swells as it closes, then slides down as it goes by (the Doppler drop),
    /// over a softer, wider rush of air and the passing car's own hum falling in pitch.
    /// </summary>
    private static AudioClip MakeNearMiss()
    {
        int n = (int)(Rate * 0.6f);
        var s = new float[n];
        var noise = SynthKit.Noise(n, 71);
        var band = new SynthKit.SweepFilter();
        var air = new SynthKit.SweepFilter();
        float phase = 0f;
        const float pass = 0.38f; // the moment the car is alongside
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float hz = u < pass ? 900f + 1300f * u / pass : 2200f * MathF.Pow(350f / 2200f, (u - pass) / (1f - pass));
            float env = u < pass ? MathF.Pow(u / pass, 2.5f) : MathF.Exp(-(u - pass) * 7f);
            float whoosh = band.Band(noise[i], hz, 0.5f, Rate);
            float rush = air.Band(noise[i], hz * 0.5f, 1.4f, Rate);
            float hum = u < pass ? 420f : 420f - 150f * (u - pass) / (1f - pass);
            phase += MathF.Tau * hum / Rate;
            s[i] = env * (whoosh + 0.35f * rush + 0.06f * MathF.Sin(phase));
        }
        SynthKit.FadeEnds(s, 64);
        SynthKit.Normalize(s, 0.6f);
        return AudioClip.FromSamples("near-miss", s, Rate);
    }

    /// <summary>A sparkle of three bell notes up a major chord with a shimmer on top.</summary>
    private static AudioClip MakeStar()
    {
        int n = (int)(Rate * 0.7f);
        var s = new float[n];
        float[] notes = [ToneSynth.Note(84), ToneSynth.Note(88), ToneSynth.Note(91)];
        int gap = (int)(Rate * 0.055f);
        for (int k = 0; k < notes.Length; k++)
            for (int i = 0; i + k * gap < n; i++)
            {
                float t = i / (float)Rate;
                float f = notes[k];
                float env = MathF.Min(1f, t * 800f) * MathF.Exp(-t * (5f + k));
                float v = MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 2.01f * t) * MathF.Exp(-t * 10f)
                    + 0.15f * MathF.Sin(MathF.Tau * f * 3.98f * t) * MathF.Exp(-t * 18f);
                s[i + k * gap] += env * v;
            }
        SynthKit.FadeEnds(s, 128);
        SynthKit.Normalize(s, 0.55f);
        return AudioClip.FromSamples("star-chime", s, Rate);
    }

    /// <summary>The nitro lighting up: a deep thump, a crack and a hiss that flares and settles.</summary>
    private static AudioClip MakeNitroBurst()
    {
        int n = (int)(Rate * 0.6f);
        var s = new float[n];
        var noise = SynthKit.Noise(n, 81);
        float lp = 0f, phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            lp += (noise[i] - lp) * SynthKit.Corner(3000f, Rate);
            phase += MathF.Tau * (55f + 90f * MathF.Exp(-t * 25f)) / Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 9f);
            float crack = noise[i] * MathF.Exp(-t * 60f);
            float flare = lp * MathF.Min(1f, t * 60f) * MathF.Exp(-t * 4f);
            s[i] = SynthKit.SoftClip(1.3f * (0.8f * thump + 0.5f * crack + 1.4f * flare));
        }
        SynthKit.FadeEnds(s, 32);
        SynthKit.Normalize(s, 0.3f);
        return AudioClip.FromSamples("nitro-burst", s, Rate);
    }

    /// <summary>The nitro burning: a rushing roar with a low rumble and a flutter, seamless.</summary>
    private static AudioClip MakeNitroLoop()
    {
        int n = Rate;
        var s = new float[n];
        var roar = SynthKit.BandLoop(SynthKit.Noise(n, 91), SynthKit.Corner(300f, Rate), SynthKit.Corner(3500f, Rate));
        var rumble = SynthKit.LowPassLoop(SynthKit.LowPassLoop(SynthKit.Noise(n, 92), SynthKit.Corner(160f, Rate)), SynthKit.Corner(160f, Rate));
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float flutter = 0.8f + 0.2f * MathF.Sin(MathF.Tau * 31f * u);
            s[i] = flutter * (1.4f * roar[i] + 5f * rumble[i]) + 0.08f * MathF.Sin(MathF.Tau * 70f * u);
        }
        SynthKit.Normalize(s, 0.26f);
        return AudioClip.FromSamples("nitro-loop", s, Rate);
    }

    /// <summary>A countdown beep: a square-ish tone softened by a few odd harmonics, with clean ends.</summary>
    private static AudioClip MakeBeep(float hz, float seconds, float peak)
    {
        int n = (int)(Rate * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t * 300f) * (t < seconds * 0.6f ? 1f : MathF.Exp(-(t - seconds * 0.6f) * 18f));
            float v = MathF.Sin(MathF.Tau * hz * t) + 0.25f * MathF.Sin(MathF.Tau * 3f * hz * t) + 0.08f * MathF.Sin(MathF.Tau * 5f * hz * t);
            s[i] = env * v;
        }
        SynthKit.FadeEnds(s, 48);
        SynthKit.Normalize(s, peak);
        return AudioClip.FromSamples("countdown-beep", s, Rate);
    }

    /// <summary>A soft, woody tick: a short knock with a bright edge.</summary>
    private static AudioClip MakeClick()
    {
        int n = (int)(Rate * 0.05f);
        var s = new float[n];
        var noise = SynthKit.Noise(n, 101);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float knock = MathF.Sin(MathF.Tau * 720f * t) * MathF.Exp(-t * 120f);
            float edge = (MathF.Sin(MathF.Tau * 2600f * t) + 0.5f * noise[i]) * MathF.Exp(-t * 420f);
            s[i] = MathF.Min(1f, t * 4000f) * (knock + 0.45f * edge);
        }
        SynthKit.FadeEnds(s, 16);
        SynthKit.Normalize(s, 0.5f);
        return AudioClip.FromSamples("click", s, Rate);
    }

    /// <summary>A bell with a metallic overtone: the voice of the menu's rewards and coins.</summary>
    private static void Ding(float[] s, int start, float hz, float amp, float decay)
    {
        for (int i = 0; start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t * 900f) * MathF.Exp(-t * decay);
            if (env < 1e-4f && t > 0.05f) break;
            float v = MathF.Sin(MathF.Tau * hz * t) + 0.45f * MathF.Sin(MathF.Tau * hz * 2.76f * t) * MathF.Exp(-t * 14f)
                + 0.2f * MathF.Sin(MathF.Tau * hz * 5.4f * t) * MathF.Exp(-t * 30f);
            s[start + i] += amp * env * v;
        }
    }

    private static AudioClip MakeReward()
    {
        int n = (int)(Rate * 1.1f);
        var s = new float[n];
        int[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++) Ding(s, (int)(Rate * 0.07f * k), ToneSynth.Note(notes[k]), 0.5f, k == notes.Length - 1 ? 3f : 7f);
        // A soft chord under the last note, swelling and fading.
        int from = (int)(Rate * 0.21f);
        foreach (var m in new[] { 60, 64, 67 })
        {
            float hz = ToneSynth.Note(m);
            for (int i = 0; from + i < n; i++)
            {
                float t = i / (float)Rate;
                float env = MathF.Min(1f, t * 12f) * MathF.Exp(-t * 2.5f);
                s[from + i] += 0.12f * env * (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * hz * t));
            }
        }
        SynthKit.FadeEnds(s, 256);
        SynthKit.Normalize(s, 0.5f);
        return AudioClip.FromSamples("reward", s, Rate);
    }

    private static AudioClip MakeCoin()
    {
        int n = (int)(Rate * 0.45f);
        var s = new float[n];
        Ding(s, 0, ToneSynth.Note(88), 0.5f, 16f);
        Ding(s, (int)(Rate * 0.075f), ToneSynth.Note(95), 0.6f, 9f);
        SynthKit.FadeEnds(s, 128);
        SynthKit.Normalize(s, 0.45f);
        return AudioClip.FromSamples("coin", s, Rate);
    }

    private static AudioClip MakeDeny()
    {
        int n = (int)(Rate * 0.32f);
        var s = new float[n];
        float[] hz = [ToneSynth.Note(50), ToneSynth.Note(46)];
        for (int k = 0; k < 2; k++)
        {
            int start = (int)(Rate * 0.13f * k);
            for (int i = 0; start + i < n && i < Rate * 0.14f; i++)
            {
                float t = i / (float)Rate;
                float env = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.14f));
                float v = MathF.Sin(MathF.Tau * hz[k] * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * hz[k] * t) + 0.12f * MathF.Sin(MathF.Tau * 3f * hz[k] * t);
                s[start + i] += env * env * v;
            }
        }
        SynthKit.FadeEnds(s, 64);
        SynthKit.Normalize(s, 0.25f);
        return AudioClip.FromSamples("deny", s, Rate);
    }

    private static AudioClip MakeSwish()
    {
        int n = (int)(Rate * 0.4f);
        var s = new float[n];
        var noise = SynthKit.Noise(n, 111);
        var band = new SynthKit.SweepFilter();
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float hz = 500f * MathF.Pow(3500f / 500f, u);
            float env = MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f));
            s[i] = env * env * band.Band(noise[i], hz, 0.6f, Rate);
        }
        SynthKit.FadeEnds(s, 64);
        SynthKit.Normalize(s, 0.4f);
        return AudioClip.FromSamples("swish", s, Rate);
    }
}
