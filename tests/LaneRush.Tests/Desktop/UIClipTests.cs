using LaneRush.Desktop.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Tests.Desktop;

public class UIClipTests
{
    private static readonly Rectangle Clip = new(10, 20, 100, 50); // x 10..110, y 20..70

    [Theory]
    [InlineData(20, 30, 60, 60, true)]     // inside: untouched
    [InlineData(0, 10, 40, 40, true)]      // over the top-left corner
    [InlineData(90, 60, 130, 90, true)]    // over the bottom-right corner
    [InlineData(0, 0, 200, 100, true)]     // larger than the clip on every side
    [InlineData(120, 30, 150, 60, false)]  // right of it
    [InlineData(20, 70, 60, 90, false)]    // touching its bottom edge only
    public void A_cut_rectangle_keeps_each_pixel_on_the_texel_it_had(float x0, float y0, float x1, float y1, bool left)
    {
        const float U0 = 0.25f, V0 = 0.5f, U1 = 0.75f, V1 = 0.625f;
        float cx0 = x0, cy0 = y0, cx1 = x1, cy1 = y1, u0 = U0, v0 = V0, u1 = U1, v1 = V1;
        Assert.Equal(left, UIClip.Rect(Clip, ref cx0, ref cy0, ref cx1, ref cy1, ref u0, ref v0, ref u1, ref v1));
        if (!left) return;
        Assert.Equal(Math.Max(x0, Clip.Left), cx0);
        Assert.Equal(Math.Max(y0, Clip.Top), cy0);
        Assert.Equal(Math.Min(x1, Clip.Right), cx1);
        Assert.Equal(Math.Min(y1, Clip.Bottom), cy1);
        // The texture coordinate at each new corner is the one the uncut rectangle had there.
        Assert.Equal(U0 + (cx0 - x0) / (x1 - x0) * (U1 - U0), u0, 5);
        Assert.Equal(U0 + (cx1 - x0) / (x1 - x0) * (U1 - U0), u1, 5);
        Assert.Equal(V0 + (cy0 - y0) / (y1 - y0) * (V1 - V0), v0, 5);
        Assert.Equal(V0 + (cy1 - y0) / (y1 - y0) * (V1 - V0), v1, 5);
    }

    public static TheoryData<float[], float> Triangles => new()
    {
        { [20, 30, 60, 30, 20, 60], 0.5f * 40 * 30 },        // inside
        { [0, 20, 40, 20, 0, 60], 0.5f * 30 * 30 },          // its left corner cut off: what is left of x = 10
        { [60, 0, 160, 100, 60, 100], 2500f - 450f },  // through the top and right edges: the clip's corner square less a sliver
        { [200, 200, 260, 200, 200, 260], 0f },              // outside
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void A_cut_triangle_covers_exactly_its_part_inside_with_the_texture_where_it_was(float[] xy, float area)
    {
        var poly = new VertexPositionColorTexture[12];
        var scratch = new VertexPositionColorTexture[12];
        // Texture coordinates as an affine function of the position, so any corner made by the cut can be checked.
        static Vector2 Uv(Vector3 p) => new(0.01f * p.X + 0.002f * p.Y, 0.5f - 0.004f * p.Y);
        for (int i = 0; i < 3; i++)
        {
            var p = new Vector3(xy[2 * i], xy[2 * i + 1], 0);
            poly[i] = new VertexPositionColorTexture(p, Color.Orange, Uv(p));
        }
        int n = UIClip.Polygon(Clip, poly, 3, scratch);
        if (area == 0)
        {
            Assert.True(n < 3);
            return;
        }
        float twice = 0;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            Assert.InRange(a.Position.X, Clip.Left - 1e-3f, Clip.Right + 1e-3f);
            Assert.InRange(a.Position.Y, Clip.Top - 1e-3f, Clip.Bottom + 1e-3f);
            Assert.Equal(Uv(a.Position).X, a.TextureCoordinate.X, 4);
            Assert.Equal(Uv(a.Position).Y, a.TextureCoordinate.Y, 4);
            Assert.Equal(Color.Orange, a.Color);
            var b = poly[(i + 1) % n].Position;
            twice += a.Position.X * b.Y - b.X * a.Position.Y;
        }
        Assert.Equal(area, MathF.Abs(twice) / 2, 1);
    }
}
