/*
 * Holds ViewCull to a reference answer made of two separate tests: RenderQuery.IsVisibleTo for the
 * camera's own rules and XNA's BoundingFrustum for the shape of the view. Set takes the camera and
 * frustum once, then Sees is asked about 20000 random boxes and must agree on each.
 */
using LaneRush.Desktop.Rendering;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using NVector3 = System.Numerics.Vector3;

namespace LaneRush.Tests.Desktop;

public sealed class ViewCullTests : EngineTestBase
{
    [Fact]
    public void Decides_as_the_layer_distance_and_frustum_tests_do_for_boxes_all_around_a_turned_camera()
    {
        var rig = new GameObject("Rig").transform;
        rig.position = new NVector3(3f, 2f, -5f);
        // Yaw and pitch, plus the camera's offset under its parent, keep the frustum's planes off
        // the world axes.
        rig.rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, 0f);
        var go = new GameObject("Camera");
        go.transform.SetParent(rig, false);
        go.transform.localPosition = new NVector3(0f, 1.5f, -4f);
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 300f;
        // Every layer but 5 is in the mask.
        cam.cullingMask = ~(1 << 5);
        var distances = new float[32];
        // One limit lies short of the far plane at 300 and one beyond it; the other layers keep 0.
        distances[2] = 40f;
        distances[3] = 500f;
        cam.layerCullDistances = distances;
        var frustum = new BoundingFrustum(CameraMath.View(cam) * CameraMath.Projection(cam, 16f / 9f));
        var cull = new ViewCull();
        cull.Set(cam, frustum);

        // The fixed seed repeats the same boxes each run, so the index in a failure message can be
        // reproduced.
        var random = new Random(7);
        int seen = 0, culled = 0;
        for (int i = 0; i < 20000; i++)
        {
            var centre = new NVector3(random.NextSingle() * 700f - 350f, random.NextSingle() * 60f - 30f, random.NextSingle() * 700f - 350f);
            var size = new NVector3(random.NextSingle() * 30f, random.NextSingle() * 10f, random.NextSingle() * 30f);
            // The upper bound is exclusive, giving layers -1 to 7: the masked-out layer, both with
            // their own distance, and a negative one.
            var item = new RenderItem { Layer = random.Next(-1, 8), Bounds = new Bounds(centre, size) };
            var b = item.Bounds;
            bool expected = RenderQuery.IsVisibleTo(cam, item)
                && frustum.Contains(new BoundingBox(CameraMath.ToXna(b.min), CameraMath.ToXna(b.max))) != ContainmentType.Disjoint;
            Assert.True(expected == cull.Sees(item), $"box {i} at {centre} size {size} layer {item.Layer}: expected {expected}");
            if (expected) seen++;
            else culled++;
        }
        // The boxes cover both outcomes plentifully.
        Assert.True(seen > 1000 && culled > 1000, $"{seen} seen, {culled} culled");
    }
}
