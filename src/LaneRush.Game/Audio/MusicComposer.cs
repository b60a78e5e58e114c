using LaneRush.Engine.Audio;

namespace LaneRush.Game.Audio;

/// <summary>
/// The game's two music loops, written out note by note and synthesised at start-up: a relaxed menu tune in A minor
/// and a driving one in E minor for the road. Each is thirty-two bars in four sections (a theme, the theme with its
/// melody, a bridge over other chords, the theme again with a second melody), with soft pads, a plucked arpeggio, a
/// round bass, drums and a bell melody; the road's bridge drops to a half-time beat and builds back with a snare
/// roll. Every note's tail wraps round to the start, so the loop is seamless. Built once per process and shared
/// (the same samples every time).
/// </summary>
public static class MusicComposer
{
    public const int Bars = 32;
    private const int Rate = ToneSynth.SampleRate;

    /// <summary>The main menu's loop, 100 beats per minute.</summary>
    public static AudioClip Menu => MenuClip.Value;

    /// <summary>The gameplay loop, 124 beats per minute with a fuller beat.</summary>
    public static AudioClip Drive => DriveClip.Value;

    /// <summary>A chord: its pad voicing and its bass root (MIDI numbers).</summary>
    private readonly record struct Chord(int[] Pad, int Root);

    /// <summary>A song: a chord per bar (by index into its chords), and its melodies with the bar each starts on.</summary>
    private sealed record Song(Chord[] Chords, int[] BarChords, (int bar, (int bar, int at, int note, int len)[] phrase)[] Melodies, int Transpose);

    // Melody: (bar of the phrase, start in eighths, note, length in eighths), in A minor (the road moves them down).
    private static readonly (int bar, int at, int note, int len)[] PhraseA =
    [
        (0, 0, 76, 3), (0, 3, 74, 1), (0, 4, 72, 2), (0, 6, 69, 2),
        (1, 0, 72, 2), (1, 2, 74, 2), (1, 4, 76, 4),
        (2, 0, 79, 3), (2, 3, 76, 1), (2, 4, 74, 2), (2, 6, 72, 2),
        (3, 0, 74, 6), (3, 6, 71, 2),
    ];

    private static readonly (int bar, int at, int note, int len)[] PhraseB =
    [
        (0, 0, 81, 2), (0, 2, 79, 2), (0, 4, 76, 2), (0, 6, 79, 2),
        (1, 0, 77, 4), (1, 4, 76, 2), (1, 6, 72, 2),
        (2, 0, 72, 2), (2, 2, 76, 2), (2, 4, 79, 4),
        (3, 0, 79, 2), (3, 2, 74, 2), (3, 4, 74, 4),
    ];

    // Over the bridge: F - G - Em - Am (the road: C - D - Bm - Em).
    private static readonly (int bar, int at, int note, int len)[] PhraseC =
    [
        (0, 0, 72, 2), (0, 2, 77, 2), (0, 4, 76, 2), (0, 6, 74, 2),
        (1, 0, 74, 3), (1, 3, 79, 1), (1, 4, 79, 4),
        (2, 0, 76, 2), (2, 2, 71, 2), (2, 4, 76, 2), (2, 6, 79, 2),
        (3, 0, 81, 6), (3, 6, 76, 2),
    ];

    // The road's own hooks: short and rhythmic, on the off-beats.
    private static readonly (int bar, int at, int note, int len)[] PhraseD =
    [
        (0, 0, 76, 1), (0, 1, 76, 1), (0, 3, 79, 2), (0, 5, 76, 1), (0, 6, 74, 2),
        (1, 0, 72, 1), (1, 1, 72, 1), (1, 3, 76, 2), (1, 5, 72, 1), (1, 6, 71, 2),
        (2, 0, 74, 1), (2, 1, 74, 1), (2, 3, 79, 2), (2, 5, 81, 1), (2, 6, 79, 2),
        (3, 0, 79, 4), (3, 4, 74, 2), (3, 6, 71, 2),
    ];

    private static readonly (int bar, int at, int note, int len)[] PhraseE =
    [
        (0, 0, 83, 2), (0, 2, 81, 1), (0, 3, 79, 3), (0, 6, 76, 2),
        (1, 0, 79, 2), (1, 2, 76, 1), (1, 3, 72, 3), (1, 6, 76, 2),
        (2, 0, 74, 2), (2, 2, 79, 2), (2, 4, 83, 2), (2, 6, 81, 2),
        (3, 0, 79, 6), (3, 6, 81, 2),
    ];

    // The songs come after their phrases: static fields are set in the order they are written.
    // Menu, A minor: Am - F - C - G for the theme, F - G - Em - Am then Dm - F - G - G for the bridge.
    private static readonly Song MenuSong = new(
        [new([57, 60, 64], 45), new([57, 60, 65], 41), new([55, 60, 64], 48), new([55, 59, 62], 43), new([55, 59, 64], 40), new([57, 62, 65], 38)],
        [0, 1, 2, 3, 0, 1, 2, 3, 0, 1, 2, 3, 0, 1, 2, 3, 1, 3, 4, 0, 5, 1, 3, 3, 0, 1, 2, 3, 0, 1, 2, 3],
        [(4, PhraseA), (12, PhraseB), (16, PhraseC), (28, PhraseA)], Transpose: 0);

    // Road, E minor: Em - C - G - D for the theme, C - D - Bm - Em then Am - C - D - D for the bridge.
    private static readonly Song DriveSong = new(
        [new([52, 55, 59], 40), new([52, 55, 60], 36), new([50, 55, 59], 43), new([50, 54, 57], 38), new([50, 54, 59], 35), new([52, 57, 60], 45)],
        [0, 1, 2, 3, 0, 1, 2, 3, 0, 1, 2, 3, 0, 1, 2, 3, 1, 3, 4, 0, 5, 1, 3, 3, 0, 1, 2, 3, 0, 1, 2, 3],
        [(4, PhraseD), (12, PhraseE), (16, PhraseC), (28, PhraseD)], Transpose: -5);

    private static readonly Lazy<AudioClip> MenuClip = new(() => Compose("MenuMusic", MenuSong, bpm: 100f, drive: false));
    private static readonly Lazy<AudioClip> DriveClip = new(() => Compose("DriveMusic", DriveSong, bpm: 124f, drive: true));

    private static AudioClip Compose(string name, Song song, float bpm, bool drive)
    {
        int beat = (int)MathF.Round(60f / bpm * Rate);
        int bar = beat * 4;
        int eighth = beat / 2;
        var s = new float[bar * Bars];
        var noise = Noise(Rate / 2, seed: 5);

        for (int b = 0; b < Bars; b++)
        {
            var chord = song.Chords[song.BarChords[b]];
            int at = b * bar;
            bool bridge = b >= 16 && b < 24;
            bool halfTime = drive && b >= 16 && b < 20;
            foreach (var n in chord.Pad) Pad(s, at, bar, ToneSynth.Note(n), (drive ? 0.034f : 0.045f) * (bridge ? 1.25f : 1f));

            // Arpeggio an octave above the pad: eighths in the menu, sixteenths on the road.
            var c = chord.Pad;
            int[] pattern = [c[0], c[1], c[2], c[0] + 12, c[2], c[1], c[0], c[1]];
            int steps = drive && !halfTime ? 16 : 8;
            int step = bar / steps;
            for (int k = 0; k < steps; k++)
            {
                float accent = k % 4 == 0 ? 1f : 0.7f;
                Pluck(s, at + k * step, ToneSynth.Note(pattern[k % 8] + 12), (drive ? 0.05f : 0.075f) * accent, drive ? 11f : 7f);
            }

            // Bass: on the beats in the menu, bouncing eighths with an octave lift on the road.
            int root = chord.Root;
            if (drive && !halfTime)
                for (int k = 0; k < 8; k++) Bass(s, at + k * eighth, eighth, ToneSynth.Note(root + (k % 4 == 3 ? 12 : 0)), 0.16f);
            else
                for (int k = 0; k < 4; k++) Bass(s, at + k * beat, beat, ToneSynth.Note(root + (k == 3 ? 7 : 0)), drive ? 0.18f : 0.2f);

            // Drums; the road's bridge opens in half time and rolls back in at its end.
            for (int k = 0; k < 4; k++)
            {
                int t = at + k * beat;
                if (halfTime)
                {
                    if (k == 0) Kick(s, t, 0.4f);
                    if (k == 2) Snare(s, t, noise, 0.12f);
                    Hat(s, t + eighth, noise, 0.035f);
                    continue;
                }
                if (drive || k % 2 == 0) Kick(s, t, drive ? 0.42f : 0.34f);
                if (k % 2 == 1) Snare(s, t, noise, drive ? 0.13f : 0.08f);
                Hat(s, t + eighth, noise, drive ? 0.045f : 0.03f);
                if (drive) Hat(s, t, noise, 0.02f);
            }
            if (drive && b == 23)
                for (int k = 0; k < 8; k++) Snare(s, at + 2 * beat + k * (beat / 4), noise, 0.04f + 0.012f * k);
            if (!drive && b == 15) Snare(s, at + 3 * beat + eighth, noise, 0.06f);
        }

        foreach (var (start, phrase) in song.Melodies)
            Melody(s, phrase, start * bar, bar, eighth, drive ? 0.08f : 0.1f, song.Transpose);

        // A gentle squeeze of the peaks (the kicks) lifts the loop's body; the loop keeps headroom for the game's sounds.
        Normalize(s, 1f);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(1.8f * s[i]);
        Normalize(s, 0.42f);
        return AudioClip.FromSamples(name, s, Rate);
    }

    private static void Melody(float[] s, (int bar, int at, int note, int len)[] phrase, int start, int bar, int eighth, float amp, int transpose)
    {
        foreach (var (pb, at, note, len) in phrase)
            Bell(s, start + pb * bar + at * eighth, len * eighth, ToneSynth.Note(note + transpose), amp);
    }

    // ---- voices; each adds into the buffer, wrapping past its end ----

    private static void Add(float[] s, int i, float v) => s[i < s.Length ? i : i % s.Length] += v;

    /// <summary>A sine oscillator stepped by rotation (no sine per sample): the music's many notes are built quickly.</summary>
    private struct Osc
    {
        private double _re, _im;
        private readonly double _cr, _ci;

        public Osc(double hz, double phase = 0)
        {
            _re = Math.Cos(phase);
            _im = Math.Sin(phase);
            _cr = Math.Cos(Math.Tau * hz / Rate);
            _ci = Math.Sin(Math.Tau * hz / Rate);
        }

        /// <summary>The sine at this sample; then one sample on.</summary>
        public float Next()
        {
            float v = (float)_im;
            double re = _re * _cr - _im * _ci;
            _im = _re * _ci + _im * _cr;
            _re = re;
            return v;
        }
    }

    /// <summary>exp(-rate * t), stepped one sample at a time.</summary>
    private struct Decay(float rate)
    {
        private double _v = 1;
        private readonly double _k = Math.Exp(-rate / (double)Rate);

        public float Next()
        {
            float v = (float)_v;
            _v *= _k;
            return v;
        }
    }

    /// <summary>Two slightly detuned sines and a soft octave, swelling in and out over the bar.</summary>
    private static void Pad(float[] s, int start, int length, float f, float amp)
    {
        int attack = Rate / 3, release = Rate / 2;
        Osc a = new(f * 0.997f), b = new(f * 1.003f), c = new(2f * f);
        for (int i = 0; i < length + release; i++)
        {
            float env = i < attack ? i / (float)attack : i < length ? 1f : 1f - (i - length) / (float)release;
            float v = a.Next() + b.Next() + 0.25f * c.Next();
            Add(s, start + i, amp * env * v * 0.5f);
        }
    }

    private static void Pluck(float[] s, int start, float f, float amp, float decay)
    {
        int n = Rate / 2;
        Osc a = new(f), b = new(2f * f);
        Decay d = new(decay), d2 = new(12f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t * 400f) * d.Next() * (1f - i / (float)n);
            float v = a.Next() + 0.3f * b.Next() * d2.Next();
            Add(s, start + i, amp * env * v);
        }
    }

    private static void Bass(float[] s, int start, int length, float f, float amp)
    {
        int n = length + Rate / 20;
        Osc a = new(f), b = new(2f * f);
        Decay d = new(3.5f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t * 200f) * d.Next() * (i < length ? 1f : 1f - (i - length) / (float)(n - length));
            float x = 1.4f * (a.Next() + 0.2f * b.Next());
            Add(s, start + i, amp * env * x / (1f + MathF.Abs(x)) * 1.4f);
        }
    }

    private static void Bell(float[] s, int start, int length, float f, float amp)
    {
        int n = length + Rate / 2;
        Osc a = new(f), b = new(2f * f), c = new(3f * f);
        Decay d = new(2.6f), d2 = new(4f), d3 = new(8f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t * 250f) * d.Next() * (i < length ? 1f : MathF.Max(0f, 1f - (i - length) / (float)(Rate / 2)));
            float v = a.Next() + 0.35f * b.Next() * d2.Next() + 0.12f * c.Next() * d3.Next();
            Add(s, start + i, amp * env * v);
        }
    }

    private static void Kick(float[] s, int start, float amp)
    {
        int n = (int)(Rate * 0.35f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += MathF.Tau * (45f + 80f * MathF.Exp(-t * 28f)) / Rate;
            Add(s, start + i, amp * MathF.Exp(-t * 9f) * MathF.Min(1f, t * 1000f) * MathF.Sin(phase));
        }
    }

    private static void Snare(float[] s, int start, float[] noise, float amp)
    {
        int n = (int)(Rate * 0.22f);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            lp += (noise[i % noise.Length] - lp) * 0.45f;
            float body = 0.5f * MathF.Sin(MathF.Tau * 185f * t) * MathF.Exp(-t * 30f);
            Add(s, start + i, amp * MathF.Min(1f, t * 1500f) * (lp * MathF.Exp(-t * 16f) + body));
        }
    }

    private static void Hat(float[] s, int start, float[] noise, float amp)
    {
        int n = (int)(Rate * 0.05f);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float w = noise[(i * 7 + 101) % noise.Length];
            lp += (w - lp) * 0.3f;
            Add(s, start + i, amp * MathF.Exp(-t * 70f) * (w - lp));
        }
    }

    private static float[] Noise(int n, int seed)
    {
        var rnd = new Random(seed);
        var a = new float[n];
        for (int i = 0; i < n; i++) a[i] = (float)(rnd.NextDouble() * 2 - 1);
        return a;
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
