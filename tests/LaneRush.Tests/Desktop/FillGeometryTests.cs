using System.Numerics;
using LaneRush.Desktop.UI;

namespace LaneRush.Tests.Desktop;

public class FillGeometryTests
{
    [Theory]
    // vertical, fromEnd, expected x, y, w, h of a 0.25 fill of (10, 20, 100 x 40)
    [InlineData(false, false, 10f, 20f, 25f, 40f)]   // from the left
    [InlineData(false, true, 85f, 20f, 25f, 40f)]    // from the right
    [InlineData(true, false, 10f, 50f, 100f, 10f)]   // from the bottom
    [InlineData(true, true, 10f, 20f, 100f, 10f)]    // from the top
    public void Linear_fill_keeps_the_part_next_to_its_origin(bool vertical, bool fromEnd, float x, float y, float w, float h)
    {
        var (fx, fy, fw, fh, uv) = FillGeometry.Linear(10, 20, 100, 40, 0.25f, vertical, fromEnd);
        Assert.Equal((x, y, w, h), (fx, fy, fw, fh));
        // The texture window covers the same fraction of the source.
        Assert.Equal(0.25f, vertical ? uv.W - uv.Y : uv.Z - uv.X, 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(2f, 1f)]
    public void Linear_fill_amount_is_clamped(float amount, float fraction)
    {
        var (_, _, w, _, _) = FillGeometry.Linear(0, 0, 100, 10, amount, false, false);
        Assert.Equal(100 * fraction, w);
    }

    [Theory]
    // In a square, sweeps in eighths from an edge midpoint cover exactly that share of the area.
    [InlineData(0.125f, FillGeometry.Top, true)]
    [InlineData(0.25f, FillGeometry.Top, true)]
    [InlineData(0.5f, FillGeometry.Right, false)]
    [InlineData(0.625f, FillGeometry.Bottom, true)]
    [InlineData(0.875f, FillGeometry.Left, false)]
    [InlineData(1f, FillGeometry.Top, true)]
    public void Radial_fill_covers_its_share_of_a_square(float amount, float start, bool clockwise)
    {
        var fan = FillGeometry.Radial(0, 0, 80, 80, amount, start, clockwise);
        Assert.Equal(80 * 80 * amount, FillGeometry.FanArea(fan), 1);
        Assert.All(fan.Skip(1), p => Assert.True(OnEdge(p, 80, 80), $"{p} is not on the square's edge"));
    }

    [Fact]
    public void Radial_fill_of_a_wide_rectangle_passes_through_its_corners()
    {
        var fan = FillGeometry.Radial(0, 0, 200, 50, 0.5f, FillGeometry.Top, true);
        // Top middle -> top right corner -> bottom right corner -> bottom middle: half the area.
        Assert.Equal(200 * 50 / 2f, FillGeometry.FanArea(fan), 1);
        Assert.Contains(fan, p => Vector2.Distance(p, new Vector2(200, 0)) < 1e-3f);
        Assert.Contains(fan, p => Vector2.Distance(p, new Vector2(200, 50)) < 1e-3f);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void Radial_fill_from_the_top_turns_the_way_asked(bool clockwise, int side)
    {
        var fan = FillGeometry.Radial(0, 0, 100, 100, 0.1f, FillGeometry.Top, clockwise);
        Assert.Equal(new Vector2(50, 0), fan[1]);
        // Clockwise on screen (y down) from twelve o'clock heads right.
        Assert.Equal(side, Math.Sign(fan[^1].X - 50));
        Assert.True(fan[^1].Y < 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void Empty_radial_fill_draws_nothing(float amount) =>
        Assert.Empty(FillGeometry.Radial(0, 0, 50, 50, amount, FillGeometry.Top, true));

    private static bool OnEdge(Vector2 p, float w, float h)
    {
        const float e = 1e-3f;
        bool inside = p.X >= -e && p.X <= w + e && p.Y >= -e && p.Y <= h + e;
        bool edge = MathF.Abs(p.X) < e || MathF.Abs(p.X - w) < e || MathF.Abs(p.Y) < e || MathF.Abs(p.Y - h) < e;
        return inside && edge;
    }
}
