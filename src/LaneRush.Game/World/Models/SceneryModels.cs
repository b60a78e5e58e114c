using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Content.Models;

namespace LaneRush.Game.World.Models;

/// <summary>
/// The land beyond the verges that makes each environment what it is, added to the road pool's pieces: sand dunes, mesas
/// and red rocks in the desert, grass tufts, bushes and a mixed wood of firs, broadleaves and birches in the forest,
/// snow banks along the barriers, drifts, snowy bushes and a wood of pines and spruces in the snow.
/// Drawn on <see cref="SceneryLayer"/>, whose drawing distance the scene limits.
/// </summary>
public static class SceneryModels
{
    public const int SceneryLayer = 9;

    /// <summary>Road piece number <paramref name="n"/> of the running game's environment <paramref name="set"/> with its scenery.</summary>
    public static GameObject Piece(int set, int n) => Piece(GameContent.Current.Environments[(CurrentEnvironment)set], n);

    /// <summary>Road piece number <paramref name="n"/> of <paramref name="env"/> with its scenery.</summary>
    public static GameObject Piece(EnvironmentKind env, int n)
    {
        var go = RoadModels.Piece(env, n);
        var mb = new MeshBuilder();
        var rng = new Random(5000 + n * 13 + (int)env.Id * 977);
        float L = RoadModels.PieceLength;
        env.Scenery(mb, rng, L);
        var part = ModelKit.Part("Scenery", go.transform, mb);
        part.gameObject.layer = SceneryLayer;
        Lighting.StreetLamps.Add(go.transform, L);
        return go;
    }

    private static readonly Mesh UnitSphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f, Color.white, 12, 6).Build("UnitSphere");

    /// <summary>A mound: a sphere squashed to <paramref name="size"/> (half extents), its lower half under the ground.</summary>
    private static void Mound(MeshBuilder mb, Vector3 at, Vector3 size, Color c) =>
        mb.AddTransformed(UnitSphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), c);

    private static float R(Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);

    public static void Desert(MeshBuilder mb, Random rng, float L)
    {
        var sand = new Color(0.88f, 0.72f, 0.48f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Two or three dunes a side, light on the windward face.
            int dunes = 2 + rng.Next(2);
            for (int i = 0; i < dunes; i++)
            {
                float x = side * R(rng, 40f, 110f);
                float z = R(rng, 0f, L);
                var c = ModelKit.Shade(sand, R(rng, 0.9f, 1.06f));
                Mound(mb, new Vector3(x, -1f, z), new Vector3(R(rng, 14f, 26f), R(rng, 4f, 9f), R(rng, 18f, 30f)), c);
            }
            // Red sandstone boulders.
            if (rng.Next(2) == 0)
            {
                var rock = new Color(0.66f, 0.38f, 0.25f);
                float x = side * R(rng, 22f, 60f);
                float s = R(rng, 1.5f, 4f);
                mb.AddTaperedBox(new Vector3(x, s * 0.9f, R(rng, 0f, L)), new Vector2(3f * s, 2.4f * s), new Vector2(2.1f * s, 1.6f * s), 1.8f * s, rock,
                    new Vector2(R(rng, -0.4f, 0.4f), 0f));
            }
            // Now and then a mesa far out: a flat-topped sandstone block with a darker cap and banded sides, or a
            // lone butte beside it.
            if (rng.Next(2) == 0) Mesa(mb, rng, new Vector3(side * R(rng, 70f, 140f), 0f, R(rng, 0f, L)));
            // Dry shrubs near the verge.
            for (int i = 0; i < 3; i++)
                Mound(mb, new Vector3(side * R(rng, 10f, 30f), 0.2f, R(rng, 0f, L)), new Vector3(0.7f, 0.45f, 0.7f), new Color(0.52f, 0.5f, 0.28f));
        }
    }

    private static void Mesa(MeshBuilder mb, Random rng, Vector3 at)
    {
        var rock = ModelKit.Shade(new Color(0.72f, 0.4f, 0.24f), R(rng, 0.9f, 1.08f));
        float w = R(rng, 18f, 34f), d = R(rng, 14f, 26f), h = R(rng, 14f, 24f);
        // The talus slope at the foot, the cliff, a paler band and the cap rock.
        mb.AddTaperedBox(at + new Vector3(0f, h * 0.15f, 0f), new Vector2(w * 1.45f, d * 1.45f), new Vector2(w * 1.02f, d * 1.02f), h * 0.3f,
            ModelKit.Shade(rock, 1.08f));
        mb.AddTaperedBox(at + new Vector3(0f, h * 0.55f, 0f), new Vector2(w, d), new Vector2(w * 0.93f, d * 0.93f), h * 0.5f, rock);
        mb.AddTaperedBox(at + new Vector3(0f, h * 0.85f, 0f), new Vector2(w * 0.93f, d * 0.93f), new Vector2(w * 0.9f, d * 0.9f), h * 0.1f,
            new Color(0.86f, 0.6f, 0.4f));
        mb.AddTaperedBox(at + new Vector3(0f, h * 0.95f, 0f), new Vector2(w * 0.94f, d * 0.94f), new Vector2(w * 0.96f, d * 0.96f), h * 0.1f,
            ModelKit.Shade(rock, 0.78f));
        if (rng.Next(2) == 0)
        {
            float bh = h * R(rng, 0.8f, 1.2f), bw = R(rng, 4f, 7f);
            var b = at + new Vector3(R(rng, -1f, 1f) * w, 0f, (rng.Next(2) == 0 ? -1f : 1f) * (d * 0.5f + R(rng, 8f, 16f)));
            mb.AddTaperedBox(b + new Vector3(0f, bh * 0.1f, 0f), new Vector2(bw * 2.2f, bw * 2f), new Vector2(bw * 1.1f, bw), bh * 0.2f, ModelKit.Shade(rock, 1.08f));
            mb.AddTaperedBox(b + new Vector3(0f, bh * 0.6f, 0f), new Vector2(bw, bw * 0.9f), new Vector2(bw * 0.8f, bw * 0.75f), bh * 0.8f, rock);
            mb.AddTaperedBox(b + new Vector3(0f, bh * 1.04f, 0f), new Vector2(bw * 0.85f, bw * 0.8f), new Vector2(bw * 0.88f, bw * 0.82f), bh * 0.08f,
                ModelKit.Shade(rock, 0.78f));
        }
    }

    /// <summary>A broadleaf tree: a trunk with a fork and a crown of three overlapping lobes.</summary>
    private static void Broadleaf(MeshBuilder mb, Random rng, Vector3 at, float s, Color trunk)
    {
        var leaf = ModelKit.Shade(new Color(0.26f, 0.5f, 0.2f), R(rng, 0.8f, 1.12f));
        mb.AddCylinder(at + new Vector3(0f, 1.6f * s, 0f), 0.28f * s, 3.2f * s, trunk, 6);
        mb.AddSphere(at + new Vector3(0f, 4.3f * s, 0f), 2.0f * s, leaf, 8, 5);
        mb.AddSphere(at + new Vector3(1.3f * s, 3.7f * s, 0.4f * s), 1.5f * s, ModelKit.Shade(leaf, 0.9f), 7, 4);
        mb.AddSphere(at + new Vector3(-1.2f * s, 3.9f * s, -0.5f * s), 1.6f * s, ModelKit.Shade(leaf, 1.1f), 7, 4);
    }

    /// <summary>A birch: a pale slim trunk with dark marks and a narrow light crown.</summary>
    private static void Birch(MeshBuilder mb, Random rng, Vector3 at, float s)
    {
        mb.AddCylinder(at + new Vector3(0f, 2.2f * s, 0f), 0.16f * s, 4.4f * s, new Color(0.9f, 0.89f, 0.84f), 6);
        mb.AddBox(at + new Vector3(0f, 1.4f * s, 0f), new Vector3(0.34f * s, 0.08f * s, 0.34f * s), new Color(0.15f, 0.14f, 0.13f));
        mb.AddBox(at + new Vector3(0f, 2.5f * s, 0f), new Vector3(0.34f * s, 0.06f * s, 0.34f * s), new Color(0.15f, 0.14f, 0.13f));
        mb.AddTransformed(UnitSphere, Matrix4x4.CreateScale(1.2f * s, 2.4f * s, 1.2f * s) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 5.2f * s, 0f)),
            ModelKit.Shade(new Color(0.45f, 0.62f, 0.25f), R(rng, 0.9f, 1.1f)));
    }

    /// <summary>A bush: two or three low lobes.</summary>
    private static void Bush(MeshBuilder mb, Random rng, Vector3 at, float s, Color c)
    {
        int lobes = 2 + rng.Next(2);
        for (int i = 0; i < lobes; i++)
            Mound(mb, at + new Vector3(R(rng, -0.8f, 0.8f) * s, 0.1f * s, R(rng, -0.8f, 0.8f) * s), new Vector3(R(rng, 0.7f, 1.1f) * s, R(rng, 0.6f, 0.9f) * s, R(rng, 0.7f, 1.1f) * s),
                ModelKit.Shade(c, R(rng, 0.85f, 1.1f)));
    }

    public static void Forest(MeshBuilder mb, Random rng, float L)
    {
        var grass = new Color(0.30f, 0.52f, 0.22f);
        var trunk = new Color(0.36f, 0.24f, 0.14f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Grass tufts on the verge.
            for (int i = 0; i < 10; i++)
            {
                var at = new Vector3(side * R(rng, 9.5f, 30f), 0f, R(rng, 0f, L));
                var c = ModelKit.Shade(grass, R(rng, 0.85f, 1.2f));
                mb.AddCone(at, R(rng, 0.3f, 0.6f), R(rng, 0.5f, 1.0f), c, 5);
            }
            // Bushes between the verge and the wood.
            for (int i = 0; i < 3; i++)
                Bush(mb, rng, new Vector3(side * R(rng, 12f, 30f), 0f, R(rng, 0f, L)), R(rng, 0.8f, 1.4f), new Color(0.2f, 0.42f, 0.16f));
            // The wood: tall firs and round broadleaves, thicker further out.
            int trees = 6 + rng.Next(4);
            for (int i = 0; i < trees; i++)
            {
                var at = new Vector3(side * R(rng, 32f, 95f), 0f, R(rng, 0f, L));
                float s = R(rng, 1.4f, 2.6f);
                int kind = rng.Next(6);
                if (kind < 2) Broadleaf(mb, rng, at, s, trunk);
                else if (kind == 2) Birch(mb, rng, at, s * 0.9f);
                else
                {
                    var leaves = ModelKit.Shade(new Color(0.12f, 0.34f, 0.17f), R(rng, 0.85f, 1.15f));
                    mb.AddCylinder(at + new Vector3(0f, 0.9f * s, 0f), 0.25f * s, 1.8f * s, trunk, 6);
                    mb.AddCone(at + new Vector3(0f, 1.4f * s, 0f), 2.0f * s, 3.4f * s, leaves, 8);
                    mb.AddCone(at + new Vector3(0f, 3.2f * s, 0f), 1.5f * s, 3.0f * s, ModelKit.Shade(leaves, 1.12f), 8);
                }
            }
        }
    }

    public static void Snow(MeshBuilder mb, Random rng, float L)
    {
        var snow = new Color(0.95f, 0.96f, 1f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Ploughed banks along the barriers, in overlapping mounds.
            for (float z = 2f; z < L; z += 8f)
            {
                var c = ModelKit.Shade(snow, R(rng, 0.94f, 1.02f));
                Mound(mb, new Vector3(side * R(rng, 9.6f, 10.6f), -0.1f, z + R(rng, -1f, 1f)), new Vector3(R(rng, 1.4f, 2.0f), R(rng, 0.8f, 1.3f), 5.5f), c);
            }
            // Drifts further out.
            Mound(mb, new Vector3(side * R(rng, 20f, 60f), -0.5f, R(rng, 0f, L)), new Vector3(R(rng, 6f, 12f), R(rng, 1.5f, 3f), R(rng, 8f, 14f)), snow);
            // Snow-covered bushes between the banks and the wood.
            for (int i = 0; i < 2; i++)
                Bush(mb, rng, new Vector3(side * R(rng, 14f, 28f), -0.2f, R(rng, 0f, L)), R(rng, 0.8f, 1.3f), snow);
            // The pine wood, snow on every branch.
            int trees = 5 + rng.Next(4);
            for (int i = 0; i < trees; i++)
            {
                var at = new Vector3(side * R(rng, 30f, 90f), 0f, R(rng, 0f, L));
                float s = R(rng, 1.3f, 2.4f);
                var pine = ModelKit.Shade(new Color(0.14f, 0.30f, 0.24f), R(rng, 0.85f, 1.1f));
                if (rng.Next(3) == 0)
                {
                    // A tall narrow spruce: four tiers, each with snow lying on it.
                    mb.AddCylinder(at + new Vector3(0f, 0.6f * s, 0f), 0.18f * s, 1.2f * s, new Color(0.33f, 0.24f, 0.16f), 6);
                    for (int t = 0; t < 4; t++)
                    {
                        float y = (0.9f + t * 1.25f) * s, r = (1.35f - t * 0.25f) * s;
                        mb.AddCone(at + new Vector3(0f, y, 0f), r, 1.9f * s, pine, 8);
                        mb.AddCone(at + new Vector3(0f, y + 0.75f * s, 0f), r * 0.62f, 1.15f * s, snow, 8, closeBase: false);
                    }
                    continue;
                }
                mb.AddCylinder(at + new Vector3(0f, 0.8f * s, 0f), 0.22f * s, 1.6f * s, new Color(0.33f, 0.24f, 0.16f), 6);
                mb.AddCone(at + new Vector3(0f, 1.2f * s, 0f), 1.9f * s, 2.6f * s, pine, 8);
                mb.AddCone(at + new Vector3(0f, 2.3f * s, 0f), 1.7f * s, 1.2f * s, snow, 8);
                mb.AddCone(at + new Vector3(0f, 2.9f * s, 0f), 1.35f * s, 2.4f * s, pine, 8);
                mb.AddCone(at + new Vector3(0f, 4.1f * s, 0f), 1.0f * s, 1.4f * s, snow, 8);
            }
        }
    }
}
