namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>
/// The direct ad network: start-up with a callback, loads per format with a callback (the ad or an error),
/// banner views, and the published test ad units.
/// </summary>
public interface IDirectAdNetwork
{
    string Name { get; }
    void Initialize(Action<OrbitInitStatus> onInitialized);
    void LoadInterstitial(string adUnitId, OrbitAdRequest request, Action<OrbitInterstitialAd?, OrbitAdError?> onLoaded);
    void LoadRewarded(string adUnitId, OrbitAdRequest request, Action<OrbitRewardedAd?, OrbitAdError?> onLoaded);
    void LoadAppOpen(string adUnitId, OrbitAdRequest request, Action<OrbitAppOpenAd?, OrbitAdError?> onLoaded);
    OrbitBannerView CreateBannerView(string adUnitId, OrbitAdSize size, OrbitAdPosition position);
    string TestUnitId(AdFormat format);
}
