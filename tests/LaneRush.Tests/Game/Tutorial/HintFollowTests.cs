/*
 * Checks that HintFollow keeps a hint over its control after the hint was built for another place.
 * The test lays out a button in a scalable layer and a ring in a separate, unscaled one, tells the
 * component where the button was at build time, then moves and scales the button's side only.
 * After two steps the two centres are compared on screen.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Tutorial;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Game.Tutorial;

/// <summary>A tutorial hint stays on its control when the control moves or its layer is scaled to the window.</summary>
public sealed class HintFollowTests : EngineTestBase
{
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f)]
    [InlineData(1920, 1080, -250f, 30f, 1f)] // a control layout moved the button
    [InlineData(1280, 560, -250f, 30f, 0.85f)] // and the layer shrank for a short window
    public void The_ring_stays_centred_on_the_control(int w, int h, float moveX, float moveY, float layerScale)
    {
        Rt.Screen.width = w;
        Rt.Screen.height = h;
        var canvas = UIFactory.CreateCanvas("Canvas");
        var layer = UIFactory.CreateElement("Layer", canvas);
        UIFactory.SetRect(layer, AnchorPreset.BottomLeft, Vector2.Zero, new Vector2(1920f, 1080f));
        // With the pivot in the corner, the layer shrinks towards the bottom left, so the button's
        // place is scaled along with its size.
        layer.pivot = Vector2.Zero;
        var button = UIFactory.CreateElement("Button", layer);
        button.anchorMin = button.anchorMax = new Vector2(0.9f, 0.4f);
        button.sizeDelta = new Vector2(136f, 136f);

        var hints = UIFactory.CreateElement("Hints", canvas);
        UIFactory.Stretch(hints);
        var holder = UIFactory.CreateElement("Hint", hints);
        UIFactory.SetRect(holder, AnchorPreset.BottomLeft, Vector2.Zero, new Vector2(10f, 10f));
        // The button's anchor point in the full-size layer: (1728, 432).
        var at = new Vector2(0.9f * 1920f, 0.4f * 1080f);
        var ring = UIFactory.Image("Ring", holder, Color.white, ImageShape.Ring);
        // The rect is placed by its corner, so half of 250 is taken off each way: corner (1603,
        // 307), centre (1728, 432).
        UIFactory.SetRect(ring, AnchorPreset.BottomLeft, at - new Vector2(125f, 125f), new Vector2(250f, 250f));
        var follow = holder.gameObject.AddComponent<HintFollow>();
        follow.target = button;
        follow.builtAt = at;

        // Changed only after builtAt is set, so the component has a real shift to follow. In the
        // last row the anchor point goes to (1478, 462) and, at 0.85, to about (1256, 393) in
        // canvas units.
        button.anchoredPosition = new Vector2(moveX, moveY);
        layer.localScale = new Vector3(layerScale, layerScale, 1f);
        Step(2);
        var want = button.ScreenRect.center;
        var got = ((RectTransform)ring.transform).ScreenRect.center;
        Assert.True(Vector2.Distance(want, got) < 1f, $"ring at {got}, control at {want}");
    }
}
