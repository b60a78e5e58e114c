using LaneRush.Engine.Audio;

namespace LaneRush.Game.Audio;

/// <summary>
/// The driving's own noises, made in code: a crash (a crunch of noise over a low thump), a short metal scrape, a
/// seamless scrape loop for a car rubbing along a barrier and a seamless wind loop whose volume and pitch follow the
/// speed. Each clip is made once and shared.
/// </summary>
public static class DrivingSounds
{
    private const int Rate = ToneSynth.SampleRate;
    private static AudioClip? _crash, _scrape, _scrapeLoop, _wind;

    public static AudioClip Crash => _crash ??= MakeCrash();
    public static AudioClip Scrape => _scrape ??= MakeScrape(0.35f, loop: false);
    public static AudioClip ScrapeLoop => _scrapeLoop ??= MakeScrape(1.2f, loop: true);
    public static AudioClip WindLoop => _wind ??= MakeWind();

    private static AudioClip MakeCrash()
    {
        int n = (int)(Rate * 0.7f);
        var s = new float[n];
        var rnd = new Random(21);
        float lp = 0f, crackle = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)(rnd.NextDouble() * 2 - 1);
            lp += (white - lp) * 0.25f;
            // Crackle: sparse loud clicks for breaking glass and plastic.
            if (rnd.NextDouble() < 0.004 * MathF.Exp(-t * 5f)) crackle = (float)(rnd.NextDouble() * 2 - 1);
            crackle *= 0.93f;
            float thump = MathF.Sin(MathF.Tau * (70f - 30f * t) * t) * MathF.Exp(-t * 9f);
            float body = lp * MathF.Min(1f, t * 500f) * MathF.Exp(-t * 6f);
            s[i] = Math.Clamp(0.75f * thump + 0.9f * body + 0.35f * crackle, -1f, 1f);
        }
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
            s[i] = 0.6f * env * (band * 1.8f + squeal);
        }
        if (loop) s = CrossFadeEnds(s, Rate / 20);
        return AudioClip.FromSamples(loop ? "scrape-loop" : "scrape", s, Rate);
    }

    /// <summary>Rushing air: low-passed noise with a slow swell, seamless.</summary>
    private static AudioClip MakeWind()
    {
        int n = Rate * 2;
        var s = new float[n];
        var rnd = new Random(55);
        float lp1 = 0f, lp2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float white = (float)(rnd.NextDouble() * 2 - 1);
            lp1 += (white - lp1) * 0.12f;
            lp2 += (lp1 - lp2) * 0.12f;
            float swell = 0.8f + 0.2f * MathF.Sin(MathF.Tau * 2f * u);
            s[i] = 1.6f * lp2 * swell;
        }
        s = CrossFadeEnds(s, Rate / 10);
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
