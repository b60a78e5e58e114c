using LaneRush.Engine.Core;
using LaneRush.Game.Ads;

namespace LaneRush.Game.Level;

/// <summary>
/// The level's advertising calls made on the application's <see cref="AdsManager"/>. While no manager exists
/// the level skips each call with a log line.
/// </summary>
public sealed class AdsManagerLevelAds : ILevelAds
{
    public static readonly AdsManagerLevelAds Shared = new();

    private static AdsManager? M => AdsManager.Instance is { IsDestroyed: false } m ? m : null;

    public bool IsAvailable => M != null;

    public void ShowInterstitial(int value, int placement) => M?.showInterstitialAd(value, placement);
    public void ShowInterstitialWithTimer(int value) => M?.showInterstitialAd_WithTimer(value);
    public void ShowSmallBanner(int context) => M?.ShowSmallBanner(context);
    public void ShowLargeBanner(int context) => M?.ShowLargeBanner(context);
    public void HideSmallBanner() => M?.HideSmallBanner();
    public void HideLargeBanner() => M?.HideLargeBanner();
    public void StartAutoAdCountdown() => M?.setTimeGameplay();

    public void ShowRewardedAd(int rewardType)
    {
        // The index goes first: one network pays inside the show call itself.
        AdsManager.rewardType = rewardType;
        M?.ShowRewardedAd();
    }

    public int RemoveAdsStep() => M?.RemoveAdsStep() ?? 0;

    public void ClearNextAdCheck()
    {
        var m = M;
        if (m != null) m.Nextadcheck = false;
    }
}
