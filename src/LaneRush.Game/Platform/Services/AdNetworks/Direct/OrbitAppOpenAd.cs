/*
 * Fixes the format to app-open and uses the base class's show path without a reward.
 */
namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

public sealed class OrbitAppOpenAd : OrbitFullScreenAd
{
    internal OrbitAppOpenAd(SandboxOrbit network, string unitId, OrbitResponseInfo response) : base(network, AdFormat.AppOpen, unitId, response) { }

    public void Show() => ShowWith(null);
}
