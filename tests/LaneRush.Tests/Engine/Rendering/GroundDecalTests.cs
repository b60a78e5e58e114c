/*
 * Checks the four corners GroundDecal.Corners works out for a sun direction, and which decals
 * RenderQuery picks for drawing. Decal builds an object with a known pose, size and caster height,
 * and Shape reduces the corners to a centre and two edge lengths that can be compared with simple
 * sums. The corner order matters: 0 and 1 form the front edge, and 1 to 2 runs along the length.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Engine.Rendering;

/// <summary>Where a ground decal lies: under its object, turned with its heading, a shadow pushed away from the sun.</summary>
public sealed class GroundDecalTests : EngineTestBase
{
    /// <summary>
    /// The caster height is fixed at 1, so a sun at 45 degrees throws the top exactly 1 m sideways;
    /// the expected values in Suns rely on that.
    /// </summary>
    private static GroundDecal Decal(GroundDecalKind kind, Vector3 at, float yawDegrees, float width = 2f, float length = 4f, Vector3 offset = default)
    {
        var go = new GameObject("Car");
        go.transform.position = at;
        go.transform.rotation = MathUtil.FromEuler(0f, yawDegrees, 0f);
        var d = go.AddComponent<GroundDecal>();
        d.kind = kind;
        d.width = width;
        d.length = length;
        d.offset = offset;
        d.casterHeight = 1f;
        return d;
    }

    /// <summary>
    /// The mean of the corners is the centre; edge 0-1 gives the size across and edge 1-2 the size
    /// along the heading.
    /// </summary>
    private static (Vector3 centre, float across, float along) Shape(GroundDecal d, Vector3 sun)
    {
        var c = new Vector3[4];
        d.Corners(sun, c);
        return ((c[0] + c[1] + c[2] + c[3]) / 4f, Vector3.Distance(c[0], c[1]), Vector3.Distance(c[1], c[2]));
    }

    [Fact]
    public void A_decal_lies_flat_on_the_ground_turned_with_its_objects_heading()
    {
        // Heading 90 degrees: the object's forward is world +X; its front corners lie on the +X side.
        var d = Decal(GroundDecalKind.Shadow, new Vector3(5f, 0f, 10f), 90f);
        d.transform.rotation = MathUtil.FromEuler(0f, 90f, 0f) * MathUtil.FromEuler(0f, 0f, 25f);   // a roll does not tilt it
        var c = new Vector3[4];
        d.Corners(-Vector3.UnitY, c);

        Assert.All(c, p => Assert.Equal(GroundDecal.Lift, p.Y, 4));
        // The object stands at x = 5 and the decal is 4 long, so its front edge lies at 5 + 2 = 7
        // and its back edge at 3.
        Assert.Equal(7f, c[0].X, 3);
        Assert.Equal(7f, c[1].X, 3);
        Assert.Equal(3f, c[2].X, 3);
        Assert.Equal(2f, Vector3.Distance(c[0], c[1]), 3);
    }

    /// <summary>
    /// The shadow reaches from under the object to where its top lands, so it grows by the whole
    /// throw while its centre moves by half. At 45 degrees the throw is 1: centre 0.5, size + 1.
    /// The low sun would throw 1 / 0.05 = 20 m and is held at MaxShift.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float> Suns => new()
    {
        // name, sun direction, expected centre shift, extra across, extra along (object heading +Z)
        { "overhead", -Vector3.UnitY, Vector3.Zero, 0f, 0f },
        { "45 degrees from behind", Vector3.Normalize(new Vector3(0f, -1f, 1f)), new Vector3(0f, 0f, 0.5f), 0f, 1f },
        { "45 degrees from the left", Vector3.Normalize(new Vector3(1f, -1f, 0f)), new Vector3(0.5f, 0f, 0f), 1f, 0f },
        // A sun near the horizon would throw the shadow across the road: the push stops at MaxShift.
        { "low from the left", Vector3.Normalize(new Vector3(1f, -0.05f, 0f)), new Vector3(GroundDecal.MaxShift / 2f, 0f, 0f), GroundDecal.MaxShift, 0f },
        { "below the horizon", Vector3.Normalize(new Vector3(1f, 0.2f, 0f)), Vector3.Zero, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Suns))]
    public void A_shadow_stretches_from_under_its_caster_to_where_the_sun_throws_its_top(string name, Vector3 sun, Vector3 shift, float across, float along)
    {
        var d = Decal(GroundDecalKind.Shadow, new Vector3(0f, 0f, 20f), 0f);
        var (centre, w, l) = Shape(d, sun);
        // The 2 by 4 decal lies at z = 20, raised by Lift; the row's shift is added to that
        // centre.
        Assert.True(Vector3.Distance(new Vector3(0f, GroundDecal.Lift, 20f) + shift, centre) < 1e-3f, $"{name}: centre {centre}");
        Assert.Equal(2f + across, w, 3);
        Assert.Equal(4f + along, l, 3);
    }

    /// <summary>
    /// At heading 90 degrees the local offset of 10 ahead points along world +X, hence a centre at
    /// x = 10. The slanting sun would push and stretch a shadow, so an unchanged 6 by 16 shows it
    /// has no effect here.
    /// </summary>
    [Fact]
    public void A_light_pool_ignores_the_sun_and_keeps_its_offset_ahead_of_a_turned_car()
    {
        var d = Decal(GroundDecalKind.Light, Vector3.Zero, 90f, 6f, 16f, new Vector3(0f, 0f, 10f));
        var (centre, w, l) = Shape(d, Vector3.Normalize(new Vector3(1f, -0.3f, 1f)));
        Assert.True(Vector3.Distance(new Vector3(10f, GroundDecal.Lift, 0f), centre) < 1e-3f, $"centre {centre}");
        Assert.Equal(6f, w, 3);
        Assert.Equal(16f, l, 3);
    }

    /// <summary>
    /// Three of the four decals fail one condition each: disabled component, inactive object, alpha
    /// 0. The list must hold just the remaining one.
    /// </summary>
    [Fact]
    public void Only_enabled_decals_on_active_objects_with_some_colour_are_drawn()
    {
        var shown = Decal(GroundDecalKind.Shadow, Vector3.Zero, 0f);
        Decal(GroundDecalKind.Shadow, Vector3.Zero, 0f).enabled = false;
        Decal(GroundDecalKind.Light, Vector3.Zero, 0f).gameObject.SetActive(false);
        Decal(GroundDecalKind.Light, Vector3.Zero, 0f).color = new Color(1f, 1f, 1f, 0f);
        var list = new List<GroundDecal>();
        RenderQuery.GroundDecals(list);
        Assert.Equal([shown], list);
    }
}
