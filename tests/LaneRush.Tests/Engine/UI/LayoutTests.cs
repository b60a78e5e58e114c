/*
 * Checks how canvas units become window pixels: the canvas scale, anchors, pivots and offsets,
 * nested scale and rotation, and a vertical layout group. The tests change a property and read
 * scaleFactor, rect or ScreenRect straight afterwards without stepping a frame, so those values
 * must be up to date whenever they are read. Canvas y points up while screen rectangles measure y
 * down from the top of the window.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Tests.Engine.UI;

public class LayoutTests : UITestBase
{
    /// <summary>
    /// The expected scale is (w / 1920)^(1 - match) x (h / 1080)^match. For 2560 x 1080 the ratios
    /// are 1.3333 and 1: match 0 takes the width's 1.3333, match 1 the height's 1, and 0.5 their
    /// geometric mean, 1.1547.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(2560, 1080, 0.5f, 1.1547f)] // wide: sqrt(4/3 * 1)
    [InlineData(2560, 1080, 0f, 1.3333f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(1080, 1920, 0.5f, 1f)] // portrait: sqrt(0.5625 * 1.7778)
    public void Canvas_scale_blends_width_and_height_logarithmically(int w, int h, float match, float expected)
    {
        Rt.Screen.width = w;
        Rt.Screen.height = h;
        var canvas = UIFactory.CreateCanvas("C");
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        Assert.Equal(expected, canvas.scaleFactor, 3);
        // The canvas spans the window in canvas units.
        var size = canvas.rectTransform!.rect.size;
        // Scale and size must cancel out: 1280 x 720 at 2/3 is a canvas of 1920 x 1080 units.
        Assert.Equal(w / expected, size.X, 1);
        Assert.Equal(h / expected, size.Y, 1);
    }

    [Fact]
    public void Canvas_scale_follows_its_scaler_coming_changing_and_going()
    {
        Rt.Screen.width = 2560;
        Rt.Screen.height = 1080;
        var canvas = UIFactory.CreateCanvas("C");
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(1.1547f, canvas.scaleFactor, 3);
        scaler.matchWidthOrHeight = 0f;
        Assert.Equal(1.3333f, canvas.scaleFactor, 3);
        // In this mode the window size no longer counts and the scaler's own factor is used as it
        // is.
        scaler.uiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 1.5f;
        Assert.Equal(1.5f, canvas.scaleFactor, 3);
        // The canvas must not hold on to the 1.5 of a scaler that is gone.
        Rt.Objects.DestroyComponent(scaler);
        Assert.Equal(1.1547f, canvas.scaleFactor, 3); // the defaults: match 0.5
        canvas.gameObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 540);
        // Both ratios are 2 (2560 / 1280 and 1080 / 540), so the blend is 2 whatever the match.
        Assert.Equal(2f, canvas.scaleFactor, 3);
        Rt.Screen.height = 540;
        // Halving the window height leaves ratios of 2 and 1, and sqrt(2 x 1) = 1.4142.
        Assert.Equal(1.4142f, canvas.scaleFactor, 3);
    }

    [Fact]
    public void Anchors_pivot_position_and_size_place_elements_in_pixels()
    {
        var canvas = UIFactory.CreateCanvas("C");
        // Pixels per canvas unit in the 1280 x 720 window.
        const float s = 2f / 3f;
        // The position is measured from the anchored corner, so y = -60 lies below the top edge:
        // the result is x 20, y 40, 200 x 100 px.
        var topLeft = UIFactory.SetRect(UIFactory.Image("TL", canvas, Color.White), AnchorPreset.TopLeft, new Vector2(30, -60), new Vector2(300, 150));
        AssertRect(new UIRect(30 * s, 60 * s, 300 * s, 150 * s), topLeft.ScreenRect);

        var bottomRight = UIFactory.SetRect(UIFactory.Image("BR", canvas, Color.White), AnchorPreset.BottomRight, new Vector2(-30, 30), new Vector2(300, 150));
        // The left edge is 30 + 300 units in from the right, 1280 - 220 = 1060; the top is 30 +
        // 150 units up from the bottom, 720 - 120 = 600.
        AssertRect(new UIRect(1280 - 330 * s, 720 - 180 * s, 300 * s, 150 * s), bottomRight.ScreenRect);

        var panel = UIFactory.Panel("P", canvas);
        // The insets are left 60, top 30, right 90 and bottom 120, so the width loses 150 units
        // and so does the height.
        UIFactory.Stretch(panel, 60, 30, 90, 120);
        AssertRect(new UIRect(60 * s, 30 * s, 1280 - 150 * s, 720 - 150 * s), panel.rectTransform!.ScreenRect);

        // A child centred in the panel, with the panel scaled by half about its centre.
        var child = UIFactory.SetRect(UIFactory.Image("Child", panel, Color.White), Vector2.Zero, new Vector2(200, 100));
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        // Scaling about the centre leaves the centre in place, so this point serves both checks
        // below.
        var pc = panel.rectTransform.ScreenRect.center;
        var cr = child.ScreenRect;
        AssertRect(new UIRect(pc.X - 50 * s, pc.Y - 25 * s, 100 * s, 50 * s), cr);

        // A quarter turn swaps the bounding box's sides.
        child.localEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new UIRect(pc.X - 25 * s, pc.Y - 50 * s, 50 * s, 100 * s), child.ScreenRect);
    }

    [Fact]
    public void Offsets_edit_the_rectangle_edges()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var rt = UIFactory.CreateElement("E", canvas);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // An off-centre pivot makes the edges lie at unequal distances from it, so a setter that
        // ignored the pivot would show up here.
        rt.pivot = new Vector2(0.25f, 0.75f);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // Read after offsetMax was set: moving the upper right corner must leave the lower left
        // one alone.
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        var size = canvas.rectTransform!.rect.size;
        // The insets add up per axis: 10 + 30 = 40 across and 20 + 40 = 60 up.
        Assert.Equal(size - new Vector2(40, 60), rt.rect.size);
    }

    [Fact]
    public void Layout_group_stacks_children_and_fits_its_height()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var content = UIFactory.CreateElement("Content", canvas);
        // The height starts at 0, so any height read later comes from the layout group.
        UIFactory.SetRect(content, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(600, 0));
        var lg = UIFactory.AddLayout(content, LayoutType.Vertical, spacing: 10, padding: 20);
        // Children take the inner width, 600 - 2 x 20 = 560, in place of their own 50.
        lg.controlChildWidth = true;
        var items = new List<RectTransform>();
        for (int i = 0; i < 4; i++)
        {
            var it = UIFactory.CreateElement("Item" + i, content);
            it.sizeDelta = new Vector2(50, 100);
            items.Add(it);
        }
        items[2].gameObject.SetActive(false);
        var r0 = items[0].ScreenRect;
        var r3 = items[3].ScreenRect;
        const float s = 2f / 3f;
        AssertRect(new UIRect(640 - 280 * s, 20 * s, 560 * s, 100 * s), r0);
        // Two active items of 100 plus spacing 10 precede it: 20 + 220 = 240 units, or 160 px.
        Assert.Equal((20 + 2 * 110) * s, r3.y, 2); // the inactive item takes no room
        // Both paddings, three active items and the two gaps between them come to 360 units.
        Assert.Equal(20 + 3 * 100 + 2 * 10 + 20, content.rect.height, 2);
    }

    /// <summary>
    /// Compares to one decimal of a pixel, as the 2/3 scale leaves small float errors.
    /// </summary>
    private static void AssertRect(UIRect expected, UIRect actual)
    {
        Assert.Equal(expected.x, actual.x, 1);
        Assert.Equal(expected.y, actual.y, 1);
        Assert.Equal(expected.width, actual.width, 1);
        Assert.Equal(expected.height, actual.height, 1);
    }
}
