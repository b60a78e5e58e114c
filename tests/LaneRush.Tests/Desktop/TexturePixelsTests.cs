using System.Numerics;
using LaneRush.Desktop.Rendering;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Desktop;

public sealed class TexturePixelsTests
{
    private const int W = 256, H = 512;
    private const float RoadU = 31f / 32f;
    private static readonly Vector4[] Road = TexturePixels.Road(W, H, RoadU, HighwayLanes.Centers, 6.85f, HighwayLanes.RoadHalfWidth);

    /// <summary>The road texture's mean brightness over rows <paramref name="z0"/>..<paramref name="z1"/> m at <paramref name="x"/> m from the middle.</summary>
    private static float Brightness(float x, float z0, float z1)
    {
        int col = (int)((x / TexturePixels.RoadWidth + 0.5f) * W * RoadU);
        int r0 = (int)(z0 / TexturePixels.RoadLength * H), r1 = (int)(z1 / TexturePixels.RoadLength * H);
        float sum = 0f;
        for (int y = r0; y < r1; y++) sum += Road[y * W + col].X;
        return sum / (r1 - r0);
    }

    [Theory]
    // Edge lines run the whole piece; lane lines between the lanes are dashes 4 m long from 2 m into every 8 m.
    [InlineData(-6.85f, 0f, 40f, true)]
    [InlineData(6.85f, 0f, 40f, true)]
    [InlineData(1.5f, 2.5f, 5.5f, true)]
    [InlineData(-4.25f, 10.5f, 13.5f, true)]
    [InlineData(1.5f, 6.5f, 9.5f, false)]
    [InlineData(0f, 0f, 40f, false)]
    [InlineData(-3f, 0f, 40f, false)]
    [InlineData(7.6f, 0f, 40f, false)]
    public void Lane_paint_lies_where_the_lines_are_worn_but_bright_against_the_asphalt(float x, float z0, float z1, bool paint)
    {
        float b = Brightness(x, z0, z1);
        if (paint) Assert.InRange(b, 0.55f, 0.92f);
        else Assert.InRange(b, 0.1f, 0.32f);
        // Past the road the columns are plain white, for the piece's untextured parts.
        Assert.All(Enumerable.Range(0, H), y => Assert.Equal(Vector4.One, Road[y * W + W - 4]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Ground_tiles_without_a_seam(int kind)
    {
        const int n = 128;
        var px = TexturePixels.Ground(kind, n, new Vector3(0.6f, 0.6f, 0.6f));
        // Across the wrap (last column to first, last row to first) the texture changes no more than between any
        // two neighbouring columns or rows inside it.
        float Step(Func<int, (int, int)> pair)
        {
            float sum = 0f;
            for (int i = 0; i < n; i++)
            {
                var (a, b) = pair(i);
                sum += MathF.Abs(px[a].X - px[b].X) + MathF.Abs(px[a].Y - px[b].Y);
            }
            return sum / n;
        }
        float inside = 0f;
        for (int x = 0; x + 1 < n; x++) inside = MathF.Max(inside, Step(y => (y * n + x, y * n + x + 1)));
        for (int y = 0; y + 1 < n; y++) inside = MathF.Max(inside, Step(x => (y * n + x, (y + 1) * n + x)));
        Assert.True(Step(y => (y * n + n - 1, y * n)) <= inside * 1.05f);
        Assert.True(Step(x => ((n - 1) * n + x, x)) <= inside * 1.05f);
        Assert.All(px, p => Assert.True(p.W == 1f && p.X >= 0f && p.X <= 1f));
    }

    [Fact]
    public void A_mip_chain_halves_down_to_one_pixel_that_is_the_average_of_all()
    {
        var level0 = new Vector4[8 * 4];
        for (int i = 0; i < level0.Length; i++) level0[i] = (i + i / 8) % 2 == 0 ? Vector4.One : Vector4.Zero;
        var chain = TexturePixels.MipChain(level0, 8, 4);
        Assert.Equal([(8, 4), (4, 2), (2, 1), (1, 1)], chain.Select(l => (l.w, l.h)));
        // A checkerboard averages to grey at the first halving already.
        Assert.All(chain[1].px, p => Assert.Equal(new Vector4(0.5f), p));
        Assert.Equal(new Vector4(0.5f), chain[^1].px.Single());
    }

    [Fact]
    public void A_tyre_mark_is_darkest_in_its_middle_and_fades_out_at_its_sides_and_ends()
    {
        const int w = 32, h = 64;
        var px = TexturePixels.TyreMark(w, h);
        float A(int x, int y) => px[y * w + x].W;
        Assert.True(A(0, h / 2) < 0.05f && A(w - 1, h / 2) < 0.05f);
        Assert.True(A(w / 2, 0) < A(w / 2, h / 2) * 0.7f);
        Assert.InRange(Enumerable.Range(w / 4, w / 2).Max(x => A(x, h / 2)), 0.6f, 1f);
        // Premultiplied white: colour equals alpha.
        Assert.All(px, p => Assert.Equal(p.W, p.X));
    }
}
