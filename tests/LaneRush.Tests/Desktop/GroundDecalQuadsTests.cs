using System.Numerics;
using LaneRush.Desktop.Rendering;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using Vector3 = System.Numerics.Vector3;

namespace LaneRush.Tests.Desktop;

/// <summary>Which ground decals a camera gets quads for, and where the quads lie.</summary>
public sealed class GroundDecalQuadsTests : EngineTestBase
{
    private readonly Camera _cam;
    private readonly GroundDecalQuads _quads = new();
    private static readonly SceneLighting Noon = new() { HasSun = true, SunColor = Microsoft.Xna.Framework.Vector3.One, SunDirection = -Microsoft.Xna.Framework.Vector3.UnitY };

    public GroundDecalQuadsTests() => _cam = new GameObject("Camera").AddComponent<Camera>();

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

    private void Gather()
    {
        var frustum = new BoundingFrustum(CameraMath.View(_cam) * CameraMath.Projection(_cam, 16f / 9f));
        _quads.Gather(_cam, Noon, frustum);
    }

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
        Decal(b, GroundDecalKind.Shadow, new Vector3(0f, 0f, 2f));
        Decal(a, GroundDecalKind.Mark, new Vector3(1f, 0f, 0f));

        Gather();
        Assert.Equal([new Vector3(0f, 0f, 20f), new Vector3(7f, 0f, 30f)], Centres(_quads.Shadows));
        Assert.Equal([new Vector3(1f, 0f, 20f)], Centres(_quads.Marks));
        // Each lies along its own object's heading: B is turned to +X, A is not.
        Assert.Equal([Vector3.UnitZ, Vector3.UnitX], Headings(_quads.Shadows));
        Assert.Equal([Vector3.UnitZ], Headings(_quads.Marks));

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
        Decal(car, GroundDecalKind.Shadow, new Vector3(0f, 0f, 10f)).maxDistance = 25f; // beyond its draw limit
        Decal(car, GroundDecalKind.Shadow).gameObject.SetActive(false);
        var pool = Decal(car, GroundDecalKind.Light, new Vector3(0f, 0f, 5f));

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
}
