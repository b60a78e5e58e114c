/*
 * Binds the shared one-time show path to the interstitial format, with no reward callback.
 */
namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

public sealed class OrbitInterstitialAd : OrbitFullScreenAd
{
    internal OrbitInterstitialAd(SandboxOrbit network, string unitId, OrbitResponseInfo response) : base(network, AdFormat.Interstitial, unitId, response) { }

    public void Show() => ShowWith(null);
}
