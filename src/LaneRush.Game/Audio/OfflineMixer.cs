using LaneRush.Engine.Audio;

namespace LaneRush.Game.Audio;

/// <summary>
/// Mixes clips into one buffer away from any sound device, the way the game plays them: each voice at its volume and
/// pitch (read by linear interpolation), looping or once. Used to hear the game's mix as numbers: its peaks, its
/// loudness and how the engine's pitch moves.
/// </summary>
public sealed class OfflineMixer
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public bool Loop;
        public float Volume = 1f, Pitch = 1f;
        public double Position;
        public bool Done;
    }

    private readonly List<Voice> _voices = new();

    public int Rate { get; }
    public float[] Output { get; }

    public OfflineMixer(int rate, float seconds)
    {
        Rate = rate;
        Output = new float[(int)(rate * seconds)];
    }

    public Voice Play(AudioClip clip, bool loop = false, float volume = 1f, float pitch = 1f)
    {
        var v = new Voice { Clip = clip, Loop = loop, Volume = volume, Pitch = pitch };
        _voices.Add(v);
        return v;
    }

    /// <summary>Adds every sounding voice into samples [<paramref name="from"/>, <paramref name="to"/>) of the output.</summary>
    public void Render(int from, int to)
    {
        to = Math.Min(to, Output.Length);
        foreach (var v in _voices)
        {
            if (v.Done) continue;
            var data = v.Clip.Data;
            int n = data.Length;
            if (n == 0) { v.Done = true; continue; }
            double step = v.Pitch * v.Clip.frequency / Rate;
            for (int i = from; i < to; i++)
            {
                int a = (int)v.Position;
                if (a >= n)
                {
                    if (!v.Loop) { v.Done = true; break; }
                    v.Position -= n;
                    a = (int)v.Position;
                }
                float frac = (float)(v.Position - a);
                int b = a + 1 < n ? a + 1 : (v.Loop ? 0 : a);
                Output[i] += v.Volume * (data[a] + (data[b] - data[a]) * frac);
                v.Position += step;
            }
        }
    }

    /// <summary>The largest sample of <paramref name="s"/>, as a fraction of full scale.</summary>
    public static float Peak(ReadOnlySpan<float> s)
    {
        float m = 0f;
        foreach (var v in s) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    /// <summary>Root mean square of <paramref name="s"/>.</summary>
    public static float Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0) return 0f;
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// How a loop's seam compares with its ordinary sample-to-sample steps: the jump from its last sample to its first
    /// over the 99.9th percentile of its inner steps (at most about 1 for a seamless loop).
    /// </summary>
    public static float SeamRatio(ReadOnlySpan<float> s)
    {
        if (s.Length < 4) return 0f;
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        float typical = steps[(int)(steps.Length * 0.999f)];
        float seam = MathF.Abs(s[0] - s[^1]);
        return typical <= 0f ? (seam > 0f ? float.PositiveInfinity : 0f) : seam / typical;
    }

    /// <summary>Writes mono 16-bit PCM WAV (samples clamped to full scale).</summary>
    public static void WriteWav(string path, ReadOnlySpan<float> s, int rate)
    {
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        int bytes = s.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var v in s) w.Write((short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767));
    }
}
