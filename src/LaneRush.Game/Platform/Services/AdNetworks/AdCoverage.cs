using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Platform.Services.AdNetworks;

/// <summary>
/// What the banners of the sandbox stage cover right now, in window pixels (y down): the small banner along the
/// top and the medium rectangle at the bottom right. Panels read it to lay themselves out in what is left.
/// </summary>
public static class AdCoverage
{
    /// <summary>The top banner's rectangle; false when no top banner is shown.</summary>
    public static bool TopBanner(out UIRect rect) => Covered(SandboxBannerSlot.Top, out rect);

    /// <summary>The medium rectangle's rectangle; false when it is not shown.</summary>
    public static bool MediumRectangle(out UIRect rect) => Covered(SandboxBannerSlot.BottomRight, out rect);

    private static bool Covered(SandboxBannerSlot slot, out UIRect rect)
    {
        rect = default;
        var stage = SandboxAdStage.Current;
        if (!stage.FirstBannerIn(slot, out _, out _)) return false;
        var overlay = stage.Overlay;
        var go = slot == SandboxBannerSlot.Top ? overlay?.SmallBanner : overlay?.MRecBanner;
        if (go == null || go.IsDestroyed || go.transform is not RectTransform rt) return false;
        rect = rt.ScreenRect;
        return !rect.IsEmpty;
    }
}
