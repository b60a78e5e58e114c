using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Platform.Services.AdNetworks.Mediation;

/// <summary>
/// The mediation ad network: start-up with a callback, the consent flag, per-format load, ready test and show
/// addressed by ad unit id, banners and rectangles, their callbacks and revenue records, and the debugging screen.
/// </summary>
public interface IMediationNetwork
{
    string Name { get; }

    void SetHasUserConsent(bool hasUserConsent);
    event Action<NovaSdkConfiguration>? OnSdkInitializedEvent;
    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    bool IsInitialized { get; }

    NovaAdEvents Interstitial { get; }
    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    NovaRewardedAdEvents Rewarded { get; }
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    NovaAdEvents AppOpen { get; }
    void LoadAppOpenAd(string adUnitId);
    bool IsAppOpenAdReady(string adUnitId);
    void ShowAppOpenAd(string adUnitId);

    NovaAdEvents Banner { get; }
    void CreateBanner(string adUnitId, NovaBannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    NovaAdEvents MRec { get; }
    void CreateMRec(string adUnitId, NovaBannerPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);

    void ShowMediationDebugger();
}
