/*
 * Checks the coverage masks from which rounded shapes are drawn, as flat arrays of floats from 0
 * (clear) to 1 (solid). RoundedSquare takes a corner radius and, for a ring, a band thickness; the
 * tests sample its result through At, which knows the array's layout.
 */
using LaneRush.Desktop.UI;

namespace LaneRush.Tests.Desktop;

public class ShapeMaskTests
{
    /// <summary>
    /// The mask is stored row by row with a side of 2r + 1, so there is one exact middle pixel at
    /// (r, r). For r = 3 the side is 7, and (0, 3) is element 21.
    /// </summary>
    private static float At(float[] m, int r, int x, int y) => m[y * (2 * r + 1) + x];

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(20)]
    public void Rounded_square_has_clear_corners_solid_edges_and_a_solid_inside(int r)
    {
        var m = ShapeMasks.RoundedSquare(r);
        int size = 2 * r + 1;
        Assert.Equal(size * size, m.Length);
        Assert.True(At(m, r, 0, 0) < 0.5f, "the outer corner pixel should be outside the arc");
        Assert.Equal(1f, At(m, r, r, r));          // inside
        Assert.Equal(1f, At(m, r, r, 0));          // top edge strip
        Assert.Equal(1f, At(m, r, 0, r));          // left edge strip
        // Symmetric in both axes, so the four corners match.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Assert.Equal(At(m, r, x, y), At(m, r, size - 1 - x, y), 4);
                Assert.Equal(At(m, r, x, y), At(m, r, x, size - 1 - y), 4);
            }
    }

    [Fact]
    public void Coverage_falls_off_along_the_diagonal_of_a_corner()
    {
        var m = ShapeMasks.RoundedSquare(10);
        float previous = 0;
        // Walks from the outer corner (0, 0) to the middle (10, 10); equal neighbours are allowed,
        // since the clear and solid stretches are flat.
        for (int i = 0; i <= 10; i++)
        {
            float a = At(m, 10, i, i);
            Assert.True(a >= previous, $"coverage drops at ({i}, {i})");
            previous = a;
        }
    }

    [Fact]
    public void Ring_keeps_only_a_band_inside_the_outline()
    {
        const int r = 12, t = 3;
        var m = ShapeMasks.RoundedSquare(r, t);
        Assert.Equal(0f, At(m, r, r, r));           // hollow inside
        Assert.Equal(1f, At(m, r, r, 0));           // the band at the top edge
        // With t = 3 the band covers rows 0 to 2 at the top edge. Row 3 is left unasserted, and
        // row 4 must be empty.
        Assert.Equal(1f, At(m, r, r, t - 1));
        Assert.Equal(0f, At(m, r, r, t + 1));       // below the band
        Assert.Equal(1f, At(m, r, 0, r));           // the band at the left edge
    }
}
