using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Content.Models;

namespace LaneRush.Game.World.Models;

/// <summary>
/// The sky mesh of an environment: a dome with a smooth gradient from the zenith to the horizon and on to the ground,
/// a sun, a few clouds, and a ring of distant land on the horizon (mesas, wooded hills, snowy peaks). Unlit and
/// unfogged (but for the snow's mountains); its radius lies between the far clipping distance of a clear day and of a dust storm, so a storm
/// draws the clipping plane in front of it and the dusty background shows instead.
/// </summary>
public static class SkyDomeModel
{
    public const float Radius = 1600f;

    public sealed record Palette(Color Zenith, Color Horizon, Color Below, Color Sun, Color Cloud, Color LandNear, Color LandFar, Color LandCap);

    /// <summary>
    /// One environment's sky: its colours, the sun's size, how many clouds (and how high and big), how many features
    /// stand in each ring of distant land and what they are, and whether the land and clouds take the scene's fog.
    /// </summary>
    public sealed record Sky(Palette Palette, float SunSize, int Clouds, float CloudRise, float CloudSize, int LandPerRing, LandFeature Land,
        bool FoggedDetail);

    /// <summary>Adds one feature of a land ring (ring 0 near, 1 far) standing at <paramref name="at"/>, facing the middle.</summary>
    public delegate void LandFeature(MeshBuilder mb, int ring, Vector3 at, Vector3 side, Vector3 dir, Color col, Palette pal, Random rng);

    /// <summary>The sky object of <paramref name="env"/>, centred on <paramref name="at"/>.</summary>
    public static GameObject Build(EnvironmentKind env, string name, Vector3 at)
    {
        var sky = env.Sky;
        var pal = sky.Palette;
        var go = new GameObject(name);
        go.transform.position = at;

        var dome = GameObject.Create("Dome", go.transform).AddComponent<MeshRenderer>();
        dome.mesh = Dome(pal);
        dome.unlit = true;
        dome.useFog = false;

        var mb = new MeshBuilder();
        // The sun, high on the left ahead, with a soft halo.
        var sunDir = Vector3.Normalize(new Vector3(-0.45f, 0.42f, 0.78f));
        AddDisc(mb, sunDir * (Radius - 40f), sunDir, sky.SunSize, pal.Sun);
        AddDisc(mb, sunDir * (Radius - 30f), sunDir, 95f, Color.Lerp(pal.Horizon, pal.Sun, 0.5f));
        var rng = new Random(77 + (int)env.Id * 19);
        for (int i = 0; i < sky.Clouds; i++)
        {
            float yaw = (float)rng.NextDouble() * MathF.Tau;
            float elev = 0.12f + (float)rng.NextDouble() * sky.CloudRise;
            var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(elev), MathF.Sin(elev), MathF.Cos(yaw) * MathF.Cos(elev));
            var c = Color.Lerp(pal.Cloud, pal.Horizon, (float)rng.NextDouble() * 0.3f);
            float size = sky.CloudSize;
            for (int k = 0; k < 3; k++)
            {
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
                var p = dir * (Radius - 90f) + side * ((k - 1) * size * 0.7f) + Vector3.UnitY * ((float)rng.NextDouble() * 20f);
                var m = Matrix4x4.CreateScale(size * (0.8f + 0.4f * (float)rng.NextDouble()), size * 0.28f, size * 0.55f)
                        * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p);
                mb.AddTransformed(new MeshBuilder().AddSphere(Vector3.Zero, 1f, c, 10, 5).Build(), m);
            }
        }
        AddLandRing(mb, sky, rng);
        ModelKit.Part("SkyDetail", go.transform, mb, default, unlit: true).useFog = sky.FoggedDetail;
        return go;
    }

    /// <summary>The gradient dome, drawn from inside and outside alike.</summary>
    private static Mesh Dome(Palette pal)
    {
        const int seg = 32, rings = 24;
        var verts = new List<Vector3>();
        var cols = new List<Color>();
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * r / rings - MathF.PI / 2f;   // -90 .. 90 degrees
            float y = MathF.Sin(lat);
            Color c = y >= 0
                ? Color.Lerp(pal.Horizon, pal.Zenith, MathF.Pow(y, 0.55f))
                : Color.Lerp(pal.Horizon, pal.Below, MathF.Min(1f, -y * 6f));
            for (int s = 0; s <= seg; s++)
            {
                float a = MathF.Tau * s / seg;
                verts.Add(new Vector3(MathF.Cos(lat) * MathF.Sin(a), y, MathF.Cos(lat) * MathF.Cos(a)) * Radius);
                cols.Add(c);
            }
        }
        var tris = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < seg; s++)
            {
                int i0 = r * (seg + 1) + s, i1 = i0 + 1, i2 = i0 + seg + 1, i3 = i2 + 1;
                tris.AddRange([i0, i2, i1, i1, i2, i3, i0, i1, i2, i1, i3, i2]);
            }
        var normals = verts.Select(v => -Vector3.Normalize(v)).ToArray();
        var mesh = new Mesh { name = "SkyDome" };
        mesh.Set(verts.ToArray(), normals, cols.ToArray(), tris.ToArray());
        return mesh;
    }

    private static void AddDisc(MeshBuilder mb, Vector3 centre, Vector3 facing, float radius, Color c)
    {
        var u = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, facing));
        var v = Vector3.Cross(facing, u);
        const int n = 20;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            var p0 = centre + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius;
            var p1 = centre + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius;
            mb.AddTriangle(centre, p0, p1, c);
            mb.AddTriangle(centre, p1, p0, c);
        }
    }

    /// <summary>Two rings of distant land on the horizon, the far one paler (the air between).</summary>
    private static void AddLandRing(MeshBuilder mb, Sky sky, Random rng)
    {
        var pal = sky.Palette;
        for (int ring = 0; ring < 2; ring++)
        {
            float dist = Radius - 160f - ring * 60f;
            var col = ring == 0 ? pal.LandNear : pal.LandFar;
            int count = sky.LandPerRing;
            for (int i = 0; i < count; i++)
            {
                float yaw = (i + (float)rng.NextDouble() * 0.6f) / count * MathF.Tau;
                var dir = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
                var side = new Vector3(dir.Z, 0f, -dir.X);
                var baseP = dir * dist - Vector3.UnitY * 8f;
                sky.Land(mb, ring, baseP, side, dir, col, pal, rng);
            }
        }
        // Every face drawn from both sides (the clouds and land are seen from the inside of the dome).
        var once = mb.Build();
        FlipCopy(mb, once);
    }

    /// <summary>The desert's horizon: flat-topped mesas and low dune ridges.</summary>
    public static void Mesas(MeshBuilder mb, int ring, Vector3 baseP, Vector3 side, Vector3 dir, Color col, Palette pal, Random rng)
    {
        float h = (ring == 1 ? 40f : 20f) + (float)rng.NextDouble() * 60f;
        float w = 90f + (float)rng.NextDouble() * 140f;
        if (rng.Next(3) == 0)
            mb.AddQuad(baseP - side * w, baseP + side * w, baseP + side * (w * 0.6f) + Vector3.UnitY * h,
                baseP - side * (w * 0.55f) + Vector3.UnitY * h, ModelKit.Shade(col, 0.9f));
        else
            mb.AddTriangle(baseP - side * w, baseP + side * w, baseP + side * (w * 0.2f) + Vector3.UnitY * (h * 0.45f), col);
    }

    /// <summary>The forest's horizon: a tree line of many narrow dark spires.</summary>
    public static void TreeLine(MeshBuilder mb, int ring, Vector3 baseP, Vector3 side, Vector3 dir, Color col, Palette pal, Random rng)
    {
        float h = (ring == 1 ? 60f : 30f) + (float)rng.NextDouble() * 40f;
        float w = 28f + (float)rng.NextDouble() * 22f;
        mb.AddTriangle(baseP - side * w, baseP + side * w, baseP + Vector3.UnitY * h, col);
    }

    /// <summary>The snow's horizon: mountains with snowy caps.</summary>
    public static void Peaks(MeshBuilder mb, int ring, Vector3 baseP, Vector3 side, Vector3 dir, Color col, Palette pal, Random rng)
    {
        float h = (ring == 1 ? 150f : 70f) + (float)rng.NextDouble() * 120f;
        float w = 140f + (float)rng.NextDouble() * 120f;
        var peak = baseP + Vector3.UnitY * h + side * ((float)rng.NextDouble() - 0.5f) * 40f;
        mb.AddTriangle(baseP - side * w, baseP + side * w, peak, col);
        var capL = Vector3.Lerp(peak, baseP - side * w, 0.3f);
        var capR = Vector3.Lerp(peak, baseP + side * w, 0.3f);
        mb.AddTriangle(capL - dir * 2f, capR - dir * 2f, peak - dir * 2f, pal.LandCap);
    }

    private static void FlipCopy(MeshBuilder mb, Mesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var c = mesh.colors;
        for (int i = 0; i + 2 < t.Length; i += 3)
            mb.AddTriangle(v[t[i]], v[t[i + 2]], v[t[i + 1]], c.Length > 0 ? c[t[i]] : Color.white);
    }
}
