using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content.Models;

/// <summary>
/// The rounded lower body of a vehicle: cross-sections from tail to nose with bevelled shoulders and sills, its top
/// following a side profile, its underside cut into an arch over each axle, with dark arch liners and painted
/// flares round the openings.
/// </summary>
public sealed class BodyShell
{
    /// <summary>Half the body's width at its widest (without flares).</summary>
    public float HalfWidth;
    /// <summary>The body runs from -HalfLength to +HalfLength along Z.</summary>
    public float HalfLength;
    /// <summary>The underside's height above the road.</summary>
    public float Bottom = 0.22f;
    /// <summary>The top's height along the body: (z, height) points, tail to nose.</summary>
    public (float z, float y)[] Profile = [];
    /// <summary>Rounding of the top edges and of the sills.</summary>
    public float TopBevel = 0.12f, BottomBevel = 0.06f;
    /// <summary>How far the top of the sides leans in.</summary>
    public float Tumble = 0.05f;
    /// <summary>How much narrower the body gets towards its ends.</summary>
    public float EndTaper = 0.06f;
    /// <summary>Axles: their position along Z and wheel radius.</summary>
    public List<(float z, float radius)> Axles = new();
    /// <summary>How far a flare stands out from the body side.</summary>
    public float FlareOut = 0.035f;
    /// <summary>Width and height of the chamfer cut off the lower corners behind the rear axle, so the rear
    /// tyres show from behind (zero: no cut).</summary>
    public float RearCutWidth, RearCutHeight;

    public static readonly Color Liner = new(0.05f, 0.05f, 0.055f);

    public float TopAt(float z)
    {
        var p = Profile;
        if (z <= p[0].z) return p[0].y;
        for (int i = 1; i < p.Length; i++)
            if (z <= p[i].z)
            {
                float t = (z - p[i - 1].z) / MathF.Max(1e-4f, p[i].z - p[i - 1].z);
                return p[i - 1].y + (p[i].y - p[i - 1].y) * t;
            }
        return p[^1].y;
    }

    public float HalfWidthAt(float z)
    {
        float over = MathF.Max(0f, MathF.Abs(z) - (HalfLength - 0.6f)) / 0.6f;
        return HalfWidth * (1f - EndTaper * over * over);
    }

    /// <summary>Radius of the arch cut over an axle of wheel radius r.</summary>
    public static float ArchRadius(float r) => r + 0.07f;

    public float BottomAt(float z)
    {
        float y0 = Bottom + MathF.Max(0f, MathF.Abs(z) - (HalfLength - 0.5f)) * 0.25f;
        foreach (var (zc, r) in Axles)
        {
            float R = ArchRadius(r), dz = MathF.Abs(z - zc);
            if (dz >= R) continue;
            float arch = MathF.Min(r + MathF.Sqrt(R * R - dz * dz), TopAt(z) - 0.16f);
            y0 = MathF.Max(y0, arch);
        }
        return y0;
    }

    /// <summary>How much of the rear corner cut applies at <paramref name="z"/>: none ahead of the rear axle,
    /// all of it a little behind.</summary>
    public float RearCutAt(float z)
    {
        if (RearCutWidth <= 0f || Axles.Count == 0) return 0f;
        float zr = float.PositiveInfinity, r = 0f;
        foreach (var (zc, rad) in Axles) if (zc < zr) { zr = zc; r = rad; }
        float t = Math.Clamp((zr - z) / (ArchRadius(r) * 0.6f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Adds the shell to <paramref name="paint"/> and its liners to <paramref name="trim"/>.</summary>
    public void Build(SmoothMesh paint, SmoothMesh trim)
    {
        var zs = new List<float>();
        float step = 0.25f;
        for (float z = -HalfLength + 0.07f; z < HalfLength - 0.07f; z += step) zs.Add(z);
        zs.Add(HalfLength - 0.07f);
        foreach (var (z, _) in Profile) if (MathF.Abs(z) < HalfLength - 0.07f) zs.Add(z);
        foreach (var (zc, r) in Axles)
        {
            float R = ArchRadius(r);
            zs.Add(zc - R - 0.004f); zs.Add(zc + R + 0.004f);
            for (int a = 0; a <= 12; a++) zs.Add(zc + R * MathF.Cos(MathF.PI * a / 12f));
        }
        zs.Sort();
        var rings = new List<Vector3[]>();
        rings.Add(Ring(-HalfLength, HalfWidthAt(-HalfLength + 0.07f) - 0.05f, BottomAt(-HalfLength) + 0.04f, TopAt(-HalfLength) - 0.04f));
        float last = float.NegativeInfinity;
        foreach (var z in zs)
        {
            if (z - last < 0.003f) continue;
            last = z;
            rings.Add(Ring(z, HalfWidthAt(z), BottomAt(z), TopAt(z)));
        }
        rings.Add(Ring(HalfLength, HalfWidthAt(HalfLength - 0.07f) - 0.05f, BottomAt(HalfLength) + 0.04f, TopAt(HalfLength) - 0.04f));
        paint.AddLoft(rings, closed: true, (_, _) => Color.White, Color.White, Color.White);

        foreach (var (zc, r) in Axles)
        {
            float R = ArchRadius(r);
            float w = HalfWidthAt(zc);
            // The liner: the arch's inside, facing the axle, across the car.
            for (int a = 0; a < 12; a++)
            {
                float t0 = MathF.PI * a / 12f, t1 = MathF.PI * (a + 1) / 12f;
                var p0 = LinerPoint(zc, r, R, t0);
                var p1 = LinerPoint(zc, r, R, t1);
                var mid = (p0 + p1) * 0.5f;
                var toward = new Vector3(0f, r - mid.Y, zc - mid.Z);
                trim.AddQuadToward(new Vector3(-w + 0.03f, p0.Y, p0.Z), new Vector3(w - 0.03f, p0.Y, p0.Z),
                    new Vector3(w - 0.03f, p1.Y, p1.Z), new Vector3(-w + 0.03f, p1.Y, p1.Z), toward, Liner);
            }
            foreach (float s in new[] { -1f, 1f }) Flare(paint, s, w, zc, r, R);
        }
    }

    private Vector3 LinerPoint(float zc, float r, float R, float t)
    {
        float z = zc + (R - 0.01f) * MathF.Cos(t);
        float y = MathF.Min(r + (R - 0.01f) * MathF.Sin(t), BottomAt(z) - 0.006f);
        return new Vector3(0f, MathF.Max(y, Bottom - 0.01f), z);
    }

    /// <summary>A painted lip round the arch opening on side <paramref name="s"/> (-1 left, +1 right).</summary>
    private void Flare(SmoothMesh paint, float s, float w, float zc, float r, float R)
    {
        const int n = 10;
        float xin = s * (w - 0.03f), xout = s * (w + FlareOut);
        float thick = 0.07f;
        for (int a = 0; a < n; a++)
        {
            float t0 = MathF.PI * a / n, t1 = MathF.PI * (a + 1) / n;
            Vector3 At(float t, float x, float rad)
            {
                float z = zc + rad * MathF.Cos(t);
                return new(x, Math.Clamp(r + rad * MathF.Sin(t), Bottom, TopAt(z) - 0.03f), z);
            }
            Vector3 In(float t, float x) => At(t, x, R);
            Vector3 Out(float t, float x) => At(t, x, R + thick);
            var radial = new Vector3(0f, MathF.Sin((t0 + t1) * 0.5f), MathF.Cos((t0 + t1) * 0.5f));
            paint.AddQuadToward(In(t0, xout), Out(t0, xout), Out(t1, xout), In(t1, xout), new Vector3(s, 0f, 0f), Color.White);
            paint.AddQuadToward(Out(t0, xin), Out(t0, xout), Out(t1, xout), Out(t1, xin), radial + new Vector3(s * 0.3f, 0f, 0f), Color.White);
            paint.AddQuadToward(In(t0, xin), In(t0, xout), In(t1, xout), In(t1, xin), -radial, Color.White);
        }
    }

    /// <summary>A cross-section at <paramref name="z"/>, counter-clockwise seen from the front: 12 points.</summary>
    private Vector3[] Ring(float z, float w, float y0, float y1)
    {
        float h = MathF.Max(0.05f, y1 - y0);
        y1 = y0 + h;
        float bt = MathF.Min(TopBevel, h * 0.35f), bb = MathF.Min(BottomBevel, h * 0.25f);
        float t = MathF.Min(Tumble, w * 0.1f);
        float cut = RearCutAt(z);
        float cx = MathF.Max(bb, MathF.Min(RearCutWidth * cut, w * 0.4f)), cy = MathF.Max(bb, MathF.Min(RearCutHeight * cut, h * 0.45f));
        float ym = Math.Clamp(y0 + h * 0.55f, y0 + cy + 0.01f, y1 - bt - 0.01f);
        float k = bt * 0.293f;
        return
        [
            new(w - cx, y0, z), new(w, y0 + cy, z), new(w, ym, z), new(w - t, y1 - bt, z), new(w - t - k, y1 - k, z), new(w - t - bt, y1, z),
            new(-(w - t - bt), y1, z), new(-(w - t - k), y1 - k, z), new(-(w - t), y1 - bt, z), new(-w, ym, z), new(-w, y0 + cy, z), new(-(w - cx), y0, z),
        ];
    }
}
