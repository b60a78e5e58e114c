using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Platform.Services;
using LaneRush.Game.Platform.Services.AdNetworks;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;

namespace LaneRush.Game.Frontend;

/// <summary>Keeps the menu clear of the banner across the top of the screen: while one is shown, the menu starts below it.</summary>
public sealed class TopBannerInset : Behaviour
{
    /// <summary>Height of the top banner, canvas units.</summary>
    public float bannerHeight = 120f;

    private SandboxAdStage? _stage;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt) return;
        // The engine's stage stays the same one until it is destroyed (a new one is made then).
        var stage = _stage is { IsDestroyed: false } ? _stage : _stage = PlatformServices.Current.Stage;
        bool banner = stage.IsBannerVisible(SandboxOrbit.NetworkName, SandboxBannerSlot.Top)
                      || stage.IsBannerVisible(SandboxNova.NetworkName, SandboxBannerSlot.Top);
        float top = banner ? -bannerHeight : 0f;
        if (rt.offsetMax.Y != top) rt.offsetMax = new System.Numerics.Vector2(rt.offsetMax.X, top);
    }
}
