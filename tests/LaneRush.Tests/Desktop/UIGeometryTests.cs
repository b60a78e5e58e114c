using System.Numerics;
using LaneRush.Desktop.Audio;
using LaneRush.Desktop.UI;

namespace LaneRush.Tests.Desktop;

public class UIGeometryTests
{
    [Fact]
    public void Positive_rotation_turns_clockwise_on_screen()
    {
        // y grows downwards, so a quarter turn takes a point on the right of the pivot to below it.
        var p = ShapeGeometry.Rotate(new Vector2(110, 50), new Vector2(100, 50), MathF.PI / 2);
        Assert.Equal(100f, p.X, 3);
        Assert.Equal(60f, p.Y, 3);
    }

    [Theory]
    [InlineData(0, FillGeometry.Bottom)]
    [InlineData(1, FillGeometry.Right)]
    [InlineData(2, FillGeometry.Top)]
    [InlineData(3, FillGeometry.Left)]
    public void Radial_origins_map_to_screen_angles(int origin, float angle)
    {
        Assert.Equal(angle, ShapeGeometry.OriginAngle(origin));
        // The start point of the sweep lies on that side of the centre.
        var start = FillGeometry.Radial(0, 0, 100, 100, 0.1f, angle, true)[1];
        var expected = origin switch { 0 => new Vector2(50, 100), 1 => new Vector2(100, 50), 2 => new Vector2(50, 0), _ => new Vector2(0, 50) };
        Assert.True(Vector2.Distance(expected, start) < 1e-3f, $"{start}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(500f)]   // larger than half the height: clamped to a pill
    public void Rounded_rectangle_outline_stays_inside_its_box_and_touches_every_side(float radius)
    {
        var pts = ShapeGeometry.RoundedRect(10, 20, 200, 60, radius);
        Assert.All(pts, p => Assert.True(p.X >= 10 - 1e-3f && p.X <= 210 + 1e-3f && p.Y >= 20 - 1e-3f && p.Y <= 80 + 1e-3f, $"{p}"));
        Assert.Equal(10f, pts.Min(p => p.X), 2);
        Assert.Equal(210f, pts.Max(p => p.X), 2);
        Assert.Equal(20f, pts.Min(p => p.Y), 2);
        Assert.Equal(80f, pts.Max(p => p.Y), 2);
        // Convex and wound one way, so a fan from the first point fills it.
        int sign = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Count]; var c = pts[(i + 2) % pts.Count];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-3f) continue;
            if (sign == 0) sign = Math.Sign(cross);
            Assert.Equal(sign, Math.Sign(cross));
        }
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.585f)]
    [InlineData(3f, 1f)]           // beyond an octave: clamped
    [InlineData(0.1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(-2f, -1f)]
    [InlineData(float.NaN, -1f)]
    public void Engine_pitch_ratios_become_monogame_octaves(float ratio, float octaves) =>
        Assert.Equal(octaves, MonoGameAudio.PitchToOctaves(ratio), 3);
}
