namespace LaneRush.Desktop.UI;

/// <summary>
/// Coverage masks for nine-slice shapes: a (2r+1)-pixel square whose corners hold quarter circles of radius r,
/// whose middle row and column are the straight edges, and whose centre pixel is the inside. A ring of
/// thickness t keeps only a band t pixels wide inside the outline. Values are 0..1 coverage, anti-aliased over
/// one pixel.
/// </summary>
internal static class ShapeMasks
{
    public static float[] RoundedSquare(int radius, int thickness = 0)
    {
        int size = 2 * Math.Max(0, radius) + 1;
        var mask = new float[size * size];
        RoundedSquare(radius, thickness, mask);
        return mask;
    }

    /// <summary>The same mask written into <paramref name="mask"/>, which holds at least (2r+1)² values.</summary>
    public static void RoundedSquare(int radius, int thickness, Span<float> mask)
    {
        int r = Math.Max(0, radius);
        int size = 2 * r + 1;
        for (int y = 0; y < size; y++)
        {
            float dy = Offset(y, r);
            for (int x = 0; x < size; x++)
            {
                float dx = Offset(x, r);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float outer = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (r == 0) outer = 1f;
                float a = outer;
                if (thickness > 0)
                {
                    // Distance from the outline inwards; the straight parts measure from their own edge.
                    float inset = r == 0 ? 0 : r - d;
                    float inner = Math.Clamp(thickness - inset + 0.5f, 0f, 1f);
                    a = outer * inner;
                }
                mask[y * size + x] = a;
            }
        }
    }

    // Distance from the pixel's centre to the corner arcs' centre line along one axis (0 on the middle row/column).
    private static float Offset(int i, int r)
    {
        if (i < r) return r - (i + 0.5f);
        if (i > r) return (i + 0.5f) - (r + 1);
        return 0f;
    }
}
