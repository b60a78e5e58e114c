using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.World.Lighting;

namespace LaneRush.Game.Content.Models;

/// <summary>
/// The road pieces of the three environments: tarmac with lane markings, verges, barriers and roadside objects
/// (cacti and rocks in the desert, pines and bushes in the forest, snowy pines and drifts in the snow).
/// </summary>
public static class RoadModels
{
    public const float PieceLength = 40f;

    public sealed record Look(Color Verge, Color Ground, Color SkyTop, Color SkyHorizon, Color Fog, Color Ambient, float FogStart, float FogEnd);

    public static Look LookOf(RoadEnvironment e) => e switch
    {
        RoadEnvironment.Forest => new(new Color(0.3f, 0.5f, 0.22f), new Color(0.24f, 0.42f, 0.18f), new Color(0.3f, 0.55f, 0.9f),
            new Color(0.72f, 0.84f, 0.92f), new Color(0.7f, 0.8f, 0.86f), new Color(0.55f, 0.6f, 0.62f), 90f, 420f),
        RoadEnvironment.Snow => new(new Color(0.92f, 0.94f, 0.97f), new Color(0.88f, 0.9f, 0.95f), new Color(0.5f, 0.62f, 0.8f),
            new Color(0.86f, 0.9f, 0.95f), new Color(0.86f, 0.89f, 0.94f), new Color(0.68f, 0.7f, 0.75f), 60f, 330f),
        _ => new(new Color(0.86f, 0.72f, 0.48f), new Color(0.82f, 0.66f, 0.42f), new Color(0.35f, 0.58f, 0.92f),
            new Color(0.95f, 0.85f, 0.7f), new Color(0.93f, 0.84f, 0.7f), new Color(0.62f, 0.58f, 0.52f), 110f, 460f),
    };

    private static readonly Color Tarmac = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Shoulder = new(0.26f, 0.26f, 0.27f);
    private static readonly Color Paint = new(0.93f, 0.93f, 0.9f);
    private static readonly Color Rail = new(0.7f, 0.72f, 0.75f);
    private static readonly Color Post = new(0.45f, 0.46f, 0.48f);
    private static readonly Color MarkerPost = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Reflector = new(1f, 0.55f, 0.08f);
    private static readonly Color ReflectorRight = new(0.95f, 0.15f, 0.1f);

    /// <summary>Piece number <paramref name="n"/> of an environment's set; pieces differ in their roadside objects.</summary>
    public static GameObject Piece(RoadEnvironment env, int n)
    {
        var look = LookOf(env);
        var go = new GameObject($"Road {env} {n}");
        float L = PieceLength, hz = L * 0.5f;
        var mb = new MeshBuilder();
        // Tarmac, shoulders and verges out to 40 m each side.
        mb.AddPlane(new Vector3(0f, 0f, hz), HighwayLanes.RoadHalfWidth * 2f, L, Tarmac, 1, 2);
        mb.AddPlane(new Vector3(-(HighwayLanes.RoadHalfWidth + 0.6f), 0.001f, hz), 1.2f, L, Shoulder);
        mb.AddPlane(new Vector3(HighwayLanes.RoadHalfWidth + 0.6f, 0.001f, hz), 1.2f, L, Shoulder);
        mb.AddPlane(new Vector3(-28f, -0.02f, hz), 40f, L, look.Verge, 1, 2);
        mb.AddPlane(new Vector3(28f, -0.02f, hz), 40f, L, look.Verge, 1, 2);
        // Edge lines and dashed lane lines between the five lanes.
        mb.AddPlane(new Vector3(-6.85f, 0.01f, hz), 0.15f, L, Paint);
        mb.AddPlane(new Vector3(6.85f, 0.01f, hz), 0.15f, L, Paint);
        for (int i = 0; i < HighwayLanes.Count - 1; i++)
        {
            float x = (HighwayLanes.Centers[i] + HighwayLanes.Centers[i + 1]) * 0.5f;
            // Short dashes close together: at speed they stream past fast enough to read the speed by.
            for (float z = 0f; z < L; z += 8f) mb.AddPlane(new Vector3(x, 0.01f, z + 2f), 0.14f, 4f, Paint);
        }
        // Barriers: a rail on posts at each edge.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (HighwayLanes.BarrierInnerX + 0.15f);
            GroundPatches.AddBarrier(go.transform, x, L);
            mb.AddBox(new Vector3(x, 0.62f, hz), new Vector3(0.12f, 0.32f, L), Rail);
            mb.AddBox(new Vector3(x + side * 0.06f, 0.62f, hz), new Vector3(0.02f, 0.12f, L), ModelKit.Shade(Rail, 0.7f));
            for (float z = 1f; z < L; z += 4f) mb.AddBox(new Vector3(x + side * 0.12f, 0.4f, z), new Vector3(0.12f, 0.8f, 0.12f), Post);
            // Marker posts beyond the barrier every 8 m, white with a reflector, tall enough to flick past the eye.
            float px = side * (HighwayLanes.BarrierInnerX + 1.1f);
            for (float z = 3f; z < L; z += 8f)
            {
                mb.AddBox(new Vector3(px, 0.6f, z), new Vector3(0.14f, 1.2f, 0.14f), MarkerPost);
                mb.AddBox(new Vector3(px, 1.02f, z - 0.075f), new Vector3(0.1f, 0.16f, 0.02f), side < 0 ? Reflector : ReflectorRight);
            }
        }
        ModelKit.Part("Surface", go.transform, mb);

        var props = new MeshBuilder();
        var rng = new Random(1000 + n * 7 + (int)env * 131);
        int count = 5 + rng.Next(4);
        for (int i = 0; i < count; i++)
        {
            float side = rng.Next(2) == 0 ? -1f : 1f;
            float x = side * (10f + (float)rng.NextDouble() * 26f);
            float z = (float)rng.NextDouble() * L;
            float s = 0.8f + (float)rng.NextDouble() * 0.7f;
            AddProp(props, env, rng, new Vector3(x, 0f, z), s);
            GroundPatches.AddStanding(go.transform, new Vector3(x, 0f, z), 1.3f * s, 3f * s);
        }
        // A few small ones close to the road, where they sweep past quickly.
        int near = 2 + rng.Next(2);
        for (int i = 0; i < near; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (10f + (float)rng.NextDouble() * 3f), 0f, (i + (float)rng.NextDouble()) * L / near);
            AddProp(props, env, rng, at, 0.55f);
            GroundPatches.AddStanding(go.transform, at, 0.75f, 1.7f);
        }
        if (n % 4 == 0)
        {
            AddSign(props, new Vector3(9.2f, 0f, hz), env);
            GroundPatches.AddStanding(go.transform, new Vector3(9.2f, 0f, hz), 1.1f, 3.4f).width = 2.6f;
        }
        ModelKit.Part("Roadside", go.transform, props);
        return go;
    }

    /// <summary>A wide ground under the whole view (so the horizon is not empty).</summary>
    public static GameObject Ground(RoadEnvironment env)
    {
        var go = new GameObject($"Ground {env}");
        var mb = new MeshBuilder().AddPlane(new Vector3(0f, -0.06f, 200f), 1200f, 1400f, LookOf(env).Ground, 4, 8);
        ModelKit.Part("GroundMesh", go.transform, mb);
        return go;
    }

    private static void AddProp(MeshBuilder mb, RoadEnvironment env, Random rng, Vector3 at, float s)
    {
        switch (env)
        {
            case RoadEnvironment.Desert:
                if (rng.Next(3) == 0)
                {
                    var rock = new Color(0.62f, 0.45f, 0.32f);
                    mb.AddTaperedBox(at + new Vector3(0f, 0.6f * s, 0f), new Vector2(2.2f * s, 1.8f * s), new Vector2(1.2f * s, 1.0f * s), 1.2f * s, rock,
                        new Vector2(0.2f, -0.1f));
                }
                else
                {
                    var green = new Color(0.3f, 0.52f, 0.25f);
                    mb.AddCylinder(at + new Vector3(0f, 1.5f * s, 0f), 0.28f * s, 3f * s, green, 8);
                    mb.AddCylinder(at + new Vector3(0.55f * s, 1.6f * s, 0f), 0.18f * s, 1.1f * s, green, 6);
                    mb.AddBox(at + new Vector3(0.35f * s, 1.1f * s, 0f), new Vector3(0.5f * s, 0.25f * s, 0.25f * s), green);
                    mb.AddCylinder(at + new Vector3(-0.5f * s, 2.1f * s, 0f), 0.16f * s, 0.9f * s, green, 6);
                    mb.AddBox(at + new Vector3(-0.3f * s, 1.7f * s, 0f), new Vector3(0.45f * s, 0.22f * s, 0.22f * s), green);
                }
                break;
            case RoadEnvironment.Forest:
                if (rng.Next(4) == 0)
                    mb.AddSphere(at + new Vector3(0f, 0.6f * s, 0f), 1.0f * s, new Color(0.22f, 0.45f, 0.18f), 8, 5);
                else
                {
                    var trunk = new Color(0.4f, 0.27f, 0.15f);
                    var leaves = new Color(0.13f, 0.36f, 0.16f);
                    mb.AddCylinder(at + new Vector3(0f, 0.9f * s, 0f), 0.25f * s, 1.8f * s, trunk, 6);
                    mb.AddCone(at + new Vector3(0f, 1.4f * s, 0f), 2.0f * s, 3.2f * s, leaves, 8);
                    mb.AddCone(at + new Vector3(0f, 3.0f * s, 0f), 1.5f * s, 2.8f * s, ModelKit.Shade(leaves, 1.15f), 8);
                }
                break;
            default:
                if (rng.Next(3) == 0)
                    mb.AddSphere(at + new Vector3(0f, 0.2f * s, 0f), 1.4f * s, new Color(0.95f, 0.96f, 0.99f), 8, 4);
                else
                {
                    var trunk = new Color(0.35f, 0.25f, 0.16f);
                    var pine = new Color(0.16f, 0.32f, 0.24f);
                    var snow = new Color(0.95f, 0.97f, 1f);
                    mb.AddCylinder(at + new Vector3(0f, 0.8f * s, 0f), 0.22f * s, 1.6f * s, trunk, 6);
                    mb.AddCone(at + new Vector3(0f, 1.2f * s, 0f), 1.8f * s, 3.0f * s, pine, 8);
                    mb.AddCone(at + new Vector3(0f, 2.7f * s, 0f), 1.3f * s, 2.4f * s, snow, 8);
                }
                break;
        }
    }

    private static void AddSign(MeshBuilder mb, Vector3 at, RoadEnvironment env)
    {
        var pole = new Color(0.5f, 0.5f, 0.52f);
        mb.AddBox(at + new Vector3(0f, 1.6f, 0f), new Vector3(0.15f, 3.2f, 0.15f), pole);
        mb.AddBox(at + new Vector3(0f, 3.4f, 0f), new Vector3(2.4f, 1.2f, 0.08f), env == RoadEnvironment.Snow ? new Color(0.15f, 0.35f, 0.75f) : new Color(0.1f, 0.5f, 0.25f));
        mb.AddBox(at + new Vector3(0f, 3.4f, -0.05f), new Vector3(2.0f, 0.12f, 0.02f), Color.White);
    }
}
