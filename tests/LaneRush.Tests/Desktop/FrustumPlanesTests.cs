/*
 * Compares FrustumPlanes with the framework's BoundingFrustum on 20,000 random spheres. The planes
 * are read once from the frustum of a turned camera, and OutOfView must then be true exactly when
 * Contains reports Disjoint.
 */
using LaneRush.Desktop.Rendering;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using NVector3 = System.Numerics.Vector3;

namespace LaneRush.Tests.Desktop;

public sealed class FrustumPlanesTests : EngineTestBase
{
    [Fact]
    public void Tells_spheres_out_of_view_exactly_as_the_frustum_does_all_around_a_turned_camera()
    {
        var go = new GameObject("Camera");
        go.transform.position = new NVector3(3f, 4f, -5f);
        go.transform.rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.4f, 0.15f, 0.05f);
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 300f;
        var frustum = new BoundingFrustum(CameraMath.View(cam) * CameraMath.Projection(cam, 16f / 9f));
        var planes = new FrustumPlanes();
        planes.Read(frustum);

        // The fixed seed repeats the same spheres on each run, so the index in a failure message
        // leads back to one sphere.
        var random = new Random(11);
        int seen = 0, culled = 0, edge = 0;
        for (int i = 0; i < 20000; i++)
        {
            // x and z reach 350 either way, past the far plane's 300, so spheres also fall beyond,
            // beside and behind the view.
            var centre = new NVector3(random.NextSingle() * 700f - 350f, random.NextSingle() * 60f - 30f, random.NextSingle() * 700f - 350f);
            float radius = random.NextSingle() * 12f;
            var contained = frustum.Contains(new BoundingSphere(CameraMath.ToXna(centre), radius));
            // A sphere that crosses a plane (Intersects) still counts as in view.
            bool expected = contained == ContainmentType.Disjoint;
            Assert.True(expected == planes.OutOfView(centre, radius), $"sphere {i} at {centre} radius {radius}: expected out {expected}");
            if (expected) culled++;
            else if (contained == ContainmentType.Intersects) edge++;
            else seen++;
        }
        // The spheres cover every outcome plentifully, those across a plane too.
        Assert.True(seen > 500 && culled > 500 && edge > 500, $"{seen} in, {edge} across, {culled} out");
    }
}
