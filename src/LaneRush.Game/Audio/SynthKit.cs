namespace LaneRush.Game.Audio;

/// <summary>
/// Small building blocks of the game's synthesised sounds. Loops are built circularly: noise and filters wrap round
/// the buffer and every tone has a whole number of cycles over it, so the last sample runs into the first.
/// </summary>
public static class SynthKit
{
    /// <summary>White noise from -1 to 1, the same for the same seed.</summary>
    public static float[] Noise(int n, int seed)
    {
        var rnd = new Random(seed);
        var a = new float[n];
        for (int i = 0; i < n; i++) a[i] = (float)(rnd.NextDouble() * 2 - 1);
        return a;
    }

    /// <summary>A one-pole low-pass (0 &lt; k &lt;= 1) run twice round the buffer, so its end leads into its start.</summary>
    public static float[] LowPassLoop(float[] x, float k)
    {
        var y = new float[x.Length];
        float s = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < x.Length; i++)
            {
                s += (x[i] - s) * k;
                y[i] = s;
            }
        return y;
    }

    /// <summary>A band of noise between two one-pole corners (high-passed at <paramref name="kLow"/>, low-passed at <paramref name="kHigh"/>), circular.</summary>
    public static float[] BandLoop(float[] x, float kLow, float kHigh)
    {
        var hi = LowPassLoop(x, kHigh);
        var lo = LowPassLoop(hi, kLow);
        for (int i = 0; i < hi.Length; i++) hi[i] -= lo[i];
        return hi;
    }

    /// <summary>The one-pole coefficient for a corner of <paramref name="hz"/> at <paramref name="rate"/>.</summary>
    public static float Corner(float hz, int rate) => 1f - MathF.Exp(-MathF.Tau * hz / rate);

    /// <summary>Soft saturation: about x for small values, never past ±1.</summary>
    public static float SoftClip(float x) => MathF.Tanh(x);

    /// <summary>Scales the buffer so its largest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Scales the buffer to an RMS of <paramref name="rms"/>, or less if its peak would pass <paramref name="maxPeak"/>.</summary>
    public static void NormalizeRms(float[] s, float rms, float maxPeak)
    {
        double sum = 0;
        float max = 0f;
        foreach (var v in s)
        {
            sum += v * v;
            max = MathF.Max(max, MathF.Abs(v));
        }
        if (sum <= 0) return;
        float k = rms / (float)Math.Sqrt(sum / s.Length);
        if (max * k > maxPeak) k = maxPeak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Subtracts the buffer's mean, so it swings round zero.</summary>
    public static void RemoveOffset(float[] s)
    {
        if (s.Length == 0) return;
        double sum = 0;
        foreach (var v in s) sum += v;
        float mean = (float)(sum / s.Length);
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
    }

    /// <summary>Adds into the buffer, wrapping past its end (for loops).</summary>
    public static void AddWrapped(float[] s, int i, float v) => s[(i % s.Length + s.Length) % s.Length] += v;

    /// <summary>Fades the first and last <paramref name="samples"/> samples of a one-shot so it starts and ends at rest.</summary>
    public static void FadeEnds(float[] s, int samples)
    {
        int n = Math.Min(samples, s.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float w = i / (float)n;
            s[i] *= w;
            s[s.Length - 1 - i] *= w;
        }
    }

    /// <summary>
    /// A resonant two-pole filter (state-variable form) whose centre can move sample by sample: <see cref="Band"/>
    /// passes a band round <c>hz</c>, narrower as <c>q</c> falls towards 0.
    /// </summary>
    public struct SweepFilter
    {
        private float _low, _band;

        public float Band(float x, float hz, float q, int rate)
        {
            float f = 2f * MathF.Sin(MathF.PI * Math.Clamp(hz, 10f, rate / 6f) / rate);
            _low += f * _band;
            float high = x - _low - q * _band;
            _band += f * high;
            return _band;
        }
    }
}
