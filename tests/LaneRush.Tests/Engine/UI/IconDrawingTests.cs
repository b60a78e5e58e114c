/*
 * Rasterises vector icon drawings and judges them by the pixels they cover. Cover turns the alpha
 * channel into an area in units of the 100 x 100 drawing box, which the shape tests compare with
 * areas known from geometry and the game icon test compares between sizes. The rest checks edge
 * smoothing, premultiplied shades, and that an icon image reaches the draw list with its drawing.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;

namespace LaneRush.Tests.Engine.UI;

public class IconDrawingTests : UITestBase
{
    // Covered area in box units (100 x 100) of a drawing rasterised at 200 pixels, and its alpha bytes.
    private static (double area, byte[] alpha) Cover(IconDrawing d, int size = 200)
    {
        var rgba = d.Rasterize(size);
        var alpha = new byte[size * size];
        double sum = 0;
        for (int i = 0; i < alpha.Length; i++)
        {
            // Pixels are four bytes each with alpha last, so the alpha of pixel i is at 4 * i + 3.
            alpha[i] = rgba[4 * i + 3];
            sum += alpha[i] / 255.0;
        }
        // At 200 pixels a pixel is 0.5 x 0.5 = 0.25 square units, so a circle of radius 40 covers
        // about 20106 pixels, or 5026.5 units.
        double unitsPerPixel = 100.0 / size;
        return (sum * unitsPerPixel * unitsPerPixel, alpha);
    }

    /// <summary>
    /// Expected areas follow from geometry. Rounding a corner of radius 10 on all four sides loses
    /// (4 - pi) x 100 = 85.8 units. A line of width 10 has round ends that add one circle of radius
    /// 5. A ring of radius 30 and width 10 runs from 25 to 35, and an arc is its share of that plus
    /// round ends; 270 to 90 passes through 0. Cut makes later shapes remove and Paint makes them
    /// add again: 1600 - 400 + 100 = 1600 - 300.
    /// </summary>
    public static TheoryData<string, IconDrawing, double> Shapes => new()
    {
        { "circle", new IconDrawing("t").Circle(50, 50, 40), Math.PI * 1600 },
        { "box", new IconDrawing("t").Box(50, 50, 60, 40), 2400 },
        { "rounded box", new IconDrawing("t").Box(50, 50, 60, 40, 10), 2400 - (4 - Math.PI) * 100 },
        { "turned box", new IconDrawing("t").Box(50, 50, 60, 40, 0, 45), 2400 },
        { "line", new IconDrawing("t").Line(20, 50, 80, 50, 10), 600 + Math.PI * 25 },
        { "triangle", new IconDrawing("t").Polygon(10, 10, 90, 10, 10, 90), 3200 },
        { "ring", new IconDrawing("t").Ring(50, 50, 30, 10), Math.PI * (35 * 35 - 25 * 25) },
        { "half arc", new IconDrawing("t").Arc(50, 50, 30, 10, 180, 360), Math.PI * (35 * 35 - 25 * 25) / 2 + Math.PI * 25 },
        { "arc across 0", new IconDrawing("t").Arc(50, 50, 30, 10, 270, 90), Math.PI * (35 * 35 - 25 * 25) / 2 + Math.PI * 25 },
        { "cut", new IconDrawing("t").Circle(50, 50, 40).Cut().Circle(50, 50, 20), Math.PI * (1600 - 400) },
        { "paint after cut", new IconDrawing("t").Circle(50, 50, 40).Cut().Circle(50, 50, 20).Paint().Circle(50, 50, 10), Math.PI * (1600 - 300) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_cover_their_area(string what, IconDrawing drawing, double area)
    {
        var (covered, _) = Cover(drawing);
        // The tolerance is relative, 1% of the expected area, to leave room for pixel edges: about
        // 50 units for the circle.
        Assert.True(Math.Abs(covered - area) < area * 0.01, $"{what}: {covered:F1} units, expected {area:F1}");
    }

    [Fact]
    public void Edges_are_smooth_and_shades_are_premultiplied()
    {
        var rgba = new IconDrawing("t").Paint(0.5f).Circle(50, 50, 40).Rasterize(100);
        // Byte offset of pixel (50, 50), well inside the circle and so fully covered: a shade of
        // 0.5 gives 128 and alpha stays 255.
        int centre = (50 * 100 + 50) * 4;
        Assert.Equal((128, 255), (rgba[centre], rgba[centre + 3]));
        // At 100 pixels a unit is a pixel, so the outline is about 251 pixels long and the
        // accepted count runs from about 201 to 402.
        int partial = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // One level of slack absorbs the rounding of both bytes.
            Assert.True(Math.Abs(rgba[i] - rgba[i + 3] * 0.5) <= 1, "luminance is premultiplied by coverage");
            if (rgba[i + 3] is > 0 and < 255) partial++;
        }
        // About one partly covered pixel per pixel of outline: anti-aliased, not blurred.
        Assert.InRange(partial, 2 * Math.PI * 40 * 0.8, 2 * Math.PI * 40 * 1.6);
    }

    [Fact]
    public void Every_game_icon_fits_its_box_keeps_its_shape_when_small_and_differs_from_the_others()
    {
        var seen = new List<(string name, byte[] alpha)>();
        foreach (var icon in GameIcons.All)
        {
            var (big, bigAlpha) = Cover(icon, 256);
            var (small, _) = Cover(icon, 32);
            Assert.InRange(big, 1200, 8500); // neither a speck nor a filled square
            // Details that vanish or clog at 32 pixels change the covered area, so a shift of 6%
            // or more fails.
            Assert.True(Math.Abs(big - small) < big * 0.06, $"{icon.Name}: {small:F0} units at 32 px, {big:F0} at 256 px");
            for (int i = 0; i < 256; i++)
            {
                // Row 0, row 255, column 0 and column 255 must be fully transparent.
                Assert.True(bigAlpha[i] == 0 && bigAlpha[255 * 256 + i] == 0 && bigAlpha[i * 256] == 0 && bigAlpha[i * 256 + 255] == 0,
                    $"{icon.Name} touches the edge of its box");
            }
            // Only icons already seen are compared, so each pair is checked once and no icon meets
            // itself.
            foreach (var (name, other) in seen)
            {
                int differing = bigAlpha.Zip(other).Count(p => Math.Abs(p.First - p.Second) > 128);
                // At least 5% of the pixels, more than 3276 of 65536, must differ by over half the
                // alpha range.
                Assert.True(differing > 256 * 256 / 20, $"{icon.Name} looks like {name}");
            }
            seen.Add((icon.Name, bigAlpha));
        }
    }

    [Fact]
    public void An_icon_image_reaches_the_draw_list_with_its_drawing()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var icon = UIFactory.Icon("Gear", canvas, GameIcons.Gear, Color.White);
        UIFactory.SetRect(icon, Vector2.Zero, new Vector2(90, 90));
        var list = new List<UIDrawCommand>();
        UIDrawList.Build(Rt, list);
        // Fails on two matching commands as well as on none, and returns the one found.
        var cmd = Assert.Single(list, c => c.source == icon);
        Assert.Equal((UIDrawKind.Shape, ImageShape.Icon, GameIcons.Gear), (cmd.kind, cmd.shape, cmd.icon));
        Assert.False(icon.raycastTarget);
    }
}
