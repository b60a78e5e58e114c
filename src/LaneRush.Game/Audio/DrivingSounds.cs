using LaneRush.Engine.Audio;

namespace LaneRush.Game.Audio;

/// <summary>
/// The driving's own noises, made in code: a crash (a crunch over a low thump, ringing metal, glass), a short metal scrape, a
/// seamless scrape loop for a car rubbing along a barrier and a seamless wind loop whose volume and pitch follow the
/// speed. Each clip is made once and shared.
/// </summary>
public static class DrivingSounds
{
    private const int Rate = ToneSynth.SampleRate;

    public static AudioClip Crash => CrashClip.Value;
    private static readonly Lazy<AudioClip> CrashClip = new(() => MakeCrash());
    public static AudioClip Scrape => ScrapeClip.Value;
    private static readonly Lazy<AudioClip> ScrapeClip = new(() => MakeScrape(0.35f, loop: false));
    public static AudioClip ScrapeLoop => ScrapeLoopClip.Value;
    private static readonly Lazy<AudioClip> ScrapeLoopClip = new(() => MakeScrape(1.2f, loop: true));
    public static AudioClip WindLoop => WindClip.Value;
    private static readonly Lazy<AudioClip> WindClip = new(() => MakeWind());

    /// <summary>
    /// A crunch of noise over a low thump, the ring of bent panels (inharmonic partials that die away) and a tinkle of
    /// glass and plastic bits; soft-clipped, with headroom for the rest of the mix.
    /// </summary>
    private static AudioClip MakeCrash()
    {
        int n = (int)(Rate * 1.0f);
        var s = new float[n];
        var rnd = new Random(21);
        var noise = SynthKit.Noise(n, 22);
        float lp = 0f, lp2 = 0f, phase = 0f;
        float[] ring = [523f, 1187f, 1894f, 2761f, 3640f];
        float[] ringAmp = [0.35f, 0.3f, 0.22f, 0.15f, 0.1f];
        // Glass: a few short bright pings scattered over the first half second.
        var pings = new (int at, float hz, float amp)[14];
        for (int k = 0; k < pings.Length; k++)
            pings[k] = ((int)(Rate * (0.02f + 0.5f * MathF.Pow((float)rnd.NextDouble(), 1.6f))), 3000f + 4000f * (float)rnd.NextDouble(), 0.1f + 0.15f * (float)rnd.NextDouble());
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            lp += (noise[i] - lp) * SynthKit.Corner(2200f, Rate);
            lp2 += (lp - lp2) * SynthKit.Corner(120f, Rate);
            phase += MathF.Tau * (48f + 70f * MathF.Exp(-t * 18f)) / Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 8f);
            float crunch = (lp - 0.5f * lp2) * MathF.Min(1f, t * 800f) * MathF.Exp(-t * 7f);
            float metal = 0f;
            for (int k = 0; k < ring.Length; k++) metal += ringAmp[k] * MathF.Sin(MathF.Tau * ring[k] * t + k) * MathF.Exp(-t * (4f + 2.5f * k));
            float glass = 0f;
            foreach (var (at, hz, amp) in pings)
                if (i >= at && i < at + Rate / 12)
                {
                    float u = (i - at) / (float)Rate;
                    glass += amp * MathF.Sin(MathF.Tau * hz * u) * MathF.Exp(-u * 60f);
                }
            s[i] = SynthKit.SoftClip(1.4f * (0.9f * thump + 1.5f * crunch + 0.5f * metal * MathF.Min(1f, t * 300f) + glass));
        }
        SynthKit.FadeEnds(s, 16);
        SynthKit.Normalize(s, 0.45f);
        return AudioClip.FromSamples("crash", s, Rate);
    }

    /// <summary>Metal on metal: noise through a narrow band that wavers, with a faint squeal.</summary>
    private static AudioClip MakeScrape(float seconds, bool loop)
    {
        int n = (int)(Rate * seconds);
        var s = new float[n];
        var rnd = new Random(loop ? 33 : 34);
        float lp = 0f, bp = 0f;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float white = (float)(rnd.NextDouble() * 2 - 1);
            lp += (white - lp) * 0.55f;
            bp += (lp - bp) * 0.2f;
            float band = lp - bp;
            // A whole number of cycles over the clip so the loop joins without a click.
            float squeal = 0.12f * MathF.Sin(MathF.Tau * MathF.Round(2300f * seconds) * u) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 7f * u));
            float env = loop ? 1f : MathF.Min(1f, u * 30f) * (1f - u) * (1f - u);
            // Sheet metal ringing under the rub: a few partials, each a whole number of cycles over the clip.
            float ring = 0.1f * MathF.Sin(MathF.Tau * MathF.Round(870f * seconds) * u) + 0.07f * MathF.Sin(MathF.Tau * MathF.Round(1530f * seconds) * u + 1f);
            s[i] = 0.6f * env * (band * 1.8f + squeal + ring * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 5f * u)));
        }
        if (loop) s = CrossFadeEnds(s, Rate / 20);
        else SynthKit.FadeEnds(s, 32);
        SynthKit.Normalize(s, 0.35f);
        return AudioClip.FromSamples(loop ? "scrape-loop" : "scrape", s, Rate);
    }

    /// <summary>
    /// Rushing air: a low roar and a higher hiss, each breathing with its own slow gusts, built round the loop so it is
    /// seamless.
    /// </summary>
    private static AudioClip MakeWind()
    {
        int n = Rate * 3;
        var s = new float[n];
        var roar = SynthKit.LowPassLoop(SynthKit.LowPassLoop(SynthKit.Noise(n, 55), SynthKit.Corner(350f, Rate)), SynthKit.Corner(350f, Rate));
        var hiss = SynthKit.BandLoop(SynthKit.Noise(n, 56), SynthKit.Corner(900f, Rate), SynthKit.Corner(3200f, Rate));
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float gustLow = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 2f * u) * MathF.Sin(MathF.Tau * 3f * u + 0.5f);
            float gustHigh = 0.7f + 0.3f * MathF.Sin(MathF.Tau * 5f * u + 2f);
            s[i] = 4f * roar[i] * gustLow + 0.9f * hiss[i] * gustHigh;
        }
        SynthKit.Normalize(s, 0.35f);
        return AudioClip.FromSamples("wind", s, Rate);
    }

    /// <summary>Blends the clip's last samples into its first so a loop has no seam.</summary>
    private static float[] CrossFadeEnds(float[] s, int fade)
    {
        int n = s.Length;
        fade = Math.Min(fade, n / 2);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            s[i] = s[i] * w + s[n - fade + i] * (1f - w);
        }
        Array.Resize(ref s, n - fade);
        return s;
    }
}
