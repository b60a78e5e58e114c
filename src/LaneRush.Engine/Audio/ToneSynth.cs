namespace LaneRush.Engine.Audio;

/// <summary>
/// Procedural sounds at 22050 Hz mono: clicks, beeps and chimes, noise bursts and whooshes, a looping engine
/// tone and a short music loop. The same arguments always give the same samples (noise uses fixed seeds).
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    /// <summary>A short tick for buttons.</summary>
    public static AudioClip Click(float pitch = 1f)
    {
        int n = (int)(SampleRate * 0.03f);
        var s = new float[n];
        float f = 1800f * Math.Max(0.1f, pitch);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 180f);
            s[i] = 0.6f * env * MathF.Sin(MathF.Tau * f * t);
        }
        return AudioClip.FromSamples("click", s, SampleRate);
    }

    /// <summary>A plain tone of <paramref name="frequency"/> Hz with soft ends.</summary>
    public static AudioClip Beep(float frequency = 880f, float duration = 0.15f, float volume = 0.5f)
    {
        int n = Math.Max(1, (int)(SampleRate * duration));
        var s = new float[n];
        int ramp = Math.Min(n / 4, SampleRate / 200);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = Edge(i, n, ramp);
            s[i] = volume * env * MathF.Sin(MathF.Tau * frequency * t);
        }
        return AudioClip.FromSamples("beep", s, SampleRate);
    }

    /// <summary>A bell-like rising pair of notes (pickups, rewards). <paramref name="pitch"/> shifts it in semitones.</summary>
    public static AudioClip Chime(float pitch = 0f, float duration = 0.6f)
    {
        int n = Math.Max(1, (int)(SampleRate * duration));
        var s = new float[n];
        float f1 = Note(76 + pitch), f2 = Note(83 + pitch);
        int half = n / 3;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float a = Bell(f1, t) * MathF.Exp(-t * 6f);
            float b = i >= half ? Bell(f2, (i - half) / (float)SampleRate) * MathF.Exp(-(i - half) / (float)SampleRate * 5f) : 0f;
            s[i] = 0.35f * (a + b) * Edge(i, n, 64);
        }
        return AudioClip.FromSamples("chime", s, SampleRate);
    }

    /// <summary>A burst of noise with a fast attack and decay (crashes, impacts).</summary>
    public static AudioClip NoiseBurst(float duration = 0.4f, float volume = 0.7f, int seed = 7)
    {
        int n = Math.Max(1, (int)(SampleRate * duration));
        var s = new float[n];
        var rnd = new Random(seed);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float white = (float)(rnd.NextDouble() * 2 - 1);
            lp += (white - lp) * 0.35f;
            float env = MathF.Min(1f, t * 400f) * MathF.Exp(-t * 8f / duration);
            s[i] = volume * env * lp * 1.6f;
        }
        return AudioClip.FromSamples("noise", s, SampleRate);
    }

    /// <summary>Filtered noise that swells and fades, its tone sweeping up (near misses, nitro).</summary>
    public static AudioClip Whoosh(float duration = 0.7f, float volume = 0.6f, int seed = 11)
    {
        int n = Math.Max(1, (int)(SampleRate * duration));
        var s = new float[n];
        var rnd = new Random(seed);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float white = (float)(rnd.NextDouble() * 2 - 1);
            float k = 0.03f + 0.4f * u;
            lp += (white - lp) * k;
            float env = MathF.Sin(MathF.PI * u);
            s[i] = volume * env * env * lp * 2f;
        }
        return AudioClip.FromSamples("whoosh", s, SampleRate);
    }

    /// <summary>
    /// A seamless engine loop around <paramref name="frequency"/> Hz: a fundamental with falling harmonics and a
    /// firing pulse. Play it looping and raise the source's pitch with the engine speed.
    /// </summary>
    public static AudioClip EngineLoop(float frequency = 55f, int harmonics = 6, int cycles = 40)
    {
        // A whole number of samples per cycle, and of cycles, so the end meets the start.
        int period = Math.Max(8, (int)MathF.Round(SampleRate / Math.Max(10f, frequency)));
        int n = period * 2 * Math.Max(1, cycles);
        float f = SampleRate / (float)period;
        harmonics = Math.Clamp(harmonics, 1, 16);
        var s = new float[n];
        float norm = 0f;
        for (int h = 1; h <= harmonics; h++) norm += 1f / h;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float v = 0f;
            for (int h = 1; h <= harmonics; h++) v += MathF.Sin(MathF.Tau * f * h * t + h * 0.7f) / h;
            float pulse = 0.75f + 0.25f * MathF.Sin(MathF.Tau * f * 0.5f * t);
            s[i] = 0.5f * pulse * v / norm;
        }
        return AudioClip.FromSamples("engine", s, SampleRate);
    }

    /// <summary>
    /// A short music loop: four bars of pad chords (I - V - vi - IV) with a bass line and a beat (kick, snare,
    /// hats), <paramref name="bars"/> bars at <paramref name="bpm"/> beats per minute in 4/4.
    /// </summary>
    public static AudioClip MusicLoop(float bpm = 112f, int bars = 8, int rootNote = 57)
    {
        bpm = Math.Clamp(bpm, 40f, 240f);
        bars = Math.Clamp(bars, 1, 32);
        float beat = 60f / bpm;
        int beatSamples = (int)(beat * SampleRate);
        int barSamples = beatSamples * 4;
        int n = barSamples * bars;
        var s = new float[n];
        int[][] chords = [[0, 4, 7], [7, 11, 14], [9, 12, 16], [5, 9, 12]];
        int[] bassSteps = [0, 0, 7, 0];
        var rnd = new Random(3);
        var noise = new float[beatSamples];
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)(rnd.NextDouble() * 2 - 1);

        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            int barStart = bar * barSamples;
            // Pad: soft triangle-ish tones, swelling in and out within the bar.
            foreach (var step in chord)
            {
                float f = Note(rootNote + step);
                for (int i = 0; i < barSamples; i++)
                {
                    float t = i / (float)SampleRate;
                    float u = i / (float)barSamples;
                    float env = MathF.Min(1f, u * 8f) * MathF.Min(1f, (1f - u) * 6f);
                    s[barStart + i] += 0.07f * env * (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * f * t));
                }
            }
            for (int b = 0; b < 4; b++)
            {
                int start = barStart + b * beatSamples;
                // Bass on every beat, root of the chord (an octave down), plucked.
                float bf = Note(rootNote - 12 + chord[0] + bassSteps[b]);
                for (int i = 0; i < beatSamples; i++)
                {
                    float t = i / (float)SampleRate;
                    s[start + i] += 0.22f * MathF.Exp(-t * 5f) * MathF.Min(1f, t * 300f) * Saturate(MathF.Sin(MathF.Tau * bf * t) * 1.5f);
                }
                // Kick on 1 and 3, snare on 2 and 4, hats on the off-beats.
                if (b % 2 == 0)
                {
                    for (int i = 0; i < beatSamples / 2; i++)
                    {
                        float t = i / (float)SampleRate;
                        float f = 50f + 90f * MathF.Exp(-t * 30f);
                        s[start + i] += 0.45f * MathF.Exp(-t * 12f) * MathF.Sin(MathF.Tau * f * t);
                    }
                }
                else
                {
                    for (int i = 0; i < beatSamples / 2; i++)
                    {
                        float t = i / (float)SampleRate;
                        s[start + i] += 0.18f * MathF.Exp(-t * 22f) * (noise[i] * 0.8f + 0.3f * MathF.Sin(MathF.Tau * 190f * t));
                    }
                }
                int hat = start + beatSamples / 2;
                for (int i = 0; i < beatSamples / 6 && hat + i < n; i++)
                {
                    float t = i / (float)SampleRate;
                    float hp = noise[(i + 17) % noise.Length] - noise[i % noise.Length];
                    s[hat + i] += 0.05f * MathF.Exp(-t * 60f) * hp;
                }
            }
        }
        Normalize(s, 0.8f);
        return AudioClip.FromSamples("music", s, SampleRate);
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    private static float Bell(float f, float t) =>
        MathF.Sin(MathF.Tau * f * t) + 0.4f * MathF.Sin(MathF.Tau * f * 2.76f * t) * MathF.Exp(-t * 10f);

    private static float Saturate(float x) => x / (1f + MathF.Abs(x));

    private static float Edge(int i, int n, int ramp)
    {
        if (ramp <= 0) return 1f;
        if (i < ramp) return i / (float)ramp;
        if (i > n - ramp) return (n - i) / (float)ramp;
        return 1f;
    }

    private static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
