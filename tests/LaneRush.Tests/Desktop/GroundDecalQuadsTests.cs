/*
 * Checks which ground decals GroundDecalQuads.Gather turns into quads for a camera, and where
 * those quads lie. Small scenes are built from game objects, gathered through a frustum made from
 * the camera, and read back from the Shadows, Lights and Marks buffers. The first tests compare
 * centres and headings with worked positions. The last one keeps a single GroundDecalQuads across
 * frames, changes one thing in a small road, and demands the same vertices that a new instance
 * gathers from the same scene.
 */
using System.Numerics;
using LaneRush.Desktop.Rendering;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vector3 = System.Numerics.Vector3;

namespace LaneRush.Tests.Desktop;

/// <summary>Which ground decals a camera gets quads for, and where the quads lie.</summary>
public sealed class GroundDecalQuadsTests : EngineTestBase
{
    private readonly Camera _cam;
    private readonly GroundDecalQuads _quads = new();
    /// <summary>
    /// The sun shines straight down, so the expected shadow centres are simply the decals' own
    /// positions. Gathered copies this value with another sun direction and leaves it unchanged.
    /// </summary>
    private static readonly SceneLighting Noon = new() { HasSun = true, SunColor = Microsoft.Xna.Framework.Vector3.One, SunDirection = -Microsoft.Xna.Framework.Vector3.UnitY };

    /// <summary>
    /// No test moves the camera from its starting pose, in which it looks along +Z; decals
    /// therefore need a positive z to be seen.
    /// </summary>
    public GroundDecalQuadsTests() => _cam = new GameObject("Camera").AddComponent<Camera>();

    /// <summary>
    /// Makes a decal on its own child object, at a position local to the parent; a null parent
    /// leaves it loose in the world. Width and length differ, 2 by 4, so a quad's heading can be
    /// told from its side.
    /// </summary>
    private static GroundDecal Decal(Transform parent, GroundDecalKind kind, Vector3 at = default)
    {
        var go = GameObject.Create("Decal", parent);
        go.transform.localPosition = at;
        var d = go.AddComponent<GroundDecal>();
        d.kind = kind;
        d.width = 2f;
        d.length = 4f;
        d.color = new LaneRush.Engine.Rendering.Color(1f, 1f, 1f, 0.5f);
        return d;
    }

    /// <summary>
    /// The frustum is rebuilt on each call. The buffers in _quads are filled again too, so results
    /// must be read before the next Gather.
    /// </summary>
    private void Gather()
    {
        var frustum = new BoundingFrustum(CameraMath.View(_cam) * CameraMath.Projection(_cam, 16f / 9f));
        _quads.Gather(_cam, Noon, frustum);
    }

    /// <summary>
    /// Averages the four corners of each quad; count is in vertices, hence the step of 4. The lift
    /// above the ground is taken off, so decals on the ground come out at y = 0, and rounding to 3
    /// places lets the tests compare exactly.
    /// </summary>
    private static List<Vector3> Centres(GroundDecalQuads.Quads q)
    {
        var list = new List<Vector3>();
        for (int i = 0; i + 3 < q.count; i += 4)
        {
            var c = (q.verts[i].Position + q.verts[i + 1].Position + q.verts[i + 2].Position + q.verts[i + 3].Position) / 4f;
            list.Add(new Vector3(MathF.Round(c.X, 3), MathF.Round(c.Y - GroundDecal.Lift, 3), MathF.Round(c.Z, 3)));
        }
        return list;
    }

    /// <summary>Which way each quad's length runs (from its back edge to its front edge).</summary>
    private static List<Vector3> Headings(GroundDecalQuads.Quads q)
    {
        var list = new List<Vector3>();
        for (int i = 0; i + 3 < q.count; i += 4)
        {
            // Vertices i and i + 3 are the front and back corners of the same side, so their
            // difference runs along the length.
            var h = Microsoft.Xna.Framework.Vector3.Normalize(q.verts[i].Position - q.verts[i + 3].Position);
            list.Add(new Vector3(MathF.Round(h.X, 3), MathF.Round(h.Y, 3), MathF.Round(h.Z, 3)));
        }
        return list;
    }

    [Fact]
    public void Quads_lie_where_each_decals_object_is_this_frame_whichever_parent_came_before()
    {
        var a = new GameObject("CarA").transform;
        a.position = new Vector3(0f, 0f, 20f);
        var b = new GameObject("CarB").transform;
        b.position = new Vector3(5f, 0f, 30f);
        b.rotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Made out of order: A's, B's, then A's again.
        Decal(a, GroundDecalKind.Shadow);
        // B is turned 90 degrees to face +X, so the local offset (0, 0, 2) becomes (2, 0, 0) in
        // the world: 5 + 2 puts the centre at (7, 0, 30).
        Decal(b, GroundDecalKind.Shadow, new Vector3(0f, 0f, 2f));
        Decal(a, GroundDecalKind.Mark, new Vector3(1f, 0f, 0f));

        Gather();
        Assert.Equal([new Vector3(0f, 0f, 20f), new Vector3(7f, 0f, 30f)], Centres(_quads.Shadows));
        Assert.Equal([new Vector3(1f, 0f, 20f)], Centres(_quads.Marks));
        // Each lies along its own object's heading: B is turned to +X, A is not.
        Assert.Equal([Vector3.UnitZ, Vector3.UnitX], Headings(_quads.Shadows));
        Assert.Equal([Vector3.UnitZ], Headings(_quads.Marks));

        // Only A moves. Its shadow and its mark (-3 + 1 = -2) must follow, while B's quad stays
        // where it was.
        a.position = new Vector3(-3f, 0f, 40f);
        Gather();
        Assert.Equal([new Vector3(-3f, 0f, 40f), new Vector3(7f, 0f, 30f)], Centres(_quads.Shadows));
        Assert.Equal([new Vector3(-2f, 0f, 40f)], Centres(_quads.Marks));
    }

    [Fact]
    public void Decals_out_of_sight_too_far_hidden_or_lamps_by_day_get_no_quad()
    {
        var car = new GameObject("Car").transform;
        car.position = new Vector3(0f, 0f, 20f);
        Decal(car, GroundDecalKind.Shadow);
        Decal(car, GroundDecalKind.Shadow, new Vector3(0f, 0f, -60f));                 // behind the camera
        // The decal lies at z = 20 + 10 = 30, past its limit of 25.
        Decal(car, GroundDecalKind.Shadow, new Vector3(0f, 0f, 10f)).maxDistance = 25f; // beyond its draw limit
        Decal(car, GroundDecalKind.Shadow).gameObject.SetActive(false);
        var pool = Decal(car, GroundDecalKind.Light, new Vector3(0f, 0f, 5f));

        // The same pool is gathered with the lamps off, then on, then with its component disabled,
        // so only the middle pass may yield its quad at z = 20 + 5.
        RenderSettings.lampStrength = 0f;
        Gather();
        Assert.Equal([new Vector3(0f, 0f, 20f)], Centres(_quads.Shadows));
        Assert.Empty(Centres(_quads.Lights));

        RenderSettings.lampStrength = 1f;
        Gather();
        Assert.Equal([new Vector3(0f, 0f, 25f)], Centres(_quads.Lights));
        pool.enabled = false;
        Gather();
        Assert.Empty(Centres(_quads.Lights));
    }

    /// <summary>A small road: a moving car with a shadow and a headlight pool, a road piece with shades, lamp pools and a mark.</summary>
    private sealed class Road
    {
        public readonly Transform Car, Piece, Group;
        public readonly GroundDecal CarShadow, CarPool, Shade, Lamp, Mark, Loose;

        /// <summary>
        /// Makes three shadows, two lights and two marks, the counts the theory below checks before
        /// changing anything. The piece stands at z = 30, so the shade lies at (4, 0, 32), the lamp
        /// at (-3, 0, 35) and the mark at (0.5, 0, 26).
        /// </summary>
        public Road()
        {
            Group = new GameObject("Road").transform;
            Piece = GameObject.Create("Piece", Group).transform;
            Piece.localPosition = new Vector3(0f, 0f, 30f);
            Car = new GameObject("Car").transform;
            Car.position = new Vector3(1f, 0f, 20f);
            CarShadow = Decal(Car, GroundDecalKind.Shadow);
            CarPool = Decal(Car, GroundDecalKind.Light, new Vector3(0f, 0f, 6f));
            Shade = Decal(Piece, GroundDecalKind.Shadow, new Vector3(4f, 0f, 2f));
            Lamp = Decal(Piece, GroundDecalKind.Light, new Vector3(-3f, 0f, 5f));
            Decal(Piece, GroundDecalKind.Shadow, new Vector3(-4f, 0f, 8f));
            Mark = Decal(Piece, GroundDecalKind.Mark, new Vector3(0.5f, 0f, -4f));
            Loose = Decal(null!, GroundDecalKind.Mark, new Vector3(-1f, 0f, 15f));
        }
    }

    /// <summary>
    /// Each name must match a case in Change, which throws on an unknown one. Apart from "nothing",
    /// a change must also alter the gathered vertices, or the theory fails.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "nothing", "car drives on", "car turns", "road group moves", "mark laid elsewhere", "loose mark turned",
        "shade widened", "pool moved forward", "shadow recoloured", "shade made a light", "caster taller",
        "draw limit shortened", "piece hidden", "piece shown again", "mark disabled", "shadow object hidden",
        "shade destroyed", "shade component destroyed", "car destroyed", "new decal", "new decal after a destroyed one",
        "shade moved to the car", "shade to a layer not drawn", "sun moved", "lamps off", "scaled piece",
    ];

    private void Change(Road r, string change)
    {
        switch (change)
        {
            case "nothing": break;
            case "car drives on": r.Car.position += new Vector3(0.5f, 0f, 3f); break;
            case "car turns": r.Car.rotation = MathUtil.FromEuler(0f, 30f, 0f); break;
            case "road group moves": r.Group.position = new Vector3(2f, 0f, 5f); break;
            case "mark laid elsewhere": r.Mark.transform.position = new Vector3(2f, 0f, 25f); break;
            case "loose mark turned": r.Loose.transform.rotation = MathUtil.FromEuler(0f, 45f, 0f); break;
            case "shade widened": r.Shade.width = 5f; break;
            case "pool moved forward": r.CarPool.offset = new Vector3(0.5f, 0f, 9f); break;
            case "shadow recoloured": r.CarShadow.color = new LaneRush.Engine.Rendering.Color(0f, 0f, 0f, 0.2f); break;
            case "shade made a light": r.Shade.kind = GroundDecalKind.Light; break;
            case "caster taller": r.Shade.casterHeight = 6f; break;
            // The lamp is about 35 away, so a limit of 12 drops it.
            case "draw limit shortened": r.Lamp.maxDistance = 12f; break;
            case "piece hidden": r.Piece.gameObject.SetActive(false); break;
            case "piece shown again":
                r.Piece.gameObject.SetActive(false);
                // Gathers while the piece is hidden, so the kept quads go through a frame without
                // it before it returns 2 further on.
                Gathered(_quads, _cam);
                r.Piece.localPosition += new Vector3(0f, 0f, 2f);      // moved while hidden
                r.Piece.gameObject.SetActive(true);
                break;
            case "mark disabled": r.Mark.enabled = false; break;
            case "shadow object hidden": r.CarShadow.gameObject.SetActive(false); break;
            case "shade destroyed": SceneObjects.Destroy(r.Shade.gameObject); break;
            case "shade component destroyed": SceneObjects.Destroy(r.Shade); break;
            case "car destroyed": SceneObjects.Destroy(r.Car.gameObject); break;
            case "new decal": Decal(r.Car, GroundDecalKind.Mark, new Vector3(0f, 0f, 2f)); break;
            // One light goes and another comes, so the number of lights stays at two and only the
            // vertices show the change.
            case "new decal after a destroyed one":
                SceneObjects.Destroy(r.CarPool.gameObject);
                Decal(r.Piece, GroundDecalKind.Light, new Vector3(2f, 0f, 1f));
                break;
            case "shade moved to the car": r.Shade.transform.SetParent(r.Car, false); break;
            // The theory takes layer 5 out of the camera's culling mask beforehand.
            case "shade to a layer not drawn": r.Shade.gameObject.layer = 5; break;
            case "sun moved": _sun = Vector3.Normalize(new Vector3(0.6f, -0.5f, 0.3f)); break;
            case "lamps off": RenderSettings.lampStrength = 0f; break;
            case "scaled piece": r.Piece.localScale = new Vector3(2f, 1f, 2f); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Read by Gathered on each call, so "sun moved" reaches the kept and the new instance alike.
    /// The tests that use Gather keep to Noon.
    /// </summary>
    private Vector3 _sun;

    /// <summary>Every vertex gathered, kind by kind (shadows, lights, marks), each kind's count first.</summary>
    private List<object> Gathered(GroundDecalQuads q, Camera cam)
    {
        var frustum = new BoundingFrustum(CameraMath.View(cam) * CameraMath.Projection(cam, 16f / 9f));
        var light = Noon with { SunDirection = CameraMath.ToXna(_sun) };
        q.Gather(cam, light, frustum);
        var all = new List<object>();
        foreach (var kind in new[] { q.Shadows, q.Lights, q.Marks })
        {
            all.Add(kind.count / 4);
            for (int i = 0; i < kind.count; i++) all.Add(kind.verts[i]);
        }
        return all;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Quads_kept_from_the_last_frame_are_those_gathered_afresh_after(string change)
    {
        _sun = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.2f));
        RenderSettings.lampStrength = 1f;
        _cam.cullingMask &= ~(1 << 5);
        var road = new Road();
        var before = Gathered(_quads, _cam);
        // The list holds a count of quads, then their vertices: 3 shadows take 12 entries, putting
        // the lights' count at 13, and 2 lights take 8 more, putting the marks' count at 22.
        Assert.Equal([3, 2, 2], [before[0], before[1 + 12], before[2 + 12 + 8]]);

        Change(road, change);
        Step();
        var kept = Gathered(_quads, _cam);
        // A new instance has nothing kept from earlier frames, so its result is the reference.
        // Vertices are compared unrounded and in order.
        Assert.Equal(Gathered(new GroundDecalQuads(), _cam), kept);
        // Guards against a change that has no visible effect, which would let stale quads pass the
        // comparison above.
        if (change != "nothing") Assert.NotEqual(before, kept);
        // And the frame after, with nothing changed since.
        Assert.Equal(kept, Gathered(_quads, _cam));
    }
}
