using System.Numerics;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// The game's textures, painted in code: the carriageway (asphalt with grain, polished wheel paths, repair patches
/// and sealed cracks, worn lane paint, coarser shoulders), sand, grass and snow ground, and a tyre's tread for skid
/// marks. Pixels are RGBA floats in 0..1, rows from the top; <see cref="MipChain"/> halves them down to 1x1.
/// Everything is drawn from fixed seeds, so a texture looks the same on every run.
/// </summary>
internal static class TexturePixels
{
    /// <summary>Across the carriageway texture: edge of one shoulder to the other, in metres (shoulders end 1.2 m out).</summary>
    public const float RoadWidth = 2f * (LaneRush.Game.Platform.Highway.HighwayLanes.RoadHalfWidth + LaneRush.Game.Content.Models.RoadModels.ShoulderWidth);
    /// <summary>Along the carriageway texture: one road piece.</summary>
    public const float RoadLength = 40f;

    // ---- noise ----

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xffffff) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in 0..1 on a lattice of <paramref name="px"/> by <paramref name="py"/> cells that wraps (0: no wrap).</summary>
    private static float Value(float x, float y, int px, int py, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int Wx(int v) => px > 0 ? ((v % px) + px) % px : v;
        int Wy(int v) => py > 0 ? ((v % py) + py) % py : v;
        float a = Hash(Wx(x0), Wy(y0), seed), b = Hash(Wx(x0 + 1), Wy(y0), seed);
        float c = Hash(Wx(x0), Wy(y0 + 1), seed), d = Hash(Wx(x0 + 1), Wy(y0 + 1), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of <see cref="Value"/> from <paramref name="cells"/> lattice cells over 0..1 (wrapping when asked), in 0..1.</summary>
    private static float Fbm(float u, float v, int cells, int octaves, int seed, bool wrap)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            int n = cells << o;
            sum += amp * Value(u * n, v * n, wrap ? n : 0, wrap ? n : 0, seed + o * 101);
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // ---- the carriageway ----

    /// <summary>
    /// The carriageway of one road piece: the first <paramref name="roadU"/> of <paramref name="w"/> pixels across
    /// <see cref="RoadWidth"/> (u = 0 at the left shoulder's outer edge), plain white beyond (for the piece's
    /// untextured parts), <paramref name="h"/> along <see cref="RoadLength"/>. Lane lines sit between
    /// <paramref name="laneCentres"/>; edge lines at <paramref name="edgeLine"/> m either side of the middle; the
    /// tarmac proper ends at <paramref name="tarmacHalfWidth"/>, the shoulders beyond it.
    /// </summary>
    public static Vector4[] Road(int w, int h, float roadU, ReadOnlySpan<float> laneCentres, float edgeLine, float tarmacHalfWidth)
    {
        var px = new Vector4[w * h];
        Span<float> lines = stackalloc float[Math.Max(0, laneCentres.Length - 1)];
        for (int i = 0; i < lines.Length; i++) lines[i] = 0.5f * (laneCentres[i] + laneCentres[i + 1]);
        var centres = laneCentres.ToArray();
        // Repair patches: rectangles of darker, fresher asphalt, clear of the piece's ends (pieces meet mirrored).
        var rng = new Random(4117);
        var patches = new (float x0, float x1, float z0, float z1, float shade)[4];
        for (int i = 0; i < patches.Length; i++)
        {
            float cx = centres[rng.Next(centres.Length)] + ((float)rng.NextDouble() - 0.5f) * 1.2f;
            float pw = 0.9f + (float)rng.NextDouble() * 1.8f, pl = 1.2f + (float)rng.NextDouble() * 4.5f;
            float cz = 4f + pl * 0.5f + (float)rng.NextDouble() * (RoadLength - 8f - pl);
            patches[i] = (cx - pw * 0.5f, cx + pw * 0.5f, cz - pl * 0.5f, cz + pl * 0.5f, 0.86f + 0.07f * (float)rng.NextDouble());
        }
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h, z = v * RoadLength;
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / (w * roadU), xm = u * RoadWidth - RoadWidth * 0.5f, ax = MathF.Abs(xm);
                if (u > 1f)
                {
                    px[y * w + x] = Vector4.One;
                    continue;
                }
                // Grain: fine speckle of stones in the binder, a softer mottle over metres.
                float grain = Hash(x, y, 11);
                float mottle = Fbm(u * 4f, v * 10f, 3, 4, 21, false);
                float g = 0.205f + (mottle - 0.5f) * 0.07f + (grain - 0.5f) * 0.07f;
                if (grain > 0.93f) g += 0.07f;                       // a light stone
                bool shoulder = ax > tarmacHalfWidth;
                if (shoulder)
                {
                    // Coarser and a shade lighter, with grit; a darker seam where the tarmac ends.
                    g = 0.25f + (mottle - 0.5f) * 0.09f + (grain - 0.5f) * 0.1f;
                    if (grain > 0.88f) g += 0.08f;
                    g -= 0.05f * (1f - SmoothStep(0f, 0.06f, ax - tarmacHalfWidth));
                    g -= 0.06f * SmoothStep(RoadWidth * 0.5f - 0.25f, RoadWidth * 0.5f, ax);
                }
                else
                {
                    // Wheel paths: two polished, darker bands in every lane, and an oil-darkened strip between them.
                    float nearest = float.MaxValue, at = 0f;
                    foreach (float c in centres)
                        if (MathF.Abs(xm - c) < nearest) { nearest = MathF.Abs(xm - c); at = c; }
                    float d = MathF.Abs(xm - at);
                    float path = MathF.Exp(-MathF.Pow((d - 0.85f) / 0.28f, 2f));
                    float oil = MathF.Exp(-MathF.Pow(d / 0.3f, 2f)) * (0.6f + 0.4f * Fbm(u * 3f, v * 24f, 2, 3, 31, false));
                    g -= 0.028f * path + 0.03f * oil;
                    g += (grain - 0.5f) * -0.03f * path;             // smoother where tyres polish it
                    foreach (var p in patches)
                    {
                        if (xm < p.x0 || xm > p.x1 || z < p.z0 || z > p.z1) continue;
                        float edge = MathF.Min(MathF.Min(xm - p.x0, p.x1 - xm), MathF.Min(z - p.z0, p.z1 - z));
                        g *= edge < 0.035f ? 0.78f : p.shade;     // a sealed seam round the patch
                    }
                    // Cracks sealed with bitumen: thin dark lines wandering along the road, here and there.
                    float crack = MathF.Abs(Fbm(u * 5f, v * 1.2f, 2, 3, 41, false) - 0.5f);
                    if (crack < 0.0035f && Fbm(u * 2f, v * 6f, 2, 2, 43, false) > 0.64f) g *= 0.75f;
                }
                var col = new Vector4(g, g, g * 1.04f, 1f);

                // Paint: edge lines and dashed lane lines, bright but worn (grain shows through, flakes are gone).
                float paint = 0f;
                float lineHalf = 0.075f;
                if (MathF.Abs(ax - edgeLine) < lineHalf) paint = 1f;
                float dz = ((z % 8f) + 8f) % 8f;
                if (dz >= 2f && dz <= 6f)
                    foreach (float l in lines)
                        if (MathF.Abs(xm - l) < 0.07f) paint = 1f;
                if (paint > 0f)
                {
                    float wear = Fbm(u * 160f, v * 380f, 2, 3, 51, false);
                    float keep = SmoothStep(0.18f, 0.34f, wear) * (0.8f + 0.2f * grain);
                    float white = 0.86f + 0.06f * mottle;
                    var p = new Vector4(white, white, white * 0.97f, 1f);
                    col = Vector4.Lerp(col, p, keep);
                }
                px[y * w + x] = Clamp(col);
            }
        }
        return px;
    }

    // ---- ground ----

    /// <summary>
    /// Sand (0), grass (1) or snow (2) around <paramref name="baseColor"/>, tiling seamlessly at <paramref name="n"/> pixels.
    /// </summary>
    public static Vector4[] Ground(int kind, int n, Vector3 baseColor)
    {
        var px = new Vector4[n * n];
        for (int y = 0; y < n; y++)
        {
            float v = (y + 0.5f) / n;
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n;
                float grain = Hash(x, y, 61 + kind);
                float broad = Fbm(u, v, 3, 4, 71 + kind, true);
                Vector3 c;
                switch (kind)
                {
                    case 0:
                    {
                        // Wind ripples across the sand, bent by the broad noise; grains and a few pebbles.
                        float ripple = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (v * 9f + u * 2f + broad * 1.6f));
                        float shade = 0.93f + 0.1f * (broad - 0.5f) + 0.06f * (ripple - 0.5f) + 0.08f * (grain - 0.5f);
                        c = baseColor * shade;
                        if (grain > 0.985f) c = baseColor * 0.62f;
                        break;
                    }
                    case 1:
                    {
                        // Mottled greens, darker clumps and blades, and worn patches of earth.
                        float clumps = Fbm(u, v, 8, 3, 81, true);
                        float shade = 0.9f + 0.2f * (broad - 0.5f) + 0.22f * (clumps - 0.5f) + 0.16f * (grain - 0.5f);
                        c = baseColor * shade;
                        float earth = SmoothStep(0.66f, 0.74f, Fbm(u, v, 4, 3, 91, true));
                        c = Vector3.Lerp(c, new Vector3(0.36f, 0.3f, 0.2f) * (0.9f + 0.2f * grain), earth * 0.75f);
                        if (grain > 0.97f) c = new Vector3(0.55f, 0.62f, 0.3f);   // a dry blade catching the light
                        break;
                    }
                    default:
                    {
                        // Soft drifts shaded bluish in their hollows, a faint glitter of crystals.
                        float drift = Fbm(u, v, 2, 4, 101, true);
                        float shade = 0.96f + 0.08f * (drift - 0.5f) + 0.03f * (grain - 0.5f);
                        c = baseColor * shade;
                        c = Vector3.Lerp(c, c * new Vector3(0.86f, 0.92f, 1.02f), SmoothStep(0.5f, 0.2f, drift));
                        if (grain > 0.992f) c = new Vector3(1f, 1f, 1f);
                        break;
                    }
                }
                px[y * n + x] = Clamp(new Vector4(c, 1f));
            }
        }
        return px;
    }

    // ---- tyre marks ----

    /// <summary>
    /// A tyre's mark as alpha (premultiplied white): grooves of the tread along the mark, darker at their middle,
    /// soft at the tyre's shoulders and at the piece's two ends so laid pieces run into one another.
    /// </summary>
    public static Vector4[] TyreMark(int w, int h)
    {
        var px = new Vector4[w * h];
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h;
            float ends = SmoothStep(0f, 0.12f, v) * SmoothStep(1f, 0.88f, v);
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, across = MathF.Abs(u * 2f - 1f);
                float shoulders = SmoothStep(1f, 0.72f, across);
                // Four ribs with grooves between them; rubber laid unevenly along the mark.
                float ribs = 0.72f + 0.28f * MathF.Pow(MathF.Abs(MathF.Cos(u * MathF.PI * 4.5f)), 0.6f);
                float streak = 0.8f + 0.2f * Value(u * 12f, v * 3f, 12, 3, 111);
                float a = Math.Clamp(shoulders * ribs * streak * (0.55f + 0.45f * ends), 0f, 1f);
                px[y * w + x] = new Vector4(a, a, a, a);
            }
        }
        return px;
    }

    // ---- mip maps ----

    /// <summary>
    /// Every level of a mip chain from <paramref name="level0"/> (<paramref name="w"/> by <paramref name="h"/>, powers of
    /// two), each the 2x2 average of the one above, down to 1x1.
    /// </summary>
    public static List<(int w, int h, Vector4[] px)> MipChain(Vector4[] level0, int w, int h)
    {
        var chain = new List<(int, int, Vector4[])> { (w, h, level0) };
        var src = level0;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var dst = new Vector4[nw * nh];
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1), y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    dst[y * nw + x] = (src[y0 * w + x0] + src[y0 * w + x1] + src[y1 * w + x0] + src[y1 * w + x1]) * 0.25f;
                }
            chain.Add((nw, nh, dst));
            src = dst;
            w = nw;
            h = nh;
        }
        return chain;
    }

    private static Vector4 Clamp(Vector4 c) => Vector4.Clamp(c, Vector4.Zero, Vector4.One);
}
