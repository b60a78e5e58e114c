using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.World;
using LaneRush.Game.World.Lighting;

namespace LaneRush.Game.Content.Models;

/// <summary>
/// The road pieces of the three environments: tarmac with lane markings, verges, barriers and roadside objects
/// (cacti and rocks in the desert, pines and bushes in the forest, snowy pines and drifts in the snow).
/// </summary>
public static class RoadModels
{
    public const float PieceLength = 40f;
    /// <summary>Width of the hard shoulder outside each edge of the tarmac.</summary>
    public const float ShoulderWidth = 1.2f;
    /// <summary>
    /// The carriageway texture's columns up to this u hold the road from shoulder to shoulder; the columns past it
    /// are plain white, where the piece's untextured parts (rails, posts, signs, plants) look, so the whole piece
    /// stays one draw.
    /// </summary>
    public const float CarriagewayU = 31f / 32f;
    /// <summary>Where in the carriageway texture the untextured parts of a piece look: the middle of its white columns.</summary>
    public static readonly Vector2 PlainUv = new((1f + CarriagewayU) * 0.5f, 0.5f);

    /// <summary>Metres of ground one repeat of the ground texture covers (a whole number of them fit a piece).</summary>
    public const float GroundTile = 8f;

    public sealed record Look(Color Verge, Color Ground, Color SkyTop, Color SkyHorizon, Color Fog, Color Ambient, float FogStart, float FogEnd);

    private static readonly Color Post = new(0.45f, 0.46f, 0.48f);
    private static readonly Color MarkerPost = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Reflector = new(1f, 0.55f, 0.08f);
    private static readonly Color ReflectorRight = new(0.95f, 0.15f, 0.1f);

    // Where along a piece the roadside sign, the gantry and the overpass stand (clear of the lamp posts at 1 m and
    // halfway along).
    private const float SignZ = 12f, GantryZ = 10f, BridgeZ = 31f;

    /// <summary>Piece number <paramref name="n"/> of the running game's environment <paramref name="set"/>.</summary>
    public static GameObject Piece(int set, int n) => Piece(GameContent.Current.Environments[(CurrentEnvironment)set], n);

    /// <summary>Piece number <paramref name="n"/> of an environment's set; pieces differ in their roadside objects.</summary>
    public static GameObject Piece(EnvironmentKind env, int n)
    {
        var look = env.Road;
        var go = new GameObject($"Road {env.Name} {n}");
        float L = PieceLength, hz = L * 0.5f;
        // The carriageway (tarmac, worn lane paint, shoulders) is one textured strip; consecutive pieces mirror its
        // texture along the road, so their ends meet, and every other pair mirrors it across, so its patches do not
        // come round every 80 m.
        float half = HighwayLanes.RoadHalfWidth + ShoulderWidth;
        float v0 = n % 2 == 0 ? 0f : 1f, u0 = n % 4 < 2 ? 0f : CarriagewayU;
        var road = new MeshBuilder().AddTexturedPlane(new Vector3(0f, 0f, hz), half * 2f, L, Color.White,
            new Vector2(u0, v0), new Vector2(CarriagewayU - u0, 1f - v0), 2, 2);
        ModelKit.Part("Carriageway", go.transform, road).surface = Surface.Road;
        var mb = new MeshBuilder();
        // Barriers: a galvanised W-beam rail on spaced-out posts at each edge.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (HighwayLanes.BarrierInnerX + 0.15f);
            GroundPatches.AddBarrier(go.transform, x, L);
            GuardRail(mb, side, L);
            // Marker posts beyond the barrier every 8 m, white with a reflector, tall enough to flick past the eye.
            float px = side * (HighwayLanes.BarrierInnerX + 1.1f);
            for (float z = 3f; z < L; z += 8f)
            {
                mb.AddBox(new Vector3(px, 0.6f, z), new Vector3(0.14f, 1.2f, 0.14f), MarkerPost);
                mb.AddBox(new Vector3(px, 1.02f, z - 0.075f), new Vector3(0.1f, 0.16f, 0.02f), side < 0 ? Reflector : ReflectorRight);
            }
        }
        OnRoadTexture(ModelKit.Part("Surface", go.transform, mb));

        var props = new MeshBuilder();
        var rng = new Random(1000 + n * 7 + (int)env.Id * 131);
        int count = 5 + rng.Next(4);
        for (int i = 0; i < count; i++)
        {
            float side = rng.Next(2) == 0 ? -1f : 1f;
            float x = side * (10f + (float)rng.NextDouble() * 26f);
            float z = (float)rng.NextDouble() * L;
            if (n % 8 == 6 && MathF.Abs(z - BridgeZ) < 8f) z = (z + L * 0.5f) % L;
            float s = 0.8f + (float)rng.NextDouble() * 0.7f;
            env.RoadProp(props, rng, new Vector3(x, 0f, z), s);
            GroundPatches.AddStanding(go.transform, new Vector3(x, 0f, z), 1.3f * s, 3f * s);
        }
        // A few small ones close to the road, where they sweep past quickly.
        int near = 2 + rng.Next(2);
        for (int i = 0; i < near; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (10f + (float)rng.NextDouble() * 3f), 0f, (i + (float)rng.NextDouble()) * L / near);
            if (n % 8 == 6 && MathF.Abs(at.Z - BridgeZ) < 8f) continue;
            env.RoadProp(props, rng, at, 0.55f);
            GroundPatches.AddStanding(go.transform, at, 0.75f, 1.7f);
        }
        if (n % 4 == 0)
        {
            AddSign(props, new Vector3(9.2f, 0f, SignZ), env.SignBoard);
            GroundPatches.AddStanding(go.transform, new Vector3(9.2f, 0f, SignZ), 1.1f, 3.4f).width = 2.6f;
        }
        if (n % 8 == 2) Gantry(props, GantryZ, env.GantryBoard);
        if (n % 8 == 6) Overpass(props, BridgeZ, look.Verge);
        OnRoadTexture(ModelKit.Part("Roadside", go.transform, props));
        return go;
    }

    /// <summary>
    /// Puts an untextured part of a road piece on the carriageway's surface, looking at its white columns, so it is
    /// drawn in the piece's one draw.
    /// </summary>
    public static void OnRoadTexture(MeshRenderer part)
    {
        var mesh = part.mesh!;
        var uv = new Vector2[mesh.vertexCount];
        Array.Fill(uv, PlainUv);
        mesh.uv = uv;
        part.surface = Surface.Road;
    }

    /// <summary>The wide ground of the running game's environment <paramref name="set"/>.</summary>
    public static GameObject Ground(int set) => Ground(GameContent.Current.Environments[(CurrentEnvironment)set]);

    /// <summary>A wide ground under the whole view (so the horizon is not empty).</summary>
    public static GameObject Ground(EnvironmentKind env)
    {
        var go = new GameObject($"Ground {env.Name}");
        // The land right up to the shoulders, in its texture (one draw, nothing drawn over it twice).
        var mb = new MeshBuilder().AddTexturedPlane(new Vector3(0f, -0.02f, 200f), 1200f, 1400f, Color.White,
            new Vector2(-600f / GroundTile, -500f / GroundTile), new Vector2(600f / GroundTile, 900f / GroundTile), 4, 8);
        ModelKit.Part("GroundMesh", go.transform, mb).surface = env.GroundSurface;
        return go;
    }

    /// <summary>The desert's roadside: a sandstone rock or a saguaro cactus.</summary>
    public static void DesertProp(MeshBuilder mb, Random rng, Vector3 at, float s)
    {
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
    }

    /// <summary>The forest's roadside: a bush or a fir.</summary>
    public static void ForestProp(MeshBuilder mb, Random rng, Vector3 at, float s)
    {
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
    }

    /// <summary>The snow's roadside: a drift or a snowy pine.</summary>
    public static void SnowProp(MeshBuilder mb, Random rng, Vector3 at, float s)
    {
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
    }

    /// <summary>A quad turned to face <paramref name="toward"/>.</summary>
    private static void Face(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 toward, Color col)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), toward) >= 0f) mb.AddQuad(a, b, c, d, col);
        else mb.AddQuad(d, c, b, a, col);
    }

    private static readonly Color Steel = new(0.72f, 0.74f, 0.77f);
    private static readonly Color SteelDark = new(0.42f, 0.44f, 0.47f);
    private static readonly Color Concrete = new(0.68f, 0.67f, 0.64f);
    private static readonly Color ConcreteDark = new(0.5f, 0.49f, 0.47f);

    /// <summary>
    /// The guard rail on one side: a W-beam (two ridges toward the road) on a blockout on each post, posts every
    /// 2 m. Drawn where the barrier's collider stands; the rail's face is the collider's inner face.
    /// </summary>
    private static void GuardRail(MeshBuilder mb, float side, float L)
    {
        float face = side * HighwayLanes.BarrierInnerX + side * 0.09f;
        // (height, how far back from the face): bottom lip, ridge, valley, ridge, top lip.
        ReadOnlySpan<(float y, float d)> w = [(0.44f, 0.06f), (0.48f, 0.01f), (0.55f, 0f), (0.61f, 0.07f), (0.67f, 0f), (0.74f, 0.01f), (0.78f, 0.06f)];
        var toRoad = new Vector3(-side, 0f, 0f);
        for (int i = 0; i + 1 < w.Length; i++)
        {
            float x0 = face + side * w[i].d, x1 = face + side * w[i + 1].d;
            var mid = 0.5f * (w[i].y + w[i + 1].y);
            var c = ModelKit.Shade(Steel, 0.86f + 0.14f * MathF.Abs(mid - 0.61f) / 0.17f + (w[i + 1].d < w[i].d ? 0.08f : -0.06f));
            Face(mb, new Vector3(x0, w[i].y, 0f), new Vector3(x1, w[i + 1].y, 0f), new Vector3(x1, w[i + 1].y, L), new Vector3(x0, w[i].y, L), toRoad, c);
        }
        // Its back and the top edge, seen past the rail from the far lanes.
        float back = face + side * 0.08f;
        Face(mb, new Vector3(back, 0.44f, 0f), new Vector3(back, 0.78f, 0f), new Vector3(back, 0.78f, L), new Vector3(back, 0.44f, L), -toRoad, SteelDark);
        Face(mb, new Vector3(face + side * 0.06f, 0.78f, 0f), new Vector3(back, 0.78f, 0f), new Vector3(back, 0.78f, L), new Vector3(face + side * 0.06f, 0.78f, L), Vector3.UnitY, Steel);
        for (float z = 1f; z < L; z += 2f)
        {
            mb.AddBox(new Vector3(back + side * 0.05f, 0.6f, z), new Vector3(0.1f, 0.22f, 0.12f), SteelDark);
            mb.AddBox(new Vector3(back + side * 0.16f, 0.4f, z), new Vector3(0.12f, 0.8f, 0.1f), Post);
            mb.AddBox(new Vector3(back + side * 0.16f, 0.4f, z), new Vector3(0.02f, 0.8f, 0.16f), ModelKit.Shade(Post, 0.8f));
        }
    }

    /// <summary>A sign gantry spanning the road: a lattice beam on two posts beyond the barriers, two boards over the lanes.</summary>
    private static void Gantry(MeshBuilder mb, float z, Color board)
    {
        const float px = 9.6f, y0 = 6.2f, y1 = 7.2f;
        foreach (float side in new[] { -1f, 1f })
        {
            mb.AddBox(new Vector3(side * px, y1 * 0.5f, z), new Vector3(0.4f, y1 + 0.2f, 0.4f), SteelDark);
            mb.AddBox(new Vector3(side * px, 0.15f, z), new Vector3(1.2f, 0.3f, 1.2f), Concrete);
        }
        // Chords front and back, top and bottom, with diagonals between.
        foreach (float dz in new[] { -0.35f, 0.35f })
            foreach (float y in new[] { y0, y1 })
                mb.AddBox(new Vector3(0f, y, z + dz), new Vector3(2f * px, 0.12f, 0.12f), Steel);
        for (float x = -px + 0.5f; x < px - 0.5f; x += 1.2f)
        {
            var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((int)MathF.Round((x + px) / 1.2f) % 2 == 0 ? 1f : -1f) * MathF.Atan2(1.2f, y1 - y0));
            foreach (float dz in new[] { -0.35f, 0.35f })
                mb.AddBox(new Vector3(x + 0.6f, (y0 + y1) * 0.5f, z + dz), new Vector3(0.07f, 1.55f, 0.07f), Steel, lean);
        }
        // Boards facing oncoming drivers, each with a destination line, a distance line and a down arrow.
        foreach (float bx in new[] { -3.7f, 3.7f })
        {
            float fz = z - 0.5f;
            mb.AddBox(new Vector3(bx, 5.9f, z - 0.45f), new Vector3(5.4f, 2.2f, 0.08f), board);
            mb.AddBox(new Vector3(bx, 5.9f, fz - 0.01f), new Vector3(5.1f, 1.95f, 0.01f), Color.White);
            mb.AddBox(new Vector3(bx, 5.9f, fz - 0.02f), new Vector3(4.95f, 1.8f, 0.01f), board);
            mb.AddBox(new Vector3(bx - 0.5f, 6.35f, fz - 0.03f), new Vector3(3.2f, 0.32f, 0.01f), Color.White);
            mb.AddBox(new Vector3(bx - 0.9f, 5.75f, fz - 0.03f), new Vector3(2.4f, 0.24f, 0.01f), Color.White);
            mb.AddBox(new Vector3(bx + 1.75f, 5.55f, fz - 0.03f), new Vector3(0.2f, 0.7f, 0.01f), Color.White);
            mb.AddQuad(new Vector3(bx + 2.15f, 5.3f, fz - 0.035f), new Vector3(bx + 1.35f, 5.3f, fz - 0.035f), new Vector3(bx + 1.75f, 5.0f, fz - 0.035f),
                new Vector3(bx + 1.75f, 5.0f, fz - 0.035f), Color.White);
        }
    }

    /// <summary>
    /// An overpass crossing the highway: a concrete deck with parapets on a row of piers each side beyond the
    /// barriers, carried on to embankments.
    /// </summary>
    private static void Overpass(MeshBuilder mb, float z, Color bank)
    {
        const float half = 26f, deckY = 7.2f, deckH = 1.1f, deckD = 9f;
        mb.AddBox(new Vector3(0f, deckY, z), new Vector3(2f * half, deckH, deckD), Concrete);
        // A darker fascia under the parapets, and the parapets with a rail.
        foreach (float dz in new[] { -1f, 1f })
        {
            mb.AddBox(new Vector3(0f, deckY - 0.1f, z + dz * (deckD * 0.5f + 0.06f)), new Vector3(2f * half, 0.5f, 0.12f), ConcreteDark);
            mb.AddBox(new Vector3(0f, deckY + deckH * 0.5f + 0.45f, z + dz * (deckD * 0.5f - 0.15f)), new Vector3(2f * half, 0.9f, 0.3f), Concrete);
            mb.AddBox(new Vector3(0f, deckY + deckH * 0.5f + 1.05f, z + dz * (deckD * 0.5f - 0.15f)), new Vector3(2f * half, 0.08f, 0.08f), Steel);
        }
        // Girders seen from below.
        for (float x = -half; x <= half; x += 26f / 6f)
            mb.AddBox(new Vector3(0f, deckY - deckH * 0.5f - 0.25f, z + (x / half) * (deckD * 0.4f)), new Vector3(2f * half, 0.5f, 0.5f), ConcreteDark);
        foreach (float side in new[] { -1f, 1f })
        {
            float px = side * 11f;
            // Pier cap and three round piers.
            mb.AddBox(new Vector3(px, deckY - deckH * 0.5f - 0.55f, z), new Vector3(1.4f, 0.6f, deckD - 0.5f), Concrete);
            foreach (float dz in new[] { -3f, 0f, 3f })
                mb.AddCylinder(new Vector3(px, (deckY - deckH) * 0.5f, z + dz), 0.45f, deckY - deckH, Concrete, 10);
            // The embankment the deck lands on.
            mb.AddTaperedBox(new Vector3(side * (half + 5f), deckY * 0.5f, z), new Vector2(16f, deckD + 10f), new Vector2(4f, deckD),
                deckY + deckH * 0.5f, ModelKit.Shade(bank, 0.88f), new Vector2(-side * 6f, 0f));
            // Its concrete face toward the road.
            mb.AddBox(new Vector3(side * (half - 3.2f), deckY * 0.5f, z), new Vector3(0.6f, deckY, deckD + 0.4f), ConcreteDark);
        }
    }

    private static void AddSign(MeshBuilder mb, Vector3 at, Color board)
    {
        var pole = new Color(0.5f, 0.5f, 0.52f);
        mb.AddBox(at + new Vector3(0f, 1.6f, 0f), new Vector3(0.15f, 3.2f, 0.15f), pole);
        mb.AddBox(at + new Vector3(0f, 3.4f, 0f), new Vector3(2.4f, 1.2f, 0.08f), board);
        mb.AddBox(at + new Vector3(0f, 3.4f, -0.05f), new Vector3(2.0f, 0.12f, 0.02f), Color.White);
    }
}
