namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

public sealed class OrbitRewardedAd : OrbitFullScreenAd
{
    internal OrbitRewardedAd(SandboxOrbit network, string unitId, OrbitResponseInfo response) : base(network, AdFormat.Rewarded, unitId, response) { }

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs when its countdown has ended, not when it is closed early.</summary>
    public void Show(Action<OrbitReward> onUserEarnedReward) => ShowWith(onUserEarnedReward);
}
