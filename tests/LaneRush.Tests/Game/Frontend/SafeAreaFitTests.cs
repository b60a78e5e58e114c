/*
 * Checks that a card carrying SafeAreaFit ends up inside the window, below the top banner and
 * clear of the medium rectangle. Each test sizes the window, builds a card on a fresh canvas, lets
 * frames run and then measures the card's ScreenRect, in window pixels with y growing downwards.
 * The theory forces a large card to shrink or move, while the fact covers a card that already fits
 * and one whose scale is set from outside.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;
using LaneRush.Game.Platform.Services.AdNetworks;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Game.Frontend;

/// <summary>Panels laid out in what the window, the top banner and the medium rectangle leave free.</summary>
public sealed class SafeAreaFitTests : EngineTestBase
{
    private RectTransform Card(Vector2 size, Vector2 position)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var card = UIFactory.Image("Card", canvas, Color.white);
        UIFactory.SetRect(card, position, size);
        card.gameObject.AddComponent<PanelPop>();
        card.gameObject.AddComponent<SafeAreaFit>();
        return card.rectTransform!;
    }

    private void Window(int w, int h)
    {
        Rt.Screen.width = w;
        Rt.Screen.height = h;
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding from the canvas scale.
    /// </summary>
    private static bool Inside(UIRect inner, UIRect outer) =>
        inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;

    /// <summary>
    /// Rectangles that only touch, or cross by half a pixel or less, do not count as overlapping.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;

    [Theory]
    [InlineData(640, 400, false, false)]
    [InlineData(640, 400, true, true)]
    [InlineData(1280, 400, true, false)]
    [InlineData(1280, 400, true, true)]
    [InlineData(1280, 560, true, false)]
    [InlineData(1280, 560, true, true)]
    [InlineData(1280, 720, true, true)]
    [InlineData(2560, 1080, true, true)]
    public void A_panel_stays_whole_on_screen_below_the_banner_and_clear_of_the_medium_rectangle(int w, int h, bool top, bool mrec)
    {
        Window(w, h);
        var stage = SandboxAdStage.Current;
        stage.SetBanner("Nova", SandboxBannerSlot.Top, "top", top);
        stage.SetBanner("Nova", SandboxBannerSlot.BottomRight, "rect", mrec);
        var card = Card(new Vector2(1640f, 860f), new Vector2(0f, 0f));
        // The fit is applied as frames run, so the card is measured only after half a second of
        // them.
        StepSeconds(0.5);

        var rect = card.ScreenRect;
        Assert.True(Inside(rect, new UIRect(0f, 0f, w, h)), $"{rect} leaves the {w}x{h} window");
        if (top)
        {
            Assert.True(AdCoverage.TopBanner(out var banner));
            Assert.True(rect.y >= banner.yMax, $"{rect} under the banner {banner}");
        }
        if (mrec)
        {
            Assert.True(AdCoverage.MediumRectangle(out var box));
            Assert.False(Overlap(rect, box), $"{rect} covered by the medium rectangle {box}");
        }
        Assert.True(card.localScale.X <= 1f);
        // Without a lower bound, a card shrunk to almost nothing would pass all the checks above.
        Assert.True(rect.width > w * 0.3f, $"{rect} shrank more than it had to");
    }

    [Fact]
    public void A_panel_that_fits_keeps_its_place_and_size_and_a_scale_given_by_other_code_is_kept()
    {
        Window(1920, 1080);
        var card = Card(new Vector2(800f, 900f), new Vector2(100f, 50f));
        StepSeconds(0.5);
        Assert.Equal(new Vector2(100f, 50f), card.anchoredPosition);
        Assert.Equal(Vector3.One, card.localScale);
        // At 1920x1080 one canvas unit is one pixel: x is 960 + 100 - 400 = 660, and y is 540 - 50
        // - 450 = 40, since a positive anchored y moves the card up.
        Assert.Equal(new UIRect(660f, 40f, 800f, 900f), card.ScreenRect);

        // Hidden by a shrink to nothing: it stays hidden; shown again, it fits again, in a short window too.
        card.localScale = Vector3.Zero;
        Step(3);
        Assert.Equal(Vector3.Zero, card.localScale);
        Window(1280, 300);
        card.localScale = Vector3.One;
        Step(3);
        Assert.True(card.localScale.X is > 0.3f and < 1f);
        Assert.True(Inside(card.ScreenRect, new UIRect(0f, 0f, 1280f, 300f)));
    }
}
