using System.Numerics;
using LaneRush.Desktop.Rendering;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace LaneRush.Tests.Desktop;

/// <summary>How the renderer turns the engine's left-handed scene into MonoGame's matrices, lights and fog.</summary>
public class SceneConversionTests
{
    private const int W = 1280, H = 720;

    private static Microsoft.Xna.Framework.Vector2? Project(Camera cam, Vector3 world)
    {
        var view = CameraMath.View(cam);
        var proj = CameraMath.Projection(cam, (float)W / H);
        return CameraMath.ToScreen(world, view, proj, W, H);
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Cam");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Looking_along_the_road_plus_x_is_right_and_plus_y_is_up()
    {
        using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);

        var ahead = Project(cam, new Vector3(0, 0, 10))!.Value;
        Assert.Equal(W / 2f, ahead.X, 1);
        Assert.Equal(H / 2f, ahead.Y, 1);
        Assert.True(Project(cam, new Vector3(2, 0, 10))!.Value.X > W / 2f + 10);
        Assert.True(Project(cam, new Vector3(-2, 0, 10))!.Value.X < W / 2f - 10);
        Assert.True(Project(cam, new Vector3(0, 2, 10))!.Value.Y < H / 2f - 10);   // screen y grows downwards
        Assert.Null(Project(cam, new Vector3(0, 0, -10)));                           // behind the camera
        // The renderer agrees with the engine's own projection.
        var vp = cam.WorldToViewportPoint(new Vector3(2, 1, 10));
        var px = Project(cam, new Vector3(2, 1, 10))!.Value;
        Assert.Equal(vp.X * W, px.X, 1);
        Assert.Equal((1 - vp.Y) * H, px.Y, 1);
    }

    [Theory]
    // A camera turned by yaw sees the point on its own right side on the right of the picture.
    [InlineData(90f, 10f, 0f, 0f, -3f)]    // looking along +X: its right is -Z
    [InlineData(-90f, -10f, 0f, 0f, 3f)]   // looking along -X: its right is +Z
    [InlineData(180f, 0f, 0f, -10f, -3f)]  // looking back down the road: its right is -X
    public void Turned_cameras_keep_their_right_on_the_right(float yaw, float ax, float ay, float az, float rightOffset)
    {
        using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, yaw, 0));
        var ahead = new Vector3(ax, ay, az);
        var side = Math.Abs(ax) > 0 ? new Vector3(ax, ay, rightOffset) : new Vector3(rightOffset, ay, az);
        var centre = Project(cam, ahead)!.Value;
        Assert.Equal(W / 2f, centre.X, 1);
        Assert.True(Project(cam, side)!.Value.X > W / 2f + 10, "the camera's right side is drawn on the left");
        Assert.True(Vector3.Dot(cam.transform.right, side - ahead) > 0);
    }

    [Theory]
    // rect (x, y from the bottom, w, h) -> viewport in pixels from the top
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 1280, 720)]
    [InlineData(0f, 0f, 0.5f, 1f, 0, 0, 640, 720)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0, 0, 1280, 360)]    // the upper half
    [InlineData(0.75f, 0f, 0.25f, 0.25f, 960, 540, 320, 180)]
    [InlineData(-1f, -1f, 5f, 5f, 0, 0, 1280, 720)]      // clamped to the window
    public void Camera_rectangles_become_viewports(float x, float y, float w, float h, int vx, int vy, int vw, int vh)
    {
        using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.rect = new Vector4(x, y, w, h);
        var vp = SceneRenderer.ViewportOf(cam, W, H);
        Assert.Equal((vx, vy, vw, vh), (vp.X, vp.Y, vp.Width, vp.Height));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]     // facing up: the sky colour
    [InlineData(0f, -1f, 0f)]    // facing down: the ground colour
    [InlineData(1f, 0f, 0f)]     // facing sideways: the equator colour
    [InlineData(0f, 0.6f, 0.8f)] // part way up: the blend of sky and equator
    public void Ambient_lights_rebuild_the_sky_equator_ground_gradient(float nx, float ny, float nz)
    {
        using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        var s = new RenderState
        {
            ambientMode = AmbientMode.Trilight,
            ambientSkyColor = new LaneRush.Engine.Rendering.Color(0.6f, 0.7f, 0.9f),
            ambientEquatorColor = new LaneRush.Engine.Rendering.Color(0.4f, 0.4f, 0.4f),
            ambientGroundColor = new LaneRush.Engine.Rendering.Color(0.2f, 0.15f, 0.1f),
        };
        var lighting = SceneLighting.From(s, sun: null);
        var normal = new XVector3(nx, ny, nz);

        // BasicEffect's sum: ambient plus each light's colour times max(0, -direction . normal).
        var lit = lighting.Ambient
            + lighting.SkyFill * Math.Max(0, XVector3.Dot(XVector3.UnitY, normal))
            + lighting.GroundFill * Math.Max(0, XVector3.Dot(-XVector3.UnitY, normal));
        var expected = SceneLighting.Vec(s.AmbientFor(ny));
        Assert.Equal(expected.X, lit.X, 3);
        Assert.Equal(expected.Y, lit.Y, 3);
        Assert.Equal(expected.Z, lit.Z, 3);
        Assert.False(lighting.HasSun);
    }

    [Fact]
    public void Sun_shines_along_its_forward_in_the_engine_frame()
    {
        using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        var go = new GameObject("Sun");
        go.transform.eulerAngles = new Vector3(90, 0, 0);   // pointing straight down
        var sun = go.AddComponent<Light>();
        sun.intensity = 0.5f;
        var lighting = SceneLighting.From(new RenderState(), sun);
        Assert.True(lighting.HasSun);
        Assert.Equal(-1f, lighting.SunDirection.Y, 3);
        Assert.Equal(0.5f, lighting.SunColor.X, 3);
    }

    [Theory]
    [InlineData(FogMode.Exponential, 0.02f)]
    [InlineData(FogMode.ExponentialSquared, 0.01f)]
    public void Exponential_fog_becomes_a_linear_range_that_follows_the_curve(FogMode mode, float density)
    {
        var s = new RenderState { fog = true, fogMode = mode, fogDensity = density };
        var (start, end) = CameraMath.ExponentialFogRange(density, mode == FogMode.ExponentialSquared);
        Assert.True(start < end);
        // Fully fogged where the real curve is nearly so, and clear where it is nearly clear.
        Assert.InRange(s.FogAmount(end), 0.85f, 1f);
        Assert.InRange(s.FogAmount(start), 0f, 0.12f);
        // Halfway through the range the linear fog stays within a fifth of the curve.
        float mid = (start + end) / 2;
        Assert.InRange(0.5f - s.FogAmount(mid), -0.2f, 0.2f);
    }

    [Fact]
    public void Linear_fog_uses_its_own_distances_and_no_fog_when_off()
    {
        var s = new RenderState { fog = true, fogMode = FogMode.Linear, fogStartDistance = 20, fogEndDistance = 150 };
        var l = SceneLighting.From(s, null);
        Assert.True(l.Fog);
        Assert.Equal((20f, 150f), (l.FogStart, l.FogEnd));
        s.fog = false;
        Assert.False(SceneLighting.From(s, null).Fog);
    }

    [Theory]
    [InlineData(0f, "horizon")]
    [InlineData(MathF.PI / 2, "top")]
    [InlineData(-MathF.PI / 2, "bottom")]
    public void Sky_gradient_runs_from_bottom_through_horizon_to_top(float elevation, string which)
    {
        var s = new RenderState
        {
            skyboxTopColor = new LaneRush.Engine.Rendering.Color(0, 0, 1),
            skyboxHorizonColor = new LaneRush.Engine.Rendering.Color(1, 1, 1),
            skyboxBottomColor = new LaneRush.Engine.Rendering.Color(0, 1, 0),
        };
        var expected = which switch { "top" => s.skyboxTopColor, "bottom" => s.skyboxBottomColor, _ => s.skyboxHorizonColor };
        Assert.Equal(ColorConvert.Straight(expected), SceneRenderer.SkyColor(s, elevation));
    }
}
