using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Ads;

namespace LaneRush.Game.Frontend;

// The menu's two remove-ads offers: ten rewarded ads on the menu's own counter ("removead"), and the remove-ads
// step shared with the level's offer ("removeAd", paid by the advertising layer).
public sealed partial class MainManager
{
    public const int RemoveAdsTarget = 10;

    public void RemoveAdsFor10Reward() => RequestReward(27);

    public void _RemoveAdsFor10Reward()
    {
        using var batch = PlayerPrefs.Batch();
        int n = SaturatingMath.Add(PlayerPrefs.GetInt("removead", 0), 1);
        if (AdsUnlockText != null) AdsUnlockText.text = n + "/10";
        Debug.Log("timesWatched is: " + n);
        if (n >= RemoveAdsTarget)
        {
            PlayerPrefs.SetInt("ADSUNLOCK", 1);
            AdsManager.Instance?.HideSmallBanner();
            AdsManager.Instance?.HideLargeBanner();
            removeadsbtn?.SetActive(false);
            StoreRewardedController.instance?.SetButtons();
        }
        PlayerPrefs.SetInt("removead", n);
    }

    public void showAd_ForRemoveAd() => RequestReward(22);
}
