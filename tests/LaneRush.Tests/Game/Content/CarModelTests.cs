/*
 * Builds the player cars and traffic templates, then measures the finished geometry rather than
 * the figures it came from. AllVehicles hands the car roots to the tests that walk whole vehicles,
 * and it has to run inside Load, since building creates scene objects. The sharing test builds
 * bodies straight from a design, and the last two tests go down to single shapes and check winding
 * and normals. Only the smooth-normal test works without Load, because it makes meshes and no
 * objects.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Content.Models;
using LaneRush.Tests.Game.Platform;

namespace LaneRush.Tests.Game.Content;

/// <summary>The built cars: every part inside the collider, the animated parts where the game looks for them, faces outward.</summary>
public class CarModelTests : DrivingTestBase
{
    /// <summary>Every vehicle root the game builds: the eight player cars and the six traffic templates.</summary>
    private static List<GameObject> AllVehicles()
    {
        // Player cars are built by catalogue index, so a car added to the standard roster is
        // covered without touching the tests. The traffic templates hang under a parent made just
        // for this call.
        var list = new List<GameObject>();
        for (int i = 0; i < CarCatalogue.Standard.Count; i++) list.Add(PlayerCarModels.Build(i));
        foreach (var k in TrafficModels.Kinds(new GameObject("Templates").transform)) list.Add(k.template!);
        return list;
    }

    [Fact]
    public void Every_part_of_every_car_stays_inside_its_collider_seen_from_above()
    {
        Load(() =>
        {
            foreach (var car in AllVehicles())
            {
                // The collider is the reference for the footprint, and a car without one fails
                // here on the null.
                var box = car.GetComponent<BoxCollider>()!;
                var half = box.size * 0.5f;
                foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    // System.Numerics applies the left matrix first: part to world, then world to
                    // car. The vertex ends up in the car's own space, so where the car stands or
                    // faces has no effect.
                    var m = r.transform.localToWorldMatrix * car.transform.worldToLocalMatrix;
                    foreach (var v in r.mesh!.vertices)
                    {
                        // p is measured from the collider's centre so that one absolute value
                        // tests both sides. The height check adds the centre's Y back, because the
                        // road lies at 0 in the car's space and not at the collider's middle. The
                        // 0.002 allows for rounding in the transforms.
                        var p = Vector3.Transform(v, m) - box.center;
                        Assert.True(MathF.Abs(p.X) <= half.X + 0.002f && MathF.Abs(p.Z) <= half.Z + 0.002f,
                            $"{car.name}/{r.gameObject.name} reaches {p} outside the collider's {half.X} x {half.Z}");
                        Assert.True(p.Y + box.center.Y >= -0.002f, $"{car.name}/{r.gameObject.name} goes below the road at {p}");
                    }
                }
            }
        });
    }

    [Fact]
    public void Cars_of_one_shape_share_their_meshes_whatever_their_name_and_paint_and_a_stripe_gives_a_body_of_its_own()
    {
        Load(() =>
        {
            var design = CarCatalogue.Standard[0].Design;
            // The comparison with the striped car means something only if the plain design starts
            // without a stripe.
            Assert.Null(design.Stripe);
            CarParts Car(CarDesign d) => CarBody.Build(d, new GameObject(d.Name).transform);
            static Mesh Part(CarParts p, string name) => p.Body.Find(name)!.GetComponent<MeshRenderer>()!.mesh!;
            static Mesh Wheel(CarParts p, int i) => p.Wheels[i].GetComponent<MeshRenderer>()!.mesh!;
            var a = Car(design);
            var b = Car(design with { Name = "Other", Paint = Color.Green });
            var striped = Car(design with { Stripe = Color.White });

            Assert.Same(Part(a, "Paint"), Part(b, "Paint"));
            Assert.Same(Part(a, "Trim"), Part(b, "Trim"));
            for (int i = 0; i < 4; i++) Assert.Same(Wheel(a, i), Wheel(b, i));
            // Paint colour sits on the car's own paint object and not in the mesh, which is how
            // two colours can share one body mesh.
            Assert.Equal((design.Paint, Color.Green), (a.Paint.color, b.Paint.color));
            // The stripe is extra geometry in the trim, so the striped car needs a separate trim
            // mesh with more triangles.
            Assert.NotSame(Part(a, "Trim"), Part(striped, "Trim"));
            Assert.True(Part(striped, "Trim").triangleCount > Part(a, "Trim").triangleCount);
        });
    }

    [Fact]
    public void Every_car_has_the_lamps_and_wheels_the_game_switches_and_turns()
    {
        Load(() =>
        {
            foreach (var car in AllVehicles())
            {
                // These are paths from the car's root: lamps are looked up under Body, wheels
                // directly under the root. Renaming or reparenting a part makes Find return null.
                foreach (var n in new[] { "Body/Paint", "Body/Trim", "Body/HeadlightL", "Body/HeadlightR", "Body/BrakeLightL", "Body/BrakeLightR",
                                         "Body/IndicatorFL", "Body/IndicatorFR", "Body/IndicatorRL", "Body/IndicatorRR", "WheelFL", "WheelFR", "WheelRL", "WheelRR" })
                    Assert.True(car.transform.Find(n) != null, $"{car.name} has no {n}");
                foreach (var side in new[] { "L", "R" })
                {
                    // A wheel's rim looks out of the car: its outermost vertices lie on the far side from the body.
                    var w = car.transform.Find("WheelF" + side)!;
                    var mesh = w.GetComponent<MeshRenderer>()!.mesh!;
                    float sign = side == "L" ? -1f : 1f;
                    // Picks the vertices with exactly the rim colour and averages their X, signed
                    // so that outward is positive: on the left wheel a rim at x = -0.1 counts as
                    // +0.1. Average throws on an empty sequence, so a wheel without rim vertices
                    // fails too.
                    var rimColour = mesh.colors.Select((c, i) => (c, v: mesh.vertices[i])).Where(t => t.c == ModelKit.Rim).Average(t => t.v.X * sign);
                    Assert.True(rimColour > 0f, $"{car.name}'s {w.name} shows its rim towards the car");
                }
            }
        });
    }

    [Fact]
    public void Every_cars_lit_body_is_one_glossy_surface_and_its_lamps_stay_unlit()
    {
        Load(() =>
        {
            foreach (var car in AllVehicles())
                foreach (var r in car.transform.Find("Body")!.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    Assert.True(r.IsUnlit ? r.surface == Surface.Plain : r.surface == Surface.Paint, $"{car.name}/{r.gameObject.name} is {r.surface}");
        });
    }

    /// <summary>
    /// Each case holds a function instead of a mesh, so that the wheels' objects are created later,
    /// inside Load. The string only labels the case.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> ClosedShapes => new()
    {
        { "rounded box", () => new SmoothMesh().AddRoundedBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 0.5f, 4f), 0.1f, Color.White).Build() },
        { "wheel", () => { return ModelKit.Wheel("W", new GameObject("P").transform, Vector3.Zero, 0.34f, 0.24f).GetComponent<MeshRenderer>()!.mesh!; } },
        { "left wheel", () => { return ModelKit.Wheel("W", new GameObject("P").transform, Vector3.Zero, 0.34f, 0.24f, left: true).GetComponent<MeshRenderer>()!.mesh!; } },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_wind_outward_with_normals_that_agree(string _, Func<Mesh> make)
    {
        Mesh mesh = null!;
        Load(() => mesh = make());
        var v = mesh.vertices;
        var t = mesh.triangles;
        float volume = 0f;
        // Sums the signed volumes of the tetrahedra between the origin and each triangle. The
        // corners (1,0,0), (0,1,0), (0,0,1) give +1/6, and swapping two of them gives -1/6. Over a
        // closed surface the origin's position cancels out, so a shape away from the origin works
        // as well.
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            // The face normal follows from the corner order, and each corner's stored normal may
            // lean up to about 72 degrees from it (cosine 0.3), which leaves room for smoothing. A
            // triangle without area normalises to NaN and fails the comparison.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            foreach (var k in new[] { t[i], t[i + 1], t[i + 2] })
                Assert.True(Vector3.Dot(face, mesh.normals[k]) > 0.3f, $"normal at {v[k]} points away from its face {face}");
        }
        Assert.True(volume > 0f, $"faces wind inward (signed volume {volume})");
    }

    [Fact]
    public void Smooth_normals_round_gentle_bends_and_keep_sharp_corners()
    {
        // A ridge of 30 degrees shares its normal; a cube's 90-degree edges do not.
        var gentle = new SmoothMesh(40f)
            .AddQuad(new(0, 0, 0), new(0, 0, 1), new(1, MathF.Tan(0.2618f), 1), new(1, MathF.Tan(0.2618f), 0), Color.White)
            .AddQuad(new(-1, MathF.Tan(0.2618f), 0), new(-1, MathF.Tan(0.2618f), 1), new(0, 0, 1), new(0, 0, 0), Color.White).Build();
        // 0.2618 radians is 15 degrees, and both quads climb that much away from x = 0, so they
        // meet at 30 degrees, under the limit of 40. Their eight corners become six vertices
        // because the two on the common edge merge.
        Assert.Equal(6, gentle.vertexCount);
        Vector3[] Square(float z) => [new(0.5f, 0.5f, z), new(-0.5f, 0.5f, z), new(-0.5f, -0.5f, z), new(0.5f, -0.5f, z)];
        var box = new SmoothMesh(40f).AddLoft([Square(-0.5f), Square(0.5f)], closed: true, (_, _) => Color.White, Color.White, Color.White).Build();
        // An unsmoothed cube normal has one component of 1. Blending the three faces at a corner
        // equally would leave about 0.577 in each, below the 0.6 asked for.
        foreach (var n in box.normals)
            Assert.True(MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))) > 0.6f, $"corner normal {n} smoothed across a right angle");
    }
}
